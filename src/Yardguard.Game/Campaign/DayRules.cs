using Yardguard.Game.Base;
using Yardguard.Game.Days;

namespace Yardguard.Game.Campaign;

/// <summary>
/// A day's rules on its difficulty level, kept apart from the scene: how many knocks the house
/// still takes, how long the stream waits between releases, how tough the aliens come, and
/// where "Try again" starts. The level controller asks it and the HUD shows what it says.
/// </summary>
public sealed class DayRules
{
    public DayRules(DifficultyLevel level)
    {
        Level = level;
        KnocksLeft = level.HouseKnocks;
    }

    /// <summary>The game's own rules.</summary>
    public static DayRules Classic => new(new DifficultyLevel());

    public DifficultyLevel Level { get; }

    /// <summary>Knocks the house still takes; the next body after the last one loses the day.</summary>
    public int KnocksLeft { get; private set; }

    /// <summary>Whether the level lets a knock go at all (the HUD shows the houses only then).</summary>
    public bool HasKnocks => Level.HouseKnocks > 0;

    /// <summary>
    /// A body of scene tag <paramref name="sceneTag"/> reached the house: true when the house takes
    /// the knock and the day goes on. A neighbour through the door loses the day on every level
    /// (he is no knock: he is the one to be stopped).
    /// </summary>
    public bool TakeKnock(string sceneTag)
    {
        if (sceneTag == SceneTags.Civilian || KnocksLeft == 0) return false;
        KnocksLeft--;
        return true;
    }

    /// <summary>The stream's time between releases for a day whose own is <paramref name="dayInterval"/>.</summary>
    public float ReleaseInterval(float dayInterval) => Level.ReleaseInterval == 1f ? dayInterval : dayInterval * Level.ReleaseInterval;

    /// <summary>Whether "Try again" starts at the final attack, for a loss that came in it (or not).</summary>
    public bool RetryAtFinalAttack(bool lostInFinalAttack) => Level.RetryFinalAttack && lostInFinalAttack;
}
