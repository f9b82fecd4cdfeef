/*
 * Exercises the Animator through small controllers built in code and stepped by FrameHarness,
 * which advances by frames or seconds. Most tests use the Fighter controller on an object that
 * also carries a Striker, whose count shows when clip events land. Parameters are set first and
 * take effect on a later frame, so a test steps at least one frame before it reads the state. Root
 * motion is checked both as movement of the transform and as the reported delta.
 */
using System.Numerics;

namespace Yardguard.Engine.Tests;

public class AnimatorTests
{
    /// <summary>Counts the strikes that the attack clip's event lands.</summary>
    private sealed class Striker : Component
    {
        public int hits;
        /// <summary>
        /// Clip events name this method by the string "Hit", so renaming it means changing those
        /// strings too.
        /// </summary>
        public void Hit() => hits++;
    }

    /// <summary>A fighter: idle, walking forward at 2 m/s while "moving", a half-second strike with an event at its impact, two deaths.</summary>
    private static AnimatorController Fighter()
    {
        // Parameters are declared before use; setting an undeclared name or the wrong type throws,
        // as a later test checks.
        var c = new AnimatorController("fighter")
            .AddBool("moving").AddTrigger("attack").AddFloat("Death");
        c.AddState("Idle", 1f).AddTransition("Walk").WhenTrue("moving");
        c.AddState("Walk", 1f).WithRootMotion(RootMotion.Forward(2f)).AddTransition("Idle").WhenFalse("moving");
        // The event time is a fraction of the clip: 0.6 of 0.5 s puts the impact at 0.3 s. Exit
        // time 1 lets the whole clip play before Idle.
        c.AddState("Attack", 0.5f, loop: false).AddEvent(0.6f, "Hit").AddTransition("Idle").AfterExitTime(1f);
        c.AddState("Death1", 2f, loop: false);
        c.AddState("Death2", 2f, loop: false);
        c.AddAnyStateTransition("Attack").WhenTriggered("attack");
        // The two deaths split one float: 1 lies between 0.5 and 1.5 and picks Death1, 2 picks
        // Death2, and the default 0 picks neither.
        c.AddAnyStateTransition("Death1").WhenGreater("Death", 0.5f).WhenLess("Death", 1.5f);
        c.AddAnyStateTransition("Death2").WhenGreater("Death", 1.5f);
        return c;
    }

    /// <summary>
    /// Puts the Striker on the same object as the Animator, where the "Hit" event finds it. A test
    /// may pass its own controller in place of Fighter.
    /// </summary>
    private static (Animator anim, Striker striker) MakeFighter(FrameHarness h, AnimatorController? controller = null)
    {
        var o = h.Create("fighter");
        var striker = o.AddComponent<Striker>();
        var anim = new Animator { controller = controller ?? Fighter() };
        o.AddComponent(anim);
        return (anim, striker);
    }

    [Theory]
    [InlineData("moving", "Walk")]
    [InlineData("attack", "Attack")]
    [InlineData("Death=1", "Death1")]
    [InlineData("Death=2", "Death2")]
    public void Parameters_choose_the_state(string change, string expected)
    {
        using var h = new FrameHarness();
        var (anim, _) = MakeFighter(h);
        h.Frames(3);
        Assert.Equal("Idle", anim.CurrentStateName);
        // Taken after Idle has settled, so the later check counts only the change made by the
        // parameter.
        int changes = anim.StateChangeCount;

        // For a row such as "Death=2", the text from index 6 on is the value, here "2".
        if (change == "moving") anim.SetBool("moving", true);
        else if (change == "attack") anim.SetTrigger("attack");
        else anim.SetFloat("Death", float.Parse(change[6..]));
        h.Frames(1);

        Assert.Equal(expected, anim.CurrentStateName);
        Assert.Equal(changes + 1, anim.StateChangeCount);
        Assert.Equal("Idle", anim.PreviousStateName);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_one_transition_that_uses_it()
    {
        using var h = new FrameHarness();
        // Both transitions wait for the same trigger. If the first did not use it up, five frames
        // would be enough to run on through B to C.
        var c = new AnimatorController("chain").AddTrigger("go");
        c.AddState("A", 1f).AddTransition("B").WhenTriggered("go");
        c.AddState("B", 1f).AddTransition("C").WhenTriggered("go");
        c.AddState("C", 1f);
        var anim = new Animator { controller = c };
        h.Create("chain").AddComponent(anim);

        anim.SetTrigger("go");
        h.Frames(5);
        Assert.Equal("B", anim.CurrentStateName);
        Assert.False(anim.IsTriggerSet("go"));

        anim.SetTrigger("go");
        // The reset comes before any frame has run, so no transition sees the trigger.
        anim.ResetTrigger("go");
        h.Frames(5);
        Assert.Equal("B", anim.CurrentStateName);
    }

    [Fact]
    public void A_strike_plays_to_its_exit_time_and_its_event_lands_once()
    {
        using var h = new FrameHarness();
        var (anim, striker) = MakeFighter(h);
        anim.SetTrigger("attack");
        h.Frames(1);
        Assert.Equal("Attack", anim.CurrentStateName);

        h.Seconds(0.25f); // normalised 0.5: before the impact
        Assert.Equal(0, striker.hits);
        h.Seconds(0.15f); // past 0.6
        Assert.Equal(1, striker.hits);
        Assert.Equal("Attack", anim.CurrentStateName);
        // The strike has now had 0.6 s, past its 0.5 s length, so the exit-time transition has
        // returned it to Idle.
        h.Seconds(0.2f);
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Equal(1, striker.hits);

        // A trigger set during the strike starts the next strike once it is over; the event lands again.
        anim.SetTrigger("attack");
        h.Seconds(1f);
        Assert.Equal(2, striker.hits);
    }

    [Fact]
    public void An_event_of_a_looping_state_fires_once_per_loop()
    {
        using var h = new FrameHarness();
        var c = new AnimatorController("stepper");
        // The event at 0 must fire on entering the state as well as at each new loop, or the count
        // below would fall short of 6.
        c.AddState("Walk", 0.5f).AddEvent(0f, "Hit").AddEvent(0.5f, "Hit");
        var (_, striker) = MakeFighter(h, c);

        h.Seconds(1.3f); // loops begin at 0, 0.5, 1.0; middles at 0.25, 0.75, 1.25
        Assert.Equal(6, striker.hits);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Playback_speed_scales_state_time_and_root_motion(float speed)
    {
        using var h = new FrameHarness();
        var (anim, _) = MakeFighter(h);
        anim.speed = speed;
        anim.SetBool("moving", true);
        h.Frames(1); // enters Walk
        // The start is taken after Walk is entered, so the distance below covers one second of
        // walking and nothing before it.
        var start = anim.Transform.Position;

        h.Seconds(1f);

        // Walk lasts 1 s, so normalised time after one second equals the speed. At full speed it
        // must read about 1, not wrap back to 0.
        Assert.Equal(speed, anim.NormalizedTime, 0.02f);
        Assert.Equal(2f * speed, Vector3.Distance(start, anim.Transform.Position), 0.02f);
        // The delta covers a single frame, so it is the speed in metres per second times the frame
        // time.
        Assert.Equal(2f * speed * FrameHarness.Dt, anim.RootMotionDelta.Length(), 0.001f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f, 3f)]   // forward, facing +Z
    [InlineData(90f, 1f, 0f, 3f, 0f, 0f)]  // forward, facing +X
    [InlineData(0f, 0f, 1f, -1.5f, 0f, 0f)] // to the right of +Z is -X
    [InlineData(0f, 1f, 1f, -1.06f, 0f, 2.12f)] // a diagonal stick is no faster than a straight one
    public void A_blended_walk_moves_in_the_frame_of_the_facing(float yaw, float zMove, float xMove, float ex, float ey, float ez)
    {
        using var h = new FrameHarness();
        var c = new AnimatorController("player").AddFloat("xMove").AddFloat("zMove");
        // On a full diagonal each axis is scaled by 1/√2: 1.5 becomes 1.06 to the side and 3
        // becomes 2.12 forward, as in the last row.
        c.AddState("Move", 1f).WithRootMotion(RootMotion.Blend2D("xMove", "zMove", sideSpeed: 1.5f, forwardSpeed: 3f, backSpeed: 2f));
        var anim = new Animator { controller = c };
        h.Create("player", yaw: yaw).AddComponent(anim);
        anim.SetFloat("xMove", xMove);
        anim.SetFloat("zMove", zMove);

        h.Seconds(1f);

        var p = anim.Transform.Position;
        Assert.Equal(ex, p.X, 0.05f);
        Assert.Equal(ey, p.Y, 0.05f);
        Assert.Equal(ez, p.Z, 0.05f);
    }

    [Fact]
    public void Without_apply_root_motion_the_delta_is_only_reported()
    {
        using var h = new FrameHarness();
        var (anim, _) = MakeFighter(h);
        anim.applyRootMotion = false;
        anim.SetBool("moving", true);
        h.Seconds(0.5f);
        // The object stays at the origin although Walk is playing, while the delta still reports 2
        // m/s along +Z.
        Assert.Equal(Vector3.Zero, anim.Transform.Position);
        Assert.Equal(2f * FrameHarness.Dt, anim.RootMotionDelta.Z, 1e-5f);
        Assert.Equal(0f, anim.RootMotionDelta.X);
    }

    [Fact]
    public void Root_motion_kept_on_the_navigation_ground_stops_at_an_obstacle()
    {
        using var h = new FrameHarness();
        // The box is centred at z = 3 and reaches 0.5 towards the fighter, so its near face is at
        // 2.5. The ground extends to 10, so its edge cannot be what stops a 6 m walk.
        h.Navigation.Build(new NavBounds(-10f, -10f, 10f, 10f), new[] { NavObstacle.Box(new Vector3(0f, 0f, 3f), 5f, 0.5f) });
        var (anim, _) = MakeFighter(h);
        anim.keepOnNavigation = true;
        anim.SetBool("moving", true);
        h.Seconds(3f); // 6 m of walking towards a wall 2.5 m ahead
        // The lower bound proves that the fighter walked up to the wall instead of being held at
        // the start.
        Assert.InRange(anim.Transform.Position.Z, 1.5f, 2.5f - 0.3f);
    }

    [Fact]
    public void A_misnamed_event_operation_fails_when_reached_naming_it()
    {
        using var h = new FrameHarness();
        var c = new AnimatorController("typo");
        c.AddState("Attack", 0.5f).AddEvent(0.5f, "DamagePlayr");
        // Attaching the controller must not throw; the wrong name shows only when the event is
        // reached, 0.25 s into the clip.
        MakeFighter(h, c);

        var error = Assert.Throws<MissingMethodException>(() => h.Seconds(0.5f));
        Assert.Contains("DamagePlayr", error.Message);
        Assert.Contains("Attack", error.Message);
    }

    [Fact]
    public void Faulty_controllers_and_parameter_use_are_refused_by_name()
    {
        using var h = new FrameHarness();
        var badTarget = new AnimatorController("bad");
        // Naming a missing state is accepted while building, because targets may be added later,
        // as Fighter does with Walk. The check comes when the Animator is attached.
        badTarget.AddState("Idle", 1f).AddTransition("Run");
        var o = h.Create("x");
        var error = Assert.Throws<InvalidOperationException>(() => o.AddComponent(new Animator { controller = badTarget }));
        Assert.Contains("\"Run\"", error.Message);

        var (anim, _) = MakeFighter(h);
        Assert.Contains("speed", Assert.Throws<ArgumentException>(() => anim.SetFloat("speed", 1f)).Message);
        Assert.Throws<ArgumentException>(() => anim.SetFloat("moving", 1f)); // a bool
        Assert.Throws<InvalidOperationException>(() => anim.controller!.AddState("Late", 1f)); // in use: frozen
    }

    [Fact]
    public void A_clone_has_its_own_parameters_state_and_event_targets()
    {
        using var h = new FrameHarness();
        var (template, templateStriker) = MakeFighter(h);
        template.SetBool("moving", true);
        h.Frames(2);
        template.SetTrigger("attack");
        h.Seconds(0.5f); // the template's strike landed: its event is resolved and cached
        Assert.Equal(1, templateStriker.hits);

        var copyObject = template.GameObject.Clone();
        var copy = copyObject.GetRequiredComponent<Animator>();
        var copyStriker = copyObject.GetRequiredComponent<Striker>();
        // The controller is shared, not copied, so parameters and the current state must be kept
        // by each Animator.
        Assert.Same(template.controller, copy.controller);
        int copyHitsBefore = copyStriker.hits; // field values are copied with the object

        // The copy's values are changed to differ from the template's, so the last two assertions
        // would expose shared parameters.
        copy.SetBool("moving", false);
        copy.SetTrigger("attack");
        h.Seconds(0.5f);

        Assert.Equal(copyHitsBefore + 1, copyStriker.hits); // the copy's strike hit the copy's component...
        Assert.Equal(1, templateStriker.hits); // ...not the template's
        Assert.True(template.GetBool("moving"));
        Assert.False(copy.GetBool("moving"));
    }

    [Fact]
    public void Reactivation_starts_over_in_the_default_state_with_default_parameters()
    {
        using var h = new FrameHarness();
        var (anim, _) = MakeFighter(h);
        anim.SetFloat("Death", 2f);
        h.Frames(5);
        Assert.Equal("Death2", anim.CurrentStateName);

        anim.GameObject.SetActive(false);
        h.Frames(5);
        Assert.Equal("Death2", anim.CurrentStateName); // inactive: nothing advances
        anim.GameObject.SetActive(true);
        h.Frames(1);

        Assert.Equal("Idle", anim.CurrentStateName);
        // Had Death stayed at 2, the any-state transition could have sent the fighter straight
        // back to Death2.
        Assert.Equal(0f, anim.GetFloat("Death"));
    }
}
