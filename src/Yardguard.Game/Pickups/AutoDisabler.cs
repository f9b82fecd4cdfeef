using Yardguard.Engine;

namespace Yardguard.Game.Pickups;

/// <summary>Switches its object off a fixed time after each activation.</summary>
public sealed class AutoDisabler : Component
{
    public float timeToDisable = 1f;

    protected override void OnActivate() => Schedule(nameof(Disable), timeToDisable);

    private void Disable() => GameObject.SetActive(false);

    protected override void OnDeactivate() => CancelSchedules();
}
