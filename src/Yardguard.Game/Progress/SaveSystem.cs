using System.Globalization;
using Yardguard.Engine;
using Yardguard.Game.Progress.SaveFormat;

namespace Yardguard.Game.Progress;

/// <summary>Where the save file lives, where its problems are logged, and how it is replaced.</summary>
public sealed class SaveLocation
{
    public SaveLocation(string dataDirectoryPath, Log log, AtomicFile? writer = null, DataDirectory? folder = null)
    {
        FilePath = SaveSystem.FilePathIn(dataDirectoryPath);
        Folder = folder;
        Log = log;
        Writer = writer ?? new AtomicFile();
    }

    public static SaveLocation For(IGameRuntime runtime, AtomicFile? writer = null) => new(runtime.Data.Path, runtime.Log, writer, runtime.Data);

    public string FilePath { get; }
    public Log Log { get; }
    public AtomicFile Writer { get; }
    /// <summary>The clock that stamps a set-aside file's name (tests fix it).</summary>
    public Func<DateTime> UtcNow { get; init; } = () => DateTime.UtcNow;

    /// <summary>The data folder, whose <see cref="DataDirectory.SavingOff"/> this location shares (null: a location of its own).</summary>
    public DataDirectory? Folder { get; }

    private string? savingOff;

    /// <summary>Why nothing is saved this session (null while saving is on); turning it off here turns it off for the whole folder.</summary>
    public string? SavingOff
    {
        get => Folder?.SavingOff ?? savingOff;
        set { savingOff = value; if (Folder != null) Folder.SavingOff = value; }
    }

    /// <summary>The bytes of the last save that reached the disk, or of the last load (null before either).</summary>
    public byte[]? LastSaved { get; internal set; }

    /// <summary>What made the last save fail (null after a save that worked), so a run of alike failures is logged once.</summary>
    public string? LastFailure { get; internal set; }

    /// <summary>The latest day whose first-win backup could not be made yet (it is made after the next save that works), or null.</summary>
    public int? MissedBackupDay { get; internal set; }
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
    public const string UnreadableMarker = SafeFile.SetAsideMarker;

    /// <summary>The data directory's path followed by "/gameinfo.vaar"; a trailing separator of the path is not doubled.</summary>
    public static string FilePathIn(string dataDirectoryPath)
    {
        var dir = dataDirectoryPath;
        while (dir.Length > 0 && (dir[^1] == '/' || dir[^1] == Path.DirectorySeparatorChar)) dir = dir[..^1];
        return dir + FileNameSuffix;
    }

    /// <summary>Writes <paramref name="_data"/>; false (logged) when the file could not be replaced.</summary>
    public static bool SaveGame(PlayerData _data, SaveLocation location) => Save(new SaveData(_data), location);

    public static bool Save(SaveData snapshot, SaveLocation location) => Save(SaveFileWriter.Write(snapshot), location);

    /// <summary>Writes an encoded snapshot; false (logged once for a run of alike failures) when the file could not be replaced.</summary>
    public static bool Save(byte[] bytes, SaveLocation location)
    {
        if (location.SavingOff != null) return false; // said once, when it was turned off
        try
        {
            location.Writer.Write(location.FilePath, bytes);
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
        location.LastSaved = bytes;
        if (location.MissedBackupDay is { } day) SaveBackups.KeepCopy(location, day);
        return true;
    }

    /// <summary>Tries of a read that fails with an I/O error, a passing fault being the likeliest.</summary>
    public const int ReadAttempts = 3;

    /// <summary>
    /// The snapshot in the save file; null when there is none or it cannot be used. A file read
    /// whole that does not decode, or one too large to be a save, is set aside. Anything at the
    /// name that is not a regular file is not opened: it is set aside when it can be moved, else
    /// saving is turned off. A file that cannot be read (in use, no permission) is left as it is
    /// and saving is turned off, so the new player in memory never replaces it.
    /// </summary>
    public static SaveData? LoadGame(SaveLocation location)
    {
        var snapshot = Read(location, out var unreadable);
        if (unreadable != null) SetAsideUnreadable(location, unreadable);
        return snapshot;
    }

    /// <summary>
    /// As <see cref="LoadGame"/>, but a file that is there and cannot be used as a save is left
    /// where it is: <paramref name="unreadable"/> then says why, and <see cref="SetAsideUnreadable"/>
    /// moves it once the caller has decided what replaces it.
    /// </summary>
    public static SaveData? Read(SaveLocation location, out string? unreadable)
    {
        unreadable = null;
        var path = location.FilePath;
        BoundedRead read;
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                read = SafeFile.ReadRegular(path, SaveFileLimits.MaxFileBytes);
                break;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (attempt < ReadAttempts && e is not UnauthorizedAccessException) { Thread.Sleep(20 * attempt); continue; }
                TurnSavingOff(location, $"The save file {path} could not be read ({e.Message}); it is left as it is, a new player plays in memory and nothing is saved this session.");
                return null;
            }
        }
        switch (read.Outcome)
        {
            case ReadOutcome.Missing: return null;
            case ReadOutcome.NotRegular: unreadable = $"it is {FileKinds.Describe(read.Kind)}, not a regular file"; return null;
            case ReadOutcome.TooLarge: unreadable = $"it has {read.Length} bytes, more than a save can hold"; return null;
        }
        try
        {
            return SaveFileReader.Read(read.Bytes);
        }
        catch (SaveFormatException e)
        {
            unreadable = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Moves the unreadable save file to a new name beside it ("gameinfo.vaar.unreadable-…"), so
    /// that what replaces it (<paramref name="then"/>: a new player, a backup) does not destroy it.
    /// False when it stays where it is: another copy holds the folder, or the move failed (saving is then off).
    /// </summary>
    public static bool SetAsideUnreadable(SaveLocation location, string reason, string then = "a new player starts")
    {
        var path = location.FilePath;
        if (location.SavingOff != null)
        {
            // Another copy holds the folder: what is there is its business.
            location.Log.Warn($"The save file {path} is not a readable save: {reason}. It is left as it is; a new player plays in memory.");
            return false;
        }
        if (FileKinds.Of(path) == FileKind.Missing) return true; // gone meanwhile: nothing to keep
        try
        {
            var aside = SafeFile.SetAside(path, location.UtcNow());
            location.Log.Warn($"The save file {path} is not a readable save: {reason}. It was kept as {aside}; {then}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TurnSavingOff(location, $"The save file {path} is not a readable save: {reason}. It could not be kept aside ({e.Message}); a new player plays in memory and nothing is saved this session.");
            return false;
        }
    }

    private static void TurnSavingOff(SaveLocation location, string line)
    {
        location.SavingOff = line;
        location.Log.Error(line);
    }
}
