/*
 * Checks how InputState decides which device was used last, which gamepad buttons count as back,
 * and where menu focus lands. The device tests feed raw input straight into an InputState and read
 * LastDevice, which moves only on a change such as a press or a stick crossing its threshold. The
 * focus test instead builds a canvas with two buttons and runs interface frames, so that covering
 * and disabling a button affect what can be focused.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Engine.Tests.Interface;

namespace Yardguard.Engine.Tests.Input;

public class InputDeviceTests
{
    /// <summary>Each use, made after the other device was in use, as the front end would report it.</summary>
    public static TheoryData<string, Action<InputState>, InputDevice> Uses => new()
    {
        { "key pressed", i => i.SetKey(Key.W, true), InputDevice.KeyboardMouse },
        { "short key press", i => i.QueuePress(Key.Escape), InputDevice.KeyboardMouse },
        { "pointer moved", i => i.SetPointer(new Vector2(300, 200)), InputDevice.KeyboardMouse },
        { "pointer button", i => i.SetPointerButton(PointerButton.Right, true), InputDevice.KeyboardMouse },
        { "wheel turned", i => i.SetWheel(-1f), InputDevice.KeyboardMouse },
        { "pad button", i => i.SetGamepadButton(GamepadButton.South, true), InputDevice.Gamepad },
        { "left stick pushed", i => i.SetAxis(GamepadAxis.LeftX, -0.8f), InputDevice.Gamepad },
        { "right stick pushed", i => i.SetAxis(GamepadAxis.RightY, 0.9f), InputDevice.Gamepad },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void The_last_fresh_use_names_the_device(string use, Action<InputState> act, InputDevice expected)
    {
        var input = new InputState();
        // The other device is used first, so the expected answer can only come from the action
        // under test and not from a starting value.
        var other = expected == InputDevice.Gamepad ? InputDevice.KeyboardMouse : InputDevice.Gamepad;
        if (other == InputDevice.Gamepad) input.SetGamepadButton(GamepadButton.North, true);
        else input.SetKey(Key.Q, true);
        Assert.Equal(other, input.LastDevice);
        act(input);
        // Assert.True is used because it takes a message, here the name of the failing use.
        Assert.True(expected == input.LastDevice, use);
    }

    [Fact]
    public void Held_or_resting_input_does_not_take_the_prompts_back()
    {
        var input = new InputState();
        input.SetKey(Key.W, true);
        input.SetPointer(new Vector2(400, 300));
        // The pad is used last while the key stays down, which sets up the repeats below.
        input.SetGamepadButton(GamepadButton.South, true);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);

        // The next snapshots repeat the held key and the still pointer: no change.
        input.BeginSnapshot();
        input.SetKey(Key.W, true);
        input.SetPointer(new Vector2(400, 300));
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);

        // A stick drifting inside the threshold, or a trigger axis resting at -1, is no use of the pad.
        input.SetKey(Key.A, true);
        // A key that was not down before is a fresh use, so the device changes here and the axis
        // values that follow have something to disturb.
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
        // 0.3 is inside the threshold; the pushes of 0.8 and 0.9 elsewhere in these tests are
        // beyond it.
        input.SetAxis(GamepadAxis.LeftX, 0.3f);
        input.SetAxis(GamepadAxis.LeftTrigger, -1f);
        input.SetAxis(GamepadAxis.RightTrigger, -1f);
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);

        // A stick held past the threshold counts once, when it crosses it.
        input.SetAxis(GamepadAxis.LeftX, 0.9f);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        input.SetKey(Key.D, true);
        // The stick moves from 0.9 to 0.95 without crossing the threshold again, so the keyboard
        // keeps its place.
        input.SetAxis(GamepadAxis.LeftX, 0.95f);
        Assert.Equal(InputDevice.KeyboardMouse, input.LastDevice);
    }

    [Theory]
    [InlineData(GamepadButton.Start, true, true)]
    [InlineData(GamepadButton.East, false, true)]
    [InlineData(GamepadButton.South, false, false)]
    public void Start_is_the_back_key_and_B_is_back_only_in_menus(GamepadButton button, bool back, bool menuBack)
    {
        var input = new InputState();
        input.BeginSnapshot();
        input.SetGamepadButton(button, true);
        // Start sets both flags, East only the menu one and South neither.
        Assert.Equal(back, input.BackPressed);
        Assert.Equal(menuBack, input.MenuBackPressed);
        input.BeginSnapshot(); // held: it went down only once
        Assert.False(input.MenuBackPressed);
    }

    [Fact]
    public void FocusFirst_takes_the_preferred_button_when_it_can_be_pressed_else_the_top_left_one()
    {
        using var f = new UiFixture();
        var rec = f.Scene.CreateObject("Menu").AddComponent<Recorder>();
        var canvas = f.Canvas();
        // Y grows downwards, so the button at -100 is the upper one and is the fallback when the
        // preferred one cannot be pressed.
        var top = UiBuilder.Button(canvas.GameObject, "Top", null, UiAnchor.Center, new Vector2(0, -100), new Vector2(200, 60), rec, nameof(Recorder.Play));
        var preferred = UiBuilder.Button(canvas.GameObject, "Preferred", null, UiAnchor.Center, new Vector2(0, 100), new Vector2(200, 60), rec, nameof(Recorder.Quit));
        f.Frame();

        Assert.True(f.Ui.FocusFirst(preferred));
        Assert.True(preferred.IsFocused);
        Assert.True(f.Ui.HasReachableFocus);

        // Covered, the preferred button gives way to the top one.
        var cover = UiBuilder.Panel(canvas.GameObject, "Cover", UiAnchor.Center, new Vector2(0, 100), new Vector2(300, 100));
        f.Frame();
        // The covered button has not lost the focus; it just cannot be reached, and FocusFirst
        // must be called to move on.
        Assert.False(f.Ui.HasReachableFocus);
        Assert.True(f.Ui.FocusFirst(preferred));
        Assert.Same(top.GameObject, f.Ui.CurrentSelected);

        // Nothing reachable: the focus stays where it was.
        top.Interactable = false;
        // The preferred button is still covered and the top one is now disabled, so there is no
        // candidate and the call reports false.
        Assert.False(f.Ui.FocusFirst(preferred));
        Assert.Same(top.GameObject, f.Ui.CurrentSelected);
        _ = cover;
    }
}
