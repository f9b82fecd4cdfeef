using Yardguard.Engine;
using Yardguard.Game.Progress;

namespace Yardguard.Desktop.CommandLine;

/// <summary>
/// One copy of the game per data folder. A copy that would play or save exits with one line
/// when another holds the folder or something at the lock's name keeps every copy from holding
/// it; a copy that only reads (save-info, a replay) then reads and saves nothing.
/// </summary>
internal static class DataFolderGuard
{
    /// <summary>The folder to use and its lock; null when this copy must exit (the line is printed).</summary>
    public static (DataDirectory Data, DataFolderLock Lock)? Open(string? dataDir, bool readOnlyWhenBusy, TextWriter error)
    {
        Yardguard.Game.Replays.ReplaySandbox.ClearStale(Path.GetTempPath()); // what killed replays left
        var data = dataDir != null ? new DataDirectory(dataDir) : Yardguard.Desktop.Platform.PlayerFolders.Default();
        var held = DataFolderLock.Take(data, SaveSystem.FileNameSuffix.TrimStart('/'), PreferenceStore.FileName);
        if (held.Outcome is not (LockOutcome.Busy or LockOutcome.Blocked)) return (data, held);
        bool busy = held.Outcome == LockOutcome.Busy;
        if (!readOnlyWhenBusy)
        {
            error.WriteLine(busy ? $"Yardguard is already running with the data folder {data.Path}; close that copy first."
                : $"Yardguard cannot lock the data folder {data.Path}: {held.Problem}; move it away and start again.");
            return null;
        }
        data.SavingOff = busy ? $"Yardguard is running with the data folder {data.Path}; this copy saves nothing."
            : $"Yardguard cannot lock the data folder {data.Path} ({held.Problem}); this copy saves nothing.";
        error.WriteLine(data.SavingOff);
        return (data, held);
    }
}
