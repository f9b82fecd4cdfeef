using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Yardguard.Desktop.Interface;
using Yardguard.Engine;
using Yardguard.Game.Replays;

namespace Yardguard.Desktop.Replays;

/// <summary>
/// Plays a replay in the window: the recorded frames in place of the devices, paced by their
/// own frame times, with pause (Space or P), speeds 1x, 2x and 4x (keys 1, 2, 4 or Tab to cycle)
/// and a progress bar. The viewer's keys never reach the game. Escape closes the window.
/// </summary>
internal sealed class ReplayViewer
{
    private static readonly int[] Speeds = { 1, 2, 4 };
    /// <summary>Frames played at most per window frame, so a slow machine falls behind instead of stalling.</summary>
    private const int MaxFramesPerStep = 32;

    /// <summary>After the end of the recording, the viewer holds its last frame this long before it is done.</summary>
    private const double HoldAtEnd = 1.5;

    private readonly ReplayPlayback playback;
    private readonly double totalSeconds;
    private readonly bool ending;
    private double held;
    private double owed;
    private double played;
    private int speed = 1;

    /// <param name="ending">The last seconds of a day just lost, watched from its panel: Escape goes back to it.</param>
    public ReplayViewer(ReplayPlayback playback, double totalSeconds, bool ending = false)
    {
        this.playback = playback;
        this.totalSeconds = totalSeconds;
        this.ending = ending;
    }

    /// <summary>The recording has played out and its last frame was held a moment.</summary>
    public bool Done => playback.Finished && held >= HoldAtEnd;

    public bool Paused { get; private set; }
    public bool CloseAsked { get; private set; }

    /// <summary>Reads the viewer's keys and plays the frames due for <paramref name="realSeconds"/> of window time.</summary>
    public void Advance(float realSeconds)
    {
        // The key queue keeps presses shorter than a frame; nothing else reads it during a replay.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) Key((KeyboardKey)k);
        if (Paused) return;
        if (playback.Finished)
        {
            held += realSeconds;
            return;
        }
        owed += Math.Min(realSeconds, 0.1) * speed;
        for (int n = 0; n < MaxFramesPerStep && owed > 0 && playback.StepFrame(); n++)
        {
            double dt = playback.LastFrameTime;
            owed -= dt;
            played += dt;
        }
        if (owed > 0.25) owed = 0.25;
    }

    private void Key(KeyboardKey key)
    {
        switch (key)
        {
            case KeyboardKey.Space or KeyboardKey.P: Paused = !Paused; break;
            case KeyboardKey.One: speed = 1; break;
            case KeyboardKey.Two: speed = 2; break;
            case KeyboardKey.Four: speed = 4; break;
            case KeyboardKey.Tab: speed = Speeds[(Array.IndexOf(Speeds, speed) + 1) % Speeds.Length]; break;
            case KeyboardKey.Escape: CloseAsked = true; break;
        }
    }

    public void Draw(FontSet fonts, Vector2 screen)
    {
        float h = 44f, pad = 16f;
        var top = screen.Y - h;
        Raylib.DrawRectangle(0, (int)top, (int)screen.X, (int)h, new Color(0, 0, 0, 150));
        float barX = pad, barW = screen.X - 2 * pad, barY = top + 30f;
        float share = ending ? (totalSeconds > 0 ? (float)Math.Min(1, played / totalSeconds) : 1f)
            : playback.FrameCount > 0 ? (float)playback.Played / playback.FrameCount : 1f;
        Raylib.DrawRectangle((int)barX, (int)barY, (int)barW, 6, new Color(255, 255, 255, 60));
        Raylib.DrawRectangle((int)barX, (int)barY, (int)(barW * share), 6, new Color(110, 200, 90, 255));
        var font = fonts.Pick(18f, heavy: false);
        Raylib.DrawTextEx(font, Caption(), new Vector2(pad, top + 6f), 18f, 0f, Color.White);
    }

    private string Caption()
    {
        var h = playback.Header;
        var c = CultureInfo.InvariantCulture;
        string what = ending ? "The end of day " + h.Day.ToString(c) : h.Kind == ReplayKind.Day ? "Replay of day " + h.Day.ToString(c) : "Replay of a survival run";
        string state = playback.Finished ? (playback.Result?.ToString() ?? "end of the recording") : Paused ? "paused" : speed.ToString(c) + "x";
        return $"{what}   {Clock(played)} / {Clock(totalSeconds)}   {state}   (Space pause, 1 2 4 speed, Esc {(ending ? "back" : "quit")})";
    }

    private static string Clock(double seconds)
    {
        int s = (int)seconds;
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
