using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Play;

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
    /// <summary>The character fell: the play scene's director hears it (and hides the controls); false when there is none.</summary>
    public static bool PlayerFell(IGameRuntime runtime)
    {
        var director = PlayDirector.Of(runtime);
        director?.CharacterFell();
        return director != null;
    }

    /// <summary>
    /// The death wait has ended: a play scene's controller hears it through its director; a scene
    /// without one reports as the scenes' indexes say: in the survival scene (build index 2), the
    /// scene's <see cref="IPlayerDeathReceiver"/>, in any other, the scene's receiver too (the day's <c>LevelManager</c>), which must be there.
    /// </summary>
    public static void PlayerDied(IGameRuntime runtime)
    {
        if (PlayDirector.Of(runtime)?.Mode is { } mode) mode.PlayerDied(); // the play scene's own controller
        else if (runtime.CurrentScene.BuildIndex == SceneIndex.Survival)
            runtime.FindObjectOfType<IPlayerDeathReceiver>()?.PlayerDied();
        else
            (runtime.FindObjectOfType<IPlayerDeathReceiver>()
                ?? throw new InvalidOperationException("No LevelManager (nor another IPlayerDeathReceiver) in this scene hears of the character's death.")).PlayerDied();
    }
}
