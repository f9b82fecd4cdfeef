/*
 * Checks how an on-screen joystick turns pointer drags and externally fed values into a direction
 * of length at most 1. The fixture sends pointer events in window pixels, where y grows downwards,
 * whereas the stick reports up as positive. A drag takes precedence over the external value, which
 * is kept and shows again once the drag has ended.
 */
using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Engine.Tests.Interface;

public class JoystickTests
{
    // A 200-unit stick 150 units in from the bottom-left corner of a 1280x720 window:
    // pixels 150..350 x 370..570, centre (250, 470), full travel 100 pixels.
    private static readonly Vector2 Centre = new(250, 470);

    private static (UiFixture f, Joystick stick) OneStick()
    {
        var f = new UiFixture();
        var stick = UiBuilder.Joystick(f.Canvas().GameObject, "MoveJoy", UiAnchor.BottomLeft, new Vector2(150, -150), 200);
        return (f, stick);
    }

    [Fact]
    public void Dragging_gives_the_offset_over_the_radius_with_up_positive_and_beyond_the_radius_length_1()
    {
        var (f, stick) = OneStick();
        using var _ = f;
        // 30 pixels above the centre over a travel of 100 gives 0.3, and the sign flips because up
        // is a smaller y. The press alone sets the value, with no move needed.
        f.PointerDown(Centre + new Vector2(0, -30));
        Assert.True(stick.IsDragged);
        Assert.Equal(0f, stick.Horizontal, 5);
        Assert.Equal(0.3f, stick.Vertical, 5);

        // The offset (300, 400) has length 500, so it is scaled down to (0.6, 0.8) and y is
        // flipped. The knob stops 100 pixels out, at (60, 80) from the centre.
        f.PointerMove(Centre + new Vector2(300, 400));   // far outside the stick, still held
        Assert.Equal(1f, stick.Value.Length(), 5);
        Assert.Equal(0.6f, stick.Horizontal, 5);
        Assert.Equal(-0.8f, stick.Vertical, 5);
        Assert.Equal(Centre + new Vector2(60, 80), stick.KnobScreenPosition);
        Assert.True(f.Ui.IsPointerCaptured);
        Assert.Same(stick, f.Ui.DraggedJoystick);

        f.PointerUp(Centre + new Vector2(300, 400));
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.False(stick.IsDragged);
        Assert.Equal(Centre, stick.KnobScreenPosition);
    }

    [Fact]
    public void A_press_that_began_elsewhere_does_not_grab_the_stick()
    {
        var (f, stick) = OneStick();
        using var _ = f;
        f.PointerDown(new Vector2(900, 300));
        // A grabbed stick would read 0.5 here, but the press belongs to the background.
        f.PointerMove(Centre + new Vector2(50, 0));
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.False(f.Ui.IsPointerCaptured);
    }

    [Fact]
    public void External_feeding_is_clamped_yields_to_a_drag_and_a_hidden_stick_reads_zero()
    {
        var (f, stick) = OneStick();
        using var _ = f;
        // Length 5 is scaled to 1, giving (0.6, 0.8); fed values already count up as positive, so
        // y is not flipped.
        stick.SetExternal(new Vector2(3, 4));
        Assert.Equal(new Vector2(0.6f, 0.8f), stick.Value);
        // Squaring 1e30 overflows a float to infinity, so clamping by a plain length would not
        // give (1, 0).
        stick.SetExternal(new Vector2(1e30f, 0));
        Assert.Equal(new Vector2(1, 0), stick.Value);
        // One NaN component zeroes the whole value, including the valid 0.5.
        stick.SetExternal(new Vector2(float.NaN, 0.5f));
        Assert.Equal(Vector2.Zero, stick.Value);
        stick.SetExternal(new Vector2(0.25f, -0.5f));
        Assert.Equal(new Vector2(0.25f, -0.5f), stick.Value);

        f.PointerDown(Centre + new Vector2(-50, 0));
        Assert.Equal(new Vector2(-0.5f, 0), stick.Value);
        stick.GameObject.SetActive(false);               // controls hidden mid-drag
        Assert.Equal(Vector2.Zero, stick.Value);
        f.PointerMove(Centre);
        // Showing the stick again does not resume the drag although the pointer was never
        // released; the last external value returns instead.
        stick.GameObject.SetActive(true);
        Assert.False(stick.IsDragged);
        Assert.Equal(new Vector2(0.25f, -0.5f), stick.Value);
    }
}
