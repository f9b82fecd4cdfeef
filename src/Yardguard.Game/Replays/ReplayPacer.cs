namespace Yardguard.Game.Replays;

/// <summary>
/// How a viewer spends its window time on a replay: the recorded frames at their own frame
/// times, times the chosen speed, except the stretches the play stood paused (the pause panel,
/// the settings or the leave box opened from it, the pause on a lost focus). Those frames still
/// all run, so the replay plays exactly as recorded, but in a burst of
/// <see cref="PausedFramesPerStep"/> frames a window frame, and a note says how long the pause
/// was. The slow motion before the lost panel and the outcome panels' wait play as recorded:
/// they are part of what happened. The clock and the bar read game time.
/// </summary>
public sealed class ReplayPacer
{
    /// <summary>Frames played at most per window frame, so a slow machine falls behind instead of stalling.</summary>
    public const int MaxFramesPerStep = 32;
    /// <summary>Paused frames run per window frame: ten seconds of a pause at 60 frames a second.</summary>
    public const int PausedFramesPerStep = 600;
    /// <summary>How long the note of a skipped pause stays up, in window seconds.</summary>
    public const double NoteSeconds = 2.5;

    private readonly ReplayPlayback playback;
    private double owed;
    private double pauseRun;

    public ReplayPacer(ReplayPlayback playback) => this.playback = playback;

    /// <summary>1, 2 or 4: recorded seconds played per window second.</summary>
    public int Speed { get; set; } = 1;
    /// <summary>The viewer's own pause: nothing plays.</summary>
    public bool Held { get; set; }
    /// <summary>A recorded pause is being run through.</summary>
    public bool Skipping { get; private set; }
    /// <summary>The recorded length of the pause being run through, or of the last one while its note is up.</summary>
    public double PauseSeconds { get; private set; }
    /// <summary>Window seconds the note of the last skipped pause stays up.</summary>
    public double NoteLeft { get; private set; }

    /// <summary>Game time played since the scene's first frame.</summary>
    public double Seconds => playback.GameSeconds;
    /// <summary>The recording's game time.</summary>
    public double TotalSeconds => playback.Header.PlaySeconds;
    /// <summary>How far the bar is filled, 0 to 1, by game time.</summary>
    public double Share => playback.Finished ? 1 : TotalSeconds > 0 ? Math.Clamp(Seconds / TotalSeconds, 0, 1) : 0;

    /// <summary>Plays what <paramref name="windowSeconds"/> of window time calls for.</summary>
    public void Advance(double windowSeconds)
    {
        NoteLeft = Math.Max(0, NoteLeft - windowSeconds);
        if (Held || playback.Finished) return;
        if (playback.InPause && !RunPause()) return;
        owed += Math.Min(windowSeconds, 0.1) * Speed;
        for (int n = 0; n < MaxFramesPerStep && owed > 0 && playback.StepFrame(); n++)
        {
            owed -= playback.LastFrameTime;
            if (playback.InPause)
            {
                // The window time left over belongs to the play before the pause, not after it.
                owed = 0;
                break;
            }
        }
        if (owed > 0.25) owed = 0.25;
    }

    /// <summary>Runs a burst of paused frames; true once the pause is over (or the recording is).</summary>
    private bool RunPause()
    {
        if (!Skipping) pauseRun = 0;
        Skipping = true;
        for (int n = 0; n < PausedFramesPerStep && playback.InPause && playback.StepFrame(); n++) pauseRun += playback.LastFrameTime;
        PauseSeconds = pauseRun;
        if (playback.InPause && !playback.Finished) return false;
        Skipping = false;
        NoteLeft = NoteSeconds;
        return !playback.Finished;
    }
}
