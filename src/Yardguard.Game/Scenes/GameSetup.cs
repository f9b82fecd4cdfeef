using Yardguard.Engine;
using Yardguard.Game.Adverts;
using Yardguard.Game.Base;
using Yardguard.Game.Hints;
using Yardguard.Game.Progress;

namespace Yardguard.Game.Scenes;

/// <summary>Puts the game's scenes into a runtime; the front end then loads scene 0.</summary>
public static class GameSetup
{
    /// <summary>The build indexes <see cref="Install"/> registers.</summary>
    public static readonly int[] SceneIndexes =
        [SceneIndex.MainMenu, SceneIndex.CampaignDay, SceneIndex.Survival, ServicesDemoScene.Index, SurvivalBenchScene.Index, CrowdBenchScene.Index];

    /// <summary>The game is closing: the progress in play is saved if it changed since the last save.</summary>
    public static void Closing(GameRuntime runtime)
    {
        runtime.Enter();
        SaveLoadManager.instance?.SaveIfChanged();
    }

    public static void Install(GameRuntime runtime)
    {
        runtime.Scenes.Register(SceneIndex.MainMenu, new MainMenuScene());
        runtime.Scenes.Register(SceneIndex.CampaignDay, new CampaignDayScene());
        runtime.Scenes.Register(SceneIndex.Survival, new SurvivalScene());
        runtime.Scenes.Register(ServicesDemoScene.Index, new ServicesDemoScene());
        runtime.Scenes.Register(SurvivalBenchScene.Index, new SurvivalBenchScene());
        runtime.Scenes.Register(CrowdBenchScene.Index, new CrowdBenchScene());
        LocalAdvertService.Install(runtime);
        OnScreenControlsPolicy.Install(runtime);
    }
}
