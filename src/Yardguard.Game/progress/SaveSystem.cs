using System.Globalization;
using Yardguard.Engine;
using Yardguard.Game.Progress.SaveFormat;

namespace Yardguard.Game.Progress;

/// <summary>Where the save file lives, where its problems are logged, and how it is replaced.</summary>
public sealed class SaveLocation
{
    public SaveLocation(string dataDirectoryPath, Log log, AtomicFile? writer = null)
    {
        FilePath = SaveSystem.FilePathIn(dataDirectoryPath);
        Log = log;
        Writer = writer ?? new AtomicFile();
    }

    public static SaveLocation For(GameRuntime runtime, AtomicFile? writer = null) => new(runtime.Data.Path, runtime.Log, writer);

    public string FilePath { get; }
    public Log Log { get; }
    public AtomicFile Writer { get; }
    /// <summary>The clock that stamps a set-aside file's name (tests fix it).</summary>
    public Func<DateTime> UtcNow { get; init; } = () => DateTime.UtcNow;

    /// <summary>What made the last save fail (null after a save that worked), so a run of alike failures is logged once.</summary>
    public string? LastFailure { get; internal set; }
}

/// <summary>
/// Writes the progress to the save file and reads it back. A save replaces the file whole
/// or not at all; a failed save is logged and play goes on (once for a run of saves that fail
/// alike: an unwritable folder would otherwise log on every coin). A file that is there but cannot
/// be read as a save is set aside under a new name (and logged), so the new player's save
/// does not destroy it.
/// </summary>
public static class SaveSystem
{
    /// <summary>Appended to the data directory's path as text.</summary>
    public const string FileNameSuffix = "/gameinfo.vaar";
    public const string UnreadableMarker = ".unreadable-";

    /// <summary>The data directory's path followed by "/gameinfo.vaar"; a trailing separator of the path is not doubled.</summary>
    public static string FilePathIn(string dataDirectoryPath)
    {
        var dir = dataDirectoryPath;
        while (dir.Length > 0 && (dir[^1] == '/' || dir[^1] == Path.DirectorySeparatorChar)) dir = dir[..^1];
        return dir + FileNameSuffix;
    }

    /// <summary>Writes <paramref name="_data"/>; false (logged) when the file could not be replaced.</summary>
    public static bool SaveGame(PlayerData _data, SaveLocation location) => Save(new SaveData(_data), location);

    public static bool Save(SaveData snapshot, SaveLocation location)
    {
        try
        {
            location.Writer.Write(location.FilePath, SaveFileWriter.Write(snapshot));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var kind = e.GetType().Name + " " + e.HResult.ToString(CultureInfo.InvariantCulture);
            if (kind != location.LastFailure)
                location.Log.Error($"The progress could not be saved to {location.FilePath} ({e.Message}); the previous save is kept. Saves that fail alike are not reported again.");
            location.LastFailure = kind;
            return false;
        }
        if (location.LastFailure != null)
        {
            location.Log.Info($"The progress is saved to {location.FilePath} again.");
            location.LastFailure = null;
        }
        return true;
    }

    /// <summary>The snapshot in the save file; null when there is none or it cannot be read (the file is then set aside).</summary>
    public static SaveData? LoadGame(SaveLocation location)
    {
        var path = location.FilePath;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > SaveFileLimits.MaxFileBytes)
                return SetAside(location, $"it has {stream.Length} bytes, more than a save can hold");
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SetAside(location, $"it could not be read ({e.Message})");
        }
        try
        {
            return SaveFileReader.Read(bytes);
        }
        catch (SaveFormatException e)
        {
            return SetAside(location, e.Message);
        }
    }

    private static SaveData? SetAside(SaveLocation location, string reason)
    {
        var path = location.FilePath;
        var stamp = location.UtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = path + UnreadableMarker + stamp;
        for (int n = 2; File.Exists(aside); n++) aside = path + UnreadableMarker + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            location.Log.Warn($"The save file {path} is not a readable save: {reason}. It was kept as {aside}; a new player starts.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            location.Log.Error($"The save file {path} is not a readable save: {reason}. It could not be kept aside ({e.Message}); a new player starts and its save replaces it.");
        }
        return null;
    }
}
