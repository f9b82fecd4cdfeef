/*
 * Runs one scripted input sequence through an InputState, captures it into a single reused
 * InputFrame and restores that frame into a second InputState, then compares the two.
 * BeginSnapshot separates the steps, so the sequence covers a key going down, focus loss, and a
 * key held across snapshots.
 */
using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Engine.Tests.Input;

/// <summary>A captured snapshot given back to another input state reads exactly as the original did.</summary>
public class InputFrameTests
{
    [Fact]
    public void A_restored_frame_reads_as_captured_and_what_was_held_before_stays_held_not_pressed()
    {
        var original = new InputState();
        var copy = new InputState();
        var frame = new InputFrame();
        original.SetKey(Key.W, true);
        original.Capture(frame);
        // W is now down in both states before the next snapshot, so the later release must reach
        // the copy through the frame.
        copy.Restore(frame);

        original.BeginSnapshot();
        original.SetKey(Key.A, true);
        original.QueuePress(Key.G);
        original.SetPointer(new Vector2(12.5f, 300));
        original.SetPointerButton(PointerButton.Left, true);
        original.SetWheel(-2f);
        original.SetGamepad(true);
        original.SetGamepadButton(GamepadButton.East, true);
        original.SetAxis(GamepadAxis.RightX, 0.75f);
        original.SetScreenSize(new Vector2(1920, 1080));
        // Losing focus comes after the key changes, so it releases W while the queued press of G
        // still reads as having gone down.
        original.SetWindowFocused(false);
        original.Capture(frame);
        copy.Restore(frame);

        foreach (var state in new[] { original, copy })
        {
            Assert.False(state.IsDown(Key.W)); // focus lost released everything
            Assert.True(state.WentDown(Key.G) && state.FocusLost && !state.WindowFocused);
            Assert.Equal((new Vector2(12.5f, 300), -2f, new Vector2(1920, 1080), InputDevice.Gamepad), (state.PointerPosition, state.WheelDelta, state.ScreenSize, state.LastDevice));
        }

        original.BeginSnapshot();
        original.SetWindowFocused(true);
        original.SetKey(Key.A, true);
        original.Capture(frame);
        copy.Restore(frame);
        Assert.Equal((original.WentDown(Key.A), original.IsDown(Key.A), original.WentDown(Key.G)), (copy.WentDown(Key.A), copy.IsDown(Key.A), copy.WentDown(Key.G)));
        Assert.True(copy.WentDown(Key.A));

        // A is already down when this snapshot begins, so setting it again creates no new press.
        original.BeginSnapshot();
        original.SetKey(Key.A, true);
        original.Capture(frame);
        copy.Restore(frame);
        Assert.False(copy.WentDown(Key.A)); // held, not pressed again
        Assert.True(copy.IsDown(Key.A));
    }
}
