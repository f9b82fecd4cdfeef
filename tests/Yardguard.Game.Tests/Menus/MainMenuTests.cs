/*
 * Plays the main menu headless and checks what it makes of the saved progress: captions, day
 * pages, locks, survival, the best time, and which day a press hands on. Apart from the time
 * format test, each test starts through MenuGame.Start, presses buttons by object name, and reads
 * the outcome from the scene tree or from CurrentLevelInfo, which carries the chosen day into the
 * day scene. A scene change takes frames, so RunUntil waits for ActiveSceneIndex after a press.
 * PlayerData and LevelsInformations are reached through static instances, and one test checks that
 * both outlive a trip to a day and back.
 */
using Yardguard.Engine;
using Yardguard.Game.Campaign;
using Yardguard.Game.Days;
using Yardguard.Game.Menus;
using Yardguard.Game.Base;

namespace Yardguard.Game.Tests.Menus;

using Yardguard.Game.Progress;
using Yardguard.Game.Settings;

public class MainMenuTests
{
    private const string Levels = "MenuCanvas/LevelsPanel/Card";

    /// <summary>
    /// The container's name is matched letter by letter with the scene's object, so the spelling
    /// here can only change together with the scene.
    /// </summary>
    private static GameObject Pages(GameTestRuntime game) => game.Find(Levels + "/LevelsConatiner");
    private static MenuManager Menu(GameTestRuntime game) => game.Find<MenuManager>("Menu");
    /// <summary>
    /// Gives the names of all active pages, so comparing with a one-name list also proves that no
    /// second page shows.
    /// </summary>
    private static string[] ShownPages(GameTestRuntime game) =>
        Pages(game).Children.Where(p => p.ActiveSelf).Select(p => p.Name).ToArray();

    /// <summary>
    /// The rows sit on the boundaries. A page holds ten days, so day 10 still fits on Page0, day 11
    /// needs a second page and day 22 a third. The days value is the highest day open, so 23 means
    /// that day 22 has been won, which opens survival.
    /// </summary>
    [Theory]
    //          days  caption     pages  shown    survival open
    [InlineData(1, "Campaign", 1, "Page0", false)]
    [InlineData(10, "Continue", 1, "Page0", false)]
    [InlineData(11, "Continue", 2, "Page1", false)]
    [InlineData(22, "Continue", 3, "Page2", false)]
    [InlineData(23, "Continue", 3, "Page2", true)]
    [InlineData(30, "Continue", 3, "Page2", true)]
    public void The_menu_shows_what_the_progress_allows(int days, string caption, int pageCount, string shownPage, bool survivalOpen)
    {
        using var game = days == 1 ? MenuGame.Start() : MenuGame.Start(MenuGame.Save(days));
        Assert.Equal(caption, game.Find<TextLabel>("MenuCanvas/Home/Campaign/Text").Text);
        Assert.Equal(days == 1, game.Find(Levels + "/NoLevels").ActiveSelf);
        Assert.Equal(days > 1, Pages(game).ActiveSelf);
        Assert.Equal(pageCount, Pages(game).ChildCount);
        // ActiveSelf looks at the page alone, so Page0 counts as shown even while the panel above
        // it is closed, or the whole container is off for a new player.
        Assert.Equal([shownPage], ShownPages(game));
        Assert.Equal(survivalOpen, game.Find("MenuCanvas/Home/Survival/Unlocked").ActiveSelf);
        Assert.Equal(!survivalOpen, game.Find("MenuCanvas/Home/Survival/Locked").ActiveSelf);
        Assert.Equal(survivalOpen, game.Find("MenuCanvas/Home/SurvivalScore").ActiveSelf);
        Assert.False(game.Find("MenuCanvas/LevelsPanel").ActiveSelf);
        Assert.False(game.Find("MenuCanvas/LoadingScreen").ActiveSelf);
    }

    [Fact]
    public void A_new_player_is_saved_at_once_and_the_campaign_button_asks_the_level_then_starts_day_1()
    {
        using var game = MenuGame.Start();
        // No save was passed to Start, so the file read here can only have been written by the
        // menu itself.
        Assert.Equal(1, game.ReadSave().levelsUnlocked);
        game.Press("Campaign");
        Assert.True(game.Find("MenuCanvas/" + DifficultyChoice.PanelName).ActiveSelf);
        Assert.NotEqual(SceneIndex.CampaignDay, game.Runtime.ActiveSceneIndex);
        game.Press(DifficultyChoice.ButtonName(Difficulty.Gentle));
        Assert.Equal(Difficulty.Gentle, DifficultySetting.Read(game.Runtime.Preferences));
        // The day is already set when the answer's press returns, before the scene has changed.
        Assert.Equal(1, game.Runtime.FindObjectOfType<CurrentLevelInfo>()!.level);
        game.RunUntil(() => game.Runtime.ActiveSceneIndex == SceneIndex.CampaignDay);
    }

    [Fact]
    public void A_save_played_before_keeps_classic_and_is_not_asked()
    {
        using var game = MenuGame.Start(MenuGame.Save(6));
        game.Press("Campaign");
        Assert.False(game.Find("MenuCanvas/" + DifficultyChoice.PanelName).ActiveSelf);
        Assert.Equal(6, game.Runtime.FindObjectOfType<CurrentLevelInfo>()!.level);
        // Playing on with classic records no choice: the preference stays unset.
        Assert.False(DifficultySetting.Chosen(game.Runtime.Preferences));
    }

    [Fact]
    public void At_day_11_the_pages_go_back_to_0_and_forward_to_1_only()
    {
        // Day 11 opens two pages and the menu starts on the one with the newest day, so the first
        // step has to be backwards.
        using var game = MenuGame.Start(MenuGame.Save(11));
        var menu = Menu(game);
        game.Press("Days");
        Assert.True(game.Find("MenuCanvas/LevelsPanel").ActiveSelf);
        Assert.False(game.Find("MenuCanvas/Home/Days").ActiveSelf);
        Assert.False(game.Find<Button>(Levels + "/Paging/NextDays").Interactable);

        // Called past the disabled button: the method itself must stop at the last page, or
        // CurrentSet would run on to a page that is not there.
        menu.nextSet();
        Assert.Equal(["Page1"], ShownPages(game));
        game.Press("PreviousDays");
        Assert.Equal(["Page0"], ShownPages(game));
        Assert.Equal(0, menu.CurrentSet);
        // The same limit at the lower end, where CurrentSet must not fall below 0.
        menu.previousSet();
        Assert.Equal(["Page0"], ShownPages(game));
        game.Press("NextDays");
        Assert.Equal(["Page1"], ShownPages(game));
        Assert.Equal(1, menu.CurrentSet);

        game.Press("CloseLevels");
        Assert.False(game.Find("MenuCanvas/LevelsPanel").ActiveSelf);
        Assert.True(game.Find("MenuCanvas/Home/Days").ActiveSelf);
    }

    [Fact]
    public void Day_buttons_beyond_the_days_unlocked_are_locked_and_a_day_button_plays_its_day()
    {
        using var game = MenuGame.Start(MenuGame.Save(11));
        game.Press("Days");
        game.Run();
        var open = game.Find($"{Levels}/LevelsConatiner/Page1/Days/11");
        var locked = game.Find($"{Levels}/LevelsConatiner/Page1/Days/12");
        // Child 0 shows on a locked day and child 1 on an open one, so the order of the two
        // children under a day button matters.
        Assert.Equal((false, true), (open.GetChild(0).ActiveSelf, open.GetChild(1).ActiveSelf));
        Assert.Equal((true, false), (locked.GetChild(0).ActiveSelf, locked.GetChild(1).ActiveSelf));
        Assert.False(locked.GetComponent<Button>()!.Interactable);

        game.Press("11");
        var day = game.Runtime.FindObjectOfType<CurrentLevelInfo>()!;
        // The table counts from 0, so day 11 is entry 10.
        var table = LevelsInformations.instance!.levels[10];
        Assert.Equal((11, table.finishCoins, table.civilians, table.alienSpawnRate), (day.level, day.finishBonus, day.civilians, day.alienSpawnRate));
        // The lists are handed on by reference, not copied: anything that changed them during a
        // day would change the table for later days too.
        Assert.Same(table.aliens, day.aliens);
        Assert.Same(table.finalAttack, day.finalAttack);
        Assert.Same(table.civilianAttack, day.civilianAttack);
        Assert.True(game.Find("MenuCanvas/LoadingScreen").ActiveSelf);
        game.RunUntil(() => game.Runtime.ActiveSceneIndex == SceneIndex.CampaignDay);
    }

    [Fact]
    public void A_second_day_press_while_the_first_day_loads_changes_nothing()
    {
        // With 12 days open both buttons are playable, so only the load already under way can turn
        // the second press down.
        using var game = MenuGame.Start(MenuGame.Save(12));
        game.Press("Days");
        game.Run();
        game.Press("11");
        game.Press("12"); // by code, past the loading screen
        Assert.Equal(11, game.Runtime.FindObjectOfType<CurrentLevelInfo>()!.level);
        game.RunUntil(() => game.Runtime.ActiveSceneIndex == SceneIndex.CampaignDay);
        game.Run();
        // Read again in the loaded scene, since the day actually played is what counts, not only
        // the record that was carried there.
        Assert.Equal(11, LevelManager.instance!.level);
    }

    [Theory]
    [InlineData(22, false)]
    [InlineData(23, true)]
    public void Survival_opens_once_day_22_is_won(int days, bool opens)
    {
        // The best time goes in through the preferences: 65 seconds is 1 minute and 5 seconds,
        // shown as 1:05.
        using var game = MenuGame.Start(MenuGame.Save(days), bestTime: 65);
        game.Press("Survival");
        Assert.Equal(!opens, game.Find("MenuCanvas/SurvivalPanel").ActiveSelf);
        Assert.Equal(opens, game.Find("MenuCanvas/LoadingScreen").ActiveSelf);
        if (opens)
        {
            Assert.Equal("1:05", game.Find<TextLabel>("MenuCanvas/Home/SurvivalScore/Score").Text);
            game.RunUntil(() => game.Runtime.ActiveSceneIndex == SceneIndex.Survival);
        }
        else
        {
            game.Press("SurvivalOk");
            Assert.False(game.Find("MenuCanvas/SurvivalPanel").ActiveSelf);
            // Half a minute of menu is not needed: 30 frames give a load started by mistake time
            // to show itself.
            game.Run(30);
            Assert.Equal(SceneIndex.MainMenu, game.Runtime.ActiveSceneIndex);
        }
    }

    /// <summary>
    /// The count of open days may run past 30, but the day to play is capped there: 31 and 1000
    /// both give 30.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(31)]
    [InlineData(1000)]
    public void From_day_30_on_the_campaign_button_plays_day_30(int days)
    {
        using var game = MenuGame.Start(MenuGame.Save(days));
        game.Press("Campaign");
        Assert.Equal(30, game.Runtime.FindObjectOfType<CurrentLevelInfo>()!.level);
    }

    /// <summary>
    /// Minutes are not turned into hours, so 3600 seconds reads 60:00, and seconds are padded to
    /// two digits.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(65, "1:05")]
    [InlineData(3600, "60:00")]
    public void The_best_time_reads_minutes_and_two_digit_seconds(int seconds, string text) =>
        Assert.Equal(text, MenuManager.FormatTime(seconds));

    [Fact]
    public void Coming_back_to_the_menu_keeps_one_persistent_object_and_reloads_the_progress()
    {
        using var game = MenuGame.Start(MenuGame.Save(5));
        // The references are taken before leaving the menu, so that the checks below compare
        // identity and not just equal contents.
        var kept = game.Runtime.FindWithTag("GameManager")!;
        var record = PlayerData.instance!;
        var table = LevelsInformations.instance!;
        game.Press("Campaign");
        game.RunUntil(() => game.Runtime.ActiveSceneIndex == SceneIndex.CampaignDay);
        Assert.Same(record, PlayerData.instance);
        Assert.Equal(5, game.Runtime.FindWithTag("GameManager")!.GetComponent<CurrentLevelInfo>()!.level);

        record.levelsUnlocked = 6; // a win in the day, saved as the outcome does
        SaveLoadManager.instance!.SaveGame();
        game.PressKey(Key.Escape); // pauses the day
        game.Press("PauseMainMenu");
        game.Press("LeaveYes");
        game.RunUntil(() => game.Runtime.ActiveSceneIndex == SceneIndex.MainMenu);
        // As in MenuGame.Start, the menu loads its progress in its first frame; reading
        // levelsUnlocked before that would be too early.
        game.Run(2);

        var tagged = new List<GameObject>();
        game.Runtime.FindAllWithTag("GameManager", tagged);
        // A tagged object added by the second menu load would make this list longer; only the
        // first one may remain.
        Assert.Equal([kept], tagged);
        Assert.Same(record, PlayerData.instance);
        Assert.Same(table, LevelsInformations.instance);
        Assert.Equal(6, Menu(game).levelsUnlocked);
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public void The_back_key_closes_the_open_panel()
    {
        using var game = MenuGame.Start(MenuGame.Save(5));
        game.Press("Days");
        game.PressKey(Key.Escape);
        Assert.False(game.Find("MenuCanvas/LevelsPanel").ActiveSelf);
        Assert.True(game.Find("MenuCanvas/Home/Days").ActiveSelf);

        // A second panel shows that the key closes whichever one is open and is not tied to the
        // day list.
        game.Press("Shop");
        game.PressKey(Key.Escape);
        Assert.False(game.Find("MenuCanvas/ShopPanel").ActiveSelf);
        game.PressKey(Key.Escape); // nothing open: nothing happens
        Assert.Equal(SceneIndex.MainMenu, game.Runtime.ActiveSceneIndex);
    }
}
