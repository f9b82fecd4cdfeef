namespace Yardguard.Game.Days;

/// <summary>The campaign as loaded from content/days.json: the 30 days and the unlock pictures.</summary>
public sealed class LevelTable
{
    public LevelTable(LevelInfo[] levels, Unlockables.Unlocks[] unlocks)
    {
        Levels = levels;
        Unlocks = unlocks;
    }

    /// <summary>Element k is day k + 1; goes into <see cref="LevelsInformations.levels"/>.</summary>
    public LevelInfo[] Levels { get; }

    /// <summary>Goes into <see cref="Unlockables.unlockables"/>.</summary>
    public Unlockables.Unlocks[] Unlocks { get; }

    /// <summary>Day <paramref name="day"/> (1-based).</summary>
    public LevelInfo Day(int day) => Levels[day - 1];
}
