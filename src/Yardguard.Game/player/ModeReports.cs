using Yardguard.Engine;
using Yardguard.Game.Campaign;

namespace Yardguard.Game.Player;

/// <summary>
/// The controller of a mode that hears of the character's death. The survival scene's
/// controller (<c>SurvivalManager</c>) implements it: the report finds it in the running
/// scene by this type, so a new mode plugs in without a change to the character.
/// </summary>
public interface IPlayerDeathReceiver
{
    /// <summary>The character's death sequence has ended.</summary>
    void PlayerDied();
}

/// <summary>Reports the character's death to the controller of the running mode.</summary>
public static class ModeReports
{
    /// <summary>
    /// In the survival scene (build index 2), the scene's <see cref="IPlayerDeathReceiver"/>;
    /// in any other scene, the level controller <see cref="LevelManager.instance"/>.
    /// </summary>
    public static void PlayerDied(GameRuntime runtime)
    {
        if (runtime.CurrentScene.BuildIndex == SceneIndex.Survival)
            runtime.FindObjectOfType<IPlayerDeathReceiver>()?.PlayerDied();
        else
            Instance<LevelManager>.Required.PlayerDied();
    }
}
