using Yardguard.Engine;

namespace Yardguard.Desktop.Platform;

/// <summary>
/// The one-time move of a player's files from the old single folder into the new folders.
/// Nothing is lost on the way: every file is copied, read back and compared before any
/// original is removed, and a move that fails anywhere before the removal leaves the old
/// folder whole and in use (the copies made are taken away again). It runs only while the
/// new data folder holds no files of the game, so a later start never copies old files over
/// newer ones.
/// </summary>
internal static class OldFolderMove
{
    /// <summary>Whether the old folder holds files to move and the new data folder none yet.</summary>
    public static bool Pending(DataDirectory old, DataDirectory target) =>
        Plan(old, target).Count > 0 && !HoldsGameFiles(target.Path);

    /// <summary>Moves the files and returns the folders to use, with the line for the log (null when nothing was to move).</summary>
    public static (DataDirectory Used, string? Note) Run(DataDirectory old, DataDirectory target)
    {
        List<(string From, string To)> plan;
        try
        {
            plan = Plan(old, target);
            if (plan.Count == 0) return (target, null);
            if (HoldsGameFiles(target.Path))
                return (target, $"The old folder {old.Path} still holds files of the game; {target.Path} already has its own, so they are left where they are.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (old, $"The old folder {old.Path} could not be read ({e.Message}); it stays in use.");
        }
        // Another copy of the game (an older one, say) playing on the old folder keeps it as it is.
        var held = DataFolderLock.Take(old);
        List<string> left;
        using (held)
        {
            if (held.Outcome == LockOutcome.Busy) return (old, null);
            var copied = new List<string>();
            try
            {
                foreach (var (from, to) in plan) CopyChecked(from, to, copied);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                foreach (var made in Enumerable.Reverse(copied)) TryRemove(made);
                return (old, $"The files in {old.Path} could not be moved to {target.Path} ({e.Message}); the old folder stays in use.");
            }
            left = plan.Where(step => !TryRemove(step.From)).Select(step => step.From).ToList();
        }
        // The old folder's lock goes too once let go: no copy of the game plays there any more.
        if (old.Path != target.Path) TryRemove(old.File(DataFolderLock.FileName));
        var note = $"Moved the game's files from {old.Path} to {target.Path} (the log to {target.LogPath}, the preferences to {target.SettingsPath}).";
        if (left.Count > 0) note += $" These could not be removed from the old folder and were left there: {string.Join(", ", left)}.";
        return (target, note);
    }

    /// <summary>Each entry of the old folder that belongs elsewhere, with where it goes.</summary>
    private static List<(string From, string To)> Plan(DataDirectory old, DataDirectory target)
    {
        var plan = new List<(string, string)>();
        if (!Directory.Exists(old.Path)) return plan;
        foreach (var entry in Directory.EnumerateFileSystemEntries(old.Path))
        {
            var name = Path.GetFileName(entry);
            if (name == DataFolderLock.FileName || (name.StartsWith('.') && name.EndsWith(".tmp", StringComparison.Ordinal))) continue;
            var folder = name.StartsWith(PreferenceStore.FileName, StringComparison.Ordinal) ? target.SettingsPath
                : name is Log.FileName or Log.PreviousFileName ? target.LogPath
                : target.Path;
            var to = Path.Combine(folder, name);
            if (!string.Equals(Path.GetFullPath(entry), to, StringComparison.Ordinal)) plan.Add((entry, to));
        }
        return plan;
    }

    private static bool HoldsGameFiles(string folder) =>
        Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any(e => Path.GetFileName(e) != DataFolderLock.FileName);

    /// <summary>Copies a file or a folder's tree, reading each copy back against its original; each thing made is added to <paramref name="made"/>.</summary>
    private static void CopyChecked(string from, string to, List<string> made)
    {
        if (Path.Exists(to)) throw new IOException($"{to} is there already");
        var kind = FileKinds.Of(from);
        if (kind == FileKind.Directory)
        {
            Directory.CreateDirectory(to);
            made.Add(to);
            foreach (var entry in Directory.EnumerateFileSystemEntries(from))
                CopyChecked(entry, Path.Combine(to, Path.GetFileName(entry)), made);
            return;
        }
        if (kind != FileKind.Regular) throw new IOException($"{from} is {FileKinds.Describe(kind)}, which is not moved");
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        var bytes = File.ReadAllBytes(from);
        using (var stream = new FileStream(to, FileMode.CreateNew, FileAccess.Write))
        {
            made.Add(to);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.SetLastWriteTimeUtc(to, File.GetLastWriteTimeUtc(from));
        if (!File.ReadAllBytes(to).AsSpan().SequenceEqual(bytes)) throw new IOException($"{to} did not read back as written");
    }

    private static bool TryRemove(string path)
    {
        try
        {
            if (FileKinds.Of(path) == FileKind.Directory) Directory.Delete(path, recursive: true);
            else File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
