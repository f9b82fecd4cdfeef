/*
 * Plays a custom day under each on-screen controls setting and checks when the move stick is drawn
 * and when it takes the pointer. Day prepares the fixture with the setting saved, Frame feeds one
 * frame of input, and Shown looks for the stick in the interface's draw list. The tests then use
 * keys, a pad and pointer drags in turn, asserting after each whether the stick is still there.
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
        // The setting is saved before the day starts, so the day's scene finds it in the
        // preferences from its first frame.
        var day = new DayFixture();
        (GameSettings.Load(day.Runtime.Preferences) with { OnScreenControls = mode }).Save(day.Runtime.Preferences);
        day.StartCustom(4, stream: 3, civilians: 0, finalAttack: 0, civilianAttack: 0);
        day.SkipWarmUp();
        day.Game.Run();
        return day;
    }

    private static void Frame(DayFixture day, Action<InputState> set)
    {
        // Input is set between the snapshot and the tick, so the change counts as new in exactly
        // this frame.
        day.Runtime.Input.BeginSnapshot();
        set(day.Runtime.Input);
        day.Runtime.Tick(GameTestRuntime.Frame);
    }

    private static Joystick MoveStick(DayFixture day) => day.Game.Find<Joystick>("HudCanvas/Controls/Touch/MoveJoystick");

    private static bool Shown(DayFixture day) => day.Game.Interface.GetDrawList().Contains(MoveStick(day));

    [Theory]
    // setting, shown at the start, shown once the keyboard has been used, shown after a pad's stick
    [InlineData(OnScreenControlsMode.Auto, true, false, false)]
    [InlineData(OnScreenControlsMode.Always, true, true, true)]
    [InlineData(OnScreenControlsMode.Never, false, false, false)]
    public void The_setting_decides_and_auto_hides_them_once_keys_or_a_pad_play(OnScreenControlsMode mode, bool atStart, bool afterKeys, bool afterPad)
    {
        using var day = Day(mode);
        Assert.Equal(atStart, Shown(day));

        var start = day.Game.Find("Player").Transform.Position;
        // Thirty frames hold A for half a second, long enough to move the character by more than
        // one unit.
        for (int i = 0; i < 30; i++) Frame(day, input => input.SetKey(Key.A, true));
        Frame(day, input => input.SetKey(Key.A, false));
        Assert.Equal(afterKeys, Shown(day));
        Assert.True(Vector3.Distance(start, day.Game.Find("Player").Transform.Position) > 1f, "hidden sticks still carry the keys");

        Frame(day, input => input.SetAxis(GamepadAxis.LeftX, 0.9f));
        // The axis goes back to zero first, so the check shows that hiding outlasts the pad's
        // input.
        Frame(day, input => input.SetAxis(GamepadAxis.LeftX, 0f));
        Assert.Equal(afterPad, Shown(day));
        // A hidden stick must not catch the pointer either. The keyboard column serves here
        // because it equals the pad column in every row.
        Assert.Equal(afterKeys, day.Game.Interface.HitTest(MoveStick(day).ScreenRect.Center) is Joystick);
    }

    [Fact]
    public void In_auto_a_drag_on_a_stick_keeps_them_shown_until_another_control_is_used()
    {
        using var day = Day(OnScreenControlsMode.Auto);
        var centre = MoveStick(day).ScreenRect.Center;
        // Press at the centre, pull 40 units right, release: three frames, because each step must
        // be seen as its own change.
        Frame(day, input => { input.SetPointer(centre); input.SetPointerButton(PointerButton.Left, true); });
        Frame(day, input => input.SetPointer(centre + new Vector2(40, 0)));
        Frame(day, input => input.SetPointerButton(PointerButton.Left, false));
        Assert.True(Shown(day));
        Frame(day, input => input.QueuePress(Key.Q));
        day.Game.Run();
        Assert.False(Shown(day));
    }
}
