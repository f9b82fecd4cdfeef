using Yardguard.Game.Base;
using Yardguard.Game.Content;

namespace Yardguard.Game.Days;

/// <summary>
/// Reads and checks content/days.json. Besides the form of each field it checks the rules
/// the campaign relies on: exactly 30 days numbered 1..30 in order, kind tags among the
/// fighting kinds, non-negative counts, a positive spawn interval, a main stream that is never
/// empty, and unlock pictures for days 2..30 with at most one per day.
/// </summary>
public static class LevelTableLoader
{
    public const string FileName = "days.json";
    public const int DayCount = 30;

    /// <summary>Upper bound for one group, far above any authored day; catches typing slips.</summary>
    public const int MaxGroupSize = 500;
    public const int MaxCivilians = 50;

    public static LevelTable Load(ContentLoader loader) => Read(loader.Load(FileName));

    public static LevelTable Read(ContentNode root)
    {
        var days = root.Items("levels");
        if (days.Count != DayCount)
            throw root.Error("levels", $"expected {DayCount} days, found {days.Count}");
        var levels = new LevelInfo[DayCount];
        for (int i = 0; i < DayCount; i++) levels[i] = ReadDay(days[i], i + 1);
        return new LevelTable(levels, ReadUnlocks(root));
    }

    private static LevelInfo ReadDay(ContentNode day, int expectedNumber)
    {
        int number = day.Int("level");
        if (number != expectedNumber)
            throw day.Error("level", $"expected {expectedNumber} (days are numbered 1..{DayCount} in order), found {number}");
        var info = new LevelInfo
        {
            level = number,
            finishCoins = day.Int("finishCoins", min: 0),
            aliens = ReadGroups(day, "aliens"),
            civilians = day.Int("civilians", min: 0, max: MaxCivilians),
            alienSpawnRate = day.Float("alienSpawnRate", min: 0.05f, max: 60f),
            finalAttack = ReadGroups(day, "finalAttack"),
            civilianAttack = ReadGroups(day, "civilianAttack"),
        };
        // A day whose stream is empty would leave the spawner waiting on an empty yard.
        if (LevelTableQueries.MainStreamCount(info) == 0)
            throw day.Error("aliens", "the main stream must hold at least one alien");
        return info;
    }

    private static List<Aliens> ReadGroups(ContentNode day, string field)
    {
        var items = day.Items(field);
        var groups = new List<Aliens>(items.Count);
        foreach (var item in items)
        {
            var tag = item.String("tag");
            if (tag == AlienKindTags.Civilian)
                throw item.Error("tag", "civilians are not part of a group; the day's 'civilians' count releases them");
            if (!AlienKindTags.IsKnown(tag))
                throw item.Error("tag", $"'{tag}' is not an alien kind (expected one of {string.Join(", ", AlienKindTags.Fighting)})");
            groups.Add(new Aliens(tag, item.Int("size", min: 0, max: MaxGroupSize)));
        }
        return groups;
    }

    private static Unlockables.Unlocks[] ReadUnlocks(ContentNode root)
    {
        var items = root.Items("unlockables");
        var unlocks = new Unlockables.Unlocks[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // Day 1 is never unlocked by a win, so a picture for it could never be shown.
            int level = item.Int("level", min: 2, max: DayCount);
            for (int j = 0; j < i; j++)
                if (unlocks[j].level == level)
                    throw item.Error("level", $"day {level} already has a picture (unlockables[{j}]); only the first would ever be shown");
            unlocks[i] = new Unlockables.Unlocks(level, item.String("objectImage"));
        }
        return unlocks;
    }
}
