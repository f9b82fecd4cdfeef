using Yardguard.Engine;
using Yardguard.Game.Base;

namespace Yardguard.Game.Player;

/// <summary>
/// The character's health on a scale of 100 and its health bar. The first tick on which
/// health is at or below 0 starts the death sequence, once: the "death" animation, the
/// controls hidden, the weapons off, and after <see cref="waitDieSeconds"/> the report of
/// the death to the controller of the running mode. Once the play is decided
/// (<see cref="PlayVerdict"/>) no hit reaches it any more: the outcome stands on the health it had.
/// </summary>
public sealed class Health : Component
{
    [Required] public Animator anim = null!;
    public UiImage? healthFill;
    private float health = 100f;
    public float waitDieSeconds = 2f;
    private bool playerDiedCalled;
    [Required] public GameObject disables = null!;
    [Required] public Shooting shooting = null!;

    public float Value => health;
    public bool PlayerDiedCalled => playerDiedCalled;

    protected override void OnFirstTick() => health = 100f;

    protected override void OnTick()
    {
        if (health <= 0f && !playerDiedCalled)
        {
            playerDiedCalled = true;
            DieAnimation();
            // In a play scene its director takes the controls away for good; elsewhere they go here.
            if (!ModeReports.PlayerFell(Runtime)) disables.SetActive(false);
            shooting.Enabled = false;
            Schedule(nameof(Die), waitDieSeconds);
        }
        if (healthFill != null) healthFill.FillAmount = health / 100f;
    }

    /// <summary>Lowers health by <paramref name="damage"/> (also after death, outside a decided play).</summary>
    public void TakeDamage(float damage)
    {
        if (PlayVerdict.IsDecided(Runtime)) return; // a blow or a bullet already on its way behind the panel
        health -= damage;
    }

    private void DieAnimation() => anim.SetTrigger("death");

    private void Die() => ModeReports.PlayerDied(Runtime);
}
