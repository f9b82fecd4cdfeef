using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Player;

namespace Yardguard.Game.Enemies;

/// <summary>
/// A ranged alien's bullet: it flies by its rigid body, hurts the character on contact and
/// goes back to its pool then or after <see cref="disableSeconds"/>. Any other contact, and any
/// trigger volume, is ignored.
/// </summary>
public sealed class ShooterBullet : Component
{
    public float damage = 6f;
    public float disableSeconds = 3f;

    protected override void OnActivate() => Schedule(nameof(Disable), disableSeconds);

    protected override void OnTriggerEnter(ICollider other)
    {
        if (!GameObject.ActiveInHierarchy || other.IsTrigger || other.Tag != SceneTags.Player) return;
        other.GameObject.GetComponent<Health>()?.TakeDamage(damage);
        Disable();
    }

    private void Disable() => GameObject.SetActive(false);

    protected override void OnDeactivate() => CancelSchedules();
}
