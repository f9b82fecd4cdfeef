using Yardguard.Engine;
using Yardguard.Game.Base;

namespace Yardguard.Game.Campaign;

/// <summary>
/// The trigger volume at the house: an alien, civilian or kamikaze that reaches it loses the day.
/// Once the day is decided it hears no one (and logs nothing).
/// </summary>
public sealed class GameOver : Component
{
    public const string LogLine = "Triggered!!";

    public LevelManager? lm;

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.Tag;
        if (!SceneTags.ReachesHouse(tag) || PlayVerdict.IsDecided(Runtime)) return;
        lm?.AlienEnteredHouse(tag, other.GameObject);
        Runtime.Log.Info(LogLine);
    }
}
