namespace Yardguard.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    /// <summary>Exit after this many frames (0: run until the window closes).</summary>
    public int Frames { get; init; }
    public string? Screenshot { get; init; }
    public int StartScene { get; init; }
    public int? Seed { get; init; }
    /// <summary>Time this many frames (after a short warm-up) and print the median and 99th percentile.</summary>
    public int BenchFrames { get; init; }
    /// <summary>Campaign day to start directly (0: none).</summary>
    public int Day { get; init; }
    public bool Developer { get; init; }
    /// <summary>The bot plays (<c>--autoplay</c>).</summary>
    public bool Autoplay { get; init; }
    /// <summary>The bot's profile by name (<c>--bot</c>: perfect or human; null: perfect).</summary>
    public string? Bot { get; init; }
    public Yardguard.Game.Bot.BotProfile BotProfile => Yardguard.Game.Bot.BotProfiles.Parse(Bot) ?? Yardguard.Game.Bot.BotProfile.Perfect;
    /// <summary>Headless campaign: how many lost days in all may be played again (<c>--retries</c>).</summary>
    public int Retries { get; init; }
    /// <summary>Headless survival: this many runs instead of the soak (<c>--runs</c>; 0: the soak).</summary>
    public int Runs { get; init; }
    /// <summary>Play-testing: the catalogue's gun N alone in hand (<c>--gun</c>).</summary>
    public int? Gun { get; init; }
    /// <summary>No window (<c>--headless</c>); with the bot only.</summary>
    public bool Headless { get; init; }
    /// <summary>Headless game time runs this many times faster than real time (0: as fast as possible).</summary>
    public float Speed { get; init; }
    /// <summary>A replay file to play (<c>--replay</c>) instead of the game.</summary>
    public string? Replay { get; init; }
    /// <summary>The campaign's difficulty level by name (<c>--difficulty</c>; null: the stored one).</summary>
    public string? Difficulty { get; init; }

    /// <summary>
    /// <c>--difficulty</c> keeps its level in the preferences, as the settings would. The bot with no
    /// level named or stored plays classic (it has no one to ask).
    /// </summary>
    public void ApplyDifficulty(Yardguard.Engine.PreferenceStore store)
    {
        if (Yardguard.Game.Base.DifficultyNames.Parse(Difficulty) is { } named) Yardguard.Game.Settings.DifficultySetting.Save(store, named);
        else if (Autoplay && !Yardguard.Game.Settings.DifficultySetting.Chosen(store))
            Yardguard.Game.Settings.DifficultySetting.Save(store, Yardguard.Game.Base.Difficulty.Classic);
    }
}
