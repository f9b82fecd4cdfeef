using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Campaign;
using Yardguard.Game.Pickups;
using Yardguard.Game.Player;
using Yardguard.Game.Survival;

namespace Yardguard.Game.Bot;

/// <summary>
/// How a day or survival run stands as the screen shows it: its outcome panel, once one is up.
/// Read every frame, so the survival controller is looked up once per scene.
/// </summary>
public sealed class PlayOutcome
{
    private Scene? scene;
    private SurvivalManager? survival;

    /// <summary>The result once the won, completed or lost panel shows; null while play goes on.</summary>
    /// <param name="sceneStart">Game time at the scene's first frame.</param>
    public DayResult? Read(IGameRuntime runtime, double sceneStart)
    {
        if (runtime.ActiveSceneIndex == SceneIndex.CampaignDay && LevelManager.instance is { } lm)
        {
            bool won = Shown(lm.view.gameWonPanel) || Shown(lm.view.gameCompletedPanel);
            if (!won && !Shown(lm.view.gameLostPanel)) return null;
            return new DayResult(lm.level, won, runtime.Clock.GameTime - sceneStart, Coins(), Health(runtime), won ? "" : lm.view.lostTitle?.Text ?? "");
        }
        if (runtime.ActiveSceneIndex == SceneIndex.Survival && Survival(runtime) is { } sm)
        {
            if (!Shown(sm.gameLostPanel)) return null;
            return new DayResult(0, false, sm.totaltimeInSec, Coins(), Health(runtime));
        }
        return null;
    }

    private SurvivalManager? Survival(IGameRuntime runtime)
    {
        if (scene != runtime.CurrentScene || survival == null)
        {
            scene = runtime.CurrentScene;
            survival = runtime.FindObjectOfType<SurvivalManager>();
        }
        return survival;
    }

    public static bool Shown(GameObject? panel) => panel is { ActiveInHierarchy: true };

    private static int Coins() => Collections.instance?.coins ?? 0;

    private static float Health(IGameRuntime runtime) =>
        runtime.FindWithTag(SceneTags.Player)?.GetComponent<Health>()?.Value ?? 100f;
}
