using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Pickups;
using Yardguard.Game.Progress;

namespace Yardguard.Game.Play;

/// <summary>Where a play scene (a campaign day or a survival run) stands; <see cref="PlayDirector"/> keeps it.</summary>
public enum PlayState
{
    /// <summary>Day 1's dialogue, its introduction or its epilogue after the win: the panel is up, the controls hidden.</summary>
    Dialogue,
    /// <summary>The warm-up count-down: the controls are shown, nothing attacks yet.</summary>
    CountDown,
    /// <summary>The fight.</summary>
    Playing,
    /// <summary>Decided, its panel not up yet: the slow motion after an alien reached the house, or the character's death wait.</summary>
    Ending,
    /// <summary>A won, lost or completed panel.</summary>
    Outcome,
    /// <summary>The rewarded video over the won panel.</summary>
    Advert,
    /// <summary>The pause panel, over the state it paused.</summary>
    Paused,
    /// <summary>An exit was taken and the next scene loads: nothing reaches it from here.</summary>
    Leaving,
}

/// <summary>
/// What a play scene's controller (the campaign day's and survival's) answers to. The house
/// trigger and the character's health report to it; the pause and the ways out are the
/// scene's <see cref="PlayDirector"/>'s, which keeps the state and credits and saves through
/// the mode's <see cref="Accounts"/>.
/// </summary>
public interface IPlayMode
{
    /// <summary>An alien or civilian reached the house.</summary>
    void AlienEnteredHouse();

    /// <summary>As <see cref="AlienEnteredHouse()"/>, for the body of scene tag <paramref name="tag"/>, which the lost panel names.</summary>
    void AlienEnteredHouse(string tag);

    /// <summary>As <see cref="AlienEnteredHouse(string)"/>, with the collider's object that came in (a mode may take the body off the yard).</summary>
    void AlienEnteredHouse(string tag, GameObject part) => AlienEnteredHouse(tag);

    /// <summary>The character fell: its death wait begins (a mode with nothing to do then leaves this out).</summary>
    void PlayerFell() { }

    /// <summary>The character's death wait has ended.</summary>
    void PlayerDied();

    /// <summary>The scene is about to be left from the pause panel: a win already earned but not yet paid is paid now.</summary>
    void BeforeLeaving() { }

    /// <summary>Where the scene's coins are credited and who writes the save, as the mode holds them now.</summary>
    PlayAccounts Accounts { get; }
}

/// <summary>The progress record the scene's coins go to, the scene's coin counter, and the save writer.</summary>
public readonly record struct PlayAccounts(PlayerData? Progress, Collections? Coins, SaveLoadManager? Saver);

/// <summary>The box that asks before a day or run in play is left from the pause panel: its question and what leaving keeps.</summary>
public static class LeaveWords
{
    public const string DayQuestion = "Leave this day?";
    public const string DayLine = "The coins picked up are kept.";
    public const string RunQuestion = "Leave this run?";
    /// <summary>A run left from the pause panel credits its coins but is not timed against the best.</summary>
    public const string RunLine = "The coins picked up are kept, but this run's time does not count.";
    public const string Yes = "Yes";
    public const string No = "No";
}

/// <summary>The lost panel's title in both modes: what got into the house, or that the character fell.</summary>
public static class LossTitles
{
    public const string Alien = "An alien got into the house!";
    public const string Civilian = "A neighbour got into the house!";
    public const string KnockedOut = "You were knocked out!";

    /// <summary>The title for a body of scene tag <paramref name="tag"/> at the house.</summary>
    public static string AtTheHouse(string tag) => tag == SceneTags.Civilian ? Civilian : Alien;
}
