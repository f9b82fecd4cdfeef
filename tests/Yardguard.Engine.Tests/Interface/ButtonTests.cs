/*
 * Drives buttons through simulated pointer, keyboard and gamepad frames and checks which operation
 * runs, how often, and what is selected meanwhile. A UiFixture supplies the scene, the UI system
 * and the frame stepping, while a Recorder component is the buttons' target and logs operation
 * names in Calls and the selected object in SelectedDuringCall. Most tests build a small layout,
 * send input at pixel positions worked out from it, and then compare the log. The scene-change
 * test instead loads menus through a nested scene builder.
 */
using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Engine.Tests.Interface;

public class ButtonTests
{
    // A 200x80 button at the centre of a 1280x720 window: pixels 540..740 x 320..400.
    private static readonly Vector2 Centre = new(640, 360);
    /// <summary>
    /// Lies on bare background, so a press here belongs to no button.
    /// </summary>
    private static readonly Vector2 Outside = new(100, 100);

    /// <summary>
    /// Builds the common one-button menu. The operation is passed by method name and looked up on
    /// the recorder. The fixture is handed to the caller, which has to dispose it.
    /// </summary>
    private static (UiFixture f, Recorder rec, Button button) MenuWithOneButton(string operation = nameof(Recorder.Play))
    {
        var f = new UiFixture();
        var rec = f.Scene.CreateObject("Menu").AddComponent<Recorder>();
        var button = UiBuilder.Button(f.Canvas().GameObject, "7", "Play", UiAnchor.Center, Vector2.Zero, new Vector2(200, 80), rec, operation);
        return (f, rec, button);
    }

    [Fact]
    public void A_click_fires_on_release_with_the_button_selected_during_the_call_and_after()
    {
        var (f, rec, button) = MenuWithOneButton();
        using var _ = f;
        f.PointerDown(Centre);
        // The press alone changes the button's look and state, but nothing is called until the
        // release.
        Assert.Empty(rec.Calls);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, button.CurrentColor);

        f.PointerUp(Centre);
        Assert.Equal(new[] { "Play" }, rec.Calls);
        Assert.Same(button.GameObject, rec.SelectedDuringCall[0]);
        // Further frames without input must not clear the selection that the click made.
        f.Frames(3);
        Assert.Same(button.GameObject, f.Ui.CurrentSelected);
        Assert.Equal("7", f.Ui.CurrentSelected!.Name);   // day buttons are found by their object's name
    }

    [Fact]
    public void A_press_shorter_than_a_frame_still_clicks()
    {
        var (f, rec, _) = MenuWithOneButton();
        using var __ = f;
        // Press and release are both queued inside one frame, so the button never gets a separate
        // frame in which it is held.
        f.Frame(i => { i.SetPointer(Centre); i.QueuePointerPress(PointerButton.Left); });
        Assert.Equal(new[] { "Play" }, rec.Calls);
    }

    [Fact]
    public void Sliding_on_or_off_the_button_between_press_and_release_does_not_fire()
    {
        var (f, rec, button) = MenuWithOneButton();
        using var _ = f;
        // First gesture: the press starts on the button but is released outside, so it is
        // abandoned.
        f.PointerDown(Centre);
        f.PointerMove(Outside);
        Assert.False(button.IsPressed);
        f.PointerUp(Outside);

        // Second gesture: the press starts outside, and moving onto the button does not transfer
        // it.
        f.PointerDown(Outside);
        f.PointerMove(Centre);
        Assert.False(button.IsHovered);   // the press belongs to the background
        f.PointerUp(Centre);

        Assert.Empty(rec.Calls);
        // Selection follows a completed click, so neither broken gesture leaves one behind.
        Assert.Null(f.Ui.CurrentSelected);
    }

    [Fact]
    public void Inactive_or_non_interactable_buttons_are_not_pressed_and_inactive_ones_let_the_press_through()
    {
        using var f = new UiFixture();
        var rec = f.Scene.CreateObject("Menu").AddComponent<Recorder>();
        var canvas = f.Canvas();
        var below = UiBuilder.Button(canvas.GameObject, "Below", null, UiAnchor.Center, Vector2.Zero, new Vector2(200, 80), rec, nameof(Recorder.Quit));
        var panel = UiBuilder.Rect(canvas.GameObject, "Panel", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        // Sits over the same pixels as the button below, inside a panel that comes later among the
        // siblings and is therefore on top.
        var above = UiBuilder.Button(panel.GameObject, "Above", null, UiAnchor.Center, Vector2.Zero, new Vector2(200, 80), rec, nameof(Recorder.Play));

        // Deactivating the panel makes the button in it inactive too, so the click falls through
        // to the lower one and logs Quit. Pressing the inactive button from code is refused and
        // returns false.
        panel.GameObject.SetActive(false);
        f.Click(Centre);
        Assert.False(f.Ui.Press(above));
        Assert.Equal(new[] { "Quit" }, rec.Calls);

        panel.GameObject.SetActive(true);
        // Interactable differs from inactive: the button stays in the hit order and swallows the
        // click, so the log does not grow.
        above.Interactable = false;
        f.Click(Centre);          // the disabled button still covers the one below
        Assert.False(f.Ui.Press(above));
        Assert.Equal(new[] { "Quit" }, rec.Calls);
        Assert.Equal(above.DisabledColor, above.CurrentColor);
        // Being covered is enough to make a button unreachable, even when the control on top is
        // disabled.
        Assert.False(f.Ui.IsReachable(below));
    }

    [Fact]
    public void The_topmost_button_wins_by_sibling_order_and_by_canvas_sort_order()
    {
        using var f = new UiFixture();
        var rec = f.Scene.CreateObject("Menu").AddComponent<Recorder>();
        var high = f.Canvas("High", sortOrder: 10);   // activated first, yet on top
        var low = f.Canvas("Low", sortOrder: 0);
        UiBuilder.Button(low.GameObject, "First", null, UiAnchor.Center, Vector2.Zero, new Vector2(200, 80), rec, nameof(Recorder.ClosePanel));
        var later = UiBuilder.Button(low.GameObject, "Later", null, UiAnchor.Center, Vector2.Zero, new Vector2(200, 80), rec, nameof(Recorder.Quit));
        // Centred at x = 640 + 150 = 790, this button spans 690..890, while the low canvas's
        // buttons span 540..740. They share 690..740, so x = 640 hits just the low canvas and x =
        // 720 hits both.
        var onTop = UiBuilder.Button(high.GameObject, "OnTop", null, UiAnchor.Center, new Vector2(150, 0), new Vector2(200, 80), rec, nameof(Recorder.Play));

        f.Click(Centre);                       // only the low canvas's two buttons are here
        f.Click(Centre + new Vector2(80, 0));  // the high canvas's button overlaps here
        // Quit shows that the later sibling beats the earlier one at the same place; Play shows
        // that sort order 10 beats 0 although that canvas was created first.
        Assert.Equal(new[] { "Quit", "Play" }, rec.Calls);
        Assert.Same(later.GameObject, rec.SelectedDuringCall[0]);
        Assert.Same(onTop.GameObject, rec.SelectedDuringCall[1]);
    }

    [Fact]
    public void Panels_catch_the_pointer_labels_let_it_through_and_a_child_image_passes_it_to_its_button()
    {
        using var f = new UiFixture();
        var rec = f.Scene.CreateObject("Menu").AddComponent<Recorder>();
        var canvas = f.Canvas();
        var button = UiBuilder.Button(canvas.GameObject, "B", "Play", UiAnchor.Center, Vector2.Zero, new Vector2(200, 80), rec, nameof(Recorder.Play));
        // As a child of the button, the icon is hit first at the centre, and the click has to
        // travel up to its parent.
        UiBuilder.Image(button.GameObject, "Icon", "lock", UiAnchor.Center, Vector2.Zero, new Vector2(40, 40));
        // A later sibling stretched over the window would block the button if labels caught the
        // pointer.
        UiBuilder.Label(canvas.GameObject, "Overlay", "Hint", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);

        f.Click(Centre);   // lands on the icon inside the button, under a full-window label
        Assert.Single(rec.Calls);
        Assert.True(f.Ui.IsPointerOverInterface);

        var cover = UiBuilder.Panel(canvas.GameObject, "Modal", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        f.Click(Centre);
        Assert.Single(rec.Calls);
        // The panel takes the hit but is not a button, so the hit test gives null rather than the
        // button beneath it.
        Assert.Null(f.Ui.HitTest(Centre));
        cover.GameObject.SetActive(false);
        f.Frame();
        Assert.Same(button, f.Ui.HitTest(Centre));
    }

    [Fact]
    public void Bind_fails_at_once_on_an_unknown_operation()
    {
        using var f = new UiFixture();
        var rec = f.Scene.CreateObject("Menu").AddComponent<Recorder>();
        // Created without a target, so the failed Bind below has no earlier operation to leave in
        // place.
        var button = UiBuilder.Button(f.Canvas().GameObject, "B", null, UiAnchor.Center, Vector2.Zero, new Vector2(10, 10));
        var e = Assert.Throws<MissingMethodException>(() => button.Bind(rec, "Paly"));
        Assert.Contains("Paly", e.Message);
        // A failed Bind must leave the button unbound, not half set with a name that cannot be
        // called.
        Assert.Null(button.Operation);
    }

    [Fact]
    public void Press_runs_the_same_path_and_a_button_closing_its_own_panel_stays_selected()
    {
        using var f = new UiFixture();
        var rec = f.Scene.CreateObject("Menu").AddComponent<Recorder>();
        var panel = UiBuilder.Panel(f.Canvas().GameObject, "Pause", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        var close = UiBuilder.Button(panel.GameObject, "Close", "Resume", UiAnchor.Center, Vector2.Zero, new Vector2(200, 80), rec, nameof(Recorder.ClosePanel));

        // Press runs the operation straight away, without a pointer or a frame, and returns
        // whether it ran. The operation closes the panel that holds the button, so the button
        // turns inactive during its own call and must still be selected afterwards.
        Assert.True(f.Ui.Press(close));
        Assert.Same(close.GameObject, rec.SelectedDuringCall[0]);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Same(close.GameObject, f.Ui.CurrentSelected);
        // The closed panel makes the button inactive, so a second press is refused.
        Assert.False(f.Ui.Press(close));

        panel.GameObject.SetActive(true);
        // QueuePress waits for the next frame: the log still has one call here and gets its second
        // after the frame has run.
        f.Ui.QueuePress(close);
        Assert.Single(rec.Calls);
        f.Frame();
        Assert.Equal(2, rec.Calls.Count);
    }

    [Fact]
    public void Cloned_buttons_call_the_copy_of_a_target_inside_the_template_and_share_one_outside()
    {
        using var f = new UiFixture();
        var outside = f.Scene.CreateObject("Shop").AddComponent<Recorder>();
        var canvas = f.Canvas();
        var entry = UiBuilder.Rect(canvas.GameObject, "Entry", UiAnchor.Center, Vector2.Zero, new Vector2(300, 100));
        // This recorder sits on the template's root, so cloning copies it along with the buttons.
        // The shop recorder lies outside the template and is not copied.
        var own = entry.GameObject.AddComponent<Recorder>();
        UiBuilder.Button(entry.GameObject, "Equip", null, UiAnchor.Left, Vector2.Zero, new Vector2(100, 100), own, nameof(Recorder.Play));
        UiBuilder.Button(entry.GameObject, "Buy", null, UiAnchor.Right, Vector2.Zero, new Vector2(100, 100), outside, nameof(Recorder.Quit));

        var copy = entry.GameObject.Clone(canvas.GameObject);
        // The buttons are looked up under the copy, so it is the copied bindings that are
        // exercised.
        f.Ui.Press(copy.FindChild("Equip")!.GetComponent<Button>()!);
        f.Ui.Press(copy.FindChild("Buy")!.GetComponent<Button>()!);

        // The copied Equip button must have been retargeted to the copied recorder; a call logged
        // here would mean it still pointed at the template.
        Assert.Empty(own.Calls);
        Assert.Equal(new[] { "Play" }, copy.GetComponent<Recorder>()!.Calls);
        Assert.Equal(new[] { "Quit" }, outside.Calls);
        Assert.Same(copy.FindChild("Buy"), outside.SelectedDuringCall[0]);
    }

    [Fact]
    public void Keys_move_the_focus_between_reachable_buttons_and_enter_presses_it()
    {
        using var f = new UiFixture();
        var rec = f.Scene.CreateObject("Menu").AddComponent<Recorder>();
        var canvas = f.Canvas();
        var play = UiBuilder.Button(canvas.GameObject, "Play", null, UiAnchor.Center, new Vector2(0, -100), new Vector2(200, 60), rec, nameof(Recorder.Play));
        var quit = UiBuilder.Button(canvas.GameObject, "Quit", null, UiAnchor.Center, new Vector2(0, 100), new Vector2(200, 60), rec, nameof(Recorder.Quit));
        var covered = UiBuilder.Button(canvas.GameObject, "Covered", null, UiAnchor.Center, new Vector2(0, 250), new Vector2(200, 60), rec, nameof(Recorder.Quit));
        // Comes later than the covered button and is larger (300x100 over 200x60, same centre), so
        // it hides that button completely.
        UiBuilder.Panel(canvas.GameObject, "Cover", UiAnchor.Center, new Vector2(0, 250), new Vector2(300, 100));

        // Offsets grow downwards, so Play at -100 is above Quit at 100, and Covered at 250 is
        // lowest.
        f.Tap(Key.Down);                  // nothing focused yet: the top button
        Assert.Same(play.GameObject, f.Ui.CurrentSelected);
        Assert.True(play.IsFocused);
        // Down in one frame and up in the next makes one gamepad step, moving the focus from Play
        // to Quit.
        f.Frame(i => i.SetGamepadButton(GamepadButton.DpadDown, true));
        f.Frame(i => i.SetGamepadButton(GamepadButton.DpadDown, false));
        Assert.Same(quit.GameObject, f.Ui.CurrentSelected);
        f.Tap(Key.Down);                  // the covered button is out of reach
        Assert.Same(quit.GameObject, f.Ui.CurrentSelected);
        Assert.Empty(rec.Calls);

        f.Tap(Key.Enter);
        Assert.Equal(new[] { "Quit" }, rec.Calls);
        Assert.Same(quit.GameObject, rec.SelectedDuringCall[0]);
        f.Tap(Key.Up);
        // The gamepad button fires in the frame it goes down, unlike a pointer click, which waits
        // for the release.
        f.Frame(i => i.SetGamepadButton(GamepadButton.South, true));
        Assert.Equal(new[] { "Quit", "Play" }, rec.Calls);
        _ = covered;

        // With navigation off, Enter no longer presses the focused button and the count stays at
        // two.
        f.Ui.NavigationEnabled = false;
        f.Tap(Key.Enter);
        Assert.Equal(2, rec.Calls.Count);
    }

    [Fact]
    public void A_scene_change_forgets_the_selected_control_of_the_old_scene()
    {
        using var f = new UiFixture();
        // Both indices build an identical menu, so what differs after the second load must come
        // from the scene change and not from the layout.
        f.Runtime.Scenes.Register(0, new MenuScene());
        f.Runtime.Scenes.Register(1, new MenuScene());
        f.Runtime.LoadSceneNow(0);
        f.Click(Centre);
        var pressed = f.Ui.CurrentSelected;
        Assert.NotNull(pressed);
        Assert.Equal(new[] { "Play" }, f.Runtime.FindObjectOfType<Recorder>()!.Calls);

        f.Runtime.LoadSceneNow(1);
        Assert.Null(f.Ui.CurrentSelected);
        Assert.Single(f.Ui.Canvases);       // the old scene's canvas has gone
        f.Click(Centre);
        // The new button has the same name and position as the old one, so only object identity
        // shows that the selection is fresh.
        Assert.NotSame(pressed, f.Ui.CurrentSelected);
        // The new scene has its own recorder, which saw just the second click.
        Assert.Single(f.Runtime.FindObjectOfType<Recorder>()!.Calls);
    }

    private sealed class MenuScene : ISceneBuilder
    {
        public string Name => "menu";

        /// <summary>
        /// The builder is an iterator, so its statements run as the loader steps through it. The
        /// canvas and button are created after the first yield, which means a load has to step past
        /// that point before the menu can be clicked.
        /// </summary>
        public IEnumerable<float> Build(Scene scene)
        {
            var rec = scene.CreateObject("Menu").AddComponent<Recorder>();
            yield return 0.5f;
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            UiBuilder.Button(canvas.GameObject, "1", "Day 1", UiAnchor.Center, Vector2.Zero, new Vector2(200, 80), rec, nameof(Recorder.Play));
            yield return 1f;
        }
    }
}
