/*
 * Installs the autoplay bot in a headless game, lets it play or shop by itself, and then checks
 * the results and the player's progress. The bot is installed before the scene it must act in is
 * loaded, and RunUntil advances frames until the bot or the scene reports the awaited state.
 * Progress is read through the static PlayerData.instance.
 */
using Yardguard.Engine;
using Yardguard.Game.Bot;
using Yardguard.Game.Campaign;
using Yardguard.Game.Progress;
using Yardguard.Game.Base;

namespace Yardguard.Game.Tests.Bot;

/// <summary>The bot plays real days headless, from a fresh save, through the player's controls only.</summary>
public class BotPlaysTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void The_bot_wins_the_day_from_a_fresh_save(int day)
    {
        using var game = new GameTestRuntime(seed: 7);
        var bot = AutoplayBot.Install(game.Runtime, AutoplayPlan.OneDay);
        DayLauncher.Launch(game.Runtime, day);
        // The limit is 36000 frames, ten minutes of play at 60 frames a second.
        game.RunUntil(() => bot.Finished, maxFrames: 60 * 60 * 10);

        var result = Assert.Single(bot.Results);
        Assert.True(result.Won, result.ToString());
        Assert.Equal(day, result.Day);
        Assert.True(result.Health > 0f);
        Assert.Equal(day == 1 ? 2 : 1, PlayerData.instance!.levelsUnlocked); // only the furthest day unlocks the next
    }

    [Fact]
    public void Between_days_the_bot_buys_and_equips_what_it_can_afford_through_the_shop_buttons()
    {
        using var game = new GameTestRuntime(seed: 7);
        var bot = AutoplayBot.Install(game.Runtime, AutoplayPlan.Campaign);
        game.Start(SceneIndex.MainMenu);
        var pd = PlayerData.instance!;
        pd.coins = 520;
        pd.levelsUnlocked = 7; // the second gun and the grenade are open
        // The altered coins and unlocks are saved before the menu is loaded again, so the reload
        // meets the prepared progress and not the fresh one.
        SaveLoadManager.instance!.SaveGame();
        game.Runtime.LoadSceneNow(SceneIndex.MainMenu);
        game.RunUntil(() => game.Runtime.ActiveSceneIndex == SceneIndex.CampaignDay, 2000);

        pd = PlayerData.instance!;
        // One gun and one grenade for 300 and 200 leave 20 of the 520 coins.
        Assert.Equal(520 - 300 - 200, pd.coins);
        Assert.True(pd.guns[1]!.bought && pd.guns[1]!.equipped);
        Assert.True(pd.bombs[0]!.bought && pd.bombs[0]!.equipped);
        Assert.False(pd.guns[2]!.bought);
        Assert.Equal(7, DayLauncher.CarriedDay(game.Runtime).level); // "Continue" took the furthest day
    }
}
