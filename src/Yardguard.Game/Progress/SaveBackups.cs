using System.Globalization;
using System.Text.RegularExpressions;
using Yardguard.Engine;
using Yardguard.Game.Progress.SaveFormat;

namespace Yardguard.Game.Progress;

/// <summary>One backup of the save file: which day's first win made it, when, and what it holds (null when it cannot be read).</summary>
public sealed record SaveBackup(string Path, int Day, DateTime Utc, SaveData? Snapshot)
{
    public bool Readable => Snapshot != null;
    public int Coins => Snapshot?.coins ?? 0;
    public int LevelsUnlocked => Snapshot?.levelsUnlocked ?? 0;
}

/// <summary>
/// Copies of the save file in "backups/" of the data folder, one after each day won for the
/// first time ("gameinfo-day5-20261225T101500Z.vaar"), the newest <see cref="Keep"/> kept.
/// Copies are written atomically like the save. Restoring one sets the current save aside
/// ("gameinfo.vaar.replaced-…", never deleted) and puts the backup in its place.
/// Only the game's own copies count and are pruned: regular files of the backup's name that
/// read as a save. Anything else there (damaged, empty, oversized, a link, a pipe) is never
/// deleted nor counted. A copy stamped later than a day from now (a clock once set wrong) is
/// taken as older than every other, so it never pushes a real backup out.
/// "backups" is a real folder, never a link (see <see cref="OwnFolder"/>).
/// </summary>
public static partial class SaveBackups
{
    public const string FolderName = "backups";
    public const int Keep = 10;
    public const string ReplacedMarker = ".replaced-";
    private const string Stamp = "yyyyMMdd'T'HHmmss'Z'";

    [GeneratedRegex(@"^gameinfo-day(\d{1,2})-(\d{8}T\d{6}Z)(?:-(\d{1,3}))?\.vaar$")]
    private static partial Regex NamePattern();

    public static string FolderOf(SaveLocation location) => System.IO.Path.Combine(System.IO.Path.GetDirectoryName(location.FilePath)!, FolderName);

    /// <summary>
    /// After day <paramref name="day"/>'s first win was saved: the copy, or when that save failed,
    /// a line saying no backup was made and the copy left for the next save that works.
    /// </summary>
    public static void AfterFirstWin(SaveLocation location, int day)
    {
        if (location.SavingOff != null) return; // nothing is written this session (said when it was turned off)
        if (location.LastFailure == null)
        {
            KeepCopy(location, day);
            return;
        }
        location.Log.Warn($"No backup of the save was made after day {day} (the save itself failed); it is made at the next save that works.");
        location.MissedBackupDay = Math.Max(location.MissedBackupDay ?? 0, day);
    }

    /// <summary>
    /// At the start, once the save has been read: clears the temporary files a killed copy left,
    /// and makes the backup a first win never got (the killed copy's, or one missed before the
    /// game closed): the save has days unlocked that no readable backup holds.
    /// </summary>
    public static void Tidy(SaveLocation location, SaveData save)
    {
        if (location.SavingOff != null) return;
        var folder = FolderOf(location);
        if (OwnFolder.IsReal(folder)) AtomicFile.RemoveLeftovers(folder, "gameinfo-day*.vaar");
        if (save.levelsUnlocked <= 1 || List(location).Any(b => b.LevelsUnlocked >= save.levelsUnlocked)) return;
        location.MissedBackupDay = save.levelsUnlocked - 1;
        KeepCopy(location, save.levelsUnlocked - 1);
    }

    /// <summary>
    /// Copies the save file as it now stands after day <paramref name="day"/>'s first win; the copy's path, or null when it could
    /// not be made (logged once for a day, which stays missed and is tried again after the next save that works).
    /// </summary>
    public static string? KeepCopy(SaveLocation location, int day)
    {
        if (location.SavingOff != null) return null;
        var folder = FolderOf(location);
        var c = CultureInfo.InvariantCulture;
        var stamp = location.UtcNow().ToString(Stamp, c);
        var path = System.IO.Path.Combine(folder, $"gameinfo-day{day.ToString(c)}-{stamp}.vaar");
        for (int n = 2; File.Exists(path); n++) path = System.IO.Path.Combine(folder, $"gameinfo-day{day.ToString(c)}-{stamp}-{n.ToString(c)}.vaar");
        try
        {
            var bytes = ReadBounded(location.FilePath) ?? throw new IOException("the save file is missing or not a regular file");
            OwnFolder.Ensure(folder, location.Log, location.UtcNow());
            location.Writer.Write(path, bytes);
            if (location.MissedBackupDay != null)
            {
                location.Log.Info($"The backup missed after day {location.MissedBackupDay} was made: {path}.");
                location.MissedBackupDay = null;
            }
            Prune(folder, path, location.UtcNow());
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (location.MissedBackupDay is not { } missed || missed < day)
                location.Log.Warn($"No backup of the save was made after day {day} ({e.Message}); it is made at the next save that works.");
            location.MissedBackupDay = Math.Max(location.MissedBackupDay ?? 0, day);
            return null;
        }
    }

    /// <summary>The backups, newest first; an unreadable one is listed with no snapshot.</summary>
    public static List<SaveBackup> List(SaveLocation location)
    {
        var list = new List<SaveBackup>();
        var folder = FolderOf(location);
        if (!OwnFolder.IsReal(folder)) return list;
        foreach (var (path, day, utc) in Named(folder, location.UtcNow())) list.Add(new SaveBackup(path, day, utc, TryRead(path)));
        list.Reverse();
        return list;
    }

    /// <summary>The newest backup that reads as a save, or null; older copies are not read once one is found.</summary>
    public static SaveBackup? NewestReadable(SaveLocation location)
    {
        var folder = FolderOf(location);
        if (!OwnFolder.IsReal(folder)) return null;
        var named = Named(folder, location.UtcNow());
        for (int i = named.Count - 1; i >= 0; i--)
        {
            var (path, day, utc) = named[i];
            if (TryRead(path) is { } snapshot) return new SaveBackup(path, day, utc, snapshot);
        }
        return null;
    }

    /// <summary>
    /// Puts a readable backup in place of the save file, setting the current file aside first;
    /// returns the set-aside path (null when there was no save file). Throws when the backup
    /// cannot be read or the current file cannot be set aside, and then nothing has changed.
    /// </summary>
    public static string? Restore(SaveLocation location, SaveBackup backup)
    {
        var bytes = ReadBounded(backup.Path);
        if (bytes == null || TryDecode(bytes) == null) throw new InvalidDataException($"The backup {backup.Path} cannot be read as a save.");
        string? aside = null;
        if (FileKinds.Of(location.FilePath) != FileKind.Missing) aside = SafeFile.SetAside(location.FilePath, location.UtcNow(), ReplacedMarker);
        location.Writer.Write(location.FilePath, bytes);
        location.Log.Info($"The save was restored from {backup.Path}" + (aside != null ? $"; the file it replaced was kept as {aside}." : "."));
        return aside;
    }

    /// <summary>Stamps later than this after now come from a clock set wrong.</summary>
    private static readonly TimeSpan Ahead = TimeSpan.FromDays(1);

    /// <summary>Backups in time order, oldest first, those stamped ahead of now before all others (names that do not fit are left alone).</summary>
    private static List<(string Path, int Day, DateTime Utc)> Named(string folder, DateTime now)
    {
        var found = new List<(string, int, DateTime, int)>();
        foreach (var path in Directory.GetFiles(folder, "gameinfo-day*.vaar"))
        {
            var m = NamePattern().Match(System.IO.Path.GetFileName(path));
            if (!m.Success || !DateTime.TryParseExact(m.Groups[2].Value, Stamp, CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var utc)) continue;
            int n = m.Groups[3].Success ? int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture) : 1;
            found.Add((path, int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), utc, n));
        }
        var later = now + Ahead;
        return found.OrderBy(f => f.Item3 <= later).ThenBy(f => f.Item3).ThenBy(f => f.Item4).ThenBy(f => f.Item2).Select(f => (f.Item1, f.Item2, f.Item3)).ToList();
    }

    /// <summary>Deletes the oldest of the game's own copies beyond <see cref="Keep"/>; the one just <paramref name="made"/> stays.</summary>
    private static void Prune(string folder, string made, DateTime now)
    {
        var own = Named(folder, now).Where(b => b.Path != made && TryRead(b.Path) != null).ToList();
        for (int i = 0; i < own.Count + 1 - Keep; i++) File.Delete(own[i].Path);
    }

    private static SaveData? TryRead(string path)
    {
        try
        {
            var bytes = ReadBounded(path);
            return bytes == null ? null : TryDecode(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static SaveData? TryDecode(byte[] bytes)
    {
        try { return SaveFileReader.Read(bytes); }
        catch (SaveFormatException) { return null; }
    }

    /// <summary>A regular file's bytes, no more than a save can hold; null for a link, a folder, a pipe, an empty or oversized file.</summary>
    private static byte[]? ReadBounded(string path)
    {
        var read = SafeFile.ReadRegular(path, SaveFileLimits.MaxFileBytes);
        return read.Outcome == ReadOutcome.Read && read.Length > 0 ? read.Bytes : null;
    }
}
