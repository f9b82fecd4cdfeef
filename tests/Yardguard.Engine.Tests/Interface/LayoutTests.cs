/*
 * Checks the arithmetic that turns canvas units into window pixels: canvas scale, anchors, nested
 * scaling, fill and font size, together with draw order and visibility. Expected numbers rest on a
 * 1280x720 reference, so a 1920x1080 window gives 1.5 pixels per unit. Screen rects are read
 * straight after a change, often without running a frame, so the tests also require layout to be
 * up to date on demand.
 */
using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Engine.Tests.Interface;

public class LayoutTests
{
    /// <summary>
    /// Fit takes the smaller of width / 1280 and height / 720, while MatchHeight looks at the
    /// height alone. For 1280x1024 that gives min(1, 1.42) = 1 against 1.42.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, CanvasScaleMode.Fit, 1f)]
    [InlineData(1920, 1080, CanvasScaleMode.Fit, 1.5f)]
    [InlineData(1920, 1080, CanvasScaleMode.MatchHeight, 1.5f)]
    [InlineData(1280, 1024, CanvasScaleMode.Fit, 1f)]          // narrower than 16:9: the width limits
    [InlineData(1280, 1024, CanvasScaleMode.MatchHeight, 1024f / 720f)]
    [InlineData(2560, 720, CanvasScaleMode.Fit, 1f)]           // wider: the height limits
    [InlineData(1920, 1080, CanvasScaleMode.ConstantPixelSize, 1f)]
    public void Canvas_scales_the_reference_resolution_to_the_window(float w, float h, CanvasScaleMode mode, float expected)
    {
        using var f = new UiFixture(w, h);
        var canvas = UiBuilder.Canvas(f.Scene, "C", scaleMode: mode);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas covers the whole window in each mode, even where the scaled reference area
        // would leave a margin.
        Assert.Equal(new PixelRect(0, 0, w, h), canvas.ScreenRect);
    }

    /// <summary>
    /// The larger window scales offset and size alike: 20 units become 30 pixels and 100x50 becomes
    /// 150x75. Anchors are given by name and resolved in the test.
    /// </summary>
    public static TheoryData<string, float, float, PixelRect> AnchoredCases => new()
    {
        // anchor, window, expected rect of a 100x50 element placed 20 units from its anchor
        { "TopLeft", 1280, 720, new PixelRect(20, 20, 100, 50) },
        { "TopLeft", 1920, 1080, new PixelRect(30, 30, 150, 75) },
        { "BottomRight", 1920, 1080, new PixelRect(1920 - 30 - 150, 1080 - 30 - 75, 150, 75) },
        { "Center", 1280, 720, new PixelRect(640 - 50 + 20, 360 - 25 + 20, 100, 50) },
        { "Top", 1920, 1080, new PixelRect(960 - 75 + 30, 30, 150, 75) },
    };

    [Theory]
    [MemberData(nameof(AnchoredCases))]
    public void Anchored_rects_keep_their_offset_from_the_anchor_in_scaled_units(string anchor, float w, float h, PixelRect expected)
    {
        using var f = new UiFixture(w, h);
        var canvas = f.Canvas();
        // The presets are static fields, so they are read by reflection without an instance; a
        // misspelt name in the data fails here.
        var preset = (UiAnchor)typeof(UiAnchor).GetField(anchor)!.GetValue(null)!;
        // From the bottom-right corner an inward offset is negative: x = 1920 - 30 - 150 = 1740.
        var offset = anchor == "BottomRight" ? new Vector2(-20, -20) : new Vector2(20, 20);
        var rect = UiBuilder.Rect(canvas.GameObject, "E", preset, offset, new Vector2(100, 50));
        AssertRect(expected, rect.ScreenRect);
    }

    [Fact]
    public void Stretched_rects_inset_by_their_size_and_children_follow_the_parent_scale()
    {
        using var f = new UiFixture(1920, 1080);
        var canvas = f.Canvas();
        // On a stretched rect the size is added to the parent's: 1280 - 40 = 1240 units, or 1860
        // pixels. Being centred leaves 20 units, or 30 pixels, on each side.
        var panel = UiBuilder.Rect(canvas.GameObject, "Panel", UiAnchor.Stretch, Vector2.Zero, new Vector2(-40, -40));
        AssertRect(new PixelRect(30, 30, 1860, 1020), panel.ScreenRect);

        // A child in the panel's top-left corner; the panel then scales by 0.5 about its centre.
        var child = UiBuilder.Rect(panel.GameObject, "Child", UiAnchor.TopLeft, new Vector2(10, 10), new Vector2(100, 100));
        // The panel's corner at 30 plus 10 units at 1.5 gives 45.
        AssertRect(new PixelRect(45, 45, 150, 150), child.ScreenRect);
        panel.LocalScale = new Vector2(0.5f);
        // The panel's centre (960, 540) stays put while its size halves to 930x510, so its left
        // edge is 960 - 465 = 495 and its top is 540 - 255 = 285.
        AssertRect(new PixelRect(495, 285, 930, 510), panel.ScreenRect);
        // The child's offset shrinks with its parent: 10 units at 1.5 * 0.5 = 0.75 give 7.5
        // pixels.
        AssertRect(new PixelRect(495 + 7.5f, 285 + 7.5f, 75, 75), child.ScreenRect);
        Assert.Equal(0.75f, child.PixelScale.X, 4);
    }

    [Fact]
    public void Rects_follow_changes_within_the_frame_and_after_a_resize()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var parent = UiBuilder.Rect(canvas.GameObject, "Parent", UiAnchor.TopLeft, Vector2.Zero, new Vector2(200, 200));
        var child = UiBuilder.Rect(parent.GameObject, "Child", UiAnchor.TopLeft, Vector2.Zero, new Vector2(10, 10));
        f.Frame();
        Assert.Equal(0f, child.ScreenRect.X);

        parent.AnchoredPosition = new Vector2(100, 0);   // same frame: the cached child rect must not survive
        Assert.Equal(100f, child.ScreenRect.X);

        // The scale becomes 2, so the parent's offset of 100 units reads as 200 pixels with no
        // frame run in between.
        f.Input.SetScreenSize(new Vector2(2560, 1440));
        Assert.Equal(200f, child.ScreenRect.X);
        Assert.Equal(20f, child.ScreenRect.Width);
    }

    [Fact]
    public void Draw_list_runs_canvases_by_sort_order_then_depth_first_and_skips_inactive_objects()
    {
        using var f = new UiFixture();
        var top = f.Canvas("Top", sortOrder: 5);
        var bottom = f.Canvas("Bottom", sortOrder: 0);
        var a = UiBuilder.Panel(bottom.GameObject, "A", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        var aChild = UiBuilder.Label(a.GameObject, "A1", "x", UiAnchor.Center, Vector2.Zero, new Vector2(10, 10));
        var b = UiBuilder.Panel(bottom.GameObject, "B", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        var hidden = UiBuilder.Panel(bottom.GameObject, "Hidden", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        UiBuilder.Label(hidden.GameObject, "UnderHidden", "x", UiAnchor.Center, Vector2.Zero, new Vector2(10, 10));
        hidden.GameObject.SetActive(false);
        var t = UiBuilder.Panel(top.GameObject, "T", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);

        // Canvases and plain rects draw nothing and are absent from the list. The label under the
        // hidden panel is skipped because its parent is inactive, although it is active itself.
        Assert.Equal(new UiWidget[] { a, aChild, b, t }, f.Ui.GetDrawList());

        // Sort order may change at run time; -1 now puts this canvas before the one at 0.
        top.SortOrder = -1;
        Assert.Equal(new UiWidget[] { t, a, aChild, b }, f.Ui.GetDrawList());
        top.GameObject.SetActive(false);
        Assert.Equal(new UiWidget[] { a, aChild, b }, f.Ui.GetDrawList());
    }

    /// <summary>
    /// The expected value is the smallest of three: the Fit scale times the player's scale, window
    /// width / area width, and window height / area height. For 1280x720 with scale 1.5 and area
    /// 1000x600 that is min(1.5, 1.28, 1.2) = 1.2.
    /// </summary>
    [Theory]
    // window, player scale, layout area (0: the reference), expected pixels per unit
    [InlineData(1280, 720, 1.5f, 0f, 0f, 1f)]            // the whole reference area is laid out: no room to grow
    [InlineData(1280, 720, 1.5f, 1000f, 600f, 1.2f)]     // grows until the area's height fills the window
    [InlineData(1280, 720, 1.1f, 1000f, 600f, 1.1f)]
    [InlineData(1280, 720, 0.7f, 1000f, 600f, 0.7f)]     // smaller always allowed
    [InlineData(640, 360, 1.5f, 1000f, 600f, 0.6f)]
    [InlineData(1280, 1024, 1.5f, 1240f, 700f, 1.0322f)] // narrow window: the width caps it
    [InlineData(1920, 1080, 1.5f, 1240f, 690f, 1.5484f)]
    public void The_players_interface_scale_grows_a_canvas_only_while_its_layout_area_fits(float w, float h, float player, float areaW, float areaH, float expected)
    {
        using var f = new UiFixture(w, h);
        var canvas = f.Canvas();
        if (areaW > 0) canvas.LayoutArea = new Vector2(areaW, areaH);
        f.Ui.InterfaceScale = player;
        Assert.Equal(expected, canvas.ScaleFactor, 3);
        var area = canvas.LayoutArea * canvas.ScaleFactor;
        // The && binds before the ||, so the fit is required just for player scales above 1; 0.01
        // pixel allows for rounding.
        Assert.True(area.X <= w + 0.01f && area.Y <= h + 0.01f || player <= 1f);
    }

    [Fact]
    public void A_hidden_group_is_neither_drawn_nor_pressed_but_its_stick_stays_active_and_fed()
    {
        using var f = new UiFixture();
        var canvas = f.Canvas();
        var group = UiBuilder.Fill(canvas.GameObject, "Touch").GameObject;
        // Visible on this component hides the subtree without deactivating its objects, which is
        // what keeps the stick readable below.
        var look = group.AddComponent<UiGroup>();
        var stick = UiBuilder.Joystick(group, "Stick", UiAnchor.Center, Vector2.Zero, 200);
        var knob = UiBuilder.Label(stick.GameObject, "Caption", "x", UiAnchor.Center, Vector2.Zero, new Vector2(10, 10));
        Assert.Equal(new UiWidget[] { stick, knob }, f.Ui.GetDrawList());

        f.PointerDown(new Vector2(640, 360));
        f.PointerMove(new Vector2(700, 360));
        Assert.True(stick.IsDragged);
        look.Visible = false;
        f.PointerMove(new Vector2(720, 360));
        Assert.False(stick.IsDragged); // hiding lets go of a held stick
        Assert.Empty(f.Ui.GetDrawList());
        f.PointerUp(new Vector2(720, 360));
        // A fresh press on the hidden stick must not grab it either.
        f.PointerDown(new Vector2(640, 360));
        Assert.False(stick.IsDragged);
        Assert.Null(f.Ui.HitTest(new Vector2(640, 360)));

        // A deactivated stick would read zero; this one is merely hidden, so a fed value still
        // comes through.
        stick.SetExternal(new Vector2(0.5f, 0f));
        Assert.Equal(0.5f, stick.Horizontal);
    }

    /// <summary>
    /// Values outside 0..1 are clamped and NaN becomes 0. The bar spans x 100..300, so 0.25 fills
    /// 100..150 from the left, or 250..300 once the origin is on the right.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_within_0_and_1_and_fills_horizontally(float set, float expected)
    {
        using var f = new UiFixture();
        var image = UiBuilder.Image(f.Canvas().GameObject, "Bar", "health", UiAnchor.TopLeft, new Vector2(100, 10), new Vector2(200, 20));
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
        AssertRect(new PixelRect(100, 10, 200 * expected, 20), image.FilledRect);
        image.FillOrigin = FillOrigin.Right;
        AssertRect(new PixelRect(300 - 200 * expected, 10, 200 * expected, 20), image.FilledRect);
    }

    [Fact]
    public void Label_font_size_scales_with_the_canvas()
    {
        using var f = new UiFixture(1920, 1080);
        var label = UiBuilder.Label(f.Canvas().GameObject, "L", "Continue", UiAnchor.Center, Vector2.Zero, new Vector2(300, 60), fontSize: 40);
        // 40 units at 1.5 pixels per unit.
        Assert.Equal(60f, label.PixelFontSize, 4);
        // Null is turned into an empty string, so readers of Text get no null.
        label.Text = null!;
        Assert.Equal("", label.Text);
    }

    /// <summary>
    /// Compares field by field to three decimals, because scaled float coordinates may miss exact
    /// equality by rounding.
    /// </summary>
    internal static void AssertRect(PixelRect expected, PixelRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
