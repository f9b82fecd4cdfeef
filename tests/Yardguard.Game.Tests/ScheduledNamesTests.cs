/*
 * Scans the C# files under the solution's src folder for scheduling calls whose first argument is
 * a string literal, and fails with the path, line number and text of each one.
 */
using System.Text.RegularExpressions;

namespace Yardguard.Game.Tests;

/// <summary>Scheduled operations are named with nameof, so a renamed method cannot leave a dangling name behind.</summary>
public partial class ScheduledNamesTests
{
    /// <summary>
    /// Matches Schedule("Die" and IsScheduled( $"..., but not Schedule(nameof(Die)). Lines are
    /// tested singly, so the call and its opening quote must share a line.
    /// </summary>
    [GeneratedRegex(@"\b(Schedule|ScheduleRepeating|IsScheduled)\s*\(\s*[@$]*""")]
    private static partial Regex LiteralName();

    [Fact]
    public void No_source_file_names_a_scheduled_operation_with_a_string_literal()
    {
        var src = SourceFolder();
        var offenders = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, i, line)))
            .Where(x => LiteralName().IsMatch(x.line))
            .Select(x => $"{Path.GetRelativePath(src, x.f)}:{x.i + 1}: {x.line.Trim()}")
            .ToList();
        Assert.True(offenders.Count == 0, "use nameof for these operation names:\n" + string.Join("\n", offenders));
        // Guards against a pattern that matches nothing, which would let the scan above pass
        // whatever the sources held.
        Assert.Matches(LiteralName(), "Schedule(\"Die\", 2f)"); // the rule would see one
    }

    /// <summary>
    /// Climbs from the test's output folder to the first folder that holds the solution file, so
    /// the test must run from inside the source tree.
    /// </summary>
    private static string SourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Yardguard.sln"))) return Path.Combine(dir.FullName, "src");
        throw new DirectoryNotFoundException("the source tree is not above the test's folder");
    }
}
