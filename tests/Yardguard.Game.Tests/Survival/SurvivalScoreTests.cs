using Yardguard.Engine;
using Yardguard.Game.Progress;
using Yardguard.Game.Survival;

namespace Yardguard.Game.Tests.Survival;

/// <summary>Survival's score without a scene: the clock in game time, and the best time kept under "score".</summary>
public sealed class SurvivalScoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "yg-score-" + Guid.NewGuid().ToString("N"));
    private readonly PreferenceStore preferences;

    public SurvivalScoreTests() => preferences = new PreferenceStore(new DataDirectory(folder));

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(239, 59)] // 59.75 s reads 0:59
    [InlineData(240, 60)]
    [InlineData(502, 125)]
    public void The_clock_counts_whole_seconds_of_game_time_and_a_paused_frame_adds_nothing(int quarters, int seconds)
    {
        var score = new SurvivalScore(preferences);
        for (int i = 0; i < quarters; i++)
        {
            Assert.True(score.Count(0.25f));
            score.Count(0f); // a frame at time scale 0
        }
        Assert.Equal(seconds, score.Seconds);
    }

    [Fact]
    public void Once_stopped_the_clock_counts_nothing_more()
    {
        var score = new SurvivalScore(preferences) { Elapsed = 41.7f };
        score.Count(0.5f);
        score.Stop();
        Assert.False(score.Count(5f));
        Assert.Equal(42, score.Seconds);
        Assert.Equal(42.2f, score.Elapsed, 3);
    }

    [Theory]
    [InlineData(-1, 0, 0, false)]     // no best kept yet, a run of 0 s: nothing beaten
    [InlineData(-1, 75, 75, true)]
    [InlineData(300, 300, 300, false)] // an equal time is no new best and writes nothing
    [InlineData(300, 301, 301, true)]
    [InlineData(300, 12, 300, false)]
    public void A_run_is_the_new_best_only_when_longer_and_only_then_is_it_written(int best, int run, int bestAfter, bool newBest)
    {
        if (best >= 0) preferences.SetInt(BestTime.Key, best);
        long version = preferences.Version;
        var score = new SurvivalScore(preferences) { Seconds = run, Stopped = true };

        var result = score.Finish();

        Assert.Equal(new RunScore(run, bestAfter, newBest), result);
        Assert.Equal(bestAfter, BestTime.Read(preferences));
        Assert.Equal(newBest, preferences.Version != version);
        Assert.Equal(bestAfter, BestTime.Read(new PreferenceStore(new DataDirectory(folder)))); // and on disk
    }
}
