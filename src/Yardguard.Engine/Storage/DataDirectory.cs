namespace Yardguard.Engine;

/// <summary>
/// Where the game keeps its files: the data folder (the save, its backups, the replays), the
/// settings folder (the preferences) and the log folder. One folder holds all three unless
/// the caller names them apart.
/// </summary>
public sealed class DataDirectory
{
    public DataDirectory(string path) : this(path, path, path) { }

    public DataDirectory(string path, string settingsPath, string logPath)
    {
        Path = System.IO.Path.GetFullPath(path);
        SettingsPath = System.IO.Path.GetFullPath(settingsPath);
        LogPath = System.IO.Path.GetFullPath(logPath);
    }

    /// <summary>The data folder: the save, its backups, the replays and the folder's lock.</summary>
    public string Path { get; }

    /// <summary>The folder of the preferences.</summary>
    public string SettingsPath { get; }

    /// <summary>The folder of the log.</summary>
    public string LogPath { get; }

    /// <summary>The folders, each once.</summary>
    public IEnumerable<string> Folders => new[] { Path, SettingsPath, LogPath }.Distinct(StringComparer.Ordinal);

    /// <summary>
    /// Why nothing may be written to this folder in this session (another copy of the game
    /// holds it, or the save's name holds something that cannot be moved); null while writing is allowed.
    /// </summary>
    public string? SavingOff { get; set; }

    /// <summary>"Yardguard" under the user's application data folder.</summary>
    public static DataDirectory Default()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            root = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return new DataDirectory(System.IO.Path.Combine(root, "Yardguard"));
    }

    /// <summary>A file directly in this folder. Names with folder parts are refused.</summary>
    public string File(string name) => In(Path, name);

    /// <summary>A file directly in the settings folder.</summary>
    public string SettingsFile(string name) => In(SettingsPath, name);

    /// <summary>A file directly in the log folder.</summary>
    public string LogFile(string name) => In(LogPath, name);

    private static string In(string folder, string name)
    {
        if (string.IsNullOrEmpty(name) || name != System.IO.Path.GetFileName(name) || name is "." or "..")
            throw new ArgumentException($"'{name}' is not a plain file name.", nameof(name));
        return System.IO.Path.Combine(folder, name);
    }

    /// <summary>Creates the folders if missing; false (and no throw) when that is impossible.</summary>
    public bool TryEnsureExists()
    {
        try
        {
            foreach (var folder in Folders) Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
