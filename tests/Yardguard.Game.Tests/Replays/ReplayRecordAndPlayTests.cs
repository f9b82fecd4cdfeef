using Yardguard.Engine;
using Yardguard.Game.Bot;
using Yardguard.Game.Progress;
using Yardguard.Game.Replays;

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
        string file;
        DayResult recorded;
        var live = new SecondHashes();
        using var folder = new TempFolder();
        using (var game = new GameTestRuntime(seed: 5, dataFolder: folder.Path))
        {
            // Some progress first, so the day starts from the menu and its shop as a player's would.
            game.Start(SceneIndex.MainMenu);
            PlayerData.instance!.levelsUnlocked = 3;
            PlayerData.instance.coins = 250;
            SaveLoadManager.instance!.SaveGame();
            var bot = AutoplayBot.Install(game.Runtime, AutoplayPlan.Campaign);
            var recorder = ReplayRecorder.Install(game.Runtime);
            game.Runtime.LoadSceneNow(SceneIndex.MainMenu);
            for (int i = 0; i < 60 * 60 * 10 && recorder.LastFile == null; i++)
            {
                game.Run();
                live.After(game.Runtime, recorder.Recording);
            }
            recorded = bot.Results[0];
            file = recorder.LastFile!;
            Assert.NotNull(file);
            Assert.Contains("day03", Path.GetFileName(file));
            Console.WriteLine($"replay of {recorded}: {new FileInfo(file).Length} bytes");
        }

        var replay = new SecondHashes();
        var report = ReplayRunner.PlayHeadless(ReplayRunner.Load(file), rt => replay.After(rt, inPlay: true));

        Assert.Equal(0, report.MissedPresses);
        Assert.True(live.Seen.Count > 30, $"only {live.Seen.Count} seconds recorded");
        Assert.Equal(live.Seen, replay.Seen);
        var result = Assert.IsType<DayResult>(report.Result);
        Assert.Equal((recorded.Day, recorded.Won, recorded.GameSeconds, recorded.Coins, recorded.Health),
            (result.Day, result.Won, result.GameSeconds, result.Coins, result.Health));
    }
}
