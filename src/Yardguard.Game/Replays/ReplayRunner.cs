using System.Globalization;
using Yardguard.Engine;
using Yardguard.Game.Bot;
using Yardguard.Game.Scenes;

namespace Yardguard.Game.Replays;

/// <summary>How a replay played: its outcome (null when the recording stopped before one), its length, and whether it kept in step.</summary>
public sealed record ReplayReport(ReplayHeader Header, DayResult? Result, double GameSeconds, int MissedPresses)
{
    /// <summary>The bot's one line for an outcome; otherwise "day 5 unfinished after 1:02 game time".</summary>
    public override string ToString()
    {
        var line = Result?.ToString() ?? Unfinished();
        if (MissedPresses > 0) line += $" (out of step: {MissedPresses.ToString(CultureInfo.InvariantCulture)} recorded presses found no button)";
        if (!EndsAsRecorded) line += $" (out of step: the recording ended {Header.End.ToString().ToLowerInvariant()})";
        return line;
    }

    /// <summary>Whether the replay ended as the recorded play did (won, lost, or no outcome yet).</summary>
    public bool EndsAsRecorded => Header.End switch
    {
        ReplayEnd.Won => Result is { Won: true },
        ReplayEnd.Lost => Result is { Won: false },
        _ => Result == null,
    };

    private string Unfinished()
    {
        var c = CultureInfo.InvariantCulture;
        int s = (int)GameSeconds;
        string what = Header.Kind == ReplayKind.Day ? "day " + Header.Day.ToString(c) : "survival";
        return $"{what} unfinished after {(s / 60).ToString(c)}:{(s % 60).ToString("00", c)} game time (the recording stops before an outcome)";
    }

    public bool Won => Result is { Won: true };
}

/// <summary>Opens replay files (bounded, regular files only) and plays them without a window.</summary>
public static class ReplayRunner
{
    /// <summary>Reads and checks a replay file; <see cref="ReplayFormatException"/> (one line) when it cannot be played.</summary>
    public static ReplayData Load(string path)
    {
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFormatException($"there is no replay file {path}");
            if (info.LinkTarget != null) throw new ReplayFormatException($"{path} is a link, not a replay file");
            // Pipes and devices report no length: refused before they are opened (a read could wait for ever).
            if (info.Length < ReplayFile.MinFileBytes) throw new ReplayFormatException($"{path} is empty or not a regular file");
            if (info.Length > ReplayFile.MaxFileBytes) throw new ReplayFormatException($"the replay file has {info.Length} bytes, more than a replay can hold");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return ReplayFile.Read(bytes, ReplayIdentity.GameVersion, ReplayIdentity.ContentHash());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException($"the replay file {path} could not be read ({e.Message})");
        }
    }

    /// <summary>Plays the whole replay headless on a sandbox; <paramref name="afterFrame"/> sees the runtime after each frame.</summary>
    public static ReplayReport PlayHeadless(ReplayData data, Action<GameRuntime>? afterFrame = null)
    {
        using var sandbox = ReplaySandbox.Create(data.Header);
        using var runtime = CreateRuntime(sandbox, headless: true);
        var playback = ReplayPlayback.Start(runtime, data);
        while (playback.StepFrame()) afterFrame?.Invoke(runtime);
        var report = new ReplayReport(data.Header, playback.Result, playback.GameSeconds, playback.MissedPresses);
        return report;
    }

    /// <summary>A runtime on the sandbox's folder with the game's scenes.</summary>
    public static GameRuntime CreateRuntime(ReplaySandbox sandbox, bool headless)
    {
        var runtime = new GameRuntime(new RuntimeOptions
        {
            DataDirectory = sandbox.Data,
            Headless = headless,
            Log = new Log(sandbox.Data, echoToStderr: false),
            LoadBudgetSeconds = 0.05f,
        });
        GameSetup.Install(runtime);
        return runtime;
    }
}
