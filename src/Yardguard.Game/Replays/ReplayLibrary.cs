using System.Globalization;
using System.Text.RegularExpressions;
using Yardguard.Engine;

namespace Yardguard.Game.Replays;

/// <summary>
/// The "replays" folder of the data directory. Files are named by their UTC start, what was
/// played and how it ended ("20261225T101500123Z-day05-lost.ygreplay"); the first win of a day
/// is marked "first-win". The newest <see cref="Keep"/> are kept, and the first win of every
/// day besides; older ones are deleted after each new file. Only the game's own files count
/// and are pruned, ordered by the start in their names: regular files of such a name that
/// begin as a replay file does. A renamed replay, a damaged or foreign file, a link or a pipe
/// is never deleted nor counted; one stamped later than a day from now (a clock once set
/// wrong) is taken as older than every other. "replays" is a real folder, never a link.
/// </summary>
public sealed partial class ReplayLibrary
{
    public const string FolderName = "replays";
    public const int Keep = 20;
    public const string FirstWinMark = "-first-win";

    private readonly Log log;
    private readonly AtomicFile writer;

    public ReplayLibrary(DataDirectory data, Log log, AtomicFile? writer = null)
    {
        Folder = Path.Combine(data.Path, FolderName);
        this.log = log;
        this.writer = writer ?? new AtomicFile();
    }

    public string Folder { get; }

    /// <summary>The clock that tells a stamp from a clock set wrong (tests fix it).</summary>
    public Func<DateTime> UtcNow { get; init; } = () => DateTime.UtcNow;

    [GeneratedRegex(@"^(\d{8}T\d{9}Z)-(day\d{2}|survival)-[a-z-]+?(?:-\d{1,4})?\.ygreplay$")]
    private static partial Regex NamePattern();

    /// <summary>Writes the replay and prunes the folder; the file's path, or null (logged) when it could not be written.</summary>
    public string? Save(ReplayHeader header, byte[] file, bool firstWin)
    {
        var c = CultureInfo.InvariantCulture;
        string what = header.Kind == ReplayKind.Day ? "day" + header.Day.ToString("00", c) : "survival";
        string end = firstWin ? FirstWinMark[1..] : header.End.ToString().ToLowerInvariant();
        string stamp = header.StartedUtc.ToString("yyyyMMdd'T'HHmmssfff'Z'", c);
        var path = Path.Combine(Folder, $"{stamp}-{what}-{end}{ReplayFile.Extension}");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(Folder, $"{stamp}-{what}-{end}-{n.ToString(c)}{ReplayFile.Extension}");
        try
        {
            OwnFolder.Ensure(Folder, log, UtcNow());
            writer.Write(path, file);
            Prune(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The replay could not be written to {path} ({e.Message}).");
            return null;
        }
    }

    /// <summary>The replay files, by name.</summary>
    public List<string> Files()
    {
        if (!OwnFolder.IsReal(Folder)) return new List<string>();
        var files = Directory.GetFiles(Folder, "*" + ReplayFile.Extension).ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private void Prune(string made)
    {
        var own = Own().Where(f => f.Path != made).Append((Path: made, Day: DayOf(made))).ToList();
        var keep = new HashSet<string>(own.Skip(Math.Max(0, own.Count - Keep)).Select(f => f.Path));
        var firstWinDays = new HashSet<string>();
        foreach (var (f, day) in own)
        {
            // The oldest first win of a day stays (a restored save may win the day again).
            if (Path.GetFileNameWithoutExtension(f).Contains(FirstWinMark, StringComparison.Ordinal) && firstWinDays.Add(day)) keep.Add(f);
        }
        foreach (var (f, _) in own)
            if (!keep.Contains(f)) File.Delete(f);
    }

    /// <summary>The game's own replay files, oldest first by the start in their names (stamps ahead of the clock first).</summary>
    private List<(string Path, string Day)> Own()
    {
        var later = UtcNow().AddDays(1);
        var found = new List<(string Path, string Day, DateTime Utc)>();
        foreach (var f in Files())
        {
            var m = NamePattern().Match(Path.GetFileName(f));
            if (!m.Success || !DateTime.TryParseExact(m.Groups[1].Value, "yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var utc) || !BeginsAsReplay(f)) continue;
            found.Add((f, m.Groups[2].Value, utc));
        }
        return found.OrderBy(f => f.Utc <= later).ThenBy(f => f.Utc).ThenBy(f => f.Path, StringComparer.Ordinal).Select(f => (f.Path, f.Day)).ToList();
    }

    private static string DayOf(string path)
    {
        var m = NamePattern().Match(Path.GetFileName(path));
        return m.Success ? m.Groups[2].Value : path;
    }

    /// <summary>A regular file that starts as a replay file does (a link or a pipe is not opened).</summary>
    private static bool BeginsAsReplay(string path)
    {
        if (FileKinds.Of(path) != FileKind.Regular) return false;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            Span<byte> start = stackalloc byte[ReplayFile.Magic.Length];
            return stream.CanSeek && stream.Length >= ReplayFile.MinFileBytes && stream.ReadAtLeast(start, start.Length, throwOnEndOfStream: false) == start.Length
                && start.SequenceEqual(ReplayFile.Magic);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
