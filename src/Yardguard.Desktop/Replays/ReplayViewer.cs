using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Yardguard.Desktop.Interface;
using Yardguard.Engine;
using Yardguard.Game.Replays;

namespace Yardguard.Desktop.Replays;

/// <summary>
/// Plays a replay in the window: the recorded frames in place of the devices, paced by a
/// <see cref="ReplayPacer"/> (their own frame times, recorded pauses run through in a burst),
/// with pause (Space or P), speeds 1x, 2x and 4x (keys 1, 2, 4 or Tab to cycle) and a progress
/// bar and clock in game time. The viewer's keys never reach the game. Escape closes the window.
/// </summary>
internal sealed class ReplayViewer
{
    private static readonly int[] Speeds = { 1, 2, 4 };

    /// <summary>After the end of the recording, the viewer holds its last frame this long before it is done.</summary>
    private const double HoldAtEnd = 1.5;

    private readonly ReplayPlayback playback;
    private readonly ReplayPacer pacer;
    private readonly bool ending;
    private readonly double startSeconds;
    private double held;

    /// <param name="ending">The last seconds of a day just lost, watched from its panel: the clock counts from
    /// where the clip starts, and Escape goes back to the panel.</param>
    public ReplayViewer(ReplayPlayback playback, bool ending = false)
    {
        this.playback = playback;
        pacer = new ReplayPacer(playback);
        this.ending = ending;
        startSeconds = ending ? playback.GameSeconds : 0;
    }

    /// <summary>The recording has played out and its last frame was held a moment.</summary>
    public bool Done => playback.Finished && held >= HoldAtEnd;

    public bool Paused => pacer.Held;
    public bool CloseAsked { get; private set; }

    /// <summary>Reads the viewer's keys and plays the frames due for <paramref name="realSeconds"/> of window time.</summary>
    public void Advance(float realSeconds)
    {
        // The key queue keeps presses shorter than a frame; nothing else reads it during a replay.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) Key((KeyboardKey)k);
        if (playback.Finished && !pacer.Held) held += realSeconds;
        pacer.Advance(realSeconds);
    }

    /// <summary>Game time shown on the clock, and the whole of it: from the clip's start when watching a day's end.</summary>
    private double Seconds => pacer.Seconds - startSeconds;
    private double TotalSeconds => Math.Max(Seconds, pacer.TotalSeconds - startSeconds);
    private double Share => playback.Finished ? 1 : TotalSeconds > 0 ? Math.Clamp(Seconds / TotalSeconds, 0, 1) : 0;

    private void Key(KeyboardKey key)
    {
        switch (key)
        {
            case KeyboardKey.Space or KeyboardKey.P: pacer.Held = !pacer.Held; break;
            case KeyboardKey.One: pacer.Speed = 1; break;
            case KeyboardKey.Two: pacer.Speed = 2; break;
            case KeyboardKey.Four: pacer.Speed = 4; break;
            case KeyboardKey.Tab: pacer.Speed = Speeds[(Array.IndexOf(Speeds, pacer.Speed) + 1) % Speeds.Length]; break;
            case KeyboardKey.Escape: CloseAsked = true; break;
        }
    }

    /// <summary>The strip's size against its look in a 720-pixel-high window, so it grows and shrinks with the window as the interface does.</summary>
    public static float StripScale(Vector2 screen) => Math.Clamp(screen.Y / 720f, 0.75f, 3f);

    public void Draw(FontSet fonts, Vector2 screen)
    {
        float k = StripScale(screen);
        float h = 44f * k, pad = 16f * k, text = 18f * k, line = MathF.Max(2f, 6f * k);
        var top = screen.Y - h;
        Raylib.DrawRectangle(0, (int)top, (int)screen.X, (int)h, new Color(0, 0, 0, 150));
        float barX = pad, barW = screen.X - 2 * pad, barY = top + 30f * k;
        Raylib.DrawRectangle((int)barX, (int)barY, (int)barW, (int)line, new Color(255, 255, 255, 60));
        Raylib.DrawRectangle((int)barX, (int)barY, (int)(barW * (float)Share), (int)line, new Color(110, 200, 90, 255));
        var font = fonts.Pick(text, heavy: false);
        Raylib.DrawTextEx(font, Caption(), new Vector2(pad, top + 6f * k), text, 0f, Color.White);
        if (PauseNote() is { } note)
        {
            var size = Raylib.MeasureTextEx(font, note, text, 0f);
            var at = new Vector2((screen.X - size.X) / 2f, top - size.Y - 14f * k);
            Raylib.DrawRectangle((int)(at.X - 10f * k), (int)(at.Y - 5f * k), (int)(size.X + 20f * k), (int)(size.Y + 10f * k), new Color(0, 0, 0, 170));
            Raylib.DrawTextEx(font, note, at, text, 0f, new Color(255, 220, 120, 255));
        }
    }

    /// <summary>While a recorded pause runs through, and a moment after: how long the player paused.</summary>
    private string? PauseNote() =>
        pacer.Skipping ? $"Paused in the recording: skipping ({Clock(pacer.PauseSeconds)})"
        : pacer.NoteLeft > 0 ? $"Paused here for {Clock(pacer.PauseSeconds)} (skipped)"
        : null;

    private string Caption()
    {
        var h = playback.Header;
        var c = CultureInfo.InvariantCulture;
        string what = ending ? "The end of day " + h.Day.ToString(c) : h.Kind == ReplayKind.Day ? "Replay of day " + h.Day.ToString(c) : "Replay of a survival run";
        string state = playback.Finished ? (playback.Result?.ToString() ?? "end of the recording") : pacer.Held ? "paused" : pacer.Speed.ToString(c) + "x";
        return $"{what}   {Clock(Seconds)} / {Clock(TotalSeconds)}   {state}   (Space pause, 1 2 4 speed, Esc {(ending ? "back" : "quit")})";
    }

    private static string Clock(double seconds)
    {
        int s = (int)seconds;
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
