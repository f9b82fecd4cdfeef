using Yardguard.Engine;
using Yardguard.Game.Base;

namespace Yardguard.Game.Play;

/// <summary>
/// The trigger volume at the house, in both play scenes: an alien, civilian or kamikaze that
/// reaches it is reported to the scene's mode (the campaign day's or survival's controller),
/// which loses the day or ends the run. Once the play is decided it hears no one (and logs nothing).
/// </summary>
public sealed class GameOver : Component
{
    public const string LogLine = "Triggered!!";

    /// <summary>The scene's mode, set by the scene builder.</summary>
    public IPlayMode? mode;

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.Tag;
        if (!SceneTags.ReachesHouse(tag) || PlayVerdict.IsDecided(Runtime)) return;
        var to = mode ?? throw new InvalidOperationException($"The house trigger on '{GameObject.Name}' has no play mode to report to.");
        to.AlienEnteredHouse(tag);
        Runtime.Log.Info(LogLine);
    }
}
