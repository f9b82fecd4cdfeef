using System.Runtime.InteropServices;
using Yardguard.Engine;
using Yardguard.Game.Tests.Menus;

namespace Yardguard.Game.Tests.Faults;

using Yardguard.Game.Progress;
using static FaultPlay;

/// <summary>
/// Things that are not the game's files at the names it uses (a link to another of the
/// user's files, a folder, a pipe, a file far too large, a file another program holds):
/// the game starts, never follows the link nor waits on the pipe, keeps what it cannot
/// read, and saves where it may.
/// </summary>
public sealed class HostileFileTests : IDisposable
{
    public enum Kind { Link, Folder, Pipe, Huge, InUse }

    private const string SaveName = "gameinfo.vaar";
    private readonly string folder = Directory.CreateTempSubdirectory("yg-hostile-").FullName;
    private readonly string outside = Path.Combine(Directory.CreateTempSubdirectory("yg-outside-").FullName, "someone-elses.txt");

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        Directory.Delete(Path.GetDirectoryName(outside)!, recursive: true);
    }

    public static TheoryData<string, Kind> Cases()
    {
        var cases = new TheoryData<string, Kind>();
        foreach (var kind in Enum.GetValues<Kind>())
        {
            cases.Add(SaveName, kind);
            cases.Add(PreferenceStore.FileName, kind);
        }
        foreach (var name in new[] { Log.FileName, ".gameinfo.vaar.tmp", ".preferences.txt.tmp" })
            foreach (var kind in new[] { Kind.Link, Kind.Folder, Kind.Pipe })
                cases.Add(name, kind);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task The_game_starts_follows_no_link_waits_on_no_pipe_keeps_what_it_cannot_read_and_saves_where_it_may(string name, Kind kind)
    {
        if (kind == Kind.Pipe && !OperatingSystem.IsLinux()) return; // pipes are made with the Linux call
        WriteSave(folder);
        var savePath = SaveSystem.FilePathIn(folder);
        var saved = File.ReadAllBytes(savePath);
        var outsideBytes = name == SaveName ? saved : "score=77\n"u8.ToArray(); // what following the link would read
        File.WriteAllBytes(outside, outsideBytes);
        using var holder = Plant(Path.Combine(folder, name), kind);

        var play = Task.Run(() =>
        {
            using var game = StartMenu(folder);
            var start = (Player.coins, BestTime: game.Runtime.Preferences.GetInt("score"), game.Runtime.Log.Recent.ToArray());
            game.Runtime.Preferences.SetInt("score", 5);
            SaveLoadManager.instance!.SaveGame();
            return start;
        });
        Assert.True(await Task.WhenAny(play, Task.Delay(TimeSpan.FromSeconds(60))) == play, "the game hung at the start");
        var (coins, bestTime, log) = await play;
        holder?.Dispose();

        Assert.Equal(outsideBytes, File.ReadAllBytes(outside));
        Assert.Equal(0, bestTime); // following the link would read 77
        var setAside = Directory.GetFileSystemEntries(folder, name + SaveSystem.UnreadableMarker + "*");
        if (name == SaveName)
        {
            Assert.Equal(0, coins); // a new player: the stored progress is not read
            if (kind == Kind.InUse)
            {
                Assert.Empty(setAside); // in use is not damaged: kept, and never overwritten this session
                Assert.Contains(log, line => line.Contains("could not be read") && line.Contains("nothing is saved"));
                Assert.Equal(saved, File.ReadAllBytes(savePath));
                return;
            }
            Assert.Single(setAside);
        }
        else
        {
            Assert.Equal(300, coins);
            Assert.Equal(name == PreferenceStore.FileName && kind == Kind.Huge ? 1 : 0, setAside.Length);
        }
        if (name == PreferenceStore.FileName) Assert.Contains(log, line => line.StartsWith("warning: Preferences", StringComparison.Ordinal));
        Assert.Equal(FileKind.Regular, FileKinds.Of(savePath));
        Assert.Equal(name == SaveName ? 0 : 300, SaveFormatRead(savePath).coins);
        if (name == PreferenceStore.FileName && kind != Kind.Folder)
            Assert.Equal("score=5\n", File.ReadAllText(Path.Combine(folder, PreferenceStore.FileName)));
    }

    private static SaveData SaveFormatRead(string path) => Yardguard.Game.Progress.SaveFormat.SaveFileReader.Read(File.ReadAllBytes(path));

    /// <summary>Puts the hostile thing at <paramref name="path"/>; an in-use file comes with its holder.</summary>
    private IDisposable? Plant(string path, Kind kind)
    {
        if (kind != Kind.InUse && File.Exists(path)) File.Delete(path);
        switch (kind)
        {
            case Kind.Link: File.CreateSymbolicLink(path, outside); return null;
            case Kind.Folder: Directory.CreateDirectory(path); return null;
            case Kind.Pipe: Assert.Equal(0, mkfifo(path, 0b110_110_110)); return null;
            case Kind.Huge:
                using (var huge = File.Create(path)) huge.SetLength(Path.GetFileName(path) == SaveName ? (1 << 20) + 1 : PreferenceStore.MaxBytes + 1);
                return null;
            default:
                if (!File.Exists(path)) File.WriteAllText(path, "score=9\n");
                return new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);
}
