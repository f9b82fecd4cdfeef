using Yardguard.Engine;

namespace Yardguard.Game.Settings;

/// <summary>When the on-screen sticks and weapon buttons show: Auto follows the device in use.</summary>
public enum OnScreenControlsMode { Auto, Always, Never }

/// <summary>
/// The player's settings, kept in the preference store as integers. A missing or
/// out-of-range stored value reads as its default, so a damaged preferences file can
/// never leave the game silent, invisible or unplayable. A value type: reading it each
/// frame allocates nothing.
/// </summary>
public readonly record struct GameSettings
{
    public const string MusicVolumeKey = "settings.musicVolume";
    public const string EffectsVolumeKey = "settings.effectsVolume";
    public const string FullscreenKey = "settings.fullscreen";
    public const string WindowWidthKey = "settings.windowWidth";
    public const string WindowHeightKey = "settings.windowHeight";
    public const string VsyncKey = "settings.vsync";
    public const string FrameRateCapKey = "settings.frameRateCap";
    public const string InterfaceScaleKey = "settings.interfaceScale";
    public const string ShakeStrengthKey = "settings.shakeStrength";
    public const string ColourBlindKey = "settings.colourBlind";
    public const string ReducedFlashesKey = "settings.reducedFlashes";
    /// <summary>The earlier on/off shake switch: a player who turned it off keeps no shake.</summary>
    private const string ShakeSwitchKey = "settings.screenShake";
    public const string OnScreenControlsKey = "settings.onScreenControls";
    public const string HoldToFireKey = "settings.holdToFire";
    public const string DamageNumbersKey = "settings.damageNumbers";

    public const int MinInterfaceScale = 70;
    public const int MaxInterfaceScale = 150;
    /// <summary>The frame-rate caps offered, in frames per second; 0 is no cap.</summary>
    public static readonly int[] FrameRateCaps = { 30, 60, 120, 144, 0 };

    public static readonly GameSettings Defaults = new()
    {
        MusicVolume = 60,
        EffectsVolume = 80,
        Fullscreen = false,
        Vsync = true,
        FrameRateCap = 144,
        InterfaceScale = 100,
        ShakeStrength = 100,
        OnScreenControls = OnScreenControlsMode.Auto,
        HoldToFire = true,
    };

    /// <summary>Percent, 0..100.</summary>
    public int MusicVolume { get; init; }
    /// <summary>Percent, 0..100.</summary>
    public int EffectsVolume { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>The window's size when not full screen, in pixels; 0 by 0 until a window has been placed (a first start fits the screen).</summary>
    public int WindowWidth { get; init; }
    public int WindowHeight { get; init; }
    public bool Vsync { get; init; }
    /// <summary>One of <see cref="FrameRateCaps"/>; 0 is no cap.</summary>
    public int FrameRateCap { get; init; }
    /// <summary>Percent of the laid-out size, <see cref="MinInterfaceScale"/>..<see cref="MaxInterfaceScale"/>.</summary>
    public int InterfaceScale { get; init; }
    /// <summary>Percent of the full camera shake, 0..100 (0: none).</summary>
    public int ShakeStrength { get; init; }
    /// <summary>Kind colours, markers and the aim cue from the colour-blind-safe set.</summary>
    public bool ColourBlindPalette { get; init; }
    /// <summary>Hit flashes, the red screen pulse and blast flashes toned down.</summary>
    public bool ReducedFlashes { get; init; }
    public OnScreenControlsMode OnScreenControls { get; init; }
    /// <summary>Off: the gun fires by itself while the player aims (mouse or right stick), for players who cannot hold a button.</summary>
    public bool HoldToFire { get; init; }
    /// <summary>Each hit's damage rises as a figure over the body struck (off by default).</summary>
    public bool DamageNumbers { get; init; }

    public float MusicLevel => MusicVolume / 100f;
    public float EffectsLevel => EffectsVolume / 100f;
    public float InterfaceFactor => InterfaceScale / 100f;
    public float ShakeFactor => ShakeStrength / 100f;
    /// <summary>How strong flashes are drawn: 1, or a third with reduced flashes.</summary>
    public float FlashFactor => ReducedFlashes ? 0.3f : 1f;

    /// <summary>The settings in the store; read again only after a value in it changed (the game asks every frame).</summary>
    public static GameSettings Load(PreferenceStore store)
    {
        if (Read.TryGetValue(store, out var last) && last.Version == store.Version) return last.Settings;
        var settings = ReadFrom(store);
        Read.AddOrUpdate(store, new ReadAt(store.Version, settings));
        return settings;
    }

    private sealed record ReadAt(long Version, GameSettings Settings);

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<PreferenceStore, ReadAt> Read = new();

    private static GameSettings ReadFrom(PreferenceStore store) => new()
    {
        MusicVolume = Percent(store, MusicVolumeKey, Defaults.MusicVolume),
        EffectsVolume = Percent(store, EffectsVolumeKey, Defaults.EffectsVolume),
        Fullscreen = Flag(store, FullscreenKey, Defaults.Fullscreen),
        WindowWidth = StoredSizeInRange(store) ? store.GetInt(WindowWidthKey) : 0,
        WindowHeight = StoredSizeInRange(store) ? store.GetInt(WindowHeightKey) : 0,
        Vsync = Flag(store, VsyncKey, Defaults.Vsync),
        FrameRateCap = Cap(store.GetInt(FrameRateCapKey, Defaults.FrameRateCap)),
        InterfaceScale = InRange(store.GetInt(InterfaceScaleKey, Defaults.InterfaceScale), MinInterfaceScale, MaxInterfaceScale, Defaults.InterfaceScale),
        ShakeStrength = Percent(store, ShakeStrengthKey, store.GetInt(ShakeSwitchKey, 1) == 0 ? 0 : Defaults.ShakeStrength),
        ColourBlindPalette = Flag(store, ColourBlindKey, false),
        ReducedFlashes = Flag(store, ReducedFlashesKey, false),
        OnScreenControls = (OnScreenControlsMode)InRange(store.GetInt(OnScreenControlsKey, 0), 0, (int)OnScreenControlsMode.Never, 0),
        HoldToFire = Flag(store, HoldToFireKey, Defaults.HoldToFire),
        DamageNumbers = Flag(store, DamageNumbersKey, false),
    };

    /// <summary>Writes every value (the store rewrites its file only for values that changed).</summary>
    public void Save(PreferenceStore store)
    {
        var v = Normalized();
        store.SetInt(MusicVolumeKey, v.MusicVolume);
        store.SetInt(EffectsVolumeKey, v.EffectsVolume);
        store.SetInt(FullscreenKey, v.Fullscreen ? 1 : 0);
        if (v.WindowWidth > 0)
        {
            store.SetInt(WindowWidthKey, v.WindowWidth);
            store.SetInt(WindowHeightKey, v.WindowHeight);
        }
        store.SetInt(VsyncKey, v.Vsync ? 1 : 0);
        store.SetInt(FrameRateCapKey, v.FrameRateCap);
        store.SetInt(InterfaceScaleKey, v.InterfaceScale);
        store.SetInt(ShakeStrengthKey, v.ShakeStrength);
        store.SetInt(ColourBlindKey, v.ColourBlindPalette ? 1 : 0);
        store.SetInt(ReducedFlashesKey, v.ReducedFlashes ? 1 : 0);
        store.SetInt(OnScreenControlsKey, (int)v.OnScreenControls);
        store.SetInt(HoldToFireKey, v.HoldToFire ? 1 : 0);
        store.SetInt(DamageNumbersKey, v.DamageNumbers ? 1 : 0);
    }

    /// <summary>The same settings with every value brought into its range.</summary>
    public GameSettings Normalized() => this with
    {
        MusicVolume = Math.Clamp(MusicVolume, 0, 100),
        EffectsVolume = Math.Clamp(EffectsVolume, 0, 100),
        FrameRateCap = Cap(FrameRateCap),
        InterfaceScale = Math.Clamp(InterfaceScale, MinInterfaceScale, MaxInterfaceScale),
        ShakeStrength = Math.Clamp(ShakeStrength, 0, 100),
        WindowWidth = SizeInRange(WindowWidth, WindowHeight) ? WindowWidth : 0,
        WindowHeight = SizeInRange(WindowWidth, WindowHeight) ? WindowHeight : 0,
        OnScreenControls = OnScreenControls is >= OnScreenControlsMode.Auto and <= OnScreenControlsMode.Never ? OnScreenControls : OnScreenControlsMode.Auto,
    };

    /// <summary>The cap after <paramref name="cap"/> in <see cref="FrameRateCaps"/>, wrapping round.</summary>
    public static int NextFrameRateCap(int cap)
    {
        int at = Array.IndexOf(FrameRateCaps, cap);
        return FrameRateCaps[(at + 1) % FrameRateCaps.Length];
    }

    /// <summary>The largest window side kept; anything past it is not a size a screen has.</summary>
    public const int MaxWindowSide = 16384;

    private static bool SizeInRange(int width, int height) =>
        width is >= WindowSizes.MinWidth / 4 and <= MaxWindowSide && height is >= WindowSizes.MinHeight / 4 and <= MaxWindowSide;

    /// <summary>Whether both sides of the stored window size are sizes a window can have (else neither is kept).</summary>
    private static bool StoredSizeInRange(PreferenceStore store) => SizeInRange(store.GetInt(WindowWidthKey), store.GetInt(WindowHeightKey));

    private static int Percent(PreferenceStore store, string key, int fallback) => InRange(store.GetInt(key, fallback), 0, 100, fallback);

    private static int InRange(int value, int low, int high, int fallback) => value >= low && value <= high ? value : fallback;

    private static bool Flag(PreferenceStore store, string key, bool fallback) => store.GetInt(key, fallback ? 1 : 0) switch
    {
        0 => false,
        1 => true,
        _ => fallback,
    };

    private static int Cap(int value) => Array.IndexOf(FrameRateCaps, value) >= 0 ? value : Defaults.FrameRateCap;
}
