/*
 * Plays survival runs on the real scene through SurvivalFixture, which by default has already run
 * the count-down out. Most tests stop the stream so that no stray alien ends the run, set the
 * manager's timer near the wanted score, and run a frame so that the displayed time follows. They
 * then end the run by a death or an alien at the house and wait for the lost panel, since the end
 * comes with a delay. Results are read from the panel, the stored best time, the player's coins
 * and the save file.
 */
using Yardguard.Engine;
using Yardguard.Game.Menus;
using Yardguard.Game.Play;
using Yardguard.Game.Progress;
using Yardguard.Game.Progress.SaveFormat;
using Yardguard.Game.Survival;
using Yardguard.Game.Base;

namespace Yardguard.Game.Tests.Survival;

/// <summary>The survival controller on the real scene: the clock, the ends of a run, the best time, pause and the exits.</summary>
public sealed class SurvivalRunTests
{
    /// <summary>
    /// Minutes are not carried over into hours: 3725 s is 62 × 60 + 5 and reads 62:05.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59, "0:59")]
    [InlineData(60, "1:00")]
    [InlineData(125, "2:05")]
    [InlineData(3725, "62:05")]
    public void The_time_reads_minutes_and_two_digit_seconds(int seconds, string shown) =>
        Assert.Equal(shown, MenuManager.FormatTime(seconds));

    [Fact]
    public void The_clock_counts_whole_seconds_of_play_so_59_9_seconds_show_0_59_and_60_show_1_00()
    {
        using var run = new SurvivalFixture();
        run.StopStream();
        Assert.Equal("0:00", run.Clock);
        // At 59.9 s rounding to the nearest second would already show 1:00, so this point tells
        // truncation from rounding.
        run.Game.RunUntil(() => run.Manager.timer >= 59.9f, 4000);
        Assert.Equal("0:59", run.Clock);
        run.Game.RunUntil(() => run.Manager.timer >= 60f, 20);
        Assert.Equal("1:00", run.Clock);
        Assert.Equal(60, run.Manager.totaltimeInSec);
    }

    [Fact]
    public void A_death_stops_the_clock_when_the_character_falls_and_scores_that_time_credits_the_coins_and_saves()
    {
        using var run = new SurvivalFixture();
        run.StopStream();
        // Starting at half past the second leaves room for the few frames before the fall without
        // the clock reaching 31.
        run.Manager.timer = 30.5f;
        // The coins go to the run's counter. The player's total, read on the next line, does not
        // include them until the run ends.
        run.Counter.addCoin(7);
        int before = run.Player.coins;

        run.Health.TakeDamage(150f);
        run.Game.Run();
        Assert.False(run.Manager.RunEnded); // the death sequence plays
        string lastShown = "";
        // SaveWrittenBy deletes the save first, so a file found afterwards was written during the
        // death sequence. The inner delegate also notes the last time shown before the run ended,
        // which proves that the clock had stopped during the fall and was not set back at the end.
        bool saved = run.SaveWrittenBy(() => run.Game.RunUntil(() =>
        {
            if (!run.Manager.RunEnded) lastShown = run.Clock;
            return run.Manager.gameLostPanel!.ActiveSelf;
        }, 600));

        Assert.Equal("0:30", lastShown);
        Assert.Equal("0:30", run.Manager.gameOverScoreText!.Text);
        Assert.Equal(LossTitles.KnockedOut, run.Manager.lostTitle!.Text);
        Assert.Equal(30, run.BestTime);
        Assert.Equal(before + 7, run.Player.coins);
        Assert.True(saved);
        Assert.Equal(before + 7, run.SavedCoins());
        Assert.False(run.Manager.disables!.ActiveSelf);
    }

    [Fact]
    public void An_alien_at_the_house_stops_the_clock_at_once_slows_the_play_and_ends_the_run_half_a_second_later()
    {
        using var run = new SurvivalFixture();
        run.StopStream();
        run.Manager.timer = 41.7f; // half a second more would read 0:42
        run.Game.Run();
        var alien = run.Spawner.basics[0];
        alien.SetActive(true);
        // Placing the body on the house stands in for the walk; the game's own arrival check must
        // then end the run within ten frames.
        alien.Transform.Position = run.House.Transform.Position;
        run.Game.RunUntil(() => run.Manager.RunEnded, 10);

        // The run has ended and play is slowed to a quarter, but the panel is still to come. Both
        // must hold in this gap between the report and the end.
        Assert.Equal(0.25f, run.Runtime.Clock.TimeScale);
        Assert.False(run.Manager.gameLostPanel!.ActiveSelf);
        run.Game.RunUntil(() => run.Manager.gameLostPanel.ActiveSelf, 200);
        Assert.Equal("0:41", run.Clock);
        Assert.Equal("0:41", run.Manager.gameOverScoreText!.Text);
        Assert.Equal(41, run.BestTime);
        Assert.Equal(LossTitles.Alien, run.Manager.lostTitle!.Text);
    }

    [Theory]
    [InlineData(300, 299, 300)]
    [InlineData(300, 300, 300)]
    [InlineData(300, 301, 301)]
    [InlineData(-1, 0, -1)]  // no best yet and a run of 0 s: nothing is written
    [InlineData(-1, 5, 5)]
    public void Only_a_run_longer_than_the_best_is_stored(int best, int runSeconds, int stored)
    {
        // A best of -1 leaves the preference unset, and BestTime reads a missing value back as -1.
        using var run = new SurvivalFixture(bestTime: best);
        run.StopStream();
        // The frame that follows brings the timer to runSeconds + 0.5. For 301 it reaches about
        // 301.5, which counts as 301, far enough from both neighbouring seconds for rounding
        // errors not to matter.
        run.Manager.timer = runSeconds + 0.5f - GameTestRuntime.Frame;
        run.Game.Run();
        run.Manager.AlienEnteredHouse();
        run.Game.RunUntil(() => run.Manager.gameLostPanel!.ActiveSelf, 200);

        Assert.Equal(stored, run.BestTime);
        Assert.Equal(MenuManager.FormatTime(runSeconds), run.Manager.gameOverScoreText!.Text);
    }

    [Fact]
    public void The_run_starts_with_a_three_two_one_the_clock_starts_after_it_and_the_first_alien_comes_as_it_ends()
    {
        using var run = new SurvivalFixture(countDown: true);
        var figure = run.Manager.countDownText!;
        Assert.Equal("3", figure.Text);
        Assert.True(figure.GameObject.ActiveInHierarchy);
        Assert.True(run.Manager.disables!.ActiveSelf); // the character can move during the count-down

        // Each figure stands for one second, so 1.5 s falls in the middle of "2". The 0.6 s after
        // the pause brings the total to about 2.1 s, inside "1".
        run.RunSeconds(1.5f);
        Assert.Equal("2", figure.Text);
        run.Game.PressKey(Key.Escape); // a pause holds the count-down and the stream
        // Five seconds would outlast the whole count-down, so an unchanged figure and an empty
        // field show that both are held.
        run.RunSeconds(5f);
        Assert.Equal("2", figure.Text);
        Assert.Empty(run.ActiveBodies());
        run.Game.PressKey(Key.Escape);

        run.RunSeconds(0.6f);
        Assert.Equal("1", figure.Text);
        Assert.Equal(0f, run.Manager.timer);
        run.Game.RunUntil(() => !figure.GameObject.ActiveInHierarchy, 60);
        // The first release is tied to the end of the count-down, with at most two frames between
        // them.
        run.Game.RunUntil(() => run.ActiveBodies().Count > 0, 2);
        run.RunSeconds(1f);
        // The range allows for the few frames spent waiting for the figure to go and the alien to
        // come.
        Assert.InRange(run.Manager.timer, 0.9f, 1.1f);
    }

    [Fact]
    public void Escape_pauses_and_freezes_the_clock_and_the_stream_and_escape_again_resumes()
    {
        using var run = new SurvivalFixture();
        run.RunSeconds(1f);
        run.Game.PressKey(Key.Escape);
        Assert.True(run.Manager.gamePausedPanel!.ActiveSelf);
        Assert.False(run.Manager.disables!.ActiveSelf);
        Assert.Equal(0f, run.Runtime.Clock.TimeScale);
        // Both values are read after the pause has taken hold, so the comparisons below can be
        // exact.
        float frozen = run.Manager.timer;
        int released = run.ActiveBodies().Count;

        run.RunSeconds(5f);
        Assert.Equal(frozen, run.Manager.timer);
        Assert.Equal(released, run.ActiveBodies().Count); // the releases, 1.5 s apart, wait too

        run.Game.PressKey(Key.Escape);
        Assert.False(run.Manager.gamePausedPanel.ActiveSelf);
        Assert.True(run.Manager.disables.ActiveSelf);
        Assert.Equal(1f, run.Runtime.Clock.TimeScale);
        run.RunSeconds(1f);
        // A tenth of a second is allowed for the frames around resuming.
        Assert.True(run.Manager.timer > frozen + 0.9f);
    }

    [Theory]
    [InlineData(30, 75, "Best 1:15", true)]
    [InlineData(300, 75, "Best 5:00", false)]
    [InlineData(75, 75, "Best 1:15", false)]
    public void The_end_panel_shows_the_best_time_and_new_best_when_the_run_beat_it(int best, int runSeconds, string bestShown, bool newBest)
    {
        using var run = new SurvivalFixture(bestTime: best);
        run.StopStream();
        // The frame run next keeps the timer within the same second: 75.5 s plus one frame still
        // counts as 75.
        run.Manager.timer = runSeconds + 0.5f;
        run.Game.Run();
        // The earlier best is beaten only by a longer run. With 30 stored, 75 s becomes the best
        // and shows the badge; with 75 stored, the equal time does not.
        run.Manager.AlienEnteredHouse();
        run.Game.RunUntil(() => run.Manager.gameLostPanel!.ActiveSelf, 200);

        Assert.Equal(bestShown, run.Manager.bestTimeText!.Text);
        Assert.Equal(newBest, run.Manager.newBestBadge!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("PauseRestart", true, SceneIndex.Survival)]
    [InlineData("PauseMainMenu", true, SceneIndex.MainMenu)]
    public void The_pause_panel_exits_credit_the_coins_so_far_save_and_leave_through_the_loading_screen(string button, bool credits, int scene)
    {
        using var run = new SurvivalFixture();
        run.RunSeconds(2f);
        run.Counter.addCoin(9);
        // Taken before the exit credits anything, so the saved total must be exactly the counter's
        // 9 coins higher.
        int before = run.Player.coins;
        run.Game.PressKey(Key.Escape);

        bool saved = run.SaveWrittenBy(() =>
        {
            run.Game.Press(button);
            run.Game.Press("LeaveYes"); // the run is in play: asked first
        });

        Assert.True(saved);
        Assert.Equal(before + (credits ? 9 : 0), run.SavedCoins());
        // The pause had set the time scale to 0. Leaving has to restore it, or the next scene
        // would start frozen.
        Assert.Equal(1f, run.Runtime.Clock.TimeScale);
        Assert.True(run.Manager.LoadingScreen!.ActiveSelf);
        // The exit only begins a load; PendingLoad turns null when the new scene is in place.
        run.Game.RunUntil(() => run.Runtime.PendingLoad == null, 600);
        Assert.Equal(scene, run.Runtime.ActiveSceneIndex);
    }

    [Fact]
    public void Try_again_reloads_scene_2_with_a_fresh_controller_at_time_zero_without_crediting_the_run_twice()
    {
        using var run = new SurvivalFixture();
        run.StopStream();
        run.RunSeconds(2f);
        run.Counter.addCoin(4);
        int before = run.Player.coins;
        run.Manager.AlienEnteredHouse();
        run.Game.RunUntil(() => run.Manager.gameLostPanel!.ActiveSelf, 200);
        // The end of the run has already credited the coins here, so the restart must leave this
        // total alone, both in memory and in the save.
        Assert.Equal(before + 4, run.Player.coins);
        // Kept for the later comparison: run.Manager looks the controller up anew on each use and
        // would otherwise give the new one.
        var old = run.Manager;

        run.Game.Press("LostRestart");
        run.Game.RunUntil(() => run.Runtime.PendingLoad == null, 600);
        run.Game.Run();

        Assert.Equal(SceneIndex.Survival, run.Runtime.ActiveSceneIndex);
        Assert.NotSame(old, run.Manager);
        Assert.True(run.Manager.timer < 0.1f);
        Assert.False(run.Manager.RunEnded);
        Assert.Equal("0:00", run.Clock);
        Assert.Equal(before + 4, run.Player.coins);
        Assert.Equal(before + 4, run.SavedCoins());
    }

    [Fact]
    public void The_end_of_run_main_menu_button_saves_without_crediting_again_and_the_menu_shows_the_new_best()
    {
        using var run = new SurvivalFixture(bestTime: 30);
        run.StopStream();
        run.Player.levelsUnlocked = 23;
        run.Manager.timer = 75.5f;
        run.Game.Run();
        run.Counter.addCoin(6);
        // Read after the coins are counted but before the run ends, so it is still the total
        // without them.
        int before = run.Player.coins;
        run.Manager.AlienEnteredHouse();
        run.Game.RunUntil(() => run.Manager.gameLostPanel!.ActiveSelf, 200);
        Assert.Equal(75, run.BestTime);

        bool saved = run.SaveWrittenBy(() => run.Game.Press("LostMainMenu"));

        Assert.True(saved);
        Assert.Equal(before + 6, run.SavedCoins());
        Assert.Equal(1f, run.Runtime.Clock.TimeScale);
        // Both conditions are needed: the menu must be the active scene and its load must be
        // finished before its label is looked up.
        run.Game.RunUntil(() => run.Runtime.ActiveSceneIndex == SceneIndex.MainMenu && run.Runtime.PendingLoad == null, 600);
        run.Game.Run();
        // The menu shows the stored best, 75 s as 1:15, in place of the earlier 30.
        Assert.Equal("1:15", run.Runtime.CurrentScene.FindByPath("MenuCanvas/Home/SurvivalScore/Score")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void Entered_without_the_menu_as_the_command_line_does_survival_sets_up_the_progress_and_unlocks_nothing()
    {
        // SurvivalFixture is avoided on purpose, because it creates the persistent object
        // beforehand. Here the scene itself must provide PlayerData and the save loader.
        using var game = new GameTestRuntime();
        game.Start(SceneIndex.Survival);
        var manager = game.Runtime.FindObjectOfType<SurvivalManager>()!;
        Assert.NotNull(PlayerData.instance);
        Assert.Same(PlayerData.instance, manager.pd);
        Assert.NotNull(manager.saveLoader);
        Assert.Equal(1, manager.pd!.levelsUnlocked);

        manager.AlienEnteredHouse();
        game.RunUntil(() => manager.gameLostPanel!.ActiveSelf, 200);
        // Reads back the save written at the end of the run: playing survival must leave the
        // unlocked levels at their starting value of 1.
        var saved = SaveFileReader.Read(File.ReadAllBytes(SaveSystem.FilePathIn(game.Folder)));
        Assert.Equal(1, saved.levelsUnlocked);
    }

    /// <summary>
    /// Names the second report and, where it matters, the first: the order decides which kind of
    /// ending must stay in force.
    /// </summary>
    public enum LateReport { SecondAlien, DeathAfterAlien, AlienAfterDeath, SecondDeath }

    [Theory]
    [InlineData(LateReport.SecondAlien)]
    [InlineData(LateReport.DeathAfterAlien)]
    [InlineData(LateReport.AlienAfterDeath)]
    [InlineData(LateReport.SecondDeath)]
    public void Once_a_run_has_ended_later_reports_credit_nothing_save_nothing_and_change_nothing(LateReport late)
    {
        using var run = new SurvivalFixture();
        run.StopStream();
        run.Manager.timer = 20.5f;
        run.Game.Run();
        run.Counter.addCoin(5);
        int before = run.Player.coins;
        bool deathFirst = late is LateReport.AlienAfterDeath or LateReport.SecondDeath;
        // Calls the manager directly, without a body or a death sequence, so that the reports can
        // be timed exactly.
        if (deathFirst) run.Manager.PlayerDied(); else run.Manager.AlienEnteredHouse();
        // Reports that come while the first one's end is on its way, and after it.
        Report(run.Manager, late);
        run.Game.RunUntil(() => run.Manager.gameLostPanel!.ActiveSelf, 200);
        string finalTime = run.Manager.gameOverScoreText!.Text;
        int best = run.BestTime;

        bool saved = run.SaveWrittenBy(() =>
        {
            // This second late report comes after the panel is up. Three more seconds let a
            // wrongly scheduled end fall due, and the deleted save file would then reappear.
            Report(run.Manager, late);
            run.RunSeconds(3f);
        });

        Assert.False(saved);
        Assert.Equal(before + 5, run.Player.coins);
        Assert.Equal(finalTime, run.Manager.gameOverScoreText.Text);
        Assert.Equal(best, run.BestTime);
        // The first report decides the speed: a death leaves it at 1, an alien at the house at
        // 0.25. A late report of the other sort must not switch it.
        Assert.Equal(deathFirst ? 1f : 0.25f, run.Runtime.Clock.TimeScale);
        Assert.False(run.Manager.IsScheduled("GameLost"));
    }

    private static void Report(SurvivalManager manager, LateReport late)
    {
        if (late is LateReport.SecondAlien or LateReport.AlienAfterDeath) manager.AlienEnteredHouse();
        else manager.PlayerDied();
    }
}
