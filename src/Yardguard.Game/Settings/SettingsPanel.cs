using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;

namespace Yardguard.Game.Settings;

/// <summary>
/// The settings screen: an overlay any scene can put on one of its canvases with
/// <see cref="Build"/> and show with <see cref="Open"/>. Every change is written to the
/// preference store at once (<see cref="GameSettings"/>, <see cref="KeyBindings"/>); the
/// front end applies the stored values. Its buttons act on the row of the pressed button
/// (the row object is named after the setting or the key action).
/// Escape (or the gamepad's Start or B) closes the screen, or cancels a key capture; an opener that also reads the back
/// key should skip it while <see cref="HandlesBack"/> is true.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const string MusicRow = "MusicVolume";
    public const string EffectsRow = "EffectsVolume";
    /// <summary>The windowed sizes that fit the screen, then borderless full screen.</summary>
    public const string WindowSizeRow = "WindowSize";
    public const string NoSoundDevice = "No sound device found";
    public const string VsyncRow = "Vsync";
    public const string FrameRateRow = "FrameRateCap";
    public const string ScaleRow = "InterfaceScale";
    public const string ShakeRow = "ShakeStrength";
    public const string PaletteRow = "ColourBlind";
    public const string FlashesRow = "ReducedFlashes";
    public const string TouchRow = "OnScreenControls";
    public const string HoldToFireRow = "HoldToFire";
    /// <summary>The campaign's difficulty level (kept beside the settings, see <see cref="DifficultySetting"/>).</summary>
    public const string DifficultyRow = "Difficulty";
    public const string DamageNumbersRow = "DamageNumbers";
    private const int VolumeStep = 10;
    private const int ScaleStep = 10;
    private const int ShakeStep = 25;

    /// <summary>Value labels of the setting rows, by row name.</summary>
    public Dictionary<string, TextLabel> values = new(StringComparer.Ordinal);
    /// <summary>The captions of the key buttons, by action.</summary>
    public TextLabel?[] keyCaptions = new TextLabel?[(int)KeyAction.Count];
    public Button?[] keyButtons = new Button?[(int)KeyAction.Count];

    /// <summary>"No sound device found", beside the heading of the group with the volumes; shown only then.</summary>
    public TextLabel? soundNote;

    /// <summary>The level the day under the pause panel plays on (null in the menu): another one chosen takes effect from the next day, and the row says so.</summary>
    public Difficulty? dayLevel;

    /// <summary>"Restore an earlier save", over this screen.</summary>
    [Required] public BackupsPanel backups = null!;

    private KeyAction capturing = KeyAction.Count;
    private long captureFrame = -1;
    private long closedFrame = -1;
    private bool navigationBefore = true;
    private SoundDeviceState shownSound;

    /// <summary>Raised when the screen closes (the opener shows itself again).</summary>
    public event Action? Closed;

    public bool IsOpen => IsActiveAndEnabled;
    /// <summary>The action waiting for a key press, or <see cref="KeyAction.Count"/>.</summary>
    public KeyAction Capturing => capturing;
    /// <summary>Whether this screen owns the back key this frame (open, or closed by it just now).</summary>
    public bool HandlesBack => IsOpen || (GameObject.Runtime is { } r && r.Clock.FrameCount == closedFrame);

    private GameSettings Current => GameSettings.Load(Runtime.Preferences);
    private KeyBindings Keys => KeyBindings.Of(Runtime);

    /// <summary>Builds the (closed) settings screen on a canvas and returns it.</summary>
    public static SettingsPanel Build(Canvas canvas) => SettingsLayout.Build(canvas);

    /// <summary>The settings screen of the running scenes, open or not.</summary>
    public static SettingsPanel? Find(IGameRuntime runtime) => runtime.FindObjectOfType<SettingsPanel>(includeInactive: true);

    public void Open()
    {
        GameObject.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        EndCapture();
        if (!IsOpen) return;
        GameObject.SetActive(false);
        closedFrame = Runtime.Clock.FrameCount;
        Closed?.Invoke();
    }

    public void OpenBackups()
    {
        EndCapture();
        backups.Open();
    }

    public void Increase() => Step(+1);
    public void Decrease() => Step(-1);

    /// <summary>Flips an on/off row, or moves the frame-rate cap to the next choice.</summary>
    public void Change()
    {
        if (RowOfPressed() == DifficultyRow)
        {
            DifficultySetting.Save(Runtime.Preferences, DifficultySetting.Next(DifficultySetting.Read(Runtime.Preferences)));
            Refresh();
            return;
        }
        var s = Current;
        s = RowOfPressed() switch
        {
            WindowSizeRow => WindowSizes.Next(s, MachineFacts.Of(Runtime).WorkArea),
            VsyncRow => s with { Vsync = !s.Vsync },
            PaletteRow => s with { ColourBlindPalette = !s.ColourBlindPalette },
            FlashesRow => s with { ReducedFlashes = !s.ReducedFlashes },
            FrameRateRow => s with { FrameRateCap = GameSettings.NextFrameRateCap(s.FrameRateCap) },
            TouchRow => s with { OnScreenControls = (OnScreenControlsMode)(((int)s.OnScreenControls + 1) % ((int)OnScreenControlsMode.Never + 1)) },
            HoldToFireRow => s with { HoldToFire = !s.HoldToFire },
            DamageNumbersRow => s with { DamageNumbers = !s.DamageNumbers },
            _ => s,
        };
        s.Save(Runtime.Preferences);
        Refresh();
    }

    /// <summary>Waits for the next key press and binds it to the pressed row's action.</summary>
    public void Rebind()
    {
        if (!Enum.TryParse<KeyAction>(RowOfPressed(), out var action) || action >= KeyAction.Count) return;
        EndCapture();
        capturing = action;
        captureFrame = Runtime.Clock.FrameCount;
        // While a key is awaited, arrows and Enter must not steer the focus.
        var ui = Runtime.Instances.Require<InterfaceSystem>();
        navigationBefore = ui.NavigationEnabled;
        ui.NavigationEnabled = false;
        Refresh();
    }

    public void ResetToDefaults()
    {
        EndCapture();
        var kept = Current;
        // Window mode stays as it is: resetting should not throw the player out of full screen unasked.
        (GameSettings.Defaults with { Fullscreen = kept.Fullscreen, WindowWidth = kept.WindowWidth, WindowHeight = kept.WindowHeight }).Save(Runtime.Preferences);
        Keys.ResetToDefaults();
        Refresh();
    }

    protected override void OnTick()
    {
        if (MachineFacts.Of(Runtime).Sound != shownSound) Refresh();
        var input = Input;
        if (capturing != KeyAction.Count)
        {
            if (Runtime.Clock.FrameCount == captureFrame) return;
            if (input.MenuBackPressed) { EndCapture(); Refresh(); return; }
            for (var key = Key.None + 1; key < Key.Count; key++)
            {
                if (!input.WentDown(key) || !KeyBindings.CanBind(key)) continue;
                Keys.Set(capturing, key);
                EndCapture();
                Refresh();
                return;
            }
            return;
        }
        if (backups.IsOpen) return; // its back key closes it first
        if (input.MenuBackPressed) Close();
    }

    protected override void OnDeactivate() => EndCapture();

    private void Step(int direction)
    {
        var s = Current;
        s = RowOfPressed() switch
        {
            MusicRow => s with { MusicVolume = s.MusicVolume + direction * VolumeStep },
            EffectsRow => s with { EffectsVolume = s.EffectsVolume + direction * VolumeStep },
            ScaleRow => s with { InterfaceScale = s.InterfaceScale + direction * ScaleStep },
            ShakeRow => s with { ShakeStrength = s.ShakeStrength + direction * ShakeStep },
            _ => s,
        };
        s.Normalized().Save(Runtime.Preferences);
        Refresh();
    }

    private void EndCapture()
    {
        if (capturing == KeyAction.Count) return;
        capturing = KeyAction.Count;
        if (GameObject.Runtime?.Instances.Get<InterfaceSystem>() is { } ui) ui.NavigationEnabled = navigationBefore;
    }

    /// <summary>The name of the row holding the button just pressed (its parent object).</summary>
    private string RowOfPressed()
    {
        var selected = Runtime.Instances.Require<InterfaceSystem>().CurrentSelected;
        return selected?.Parent?.Name ?? "";
    }

    /// <summary>Shows the stored values in the labels.</summary>
    public void Refresh()
    {
        var s = Current;
        SetValue(MusicRow, s.MusicVolume + "%");
        SetValue(EffectsRow, s.EffectsVolume + "%");
        SetValue(WindowSizeRow, WindowSizes.Describe(s));
        SetValue(VsyncRow, OnOff(s.Vsync));
        SetValue(FrameRateRow, s.FrameRateCap == 0 ? "Unlimited" : s.FrameRateCap + " fps");
        SetValue(ScaleRow, s.InterfaceScale + "%");
        SetValue(ShakeRow, s.ShakeStrength == 0 ? "Off" : s.ShakeStrength + "%");
        SetValue(PaletteRow, OnOff(s.ColourBlindPalette));
        SetValue(FlashesRow, OnOff(s.ReducedFlashes));
        SetValue(TouchRow, s.OnScreenControls.ToString());
        SetValue(HoldToFireRow, OnOff(s.HoldToFire));
        var level = DifficultySetting.Read(Runtime.Preferences);
        SetValue(DifficultyRow, DifficultyNames.Title(level) + (dayLevel is { } today && today != level ? " · next day" : ""));
        SetValue(DamageNumbersRow, OnOff(s.DamageNumbers));
        ShowSoundDevice(MachineFacts.Of(Runtime).Sound);
        var keys = Keys;
        for (var a = (KeyAction)0; a < KeyAction.Count; a++)
        {
            if (keyCaptions[(int)a] is { } caption) caption.Text = a == capturing ? "Press a key…" : KeyBindings.KeyName(keys[a]);
            if (keyButtons[(int)a] is { } button) SettingsSkin.Style(button, a == capturing ? SettingsSkin.Waiting : null);
        }
    }

    /// <summary>Without a sound device the volumes do nothing: their rows say so and take no presses.</summary>
    private void ShowSoundDevice(SoundDeviceState sound)
    {
        shownSound = sound;
        bool missing = sound == SoundDeviceState.Missing;
        soundNote?.GameObject.SetActive(missing);
        var window = GameObject.FindChild("Window");
        foreach (var row in new[] { MusicRow, EffectsRow })
            foreach (var button in new[] { "Less", "More" })
                if (window?.FindChild(row)?.FindChild(button)?.GetComponent<Button>() is { } b) b.Interactable = !missing;
    }

    private static string OnOff(bool on) => on ? "On" : "Off";

    private void SetValue(string row, string text)
    {
        if (values.TryGetValue(row, out var label)) label.Text = text;
    }

    internal static Vector2 RowSize => new(440, 42);
}
