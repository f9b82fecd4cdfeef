using Yardguard.Engine;
using Yardguard.Game.Pickups;

namespace Yardguard.Game.Player;

/// <summary>
/// The player's rocket: it flies by its rigid body, explodes on the first contact its
/// trigger makes with a solid collider (no tag test: the layers decide what it can touch;
/// trigger volumes such as the house's are flown through), hurting the enemy it
/// touched and every other enemy near it, and goes back to its pool by deactivation. One
/// that touches nothing is switched off after <see cref="timeToDisable"/>.
/// </summary>
public sealed class Rocket : Component
{
    public float timeToDisable = 4f;
    public float colliderDamage = 100f;
    public float nearbyDamage = 50f;
    public float explosionRadius = 3f;

    private List<Collider> nearby = new();

    protected override void OnActivate() => Schedule(nameof(disable), timeToDisable);

    private void disable() => GameObject.SetActive(false);

    protected override void OnDeactivate() => CancelSchedules();

    protected override void OnTriggerEnter(ICollider other)
    {
        if (!GameObject.ActiveInHierarchy || other.IsTrigger) return; // a second contact in the same step, or a volume
        Instance<ParticlesPool>.Required.SmallExplosion(GameObject);
        var hitObject = other.GameObject;
        hitObject.GetComponent<IHittable>()?.takeDamage(colliderDamage);
        Runtime.Physics.OverlapSphere(Transform.Position, explosionRadius, LayerMask.All, nearby);
        for (int i = 0; i < nearby.Count; i++)
        {
            var o = nearby[i].GameObject;
            if (o == hitObject) continue;
            o.GetComponent<IHittable>()?.takeDamage(nearbyDamage);
        }
        nearby.Clear();
        GameObject.SetActive(false);
    }
}
