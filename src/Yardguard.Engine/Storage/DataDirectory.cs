namespace Yardguard.Engine;

/// <summary>The folder holding the save file, the preferences and the log.</summary>
public sealed class DataDirectory
{
    public DataDirectory(string path) => Path = System.IO.Path.GetFullPath(path);

    public string Path { get; }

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
    public string File(string name)
    {
        if (string.IsNullOrEmpty(name) || name != System.IO.Path.GetFileName(name) || name is "." or "..")
            throw new ArgumentException($"'{name}' is not a plain file name.", nameof(name));
        return System.IO.Path.Combine(Path, name);
    }

    /// <summary>Creates the folder if missing; false (and no throw) when that is impossible.</summary>
    public bool TryEnsureExists()
    {
        try { Directory.CreateDirectory(Path); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
