using Yardguard.Engine;
using Yardguard.Game.Base;

namespace Yardguard.Game.Survival;

/// <summary>
/// The survival scene's trigger volume at the house: an alien or kamikaze that reaches it ends the
/// run. Once the run is decided it hears no one (and logs nothing).
/// </summary>
public sealed class SurvivalGameOver : Component
{
    public const string LogLine = "Triggered!!";

    public SurvivalManager? sm;

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.Tag;
        if (!SceneTags.ReachesHouse(tag) || PlayVerdict.IsDecided(Runtime)) return;
        sm?.AlienEnteredHouse(tag);
        Runtime.Log.Info(LogLine);
    }
}
