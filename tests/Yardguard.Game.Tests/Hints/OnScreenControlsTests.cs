/*
 * Plays a real day with the on-screen controls set to each mode and checks when the sticks are
 * drawn, when they take the pointer and how they steer. Day saves the mode and brings the day past
 * its warm-up; Frame then feeds input one frame at a time, and Shown reads the result from the
 * interface's draw list. The move stick can be found and measured while hidden, which lets the
 * tests aim presses at a stick that is not drawn.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Hints;
using Yardguard.Game.Settings;
using Yardguard.Game.Tests.Campaign;
using Yardguard.Game.Tests.Menus;

namespace Yardguard.Game.Tests.Hints;

/// <summary>The on-screen sticks and weapon buttons, shown by the player's setting, in a real day.</summary>
public sealed class OnScreenControlsTests
{
    private static DayFixture Day(OnScreenControlsMode mode)
    {
        // The setting is saved before the day starts, so the day begins under the mode being
        // tested.
        var day = new DayFixture();
        (GameSettings.Load(day.Runtime.Preferences) with { OnScreenControls = mode }).Save(day.Runtime.Preferences);
        day.StartCustom(4, stream: 3, civilians: 0, finalAttack: 0, civilianAttack: 0);
        day.SkipWarmUp();
        day.Game.Run();
        return day;
    }

    /// <summary>
    /// Input goes in between the new snapshot and the tick, so the tick sees it as this frame's.
    /// Keys and buttons set down here are let go by a later call.
    /// </summary>
    private static void Frame(DayFixture day, Action<InputState> set)
    {
        day.Runtime.Input.BeginSnapshot();
        set(day.Runtime.Input);
        day.Runtime.Tick(GameTestRuntime.Frame);
    }

    private static Joystick MoveStick(DayFixture day) => day.Game.Find<Joystick>("HudCanvas/Controls/Touch/MoveJoystick");

    private static bool Shown(DayFixture day) => day.Game.Interface.GetDrawList().Contains(MoveStick(day));

    [Theory]
    // setting, shown at the start, shown once the keyboard has been used, shown after a pad's stick
    [InlineData(OnScreenControlsMode.Auto, false, false, false)]
    [InlineData(OnScreenControlsMode.Always, true, true, true)]
    [InlineData(OnScreenControlsMode.Never, false, false, false)]
    public void The_setting_decides_and_auto_hides_them_once_keys_or_a_pad_play(OnScreenControlsMode mode, bool atStart, bool afterKeys, bool afterPad)
    {
        using var day = Day(mode);
        Assert.Equal(atStart, Shown(day));

        var start = day.Game.Find("Player").Transform.Position;
        // Thirty frames at 1/60 s hold the key for half a second, in which the character must move
        // more than 1 unit.
        for (int i = 0; i < 30; i++) Frame(day, input => input.SetKey(Key.A, true));
        Frame(day, input => input.SetKey(Key.A, false));
        Assert.Equal(afterKeys, Shown(day));
        Assert.True(Vector3.Distance(start, day.Game.Find("Player").Transform.Position) > 1f, "hidden sticks still carry the keys");

        Frame(day, input => input.SetAxis(GamepadAxis.LeftX, 0.9f));
        Frame(day, input => input.SetAxis(GamepadAxis.LeftX, 0f));
        Assert.Equal(afterPad, Shown(day));
        // A hidden stick must also let the pointer through. This runs after the pad's turn but
        // compares with afterKeys, which works because the two are equal in each row.
        Assert.Equal(afterKeys, day.Game.Interface.HitTest(MoveStick(day).ScreenRect.Center) is Joystick);
    }

    [Theory]
    // where the press starts (from the hidden stick's centre), how far it drags, whether the sticks then show
    [InlineData(0f, 40f, true)]
    [InlineData(0f, 8f, false)] // a click that barely moves is the mouse firing
    [InlineData(100f, 60f, false)] // off the knob: a mouse player sweeping over the corner
    public void In_auto_only_a_drag_from_a_stick_shows_them_and_another_control_hides_them(float startOff, float drag, bool shows)
    {
        using var day = Day(OnScreenControlsMode.Auto);
        var centre = MoveStick(day).ScreenRect.Center + new Vector2(startOff, 0);
        Frame(day, input => { input.SetPointer(centre); input.SetPointerButton(PointerButton.Left, true); });
        // Only the position changes here, so the drag relies on the button staying down from the
        // frame before.
        Frame(day, input => input.SetPointer(centre + new Vector2(drag, 0)));
        Frame(day, input => input.SetPointerButton(PointerButton.Left, false));
        Assert.Equal(shows, Shown(day));
        // The rest needs sticks on screen to hide, so the rows that never show them end here.
        if (!shows) return;
        Frame(day, input => input.QueuePress(Key.Q));
        day.Game.Run();
        Assert.False(Shown(day));
    }

    [Fact]
    public void The_mouse_aims_over_a_shown_stick_that_nobody_drags()
    {
        using var day = Day(OnScreenControlsMode.Always);
        var player = day.Game.Find("Player").Transform;
        var turn = day.Game.Find<Joystick>("HudCanvas/Controls/Touch/TurnJoystick");
        var over = turn.ScreenRect.Center;
        // The pointer starts 200 pixels away and then moves onto the stick with no button down, so
        // the stick gets a value without being dragged.
        Frame(day, input => input.SetPointer(over - new Vector2(0, 200)));
        Frame(day, input => input.SetPointer(over));
        Assert.NotEqual(Vector2.Zero, turn.Value); // the turning stick follows the cursor
        Assert.False(turn.IsDragged);
        var facing = player.Forward;
        Frame(day, input => input.SetPointer(MoveStick(day).ScreenRect.Center));
        Frame(day, input => input.SetPointer(MoveStick(day).ScreenRect.Center));
        // For unit vectors a dot product under 0.9 means a turn of more than about 26 degrees.
        Assert.True(Vector3.Dot(facing, player.Forward) < 0.9f, "the character turns toward the cursor over the other stick");
    }
}
