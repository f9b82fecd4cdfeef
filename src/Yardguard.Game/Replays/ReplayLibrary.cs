using System.Globalization;
using Yardguard.Engine;

namespace Yardguard.Game.Replays;

/// <summary>
/// The "replays" folder of the data directory. Files are named by their UTC start, what was
/// played and how it ended ("20261225T101500123Z-day05-lost.ygreplay"); the first win of a day
/// is marked "first-win". The newest <see cref="Keep"/> are kept, and the first win of every
/// day besides; older ones are deleted after each new file.
/// </summary>
public sealed class ReplayLibrary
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
            writer.Write(path, file);
            Prune();
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The replay could not be written to {path} ({e.Message}).");
            return null;
        }
    }

    /// <summary>The replay files, oldest first.</summary>
    public List<string> Files()
    {
        if (!Directory.Exists(Folder)) return new List<string>();
        var files = Directory.GetFiles(Folder, "*" + ReplayFile.Extension).ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    private void Prune()
    {
        var files = Files();
        var keep = new HashSet<string>(files.Skip(Math.Max(0, files.Count - Keep)));
        var firstWinDays = new HashSet<string>();
        foreach (var f in files)
        {
            var name = Path.GetFileNameWithoutExtension(f);
            int mark = name.IndexOf(FirstWinMark, StringComparison.Ordinal);
            if (mark < 0) continue;
            // The oldest first win of a day stays (a restored save may win the day again).
            if (firstWinDays.Add(DayPart(name))) keep.Add(f);
        }
        foreach (var f in files)
            if (!keep.Contains(f)) File.Delete(f);
    }

    private static string DayPart(string name)
    {
        var parts = name.Split('-');
        return parts.Length > 1 ? parts[1] : name;
    }
}
