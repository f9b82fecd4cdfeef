/*
 * Takes one trip from the menu into a campaign day and back, pressing buttons as a player would
 * and watching the loading bar on the way.
 */
using Yardguard.Engine;
using Yardguard.Game.Base;

namespace Yardguard.Game.Tests.Play;

public class SceneTravelTests
{
    [Fact]
    public void Campaign_loads_the_day_behind_a_loading_screen_and_the_pause_panel_returns()
    {
        using var game = new GameTestRuntime();
        game.Start();
        game.Press("Campaign");
        game.Press("DifficultyClassic"); // a new player's first start asks for the level
        var screen = game.Scene.FindByPath("MenuCanvas/LoadingScreen")!;
        var bar = game.Scene.FindByPath("MenuCanvas/LoadingScreen/Progress/Fill")!.GetComponent<UiImage>()!;
        Assert.True(screen.ActiveSelf);
        var progress = new List<float>();
        game.RunUntil(() =>
        {
            // The bar belongs to the menu scene, index 0, so it is read only while that scene is
            // active.
            if (game.Runtime.ActiveSceneIndex == 0) progress.Add(bar.FillAmount);
            return game.Runtime.ActiveSceneIndex == SceneIndex.CampaignDay;
        });
        Assert.True(progress.Count >= 2, "the bar was shown for at least two frames");
        // Equal to its own sorted copy, so it never falls: 0, 0.4, 0.4, 1 passes and 0.4, 0.2 does
        // not. The next check rules out a bar that stands still.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.True(progress[^1] > progress[0]);

        game.PressKey(Key.Escape); // the back key pauses the day
        game.Press("PauseMainMenu");
        game.Press("LeaveYes"); // the day is in play: asked first
        game.RunUntil(() => game.Runtime.ActiveSceneIndex == SceneIndex.MainMenu);
    }
}
