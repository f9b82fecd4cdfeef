using Yardguard.Game.Base;

namespace Yardguard.Game.Days;

/// <summary>Questions about the day table that the loaders, menus and tests share.</summary>
public static class LevelTableQueries
{
    /// <summary>Number of aliens in the day's main stream.</summary>
    public static int MainStreamCount(LevelInfo day) => Count(day.aliens);

    public static int Count(List<Aliens> groups)
    {
        int total = 0;
        foreach (var g in groups) total += g.size;
        return total;
    }

    /// <summary>
    /// True when aliens of the kind take part in the day: in the main stream, the final attack,
    /// or the civilian attack of a day that has civilians; "civilian" when the day has civilians.
    /// </summary>
    public static bool Contains(LevelInfo day, string kindTag)
    {
        if (kindTag == AlienKindTags.Civilian) return day.civilians > 0;
        return HasKind(day.aliens, kindTag) || HasKind(day.finalAttack, kindTag)
            || (day.civilians > 0 && HasKind(day.civilianAttack, kindTag));
    }

    /// <summary>The first day in which the kind takes part, or 0 when it never does.</summary>
    public static int FirstDayOf(IReadOnlyList<LevelInfo> levels, string kindTag)
    {
        foreach (var day in levels)
            if (Contains(day, kindTag)) return day.level;
        return 0;
    }

    private static bool HasKind(List<Aliens> groups, string kindTag)
    {
        foreach (var g in groups)
            if (g.size > 0 && string.Equals(g.tag, kindTag, StringComparison.Ordinal)) return true;
        return false;
    }
}
