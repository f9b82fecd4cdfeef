namespace Yardguard.Engine;

/// <summary>
/// A folder of the game's own inside the data folder ("backups", "replays"): always a real
/// folder, never a link followed to somewhere else. Anything else at its name (a link, a file,
/// a pipe) is set aside beside it (logged, once: the real folder then stands there) and a
/// folder made in its place.
/// </summary>
public static class OwnFolder
{
    public const string SetAsideMarker = ".set-aside-";

    /// <summary>Whether a real folder stands at <paramref name="path"/>, not a link to one.</summary>
    public static bool IsReal(string path) => FileKinds.Of(path) == FileKind.Directory;

    /// <summary>Makes <paramref name="path"/> a real folder; I/O errors are thrown (nothing may then be written there).</summary>
    public static void Ensure(string path, Log log, DateTime utcNow)
    {
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Directory) return;
        if (kind != FileKind.Missing)
        {
            var aside = SafeFile.SetAside(path, utcNow, SetAsideMarker);
            log.Warn($"{path} is {FileKinds.Describe(kind)}, not a folder: it was set aside as {aside} and a folder made in its place.");
        }
        Directory.CreateDirectory(path);
        if (!IsReal(path)) throw new IOException($"{path} is not a folder");
    }
}
