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
    [Required] public IPlayMode mode = null!;

    protected override void OnTriggerEnter(ICollider other)
    {
        var tag = other.Tag;
        if (!SceneTags.ReachesHouse(tag) || PlayVerdict.IsDecided(Runtime)) return;
        mode.AlienEnteredHouse(tag, other.GameObject);
        Runtime.Log.Info(LogLine);
    }
}
