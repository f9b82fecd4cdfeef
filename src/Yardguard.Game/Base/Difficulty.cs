namespace Yardguard.Game.Base;

/// <summary>
/// How hard the campaign plays. The numbers are what the preferences and replays store, so they
/// never change; what each level does is content (difficulty.json).
/// </summary>
public enum Difficulty
{
    Gentle = 1,
    /// <summary>The game's own rules, and what every player has who never chose.</summary>
    Classic = 2,
    Hard = 3,
}

/// <summary>The levels' names on the command line and in the content, and their titles on screen.</summary>
public static class DifficultyNames
{
    public static readonly Difficulty[] All = [Difficulty.Gentle, Difficulty.Classic, Difficulty.Hard];

    /// <summary>The command line's and the content's words: gentle, classic, hard.</summary>
    public static readonly string[] Words = All.Select(Word).ToArray();

    public static string Word(Difficulty level) => level switch
    {
        Difficulty.Gentle => "gentle",
        Difficulty.Hard => "hard",
        _ => "classic",
    };

    public static string Title(Difficulty level) => level switch
    {
        Difficulty.Gentle => "Gentle",
        Difficulty.Hard => "Hard",
        _ => "Classic",
    };

    /// <summary>The level of a stored number, or null when this build has no such level.</summary>
    public static Difficulty? FromNumber(int number) =>
        Enum.IsDefined(typeof(Difficulty), number) ? (Difficulty)number : null;

    /// <summary>The level named <paramref name="word"/> (any case), or null.</summary>
    public static Difficulty? Parse(string? word)
    {
        foreach (var level in All)
            if (string.Equals(Word(level), word, StringComparison.OrdinalIgnoreCase)) return level;
        return null;
    }
}
