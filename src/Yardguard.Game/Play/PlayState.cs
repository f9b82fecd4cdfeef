using Yardguard.Game.Base;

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
/// trigger, the character's health and the panels' buttons reach it; its state is kept by the
/// scene's <see cref="PlayDirector"/>.
/// </summary>
public interface IPlayMode
{
    /// <summary>An alien or civilian reached the house.</summary>
    void AlienEnteredHouse();

    /// <summary>The character fell: its death wait begins (a mode with nothing to do then leaves this out).</summary>
    void PlayerFell() { }

    /// <summary>The character's death wait has ended.</summary>
    void PlayerDied();

    /// <summary>The back key's action: pause, or resume when paused.</summary>
    void Pause();

    void Resume();

    /// <summary>The pause panel's way to the main menu: credits the coins collected so far.</summary>
    void PauseMainmenu();

    /// <summary>An outcome panel's way to the main menu: the outcome has credited the coins.</summary>
    void GameOverMainmenu();

    void Restart();
}

/// <summary>The lost panel's title in both modes: what got into the house, or that the character fell.</summary>
public static class LossTitles
{
    public const string Alien = "An alien got into the house!";
    public const string Civilian = "A civilian got into the house!";
    public const string KnockedOut = "You were knocked out!";

    /// <summary>The title for a body of scene tag <paramref name="tag"/> at the house.</summary>
    public static string AtTheHouse(string tag) => tag == SceneTags.Civilian ? Civilian : Alien;
}
