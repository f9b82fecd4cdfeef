using Yardguard.Engine;

namespace Yardguard.Game.Player;

/// <summary>Reports the character's death to the controller of the running mode.</summary>
public static class ModeReports
{
    /// <summary>Raised with every report (tests, and modes that are not wired yet).</summary>
    public static event Action<GameRuntime>? PlayerDiedReported;

    public static void PlayerDied(GameRuntime runtime)
    {
        PlayerDiedReported?.Invoke(runtime);
    }
}
