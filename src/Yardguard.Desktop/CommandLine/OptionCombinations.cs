using System.CommandLine;
using System.CommandLine.Parsing;

namespace Yardguard.Desktop.CommandLine;

/// <summary>
/// Options that cannot act together: a combination where one of them would do nothing is
/// refused, in one line naming both, before anything runs (once every value is right; the
/// line is a usage error like a bad value, see <see cref="OptionRules.Refuse"/>). The first
/// rule broken is the one reported.
/// </summary>
internal sealed class OptionCombinations
{
    private readonly List<(Func<ParseResult, bool> Broken, string Line)> rules = new();

    /// <summary><paramref name="a"/> and <paramref name="b"/> given together (when <paramref name="also"/> holds too) is refused.</summary>
    public OptionCombinations NotWith(Option a, Option b, string why, Func<ParseResult, bool>? also = null)
    {
        rules.Add((r => Given(r, a) && Given(r, b) && (also?.Invoke(r) ?? true), $"{a.Name} and {b.Name} do not go together: {why}"));
        return this;
    }

    /// <summary><paramref name="a"/> does nothing unless <paramref name="b"/> is given too.</summary>
    public OptionCombinations Needs(Option a, Option b, string why)
    {
        rules.Add((r => Given(r, a) && !Given(r, b), $"{a.Name} does nothing without {b.Name}: {why}"));
        return this;
    }

    /// <summary>The line for the first combination that cannot act, or null when they all can.</summary>
    public string? Refusal(ParseResult result)
    {
        foreach (var (broken, line) in rules)
            if (broken(result)) return line;
        return null;
    }

    /// <summary>Named on the command line (a switch: and on; "--headless false" gives nothing).</summary>
    public static bool Given(ParseResult result, Option option) =>
        result.GetResult(option) is { Implicit: false } && (option is not Option<bool> flag || result.GetValue(flag));
}
