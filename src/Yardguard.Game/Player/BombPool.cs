using System.Collections;
using Yardguard.Engine;
using Yardguard.Game.Pickups;

namespace Yardguard.Game.Player;

/// <summary>
/// Grenades and freeze bombs: a fixed number of each, thrown with a velocity change along
/// the thrower's forward axis, each bomb's fuse a timed routine of this pool (so it counts
/// game time and waits through a pause). The grenade's blast hurts every enemy collider in
/// its radius, the freeze bomb's freezes them; both then go back to the pool.
/// </summary>
public sealed class BombPool : Component, IRuntimeInstance
{
    public static BombPool? instance => Instance<BombPool>.Find;

    public float grenadeRadius = 5f;
    public int grenadeDamage = 80;
    public float grenadeForce = 9f;
    public float grenadeTime = 1.6f;
    public GameObject? grenadePrefab;
    public int grenadePrefabsCount;
    public List<GameObject>? grenades;
    public float freezeRadius = 6f;
    public float freezeForce = 9f;
    public float freezeTime = 1.6f;
    public GameObject? freezePrefab;
    public int freezePrefabsCount;
    public List<GameObject>? freezes;
    public GameObject? bombsContainer;

    private List<Collider> blast = new();

    protected override void OnFirstTick()
    {
        grenades = PoolRule.FillObjects(grenadePrefab, grenadePrefabsCount, bombsContainer);
        freezes = PoolRule.FillObjects(freezePrefab, freezePrefabsCount, bombsContainer);
    }

    public void throwGrenade(GameObject shootingPoint)
    {
        var bomb = Throw(grenades, shootingPoint, grenadeForce);
        if (bomb != null) StartRoutine(GrenadeExplode(bomb));
    }

    public void throwFreeze(GameObject shootingPoint)
    {
        var bomb = Throw(freezes, shootingPoint, freezeForce);
        if (bomb != null) StartRoutine(FreezeExplode(bomb));
    }

    private static GameObject? Throw(List<GameObject>? list, GameObject shootingPoint, float force)
    {
        var bomb = PoolRule.FirstFree(list);
        if (bomb == null) return null;
        var sp = shootingPoint.Transform;
        bomb.Transform.Position = sp.Position;
        bomb.Transform.Rotation = sp.Rotation;
        bomb.SetActive(true);
        bomb.GetComponent<Rigidbody>()?.AddVelocityChange(sp.Forward * force);
        return bomb;
    }

    private IEnumerator GrenadeExplode(GameObject bomb)
    {
        yield return WaitSeconds.For(grenadeTime);
        Instance<ParticlesPool>.Required.SmallExplosion(bomb);
        Runtime.Physics.OverlapSphere(bomb.Transform.Position, grenadeRadius, LayerMask.All, blast);
        float damage = grenadeDamage;
        for (int i = 0; i < blast.Count; i++) blast[i].GameObject.GetComponent<IHittable>()?.takeDamage(damage);
        blast.Clear();
        bomb.SetActive(false);
    }

    private IEnumerator FreezeExplode(GameObject bomb)
    {
        yield return WaitSeconds.For(freezeTime);
        Instance<ParticlesPool>.Required.FreezeExplosion(bomb);
        Runtime.Physics.OverlapSphere(bomb.Transform.Position, freezeRadius, LayerMask.All, blast);
        for (int i = 0; i < blast.Count; i++) blast[i].GameObject.GetComponent<IHittable>()?.freeze();
        blast.Clear();
        bomb.SetActive(false);
    }
}
