/*
 * Drives the settings panel with button and key presses and checks both what it shows and what it
 * writes to the preferences. The constructor builds a scene holding only the panel, opens it and
 * runs a frame, so a test starts with the panel open. Press and Value work on a row by its name,
 * while Stored and Keys read the saved state. The second test class checks, on a canvas of its
 * own, how the interface scale changes the layout.
 */
using Yardguard.Engine;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Tests.Settings;

/// <summary>
/// xUnit creates a new instance for each test case, so each case has its own runtime and a newly
/// opened panel.
/// </summary>
public class SettingsPanelTests : IDisposable
{
    private const int SceneNumber = 77;
    private readonly GameTestRuntime game = new();
    private readonly SettingsPanel panel;

    public SettingsPanelTests()
    {
        game.Runtime.Scenes.Register(SceneNumber, new PanelScene());
        game.Start(SceneNumber);
        panel = SettingsPanel.Find(game.Runtime)!;
        Assert.NotNull(panel);
        Assert.False(panel.IsOpen);
        panel.Open();
        game.Run();
    }

    /// <summary>
    /// Loads from the preferences at each read, so a test sees what was saved and not what the
    /// panel holds in memory.
    /// </summary>
    private GameSettings Stored => GameSettings.Load(game.Runtime.Preferences);
    private KeyBindings Keys => KeyBindings.Of(game.Runtime);

    /// <summary>Presses a button of one row (rows are named after their setting or action).</summary>
    private void Press(string row, string button)
    {
        var target = panel.GameObject.FindChild("Window")!.FindChild(row)!.FindChild(button)!.GetComponent<Button>()!;
        // The press must be accepted, so this helper does not suit a disabled button. The frame
        // after it lets the panel react before the test reads anything.
        Assert.True(game.Interface.Press(target));
        game.Run();
    }

    private string Value(string row) => panel.values[row].Text;

    [Fact]
    public void Stepping_and_flipping_rows_writes_the_store_and_shows_the_value()
    {
        Press(SettingsPanel.MusicRow, "Less");
        Press(SettingsPanel.ScaleRow, "More");
        Press(SettingsPanel.ShakeRow, "Less");
        Press(SettingsPanel.PaletteRow, "Choice");
        Press(SettingsPanel.FlashesRow, "Choice");
        Press(SettingsPanel.FrameRateRow, "Choice");
        Press(SettingsPanel.TouchRow, "Choice");
        Press(SettingsPanel.HoldToFireRow, "Choice");
        Assert.False(Stored.DamageNumbers); // off until chosen
        Press(SettingsPanel.DamageNumbersRow, "Choice");
        // This is a snapshot. The touch row is pressed again further down, but s keeps the value
        // Always from the first press.
        var s = Stored;
        Assert.True(s.DamageNumbers);
        Assert.Equal("On", Value(SettingsPanel.DamageNumbersRow));
        Assert.Equal(OnScreenControlsMode.Always, s.OnScreenControls);
        Assert.False(s.HoldToFire);
        Assert.Equal("Always", Value(SettingsPanel.TouchRow));
        // The row cycles Auto, Always, Never. It already stands at Always, so two more presses
        // bring it round.
        Press(SettingsPanel.TouchRow, "Choice");
        Press(SettingsPanel.TouchRow, "Choice");
        Assert.Equal("Auto", Value(SettingsPanel.TouchRow)); // Never, then round to Auto
        Assert.Equal(GameSettings.Defaults.MusicVolume - 10, s.MusicVolume);
        Assert.Equal(110, s.InterfaceScale);
        Assert.Equal(75, s.ShakeStrength);
        Assert.True(s.ColourBlindPalette && s.ReducedFlashes);
        Assert.Equal(GameSettings.NextFrameRateCap(GameSettings.Defaults.FrameRateCap), s.FrameRateCap);
        // Together with the stored value this pins the default music volume at 60, less one step
        // of 10.
        Assert.Equal("50%", Value(SettingsPanel.MusicRow));
        Assert.Equal("75%", Value(SettingsPanel.ShakeRow));
        Assert.Equal("On", Value(SettingsPanel.PaletteRow));
    }

    [Fact]
    public void Volumes_stop_at_their_ends()
    {
        // At the step of 10 seen on the music row, fourteen presses would add 140, more than the
        // whole range. Press also requires each of them to be accepted, so the button must still
        // work at the end of the range.
        for (int i = 0; i < 14; i++) Press(SettingsPanel.EffectsRow, "More");
        Assert.Equal(100, Stored.EffectsVolume);
        Assert.Equal("100%", Value(SettingsPanel.EffectsRow));
    }

    [Fact]
    public void A_rebind_takes_the_next_key_and_ignores_the_press_that_started_it()
    {
        // The capture starts in the same frame as an Enter press: that Enter must not be bound.
        var key = panel.keyButtons[(int)KeyAction.ThrowBomb]!;
        // The key and the button press are queued before one Tick, so both arrive in the same
        // frame. PressKey and Press would spread them over separate frames and miss this case.
        game.Runtime.Input.BeginSnapshot();
        game.Runtime.Input.QueuePress(Key.Enter);
        game.Interface.QueuePress(key);
        game.Runtime.Tick(GameTestRuntime.Frame);
        Assert.Equal(KeyAction.ThrowBomb, panel.Capturing);
        Assert.Equal("Press a key…", panel.keyCaptions[(int)KeyAction.ThrowBomb]!.Text);
        // Interface navigation is off while a key is awaited and must come back once the key is
        // bound.
        Assert.False(game.Interface.NavigationEnabled);

        game.PressKey(Key.F);
        Assert.Equal(Key.F, Keys[KeyAction.ThrowBomb]);
        // KeyAction.Count is no real action and stands for no capture in progress.
        Assert.Equal(KeyAction.Count, panel.Capturing);
        Assert.Equal("F", panel.keyCaptions[(int)KeyAction.ThrowBomb]!.Text);
        Assert.True(game.Interface.NavigationEnabled);
    }

    [Fact]
    public void Escape_cancels_a_capture_first_and_closes_the_screen_next()
    {
        int closed = 0;
        panel.Closed += () => closed++;
        // The rows for keys are named after their action, and the button in them is called Key.
        Press(KeyAction.Pause.ToString(), "Key");
        game.PressKey(Key.Escape);
        // The Escape that cancels is not bound, so Pause keeps P, and the panel stays open without
        // raising Closed.
        Assert.Equal(Key.P, Keys[KeyAction.Pause]);
        Assert.True(panel.IsOpen);
        Assert.Equal(0, closed);

        game.PressKey(Key.Escape);
        Assert.False(panel.IsOpen);
        // HandlesBack outlasts the closing until the next frame, so other code that reads the same
        // Escape can tell that the panel has used it.
        Assert.True(panel.HandlesBack);
        Assert.Equal(1, closed);
        game.Run();
        Assert.False(panel.HandlesBack);
    }

    [Fact]
    public void Reset_restores_defaults_but_keeps_the_window_mode()
    {
        // The work area decides which sizes the row offers, so it is set before the first press.
        MachineFacts.Of(game.Runtime).WorkArea = new ScreenArea(0, 0, 1280, 720);
        Press(SettingsPanel.WindowSizeRow, "Choice"); // 640x360, the first size offered
        Press(SettingsPanel.WindowSizeRow, "Choice");
        Press(SettingsPanel.WindowSizeRow, "Choice");
        // The presses go through 640x360, 960x540 and 1280x720 to full screen. Full screen leaves
        // the last window size stored, which is why 1280x720 is expected after the reset.
        Press(SettingsPanel.WindowSizeRow, "Choice"); // past 1280x720: full screen
        Press(SettingsPanel.MusicRow, "Less");
        Keys.Set(KeyAction.MoveLeft, Key.J);
        // The Defaults button sits directly in the window and not in a row, so Press cannot reach
        // it.
        Assert.True(game.Interface.Press(panel.GameObject.FindChild("Window")!.FindChild("Defaults")!.GetComponent<Button>()!));
        game.Run();
        // The whole settings value is compared, so the music volume must be back at its default
        // while the three window fields stay.
        Assert.Equal(GameSettings.Defaults with { Fullscreen = true, WindowWidth = 1280, WindowHeight = 720 }, Stored);
        Assert.Equal(Key.A, Keys[KeyAction.MoveLeft]);
        Assert.Equal("A", panel.keyCaptions[(int)KeyAction.MoveLeft]!.Text);
    }

    /// <summary>
    /// In the second case the window is 864 wide, so the next size up is 960x540. The one after,
    /// 1280x720, does not fit a work area 1024 wide, so full screen follows, and then the smallest
    /// size again.
    /// </summary>
    [Theory]
    // work area, the window's size -> the sizes the row shows, press after press
    [InlineData(1280, 720, 1088, 612, "1280 x 720|Full screen|640 x 360|960 x 540")]
    [InlineData(1024, 768, 864, 486, "960 x 540|Full screen|640 x 360")]
    [InlineData(1920, 1080, 1280, 720, "1600 x 900|1920 x 1080|Full screen|640 x 360")]
    [InlineData(600, 340, 592, 333, "Full screen|592 x 333")] // a screen under the smallest size: the size that fits it
    public void The_window_size_row_offers_the_sizes_that_fit_the_screen_then_full_screen(int workWidth, int workHeight, int width, int height, string shown)
    {
        MachineFacts.Of(game.Runtime).WorkArea = new ScreenArea(0, 0, workWidth, workHeight);
        (Stored with { WindowWidth = width, WindowHeight = height }).Save(game.Runtime.Preferences);
        // The size was saved straight to the preferences, so the open panel has to be told to read
        // it again.
        panel.Refresh();
        // A window size that is not among the offered ones is still shown as it is until the first
        // press.
        Assert.Equal($"{width} x {height}", Value(SettingsPanel.WindowSizeRow));
        foreach (var value in shown.Split('|'))
        {
            Press(SettingsPanel.WindowSizeRow, "Choice");
            Assert.Equal(value, Value(SettingsPanel.WindowSizeRow));
            // The flag must go on at full screen and off again with the next window size.
            Assert.Equal(value == "Full screen", Stored.Fullscreen);
        }
    }

    [Fact]
    public void Without_a_sound_device_the_volumes_say_so_and_take_no_presses()
    {
        var note = panel.GameObject.FindChild("Window")!.FindChild("SoundNote")!;
        var less = panel.GameObject.FindChild("Window")!.FindChild(SettingsPanel.MusicRow)!.FindChild("Less")!.GetComponent<Button>()!;
        Assert.False(note.ActiveSelf); // not known yet: the rows work
        MachineFacts.Of(game.Runtime).Sound = SoundDeviceState.Missing;
        game.Run(); // the open screen sees the news
        Assert.True(note.ActiveSelf);
        Assert.Equal("No sound device found", note.GetComponent<TextLabel>()!.Text);
        // The button is pressed directly because a refusal is expected here, which the Press
        // helper would report as a failure.
        Assert.False(game.Interface.Press(less));
        Assert.Equal(GameSettings.Defaults.MusicVolume, Stored.MusicVolume);
        // Only the sound rows are shut: the scale row still takes presses.
        Assert.True(game.Interface.Press(panel.GameObject.FindChild("Window")!.FindChild(SettingsPanel.ScaleRow)!.FindChild("Less")!.GetComponent<Button>()!));

        // The device can turn up while the screen is open, and the rows must then work again
        // without reopening it.
        MachineFacts.Of(game.Runtime).Sound = SoundDeviceState.Ready;
        game.Run();
        Assert.False(note.ActiveSelf);
        Assert.True(game.Interface.Press(less));
    }

    [Fact]
    public void Every_row_and_button_lies_inside_the_window_and_none_covers_another()
    {
        var window = panel.GameObject.FindChild("Window")!;
        var inside = window.GetRequiredComponent<UiRect>().ScreenRect;
        // Takes the active children that are buttons or have a Caption, which is how a row is
        // recognised. The hidden sound note is left out.
        var pieces = window.Children.Where(c => c.ActiveSelf && (c.GetComponent<Button>() != null || c.FindChild("Caption") != null))
            .Select(c => (c.Name, Rect: c.GetRequiredComponent<UiRect>().ScreenRect)).ToList();
        // Makes sure the filter really found the rows, as the loops below would pass on an empty
        // list.
        Assert.Contains(pieces, p => p.Name == SettingsPanel.DamageNumbersRow);
        foreach (var (name, r) in pieces)
        {
            Assert.True(r.X >= inside.X && r.Y >= inside.Y && r.Max.X <= inside.Max.X && r.Max.Y <= inside.Max.Y, $"{name} leaves the window");
            // A piece is told from itself by name, so the pieces need different names to be
            // compared. Edges that only touch do not count as covering.
            foreach (var (other, o) in pieces)
                if (other != name) Assert.False(r.X < o.Max.X && o.X < r.Max.X && r.Y < o.Max.Y && o.Y < r.Max.Y, $"{name} covers {other}");
        }
    }

    /// <summary>
    /// xUnit calls this after each test case, which ends the runtime that the constructor's field
    /// created.
    /// </summary>
    public void Dispose() => game.Dispose();

    private sealed class PanelScene : ISceneBuilder
    {
        public string Name => "SettingsTest";

        public IEnumerable<float> Build(Scene scene)
        {
            // Builds the panel on a bare canvas, so no menu or play scene takes part in the key
            // and button handling.
            SettingsPanel.Build(UiBuilder.Canvas(scene, "Overlay", sortOrder: 50));
            yield return 1f;
        }
    }
}

/// <summary>
/// Follows one box, 200 units wide, through four interface scales and reads its width in pixels.
/// </summary>
public class InterfaceScaleTests
{
    [Fact]
    public void The_interface_scale_multiplies_every_canvas_and_relayouts_at_once()
    {
        using var game = new GameTestRuntime();
        game.Runtime.Scenes.Register(78, new ScaleScene());
        game.Start(78);
        var box = game.Scene.FindObjectOfType<Panel>()!.Rect;
        // At the default scale one unit is one pixel, the base for the widths below.
        Assert.Equal(200f, box.ScreenRect.Width, 3);

        game.Interface.InterfaceScale = GameSettings.Defaults.InterfaceFactor * 1.15f;
        // No frame is run between setting the scale and reading the width, so the layout must be
        // redone by the setter or by the read: 200 times 1.15 is 230.
        Assert.Equal(230f, box.ScreenRect.Width, 3);
        Assert.Equal(1.15f, box.PixelScale.Y, 3);
        // Past the size at which the canvas's layout area fills the 720-pixel window it grows no more.
        game.Interface.InterfaceScale = 1.5f;
        // The layout area is 600 high and the window 720, so the factor stops at 720 / 600 = 1.2
        // and the width at 240, where 1.5 would give 300.
        Assert.Equal(240f, box.ScreenRect.Width, 3);

        // A scale that is not a number falls back to the default and must not spread into the
        // rectangles.
        game.Interface.InterfaceScale = float.NaN;
        Assert.Equal(200f, box.ScreenRect.Width, 3);
    }

    private sealed class ScaleScene : ISceneBuilder
    {
        public string Name => "ScaleTest";

        public IEnumerable<float> Build(Scene scene)
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            // The area is larger than the box so that it, and not the box, sets the limit on the
            // scale.
            canvas.LayoutArea = new System.Numerics.Vector2(1000, 600);
            UiBuilder.Panel(canvas.GameObject, "Box", UiAnchor.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 100));
            yield return 1f;
        }
    }
}
