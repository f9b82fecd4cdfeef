using System.Diagnostics;
using Yardguard.Engine;
using Yardguard.Game.Campaign;
using Yardguard.Game.Replays;

namespace Yardguard.Desktop.Replays;

/// <summary>
/// The lost panel's "Watch the end" in the window: the day's recording (just written by the
/// recorder) plays on a sandbox of its own, run ahead without drawing to its last
/// <see cref="IDayEndViewer.Seconds"/> seconds, then shown with the replay viewer; the game's own
/// runtime waits meanwhile, its lost panel up, and comes back when the end has played or Escape
/// is pressed. Nothing of the player's is touched: the sandbox has a copy of the progress.
/// </summary>
internal sealed class DayEndPlayer : IDayEndViewer
{
    private readonly ReplayRecorder recorder;
    private readonly DataDirectory preferencesFrom;
    private bool asked;

    public DayEndPlayer(ReplayRecorder recorder, DataDirectory preferencesFrom)
    {
        this.recorder = recorder;
        this.preferencesFrom = preferencesFrom;
    }

    public void ShowEnd() => asked = true;

    /// <summary>The end asked for since the last call, opened (null when nothing was asked or the recording cannot be played).</summary>
    public DayEnd? TakeRequest(Log log)
    {
        if (!asked) return null;
        asked = false;
        if (recorder.LastFile is not { } file) { log.Warn("Watch the end: the day's recording was not written."); return null; }
        try { return DayEnd.Open(ReplayRunner.Load(file), preferencesFrom); }
        catch (ReplayFormatException e) { log.Warn("Watch the end: " + e.Message + "."); return null; }
    }
}

/// <summary>One showing of a day's end: the sandbox and its runtime, run ahead to the last seconds, then the viewer.</summary>
internal sealed class DayEnd : IDisposable
{
    private readonly ReplaySandbox sandbox;
    private readonly double skip;
    private double skipped;

    private DayEnd(ReplaySandbox sandbox, GameRuntime runtime, ReplayPlayback playback, double skip)
    {
        this.sandbox = sandbox;
        Runtime = runtime;
        Playback = playback;
        this.skip = skip;
    }

    public GameRuntime Runtime { get; }
    public ReplayPlayback Playback { get; }
    public ReplayViewer? Viewer { get; private set; }
    /// <summary>How far the run ahead has come, 0 to 1.</summary>
    public float Found => skip <= 0 ? 1f : (float)Math.Min(1, skipped / skip);

    public static DayEnd Open(ReplayData data, DataDirectory preferencesFrom)
    {
        var sandbox = ReplaySandbox.Create(data.Header, preferencesFrom);
        try
        {
            var runtime = ReplayRunner.CreateRuntime(sandbox, headless: false);
            var playback = ReplayPlayback.Start(runtime, data);
            return new DayEnd(sandbox, runtime, playback, Math.Max(0, data.Seconds - IDayEndViewer.Seconds));
        }
        catch
        {
            sandbox.Dispose();
            throw;
        }
    }

    /// <summary>Runs the recording ahead for at most <paramref name="budget"/>; the viewer takes over once the last seconds are reached.</summary>
    public void Seek(TimeSpan budget)
    {
        if (Viewer != null) return;
        var clock = Stopwatch.StartNew();
        while (skipped < skip && clock.Elapsed < budget && Playback.StepFrame()) skipped += Playback.LastFrameTime;
        if (skipped >= skip || Playback.Finished) Viewer = new ReplayViewer(Playback, ending: true);
    }

    /// <summary>Over once the end has played (a moment after the lost panel showed again) or Escape asked.</summary>
    public bool Over => Viewer is { CloseAsked: true } or { Paused: false, Done: true };

    public void Dispose()
    {
        Runtime.Dispose();
        sandbox.Dispose();
    }
}
