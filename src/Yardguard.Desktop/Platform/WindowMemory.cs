using Raylib_cs;
using Yardguard.Engine;
using Yardguard.Game.Settings;

namespace Yardguard.Desktop.Platform;

/// <summary>
/// Remembers the window between runs: its windowed size (a setting, <see cref="GameSettings.WindowWidth"/>),
/// its place and whether it was maximised (kept beside the settings). Places the window
/// before its first picture, keeps what the player does to it once it has settled, and
/// once more when the game closes. Full screen is a setting of its own and leaves the
/// windowed size and place as they were.
/// </summary>
internal sealed class WindowMemory
{
    public const string XKey = "window.x";
    public const string YKey = "window.y";
    public const string MaximizedKey = "window.maximized";
    /// <summary>A size or place is kept once it has stayed the same this long (a drag writes nothing while it lasts).</summary>
    private const double SettleSeconds = 0.5;

    private WindowPlace seen;
    private bool seenMaximized;
    private double steadySince;

    /// <summary>Sizes and places the window from what was kept (or fits it to the screen on a first start), and tells the settings the work area.</summary>
    public void Restore(PreferenceStore store, MachineFacts facts)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var work = WorkArea.Of(monitor);
        facts.WorkArea = work;
        var screens = Enumerable.Range(0, Math.Max(1, Raylib.GetMonitorCount())).Select(WorkArea.Screen).ToList();
        var s = GameSettings.Load(store);
        (int X, int Y)? at = store.HasKey(XKey) && store.HasKey(YKey) ? (store.GetInt(XKey), store.GetInt(YKey)) : null;
        var place = WindowPlan.Place(s.WindowWidth, s.WindowHeight, at, work, screens);
        Raylib.SetWindowMinSize(Math.Min(WindowSizes.MinWidth, work.Width), Math.Min(WindowSizes.MinHeight, work.Height));
        var drawnBefore = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        bool resized = (place.Width, place.Height) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        if (resized) AwaitNewSize(drawnBefore);
        if (store.GetInt(MaximizedKey) == 1 && !s.Fullscreen) Raylib.MaximizeWindow();
        Keep(store, place);
        seen = place;
        seenMaximized = Raylib.IsWindowMaximized();
        steadySince = Raylib.GetTime();
    }

    /// <summary>
    /// The window system answers a resize with an event: until raylib has read it, it draws at
    /// the old size, and the first picture would show the interface laid out for a window the
    /// player never sees. Waits for it, a tenth of a second at most.
    /// </summary>
    private static void AwaitNewSize((int, int) drawnBefore)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (waited.ElapsedMilliseconds < 100)
        {
            Raylib.PollInputEvents();
            if ((Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) != drawnBefore) return;
            Thread.Sleep(1);
        }
    }

    /// <summary>Sizes the window as the settings ask (a size chosen there), in the middle of its screen's work area.</summary>
    public static void Resize(MachineFacts facts, int width, int height)
    {
        if (Raylib.IsWindowMaximized()) Raylib.RestoreWindow();
        var work = WorkArea.Of(Raylib.GetCurrentMonitor());
        facts.WorkArea = work;
        var place = WindowPlan.Centred(work, Math.Min(width, work.Width), Math.Min(height, work.Height));
        var drawnBefore = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        AwaitNewSize(drawnBefore);
    }

    /// <summary>Called every frame: keeps a size, place or maximised state the player gave the window once it has settled.</summary>
    public void Track(PreferenceStore store)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen()) return;
        bool maximized = Raylib.IsWindowMaximized();
        if (maximized != seenMaximized)
        {
            seenMaximized = maximized;
            store.SetInt(MaximizedKey, maximized ? 1 : 0);
        }
        if (maximized) return; // the size and place to come back to stay as they were
        var now = Current();
        double time = Raylib.GetTime();
        if (now != seen)
        {
            seen = now;
            steadySince = time;
            return;
        }
        if (time - steadySince >= SettleSeconds) Keep(store, now);
    }

    /// <summary>Keeps the window's size and place as they are now (the game is closing).</summary>
    public void KeepNow(PreferenceStore store)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen() || Raylib.IsWindowMaximized()) return;
        Keep(store, Current());
    }

    private static WindowPlace Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlace((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    // Only the window's own keys: the other settings stay unwritten until the player changes them.
    // The store writes its file only for values that changed.
    private static void Keep(PreferenceStore store, WindowPlace place)
    {
        store.SetInt(GameSettings.WindowWidthKey, place.Width);
        store.SetInt(GameSettings.WindowHeightKey, place.Height);
        store.SetInt(XKey, place.X);
        store.SetInt(YKey, place.Y);
    }
}
