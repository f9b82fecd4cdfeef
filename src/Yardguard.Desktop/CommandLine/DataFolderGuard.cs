using Yardguard.Engine;
using Yardguard.Game.Progress;

namespace Yardguard.Desktop.CommandLine;

/// <summary>
/// One copy of the game per data folder. A copy that would play or save exits with one line
/// when another holds the folder; a copy that only reads (save-info) reads and saves nothing.
/// </summary>
internal static class DataFolderGuard
{
    /// <summary>The folder to use and its lock; null when this copy must exit (the line is printed).</summary>
    public static (DataDirectory Data, DataFolderLock Lock)? Open(string? dataDir, bool readOnlyWhenBusy, TextWriter error)
    {
        var data = dataDir != null ? new DataDirectory(dataDir) : Yardguard.Desktop.Platform.PlayerFolders.Default();
        var held = DataFolderLock.Take(data, SaveSystem.FileNameSuffix.TrimStart('/'), PreferenceStore.FileName);
        if (held.Outcome != LockOutcome.Busy) return (data, held);
        if (!readOnlyWhenBusy)
        {
            error.WriteLine($"Yardguard is already running with the data folder {data.Path}; close that copy first.");
            return null;
        }
        data.SavingOff = $"Yardguard is running with the data folder {data.Path}; this copy saves nothing.";
        error.WriteLine(data.SavingOff);
        return (data, held);
    }
}
