using Raylib_cs;
using Yardguard.Desktop.Audio;
using Yardguard.Desktop.Rendering;
using Yardguard.Engine;
using Yardguard.Game.Settings;

namespace Yardguard.Desktop.Platform;

/// <summary>
/// Applies the player's stored settings to the window, the sound and the renderer: read
/// every frame (a few look-ups, nothing allocated) and applied only where they changed,
/// so a change made in the settings screen shows at once.
/// </summary>
internal sealed class SettingsApplier
{
    private readonly bool timingLocked;
    private GameSettings applied;
    private bool first = true;

    /// <param name="timingLocked">Leave vsync and the frame-rate cap off and the window as it opened, or full screen when the preferences ask (frame timing runs).</param>
    public SettingsApplier(bool timingLocked) => this.timingLocked = timingLocked;

    public void Apply(GameRuntime runtime, SoundBank sounds, SceneRenderer renderer)
    {
        var s = GameSettings.Load(runtime.Preferences);
        if (!first && s == applied) return;
        sounds.MusicVolume = s.MusicLevel * 0.6f;
        sounds.EffectsVolume = s.EffectsLevel;
        renderer.ShakeScale = s.ShakeFactor;
        renderer.FlashScale = s.FlashFactor;
        if (runtime.Instances.Get<InterfaceSystem>() is { } ui) ui.InterfaceScale = s.InterfaceFactor;
        // A timed run takes full screen from its data folder's preferences once, at the start
        // (the bench's way of timing the screen's size), and keeps its window from then on.
        if ((first || s.Fullscreen != applied.Fullscreen) && (!timingLocked || first && s.Fullscreen)) SetFullscreen(s.Fullscreen);
        if (!first && !timingLocked && !s.Fullscreen && s.WindowWidth > 0 && (s.WindowWidth, s.WindowHeight) != (applied.WindowWidth, applied.WindowHeight)
            && (s.WindowWidth, s.WindowHeight) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
            WindowMemory.Resize(MachineFacts.Of(runtime), s.WindowWidth, s.WindowHeight); // a size chosen in the settings, not the one the player dragged
        if (!timingLocked)
        {
            if (first || s.Vsync != applied.Vsync)
            {
                if (s.Vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
            if (first || s.FrameRateCap != applied.FrameRateCap) Raylib.SetTargetFPS(s.FrameRateCap);
        }
        applied = s;
        first = false;
    }

    // Borderless full screen: quick to switch and kind to other windows.
    private static void SetFullscreen(bool on)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != on) Raylib.ToggleBorderlessWindowed();
    }
}
