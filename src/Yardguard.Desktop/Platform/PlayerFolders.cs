using Yardguard.Engine;

namespace Yardguard.Desktop.Platform;

/// <summary>
/// Where a player's files live when no --data-dir is given. On Linux they follow the XDG base
/// folders: the save, its backups and the replays under $XDG_DATA_HOME/Yardguard, the
/// preferences under $XDG_CONFIG_HOME/Yardguard, the log under $XDG_STATE_HOME/Yardguard
/// (~/.local/share, ~/.config and ~/.local/state when unset). Elsewhere one folder under the
/// user's application data folder holds them all.
/// </summary>
internal static class PlayerFolders
{
    public const string Name = "Yardguard";

    /// <summary>What the move from the old folder did at this start, for the log; null when there was nothing to move.</summary>
    public static string? MoveNote { get; private set; }

    /// <summary>The player's folders; on Linux the files of the old single folder are moved first (with <paramref name="move"/>).</summary>
    /// <param name="move">False for a start that only reads: it reads the old folder while its files are still there.</param>
    public static DataDirectory Default(bool move = true)
    {
        if (!OperatingSystem.IsLinux()) return DataDirectory.Default();
        var folders = Linux(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        var old = new DataDirectory(folders.SettingsPath);
        if (!move) return OldFolderMove.Pending(old, folders) ? old : folders;
        var (used, note) = OldFolderMove.Run(old, folders);
        MoveNote = note;
        return used;
    }

    /// <summary>The XDG folders from the environment (a relative or empty value is ignored, as the XDG rules say).</summary>
    internal static DataDirectory Linux(Func<string, string?> environment, string home)
    {
        string Base(string variable, params string[] fallback)
        {
            var value = environment(variable);
            return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine([home, .. fallback]);
        }
        return new DataDirectory(
            Path.Combine(Base("XDG_DATA_HOME", ".local", "share"), Name),
            Path.Combine(Base("XDG_CONFIG_HOME", ".config"), Name),
            Path.Combine(Base("XDG_STATE_HOME", ".local", "state"), Name));
    }
}
