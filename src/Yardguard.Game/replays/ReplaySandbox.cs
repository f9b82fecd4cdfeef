using Yardguard.Engine;
using Yardguard.Game.Progress;

namespace Yardguard.Game.Replays;

/// <summary>
/// A data folder of its own for a replay: a private temporary folder holding the recorded
/// progress as its save file (and, in the window, a copy of the player's preferences for
/// sound and screen). Whatever the replay saves lands here and is deleted with it.
/// </summary>
public sealed class ReplaySandbox : IDisposable
{
    private const int MaxPreferencesBytes = 64 << 10;

    private ReplaySandbox(string path) => Data = new DataDirectory(path);

    public DataDirectory Data { get; }

    public static ReplaySandbox Create(ReplayHeader header, DataDirectory? preferencesFrom = null)
    {
        var dir = Directory.CreateTempSubdirectory("yardguard-replay-");
        var sandbox = new ReplaySandbox(dir.FullName);
        File.WriteAllBytes(SaveSystem.FilePathIn(dir.FullName), header.Progress);
        if (preferencesFrom != null)
        {
            var prefs = preferencesFrom.SettingsFile(PreferenceStore.FileName);
            var info = new FileInfo(prefs);
            if (info.Exists && info.LinkTarget == null && info.Length <= MaxPreferencesBytes)
                File.Copy(prefs, sandbox.Data.SettingsFile(PreferenceStore.FileName));
        }
        return sandbox;
    }

    public void Dispose()
    {
        try { Directory.Delete(Data.Path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
