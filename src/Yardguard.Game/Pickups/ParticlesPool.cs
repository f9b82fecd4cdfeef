using Yardguard.Engine;

namespace Yardguard.Game.Pickups;

/// <summary>Explosion effects of rockets, grenades and freeze bombs, with their two shared sounds.</summary>
public sealed class ParticlesPool : Component, IRuntimeInstance
{
    public static ParticlesPool? instance => Instance<ParticlesPool>.Find;

    public AudioSource? grenadeSound;
    public AudioSource? freezeSound;
    public ParticleEffect? rocketExplosionPrefab;
    public ParticleEffect? freezeExplosionPrefab;
    public int rocketPrefabCount;
    public int freezePrefabCount;
    public List<ParticleEffect>? rocketExplosions;
    public List<ParticleEffect>? freezeExplosions;
    public GameObject? particlesContainer;

    protected override void OnFirstTick()
    {
        rocketExplosions = PoolRule.FillEffects(rocketExplosionPrefab, rocketPrefabCount, particlesContainer);
        freezeExplosions = PoolRule.FillEffects(freezeExplosionPrefab, freezePrefabCount, particlesContainer);
    }

    /// <summary>A small explosion where the target is now; nothing (not even the sound) when every effect is busy.</summary>
    public void SmallExplosion(GameObject target) => Explode(rocketExplosions, grenadeSound, target);

    public void FreezeExplosion(GameObject target) => Explode(freezeExplosions, freezeSound, target);

    private static void Explode(List<ParticleEffect>? effects, AudioSource? sound, GameObject target)
    {
        var effect = PoolRule.FirstFree(effects);
        if (effect == null) return;
        effect.Transform.Position = target.Transform.Position;
        effect.Play();
        sound?.Play();
    }
}
