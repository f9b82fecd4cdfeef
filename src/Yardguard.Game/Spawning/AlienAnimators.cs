using Yardguard.Engine;

namespace Yardguard.Game.Spawning;

/// <summary>
/// The state machine every alien body plays: walking or standing by the bool "moving", a
/// strike on the trigger "attack", and the two deaths chosen by the float "Death" (1 or 2).
/// One controller per kind, shared by the kind's bodies.
/// </summary>
public static class AlienAnimators
{
    public const string Moving = "moving";
    public const string AttackTrigger = "attack";
    public const string Death = "Death";

    public const string Walk = "Walk";
    public const string Idle = "Idle";
    public const string Attack = "Attack";
    public const string Death1 = "Death1";
    public const string Death2 = "Death2";

    /// <summary>The strike's moment of impact, as a fraction of the strike (the lean's deepest point).</summary>
    public const float ImpactAt = 0.5f;

    /// <param name="strideSeconds">Length of one walk cycle (quicker kinds step faster).</param>
    /// <param name="impactEvent">Operation called at the strike's moment of impact (a melee fighter's blow), or none.</param>
    public static AnimatorController Create(string name, float strideSeconds = 0.8f, string? impactEvent = null)
    {
        var c = new AnimatorController(name)
            .AddFloat(Death)
            .AddBool(Moving, true)
            .AddTrigger(AttackTrigger);
        c.AddState(Walk, strideSeconds);
        c.AddState(Idle, 1.2f);
        var attack = c.AddState(Attack, 0.7f, loop: false);
        if (impactEvent != null) attack.AddEvent(ImpactAt, impactEvent);
        c.AddState(Death1, 0.7f, loop: false);
        c.AddState(Death2, 0.9f, loop: false);
        c.DefaultState = Walk;

        c.AddAnyStateTransition(Death1).WhenGreater(Death, 0.5f).WhenLess(Death, 1.5f);
        c.AddAnyStateTransition(Death2).WhenGreater(Death, 1.5f);
        c.States[0].AddTransition(Idle).WhenFalse(Moving);
        c.States[0].AddTransition(Attack).WhenTriggered(AttackTrigger);
        c.States[1].AddTransition(Walk).WhenTrue(Moving);
        c.States[1].AddTransition(Attack).WhenTriggered(AttackTrigger);
        attack.AddTransition(Idle).AfterExitTime(1f).WhenFalse(Moving);
        attack.AddTransition(Walk).AfterExitTime(1f);
        return c;
    }
}
