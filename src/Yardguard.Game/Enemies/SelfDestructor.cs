using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Pickups;
using Yardguard.Game.Player;

namespace Yardguard.Game.Enemies;

/// <summary>
/// The kamikaze: turns to the character and, on reaching it, hurts it once and removes
/// itself. Every deactivation after its first tick (reaching the character, or being
/// killed) sets off its blast, which hurts every enemy collider around it but never the
/// character; kamikazes killed by it blow up in turn. Once the play is decided it no longer
/// runs into the character.
/// </summary>
public sealed class SelfDestructor : Component
{
    public Transform? target;
    public float damage = 25f;
    public int enemyDamage = 60;
    public float radius = 4f;
    public AudioSource? explosionSound;
    public float distance;
    public float targetThreshold = 1.4f;

    private List<Collider> blast = new();
    private bool ticked;

    protected override void OnFirstTick()
    {
        ticked = true;
        target = Instance<References>.Required.Player?.Transform;
        explosionSound = Runtime.FindWithTag(SceneTags.Explosion)?.GetComponent<AudioSource>();
    }

    protected override void OnTick()
    {
        if (target == null) return;
        distance = System.Numerics.Vector3.Distance(target.Position, Transform.Position);
        FacePlayer();
        if (distance <= targetThreshold && !SpawnEffect.IsHarmless(GameObject) && !PlayVerdict.IsDecided(Runtime)) CollidedPlayer();
    }

    private void FacePlayer() => FaceTurn.Towards(Transform, target!, Time.DeltaTime);

    private void CollidedPlayer()
    {
        Instance<References>.Required.Player?.GetComponent<Health>()?.TakeDamage(damage);
        GameObject.SetActive(false);
    }

    protected override void OnDeactivate()
    {
        // Not when the scene goes away with the kamikaze still in play.
        if (ticked && !GameObject.Scene.IsUnloading) SpawnExplosion();
    }

    /// <summary>The blast: the sound, an explosion effect if one is free, and damage to every enemy collider within <see cref="radius"/>.</summary>
    public void SpawnExplosion()
    {
        explosionSound?.Play();
        var effect = PoolRule.FirstFree(Instance<ParticlesPool>.Required.rocketExplosions);
        if (effect != null)
        {
            effect.Transform.Position = Transform.Position;
            effect.Play();
        }
        // A kamikaze killed in here blasts from inside this loop, with its own list.
        Runtime.Physics.OverlapSphere(Transform.Position, radius, LayerMask.All, blast);
        float amount = enemyDamage;
        for (int i = 0; i < blast.Count; i++) blast[i].GameObject.GetComponent<Enemy>()?.takeDamage(amount);
        blast.Clear();
    }
}
