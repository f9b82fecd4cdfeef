using Yardguard.Engine;
using Yardguard.Game.Campaign;
using Yardguard.Game.Replays;

namespace Yardguard.Game.Tests.Replays;

/// <summary>Where replays go, which are kept, what the log says of a lost day, and that playing one never touches the save.</summary>
public class ReplayLibraryTests
{
    [Fact]
    public void A_lost_day_is_named_in_the_log_and_its_replay_loses_again_leaving_the_player_s_folder_byte_for_byte_unchanged()
    {
        using var folder = new TempFolder();
        string file;
        // Disposing the game before the snapshot keeps its own last writes from being mistaken for
        // writes by the replay.
        using (var game = new GameTestRuntime(seed: 2, dataFolder: folder.Path))
        {
            var recorder = ReplayRecorder.Install(game.Runtime);
            DayLauncher.Launch(game.Runtime, 2); // nobody defends the house
            game.RunUntil(() => recorder.LastFile != null, maxFrames: 60 * 60 * 5);
            file = recorder.LastFile!;
        }
        Assert.EndsWith("-day02-lost" + ReplayFile.Extension, file);
        var log = File.ReadAllText(Path.Combine(folder.Path, Log.FileName));
        Assert.Contains("day 2 lost", log);
        Assert.Contains("replay: " + file, log);

        var before = Snapshot(folder.Path);
        var report = ReplayRunner.PlayHeadless(ReplayRunner.Load(file));

        Assert.False(report.Won);
        Assert.StartsWith("day 2 lost in ", report.ToString());
        Assert.Equal(before, Snapshot(folder.Path));
    }

    /// <summary>
    /// Maps each file's relative path to its content as hex, so an added, removed or altered file
    /// makes two snapshots unequal.
    /// </summary>
    private static SortedDictionary<string, string> Snapshot(string folder) =>
        new(Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f), f => Convert.ToHexString(File.ReadAllBytes(f))), StringComparer.Ordinal);

    [Fact]
    public void The_newest_twenty_are_kept_and_the_first_win_of_each_day_besides()
    {
        using var folder = new TempFolder();
        var library = new ReplayLibrary(new DataDirectory(folder.Path), new Log(null, echoToStderr: false));
        var start = new DateTime(2026, 12, 1, 8, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < 30; i++)
        {
            var header = new ReplayHeader { Kind = ReplayKind.Day, Day = 1 + i % 3, StartedUtc = start.AddMinutes(i), End = ReplayEnd.Won };
            // Runs 0 and 1 are the first wins of days 1 and 2; run 3 wins day 1 again after a restored save.
            library.Save(header, [.. "YGREPLAY"u8, 1, (byte)i], firstWin: i is 0 or 1 or 3); // only what begins as a replay is pruned
        }

        var kept = library.Files().Select(f => File.ReadAllBytes(f)[^1]).ToList();
        Assert.Equal(new byte[] { 0, 1 }.Concat(Enumerable.Range(10, 20).Select(i => (byte)i)), kept);
        Assert.Contains("-day01-first-win", Path.GetFileName(library.Files()[0]));
    }
}
