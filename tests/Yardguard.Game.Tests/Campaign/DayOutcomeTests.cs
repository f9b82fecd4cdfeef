/*
 * Plays short custom days and checks what an ending changes: the panel shown, the coins and
 * unlocked days on the record, and the save file. Most tests set up a day with StartCustom, add
 * coins through the counter, and then end the day by clearing the yard, by moving a body into the
 * house or by calling the level's own methods. The counter's coins reach the player's wallet only
 * when the day ends or is left, which is why so many assertions compare totals before and after.
 * Reaching the house slows the clock to a quarter, so frame counts there are four times what the
 * game time suggests. The later tests report several endings, or leave during one, to show that
 * the coins are credited once.
 */
using Yardguard.Engine;
using Yardguard.Game.Progress.SaveFormat;
using Yardguard.Game.Base;

namespace Yardguard.Game.Tests.Campaign;

/// <summary>How a campaign day ends and what it pays and saves, row by row, on the real day scene.</summary>
public sealed class DayOutcomeTests
{
    /// <summary>
    /// Deleting the save first turns its mere existence afterwards into proof that act wrote one.
    /// The earlier save is lost by this, so later assertions can only read figures from a new file
    /// or from the live record.
    /// </summary>
    private static bool SaveWrittenBy(DayFixture day, Action act)
    {
        File.Delete(day.SavePath);
        act();
        return File.Exists(day.SavePath);
    }

    /// <summary>
    /// Reads the file back instead of asking the live player, so it shows what reached the disk. A
    /// save must exist by then, or ReadAllBytes throws.
    /// </summary>
    private static int SavedCoins(DayFixture day) => SaveFileReader.Read(File.ReadAllBytes(day.SavePath)).coins;

    /// <summary>
    /// Wins as a player would, by emptying the yard, and then gives the spawner up to 600 frames to
    /// set its final attack flag. The callers pass finalAttack: 0, so no further bodies have to be
    /// fought and the win is already in place when this returns.
    /// </summary>
    private static void WinByClearingTheYard(DayFixture day)
    {
        day.SkipWarmUp();
        day.KillAllAndWait();
        day.Game.RunUntil(() => day.Spawner.finalAttackedInitiated, 600);
    }

    [Fact]
    public void Winning_the_furthest_day_pays_coins_and_bonus_unlocks_the_next_day_shows_its_picture_and_saves()
    {
        // Day 7 is also the furthest unlocked day, so the bonus is paid whole: 13 picked up and 40
        // for finishing make the 53 below, and the record moves from 7 to 8.
        using var day = new DayFixture().StartCustom(7, stream: 1, civilians: 0, finalAttack: 0, civilianAttack: 0, finishCoins: 40, levelsUnlocked: 7);
        day.Counter.addCoin(13);
        // Taken after addCoin, yet the win still adds all 13: picking up a coin changes the day's
        // counter and not the wallet.
        int before = day.Player.coins;

        bool saved = SaveWrittenBy(day, () => WinByClearingTheYard(day));

        Assert.True(day.Level.view.gameWonPanel!.ActiveSelf);
        Assert.False(day.Level.view.disables!.ActiveSelf);
        Assert.Equal(before + 53, day.Player.coins);
        Assert.Equal("40", day.Level.view.finishBonus!.Text);
        Assert.Equal("13", day.Level.view.dayCoins!.Text); // what was credited: the day's pickups and the bonus
        // The in-day counter reads as this day's pickups, not as the wallet.
        Assert.Equal(Yardguard.Game.Scenes.HudBuilder.DayCoinsCaption, day.Runtime.CurrentScene.FindByPath("HudCanvas/CoinsBox/CoinsCaption")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(8, day.Player.levelsUnlocked);
        Assert.True(day.Level.view.UnlockPanel!.ActiveSelf);
        Assert.Equal("unlock/helmetbasebat", day.Level.view.unlockImage!.Picture);
        Assert.Equal(("Helmet Batter", "From day 8"), (day.Level.view.unlockName!.Text, day.Level.view.unlockLine!.Text));
        Assert.True(saved);
        Assert.Equal(before + 53, SavedCoins(day));

        // The picture comes first, over the won panel: one Enter puts it away, the next goes on.
        day.Game.Run();
        Assert.Equal("UnlockOk", day.Game.Interface.CurrentSelected?.Name);
        TapEnter(day);
        Assert.False(day.Level.view.UnlockPanel.ActiveSelf);
        Assert.True(day.Level.view.gameWonPanel.ActiveSelf);
        day.Game.Run();
        Assert.Equal("WonNextDay", day.Game.Interface.CurrentSelected?.Name);
    }

    /// <summary>
    /// Press and release take a frame each, because the interface sees the key only when Tick runs
    /// on the snapshot just filled. The second pass leaves the key up, so that the next tap is a
    /// fresh press.
    /// </summary>
    private static void TapEnter(DayFixture day)
    {
        foreach (bool down in new[] { true, false })
        {
            day.Runtime.Input.BeginSnapshot();
            day.Runtime.Input.SetKey(Key.Enter, down);
            day.Runtime.Tick(GameTestRuntime.Frame);
        }
    }

    [Theory]
    [InlineData("unlock/gun1", "Twin Blaster", "In the shop")]
    [InlineData("unlock/freezebomb", "Freeze Bomb", "In the shop")]
    [InlineData("unlock/civilian", "Neighbour", "From day 2")]
    public void Each_unlock_picture_has_its_name_and_where_or_when_it_comes(string picture, string name, string line)
    {
        var captions = Yardguard.Game.Scenes.UnlockCaptions.From(Yardguard.Game.Scenes.CampaignContent.Shipped);
        Assert.Equal((name, line), captions[picture]);
        using var day = new DayFixture().StartCustom(7, stream: 1, civilians: 0, finalAttack: 0, civilianAttack: 0);
        // Captions are looked up by picture, so an unlockable added without one fails here, and
        // the message names its picture.
        Assert.All(day.Level.unlockScript!.unlockables, u => Assert.True(day.Level.view.unlockCaptions.ContainsKey(u.objectImage), u.objectImage));
    }

    [Fact]
    public void Winning_a_day_won_before_pays_the_divided_bonus_and_saves_it_and_the_advert_pays_it_again_and_saves()
    {
        // Day 3 lies behind the furthest day, 8, so the bonus of 25 is halved in whole numbers to
        // 12 and no further day is unlocked.
        using var day = new DayFixture().StartCustom(3, stream: 1, civilians: 0, finalAttack: 0, civilianAttack: 0, finishCoins: 25, levelsUnlocked: 8);
        day.Counter.addCoin(5);
        int before = day.Player.coins;

        bool saved = SaveWrittenBy(day, () => WinByClearingTheYard(day));

        Assert.True(saved); // quitting from the won panel keeps the coins and the bonus
        Assert.Equal("12", day.Level.view.finishBonus!.Text);
        Assert.Equal(before + 5 + 12, day.Player.coins);
        Assert.Equal(before + 5 + 12, SavedCoins(day));
        Assert.Equal(8, day.Player.levelsUnlocked);
        Assert.False(day.Level.view.UnlockPanel!.ActiveSelf);

        // The advert pays the halved figure once more, 12 and 12 making 24 and not 25. The win's
        // save is deleted before the call, so the file found afterwards is the advert's own.
        saved = SaveWrittenBy(day, day.Level.DoubleBonus);
        Assert.True(saved);
        Assert.Equal("24", day.Level.view.finishBonus.Text);
        Assert.Equal(before + 5 + 24, day.Player.coins);
    }

    [Fact]
    public void Coins_near_the_largest_balance_stop_there_when_a_win_and_the_advert_pay()
    {
        using var day = new DayFixture();
        // The wallet starts 20 short of the largest int while the win is worth 13 + 40 = 53, so a
        // plain addition would wrap round to a negative balance. The sum must stop at the maximum,
        // and DoubleBonus must leave a full wallet as it is.
        day.Player.coins = int.MaxValue - 20;
        day.StartCustom(7, stream: 1, civilians: 0, finalAttack: 0, civilianAttack: 0, finishCoins: 40, levelsUnlocked: 7);
        day.Counter.addCoin(13);

        WinByClearingTheYard(day);
        day.Level.DoubleBonus();

        Assert.Equal(int.MaxValue, day.Player.coins);
        Assert.Equal(int.MaxValue, SavedCoins(day));
    }

    [Fact]
    public void Winning_day_thirty_shows_the_completed_panel_pays_the_full_bonus_and_saves()
    {
        // Day 30 ends the campaign, so it opens the completed panel in place of the won panel. The
        // total is asserted outright as 2 + 300 = 302, which relies on a new fixture starting with
        // an empty wallet.
        using var day = new DayFixture().StartCustom(30, stream: 1, civilians: 0, finalAttack: 0, civilianAttack: 0, finishCoins: 300, levelsUnlocked: 30);
        day.Counter.addCoin(2);

        bool saved = SaveWrittenBy(day, () => WinByClearingTheYard(day));

        Assert.True(saved);
        Assert.True(day.Level.view.gameCompletedPanel!.ActiveSelf);
        Assert.False(day.Level.view.gameWonPanel!.ActiveSelf);
        Assert.Equal(302, day.Player.coins);
        Assert.Equal(Yardguard.Game.Campaign.LevelManager.AllDaysWon, day.Player.levelsUnlocked); // the record remembers the campaign is won
        day.Game.Run(); // the completed panel shows the bonus figure too
        Assert.Contains(Labels(day.Level.view.gameCompletedPanel), l => l.Text == "300");
    }

    private static List<TextLabel> Labels(GameObject o)
    {
        var list = new List<TextLabel>();
        o.GetComponentsInChildren(list);
        return list;
    }

    [Fact]
    public void An_alien_at_the_house_slows_time_and_loses_half_a_game_second_later_crediting_the_coins_once()
    {
        using var day = new DayFixture().StartCustom(4, stream: 3, civilians: 0, finalAttack: 0, civilianAttack: 0, finishCoins: 50, levelsUnlocked: 4);
        day.SkipWarmUp();
        day.Counter.addCoin(7);
        // This loss unfolds over many frames, so the file is deleted by hand here instead of
        // through SaveWrittenBy. What SavedCoins reads below was therefore written after this
        // point.
        File.Delete(day.SavePath);

        // Walk the first body into the house trigger; a second alien follows it in.
        var first = day.ActiveBodies()[0];
        // The body is placed four units from the home marker along z, where the trigger picks it
        // up within the next two frames.
        first.Transform.Position = day.Runtime.FindWithTag("home")!.Transform.Position + new System.Numerics.Vector3(0, 0, 4);
        day.Game.Run(2);
        Assert.Equal(0.25f, day.Runtime.Clock.TimeScale);
        day.Level.AlienEnteredHouse();
        day.Game.Run(100); // 100 frames at a quarter speed: 0.42 s of game time
        Assert.False(day.Level.view.gameLostPanel!.ActiveSelf);
        // The two runs bracket the half second: after 100 frames the panel is still shut, and 30
        // more bring the game time to about 0.54 s.
        day.Game.Run(30);

        Assert.True(day.Level.view.gameLostPanel.ActiveSelf);
        // Seven, not 57 or 14: a loss pays no finishing bonus, and the second alien's report does
        // not credit the pickups again.
        Assert.Equal(7, day.Player.coins);
        Assert.Equal(7, SavedCoins(day));
        Assert.Equal(0.25f, day.Runtime.Clock.TimeScale); // until an exit sets it back
    }

    [Theory]
    [InlineData(SceneTags.Enemy, Yardguard.Game.Play.LossTitles.Alien)]
    [InlineData(SceneTags.Civilian, Yardguard.Game.Play.LossTitles.Civilian)]
    public void The_lost_panel_says_what_got_into_the_house(string tag, string title)
    {
        // One day serves both rows, as it holds aliens and a civilian. The wait below therefore
        // asks for a body with the row's own tag before moving it to the door.
        using var day = new DayFixture().StartCustom(4, stream: 3, civilians: 1, finalAttack: 0, civilianAttack: 0, spawnRate: 0.2f, levelsUnlocked: 4);
        day.SkipWarmUp();
        day.Game.RunUntil(() => day.ActiveBodies(tag).Count > 0, 600);

        day.ActiveBodies(tag)[0].Transform.Position = day.Runtime.FindWithTag(SceneTags.Home)!.Transform.Position + new System.Numerics.Vector3(0, 0, 4);
        day.Game.RunUntil(() => day.Level.view.gameLostPanel!.ActiveSelf, 300);

        Assert.Equal(title, day.Level.view.lostTitle!.Text);
    }

    [Fact]
    public void The_lost_panel_comes_half_a_second_of_slow_motion_after_the_house_is_reached()
    {
        using var day = new DayFixture().StartCustom(4, stream: 3, civilians: 0, finalAttack: 0, civilianAttack: 0);
        day.SkipWarmUp();
        var body = day.ActiveBodies()[0];
        body.Transform.Position = day.Runtime.FindWithTag("home")!.Transform.Position + new System.Numerics.Vector3(0, 0, 4);
        // Stopping on the very frame in which time slowed makes the next count start there.
        // RunUntil returns the frames it ran, so the delay can be asserted exactly.
        day.Game.RunUntil(() => day.Runtime.Clock.TimeScale == 0.25f, 10); // the trigger fired in the frame just run
        int frames = day.Game.RunUntil(() => day.Level.view.gameLostPanel!.ActiveSelf, 200);
        Assert.Equal(120, frames); // 0.5 s of game time at a quarter speed
    }

    [Fact]
    public void The_character_s_death_loses_the_day_crediting_the_coins_without_bonus_and_saves()
    {
        using var day = new DayFixture().StartCustom(4, stream: 3, civilians: 0, finalAttack: 0, civilianAttack: 0, finishCoins: 50, levelsUnlocked: 4);
        day.SkipWarmUp();
        day.Counter.addCoin(7);

        // No frame is run between the call and the assertions: a death opens the lost panel at
        // once, without the slow half second that follows a body at the house.
        bool saved = SaveWrittenBy(day, day.Level.PlayerDied);

        Assert.True(saved);
        Assert.True(day.Level.view.gameLostPanel!.ActiveSelf);
        Assert.Equal(7, day.Player.coins);
        Assert.Equal(4, day.Player.levelsUnlocked);
    }

    /// <summary>
    /// Each row gives the exit's name, whether it credits the 9 coins picked up, and the scene it
    /// leads to. GameOverMainmenu saves without crediting, which suits a day whose ending has
    /// already paid. No ending has come here, so its saved total stays 0.
    /// </summary>
    [Theory]
    [InlineData("PauseMainmenu", true, SceneIndex.MainMenu)]
    [InlineData("Restart", true, SceneIndex.CampaignDay)]
    [InlineData("GameOverMainmenu", false, SceneIndex.MainMenu)]
    public void Leaving_credits_and_saves_as_tabulated_and_goes_through_the_loading_screen(string exit, bool credits, int scene)
    {
        using var day = new DayFixture().StartCustom(6, stream: 3, civilians: 0, finalAttack: 0, civilianAttack: 0, levelsUnlocked: 6);
        day.SkipWarmUp();
        day.Counter.addCoin(9);
        day.Game.PressKey(Key.Escape);

        bool saved = SaveWrittenBy(day, () => day.Level.Director.Invoke(exit));

        Assert.True(saved);
        Assert.Equal(credits ? 9 : 0, SavedCoins(day));
        // The exit must put the clock back to full speed itself, whatever state the pause left it
        // in.
        Assert.Equal(1f, day.Runtime.Clock.TimeScale);
        Assert.True(day.Level.view.LoadingScreen!.ActiveSelf);
        // The load is spread over frames, so the active scene is compared only once nothing is
        // pending.
        day.Game.RunUntil(() => day.Runtime.PendingLoad == null, 600);
        Assert.Equal(scene, day.Runtime.ActiveSceneIndex);
        if (scene == SceneIndex.CampaignDay)
        {
            day.Game.Run();
            Assert.Equal(6, Yardguard.Game.Campaign.LevelManager.instance!.level);
            // A restarted day begins again with its warm-up, so its attack must not be running
            // yet.
            Assert.False(Yardguard.Game.Campaign.LevelManager.instance.attackStarted);
        }
    }

    [Fact]
    public void Try_again_after_a_loss_does_not_pay_the_days_coins_a_second_time()
    {
        using var day = new DayFixture().StartCustom(6, stream: 3, civilians: 0, finalAttack: 0, civilianAttack: 0, levelsUnlocked: 6);
        day.SkipWarmUp();
        day.Counter.addCoin(9);
        int before = day.Player.coins;
        // The loss has begun but its half second has not passed when the restart is pressed. Both
        // could credit the same nine coins, and the wallet must rise by 9, not 18.
        day.Level.AlienEnteredHouse();
        day.Game.PressKey(Key.Escape); // restart from the pause panel while the loss is still pending
        day.Game.Press("PauseRestart");
        day.Game.RunUntil(() => day.Runtime.PendingLoad == null, 600);
        Assert.Equal(before + 9, day.Player.coins);

        day.Game.Run();
        var again = Yardguard.Game.Campaign.LevelManager.instance!;
        again.collections!.addCoin(4);
        again.PlayerDied();
        Assert.Equal(Yardguard.Game.Play.LossTitles.KnockedOut, again.view.lostTitle!.Text);
        day.Game.Press("LostRestart");
        day.Game.RunUntil(() => day.Runtime.PendingLoad == null, 600);
        // Nine from the first attempt and 4 from the second make 13: PlayerDied has credited the 4
        // already, and LostRestart adds nothing.
        Assert.Equal(before + 13, day.Player.coins);
    }

    /// <summary>A scene whose load takes <paramref name="idleSteps"/> frames more than its own (one step a frame in tests).</summary>
    private sealed class SlowScene(ISceneBuilder inner, int idleSteps) : ISceneBuilder
    {
        public string Name => inner.Name;

        public IEnumerable<float> Build(Scene scene)
        {
            // The idle steps come before the inner build, so the load stays pending for that many
            // frames and the scene being left goes on ticking meanwhile.
            for (int i = 0; i < idleSteps; i++) yield return 0f;
            foreach (var step in inner.Build(scene)) yield return step;
        }
    }

    [Theory]
    [InlineData("the pending loss")]
    [InlineData("a death reported late")]
    public void Leaving_from_the_pause_panel_during_the_slow_end_saves_once_and_raises_no_lost_panel_behind_a_slow_load(string late)
    {
        using var day = new DayFixture().StartCustom(6, stream: 3, civilians: 0, finalAttack: 0, civilianAttack: 0, levelsUnlocked: 6);
        day.SkipWarmUp();
        day.Counter.addCoin(9);
        // The load has to outlast the pending loss. Once the exit has restored full speed, half a
        // second is only 30 frames, so a loss that was not called off would come due well inside
        // these 120.
        day.Runtime.Scenes.Register(SceneIndex.MainMenu, new SlowScene(day.Runtime.Scenes.Get(SceneIndex.MainMenu), idleSteps: 120)); // 2 s at full speed
        day.Level.AlienEnteredHouse();
        day.Game.PressKey(Key.Escape);
        int saves = 0;
        // The file's existence could tell one save from none but not from two, so completed writes
        // are counted at their rename step instead.
        Yardguard.Game.Progress.SaveLoadManager.instance!.Writer.AfterStep = step => { if (step == AtomicWriteStep.Renamed) saves++; };

        day.Game.Press("PauseMainMenu");
        var level = day.Level;
        bool lostShown = false;
        for (int frame = 0; day.Runtime.PendingLoad != null; frame++)
        {
            // Only the second row reports a death, halfway through the idle frames. The first row
            // relies on the loss already pending.
            if (frame == 60 && late == "a death reported late") level.PlayerDied();
            day.Game.Run();
            // The scene index is tested first, so the old level's panel is read only while its
            // scene is active. The |= keeps a panel that showed for a single frame from being
            // missed.
            lostShown |= day.Runtime.ActiveSceneIndex == SceneIndex.CampaignDay && level.view.gameLostPanel!.ActiveInHierarchy;
        }

        Assert.Equal(SceneIndex.MainMenu, day.Runtime.ActiveSceneIndex);
        Assert.False(lostShown);
        Assert.Equal(1, saves);
        Assert.Equal(9, SavedCoins(day));
    }

    [Fact]
    public void The_next_day_button_loads_the_following_day_with_its_full_bonus_and_neither_credits_nor_saves()
    {
        using var day = new DayFixture().StartDay(9, levelsUnlocked: 9);
        day.Level.GameWon();
        int coins = day.Player.coins;

        // The whole trip runs inside the check, from the button to the new day's first frame, so a
        // save at any point on the way would be noticed. GameWon has credited the day before the
        // coins are noted.
        bool saved = SaveWrittenBy(day, () =>
        {
            day.Game.Press("WonNextDay");
            day.Game.RunUntil(() => day.Runtime.PendingLoad == null, 600);
            day.Game.Run();
        });

        Assert.False(saved);
        Assert.Equal(coins, day.Player.coins);
        var next = Yardguard.Game.Campaign.LevelManager.instance!;
        Assert.Equal(10, next.level);
        // Winning day 9 raised the furthest day to 10, so day 10 is a first attempt and its bonus
        // is not halved.
        Assert.Equal(next.cl!.finishBonus, next.bonus);
        Assert.Equal("Day 10", next.view.dayText!.Text);
    }

    [Fact]
    public void Once_a_day_is_won_later_reports_credit_nothing_and_open_no_other_panel()
    {
        using var day = new DayFixture().StartCustom(4, stream: 2, civilians: 0, finalAttack: 0, civilianAttack: 0, finishCoins: 50, levelsUnlocked: 4);
        day.Counter.addCoin(3);
        day.Level.GameWon();
        int coins = day.Player.coins;
        Assert.Equal(53, coins);

        // These calls cover the other endings and a repeated win. The 200 frames leave room for a
        // loss to come due even at a quarter speed, where it needs 120, and the clock at 1 shows
        // that none was started.
        day.Level.AlienEnteredHouse();
        day.Level.PlayerDied();
        day.Level.GameWon();
        day.Level.Won();
        day.Game.Run(200);

        Assert.Equal(coins, day.Player.coins);
        Assert.Equal(1f, day.Runtime.Clock.TimeScale);
        Assert.False(day.Level.view.gameLostPanel!.ActiveSelf);
        Assert.True(day.Level.view.gameWonPanel!.ActiveSelf);
        Assert.Equal(5, day.Player.levelsUnlocked);
    }

    [Fact]
    public void Once_a_day_is_lost_later_reports_credit_nothing_and_open_no_other_panel()
    {
        using var day = new DayFixture().StartCustom(4, stream: 2, civilians: 0, finalAttack: 0, civilianAttack: 0, finishCoins: 50, levelsUnlocked: 4);
        day.Counter.addCoin(3);
        day.Level.AlienEnteredHouse();
        day.Level.AlienEnteredHouse(); // a second alien at the house
        day.Game.Run(3);
        day.Level.PlayerDied(); // the death sequence ends while the loss is on its way
        day.Game.Run(200);
        Assert.True(day.Level.view.gameLostPanel!.ActiveSelf);
        Assert.Equal(Yardguard.Game.Play.LossTitles.Alien, day.Level.view.lostTitle!.Text); // the house was lost first
        Assert.Equal(3, day.Player.coins);

        // A win reported after the loss must neither pay the 50 nor unlock day 5, so the wallet
        // stays at 3 and the record at 4.
        day.Level.GameWon();
        day.Level.PlayerDied();
        day.Game.Run(200);

        Assert.Equal(3, day.Player.coins);
        Assert.False(day.Level.view.gameWonPanel!.ActiveSelf);
        Assert.Equal(4, day.Player.levelsUnlocked);
    }
}
