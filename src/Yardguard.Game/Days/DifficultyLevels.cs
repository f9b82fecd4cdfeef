using Yardguard.Game.Base;
using Yardguard.Game.Content;

namespace Yardguard.Game.Days;

/// <summary>What one difficulty level changes in a day (content/difficulty.json).</summary>
public sealed record DifficultyLevel
{
    public Difficulty Level { get; init; } = Difficulty.Classic;
    public string Title => DifficultyNames.Title(Level);
    /// <summary>One line for the menu's choice and the settings.</summary>
    public string Line { get; init; } = "";
    /// <summary>Bodies the house takes before the next one loses the day (0: the first loses it).</summary>
    public int HouseKnocks { get; init; }
    /// <summary>Factor on the time between the stream's releases.</summary>
    public float ReleaseInterval { get; init; } = 1f;
    /// <summary>Factors on each alien's health and walking speed.</summary>
    public float AlienHealth { get; init; } = 1f;
    public float AlienSpeed { get; init; } = 1f;
    /// <summary>"Try again" after a loss in the final attack starts at the final attack.</summary>
    public bool RetryFinalAttack { get; init; }

    /// <summary>Nothing changed from the game's own rules.</summary>
    public bool IsNeutral => HouseKnocks == 0 && ReleaseInterval == 1f && AlienHealth == 1f && AlienSpeed == 1f && !RetryFinalAttack;

    /// <summary>The aliens' own figures are left as they are.</summary>
    public bool KeepsAliens => AlienHealth == 1f && AlienSpeed == 1f;
}

/// <summary>The levels the build offers, in menu order.</summary>
public sealed class DifficultyLevels
{
    public const string FileName = "difficulty.json";
    /// <summary>As many as the HUD has houses for.</summary>
    public const int MaxHouseKnocks = 3;

    private readonly DifficultyLevel[] levels;

    private DifficultyLevels(DifficultyLevel[] levels) => this.levels = levels;

    public IReadOnlyList<DifficultyLevel> All => levels;

    /// <summary>The game's own rules alone: what a scene built without the content plays.</summary>
    public static DifficultyLevels ClassicOnly { get; } = new([new DifficultyLevel()]);

    public static DifficultyLevels Load(ContentLoader loader) => Read(loader.Load(FileName));

    /// <summary>
    /// Every level once, in the order gentle, classic, hard; classic must be the game's own
    /// rules (so a save from before the levels plays on exactly as it did). Factors stay near 1:
    /// the days' figures are tuned around them.
    /// </summary>
    public static DifficultyLevels Read(ContentNode root)
    {
        root.RejectUnknownFields("levels");
        var items = root.Items("levels", DifficultyNames.All.Length, DifficultyNames.All.Length);
        var levels = new DifficultyLevel[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            var node = items[i];
            node.RejectUnknownFields("name", "line", "houseKnocks", "releaseInterval", "alienHealth", "alienSpeed", "retryFinalAttack");
            var expected = DifficultyNames.All[i];
            var name = node.String("name");
            if (DifficultyNames.Parse(name) != expected)
                throw node.Error("name", $"expected '{DifficultyNames.Word(expected)}' here (the levels go {string.Join(", ", DifficultyNames.Words)}), found '{name}'");
            levels[i] = new DifficultyLevel
            {
                Level = expected,
                Line = node.String("line"),
                HouseKnocks = node.Int("houseKnocks", 0, MaxHouseKnocks),
                ReleaseInterval = node.Float("releaseInterval", 0.5f, 2f),
                AlienHealth = node.Float("alienHealth", 0.5f, 2f),
                AlienSpeed = node.Float("alienSpeed", 0.75f, 1.5f),
                RetryFinalAttack = node.Bool("retryFinalAttack"),
            };
            if (expected == Difficulty.Classic && !levels[i].IsNeutral)
                throw node.Error("classic is the game's own rules: houseKnocks 0, every factor 1, retryFinalAttack false");
        }
        return new DifficultyLevels(levels);
    }

    /// <summary>The level played for <paramref name="level"/>; classic when the list has no such level.</summary>
    public DifficultyLevel Get(Difficulty level) => levels.FirstOrDefault(l => l.Level == level) ?? levels.First(l => l.Level == Difficulty.Classic);
}
