using Yardguard.Engine;
using Yardguard.Game.Bot;
using Yardguard.Game.Campaign;
using Yardguard.Game.Progress;
using Yardguard.Game.Replays;
using Yardguard.Game.Base;

namespace Yardguard.Game.Tests.Replays;

/// <summary>A data folder that outlives the runtime that wrote it, deleted at the end of the test.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "yg-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>A day the bot plays, recorded in the headless runtime, plays again the same from its replay alone.</summary>
public class ReplayRecordAndPlayTests
{
    /// <summary>The world's fingerprint at each whole second of game time since the scene's first frame.</summary>
    private sealed class SecondHashes
    {
        public readonly List<(int Second, ulong Hash)> Seen = new();
        private double start = double.NaN;

        public void After(GameRuntime runtime, bool inPlay)
        {
            if (!inPlay) return;
            if (double.IsNaN(start)) start = runtime.Clock.GameTime;
            int second = (int)Math.Floor(runtime.Clock.GameTime - start);
            if (Seen.Count == 0 || Seen[^1].Second < second) Seen.Add((second, StateHash.Of(runtime)));
        }
    }

    [Fact]
    public void A_bot_day_played_after_the_menu_replays_with_the_same_world_every_second_and_the_same_result()
    {
        using var folder = new TempFolder();
        var (file, live, bot) = Record(folder, AutoplayPlan.Campaign, frames: 60 * 60 * 10, game =>
        {
            // Some progress first, so the day starts from the menu and its shop as a player's would.
            game.Start(SceneIndex.MainMenu);
            PlayerData.instance!.levelsUnlocked = 3;
            PlayerData.instance.coins = 250;
            SaveLoadManager.instance!.SaveGame();
            game.Runtime.LoadSceneNow(SceneIndex.MainMenu);
        });
        Assert.Contains("day03-first-win", Path.GetFileName(file));
        var recorded = bot.Results[0];
        var save = File.ReadAllBytes(SaveSystem.FilePathIn(folder.Path));

        var (report, replayed) = Replay(file);

        Assert.Equal(0, report.MissedPresses);
        Assert.True(live.Seen.Count > 30, $"only {live.Seen.Count} seconds recorded");
        Assert.Equal(live.Seen, replayed.Seen);
        var result = Assert.IsType<DayResult>(report.Result);
        Assert.Equal((recorded.Day, recorded.Won, recorded.GameSeconds, recorded.Coins, recorded.Health),
            (result.Day, result.Won, result.GameSeconds, result.Coins, result.Health));
        Assert.True(report.EndsAsRecorded);
        Assert.Equal(save, File.ReadAllBytes(SaveSystem.FilePathIn(folder.Path))); // the replay's win saved elsewhere
    }

    [Fact]
    public void A_survival_run_left_unfinished_replays_with_the_same_world_every_second()
    {
        using var folder = new TempFolder();
        var (file, live, _) = Record(folder, AutoplayPlan.Survival, frames: 60 * 25, game =>
        {
            DayLauncher.EnsurePersistentObject(game.Runtime);
            game.Runtime.LoadSceneNow(SceneIndex.Survival);
        });
        Assert.Contains("-survival-unfinished", Path.GetFileName(file));

        var (report, replayed) = Replay(file);

        Assert.Null(report.Result);
        Assert.True(live.Seen.Count >= 24, $"only {live.Seen.Count} seconds recorded");
        Assert.Equal(live.Seen, replayed.Seen);
        Assert.StartsWith("survival unfinished after 0:2", report.ToString());
    }

    /// <summary>The bot plays under a recorder for at most <paramref name="frames"/> frames (then the recording is cut off there).</summary>
    private static (string File, SecondHashes Live, AutoplayBot Bot) Record(TempFolder folder, AutoplayPlan plan, int frames, Action<GameTestRuntime> start)
    {
        var live = new SecondHashes();
        using var game = new GameTestRuntime(seed: 5, dataFolder: folder.Path);
        var bot = AutoplayBot.Install(game.Runtime, plan);
        var recorder = ReplayRecorder.Install(game.Runtime);
        start(game);
        live.After(game.Runtime, recorder.Recording); // a scene loaded outside a frame: its state as loaded
        for (int i = 0; i < frames && recorder.LastFile == null; i++)
        {
            bool was = recorder.Recording;
            game.Run();
            live.After(game.Runtime, was || recorder.Recording); // from the frame the scene came in to the one the outcome showed
        }
        recorder.Flush();
        return (recorder.LastFile!, live, bot);
    }

    private static (ReplayReport Report, SecondHashes Seen) Replay(string file)
    {
        var seen = new SecondHashes();
        var report = ReplayRunner.PlayHeadless(ReplayRunner.Load(file), rt => seen.After(rt, inPlay: true));
        return (report, seen);
    }
}
