namespace Yardguard.Game.Replays;

/// <summary>What a replay plays: a campaign day or a survival run.</summary>
public enum ReplayKind : byte { Day = 1, Survival = 2 }

/// <summary>How the recorded play ended.</summary>
public enum ReplayEnd : byte { Unfinished = 0, Won = 1, Lost = 2 }

/// <summary>
/// Everything a replay needs besides the frames to play again exactly as recorded: which build
/// and content it came from, what was played, the seed, the settings that change play, the
/// clock and physics as they stood when the scene began, and the progress at that moment.
/// </summary>
public sealed record ReplayHeader
{
    public string GameVersion { get; init; } = "";
    /// <summary>The content files' fingerprint (<see cref="ReplayIdentity.ContentHash"/>).</summary>
    public byte[] ContentHash { get; init; } = new byte[ReplayIdentity.ContentHashBytes];
    public ReplayKind Kind { get; init; } = ReplayKind.Day;
    /// <summary>Campaign day number; 0 for survival.</summary>
    public int Day { get; init; }
    public int Seed { get; init; }
    /// <summary>The persistent objects were made by the main menu (not by a direct start of the day), so the replay makes them the same way.</summary>
    public bool FromMenu { get; init; }
    /// <summary>The stored preferences that change play (<see cref="PlaySettings"/>); a key not stored is left out.</summary>
    public KeyValuePair<string, int>[] Settings { get; init; } = Array.Empty<KeyValuePair<string, int>>();
    /// <summary>The day started at its final attack (a retry on a level that allows it).</summary>
    public bool FinalAttackOnly { get; init; }
    /// <summary>Developer keys were on (<c>--dev</c>).</summary>
    public bool Developer { get; init; }
    public double GameTime { get; init; }
    public double UnscaledTime { get; init; }
    public long FrameCount { get; init; }
    public float TimeScale { get; init; } = 1f;
    public double PhysicsBacklog { get; init; }
    /// <summary>When the scene began (UTC).</summary>
    public DateTime StartedUtc { get; init; }
    /// <summary>The save file's bytes as the progress stood when the scene began.</summary>
    public byte[] Progress { get; init; } = Array.Empty<byte>();
    public ReplayEnd End { get; init; }
    /// <summary>
    /// Game time from the scene's first frame to the recording's last: the length a viewer shows.
    /// Pauses and slow motion make it differ from the sum of the frame times, and only playing
    /// the whole recording again would tell it otherwise.
    /// </summary>
    public double PlaySeconds { get; init; }
}
