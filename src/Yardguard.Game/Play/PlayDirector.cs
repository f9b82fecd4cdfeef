using System.Collections;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Pickups;
using Yardguard.Game.Progress;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Play;

/// <summary>
/// The one keeper of a play scene's state, shared by the campaign day and the survival run.
/// It alone writes the time scale, shows or hides the in-play controls group and the attack
/// banners, and decides what the back key, the pause key, the HUD's pause button and a lost
/// window focus do. The mode's controller reports what happens (dialogue, count-down, play,
/// the house reached, the fall, an outcome, the advert, an exit) and the director moves:
/// <list type="bullet">
/// <item>A pause remembers the state and time scale it covered; resume puts back exactly those.</item>
/// <item>The controls show only in the count-down and the fight, and never again once the character fell.</item>
/// <item>While the advert shows, the back key closes it and nothing pauses underneath.</item>
/// <item>Once leaving, nothing changes: the next scene starts at full speed.</item>
/// <item>The play is decided at the first of: an alien in the house, the character's fall, a win.
/// It stays decided for the rest of the scene, and the yard's bodies ask it (<see cref="IPlayVerdict"/>).</item>
/// </list>
/// The ways out (<see cref="PauseMainmenu"/>, <see cref="GameOverMainmenu"/>, <see cref="Restart"/>) are
/// the same in both modes: they credit the scene's coins once, whichever comes first, save, and
/// start the loading routine. From the pause panel, a day or run still in play is left only
/// once its box (<see cref="leavePanel"/>) has been answered Yes.
/// </summary>
public sealed class PlayDirector : Component, IPlayVerdict
{
    public const float SlowMotionScale = 0.25f;

    // Optional: handed over by the mode on its load (Attach); a scene without a mode has none.
    public GameObject? controls;
    public GameObject? pausePanel;
    /// <summary>The attack banners' group: hidden over the dialogue and the outcome panels.</summary>
    public GameObject? banners;
    public SettingsPanel? settingsPanel;
    public GameObject? loadingScreen;
    public UiImage? loadingBar;
    /// <summary>The box over the pause panel that asks before a day or run in play is left; set by the scene builder.</summary>
    public GameObject? leavePanel;

    private IPlayMode? mode;
    private PlayState state = PlayState.Playing;
    private PlayState pausedState;
    private float pausedScale = 1f;
    private bool characterDown;
    private bool decided;
    private bool coinsCredited;
    private Action? closeAdvert;
    private KeyBindings? keys;
    private LeaveBy asked;

    /// <summary>The pause panel's two ways out, which ask first while the play is not decided.</summary>
    private enum LeaveBy { None, MainMenu, Restart }

    public PlayState State => state;
    /// <summary>The controller of the scene's mode, which hears the house, the fall and the death.</summary>
    public IPlayMode? Mode => mode;
    /// <summary>The state play is in, looking through a pause to what it covers.</summary>
    public PlayState Underlying => state == PlayState.Paused ? pausedState : state;
    public bool IsPaused => state == PlayState.Paused;
    public bool IsLeaving => state == PlayState.Leaving;
    public bool CharacterDown => characterDown;
    /// <summary>Whether the day or run is decided (won, or lost with its panel coming); it never goes back.</summary>
    public bool Decided => decided;
    /// <summary>Whether the character's controls are up: the only time fire, bomb and switch act.</summary>
    public bool ControlsShown => state is PlayState.CountDown or PlayState.Playing && !characterDown;
    /// <summary>Whether the box asking before the day or run is left is up.</summary>
    public bool LeaveAsked => asked != LeaveBy.None;

    /// <summary>Raised after every change of state or of <see cref="ControlsShown"/>.</summary>
    public event Action? Changed;

    /// <summary>The director of the running play scene, if it has one.</summary>
    public static PlayDirector? Of(IGameRuntime runtime) => runtime.FindObjectOfType<PlayDirector>();

    /// <summary>Called by the mode on its load: who reports, and the pieces of its screen this keeps.</summary>
    public void Attach(IPlayMode playMode, GameObject? controlsGroup, GameObject? pause, SettingsPanel? settings,
        GameObject? loading, UiImage? loadingImage, GameObject? bannerGroup = null)
    {
        mode = playMode;
        (controls, pausePanel, settingsPanel, loadingScreen, loadingBar, banners) = (controlsGroup, pause, settings, loading, loadingImage, bannerGroup);
    }

    protected override void OnLoad()
    {
        keys = KeyBindings.Of(Runtime);
        Time.TimeScale = 1f; // whatever the last scene left
        PlayVerdict.Install(Runtime, this);
    }

    protected override void OnDestroy() => PlayVerdict.Withdraw(Runtime, this);

    /// <summary>The first state of the scene, at full speed, with no panel up.</summary>
    public void Begin(PlayState first)
    {
        state = first;
        Time.TimeScale = 1f;
        pausePanel?.SetActive(false);
        loadingScreen?.SetActive(false);
        Apply();
    }

    protected override void OnTick()
    {
        if (state == PlayState.Leaving || settingsPanel is { HandlesBack: true }) return;
        var input = Input;
        if (LeaveAsked)
        {
            // Escape, Start or B answer No, and the pause panel stays.
            if (input.MenuBackPressed) Stay();
            return;
        }
        if (state == PlayState.Advert)
        {
            if (input.BackPressed) closeAdvert?.Invoke();
            return;
        }
        bool pauseKey = input.BackPressed || (keys != null && keys.WentDown(input, KeyAction.Pause));
        // Losing the window's focus pauses as the back key would, but never resumes.
        if (pauseKey || (input.FocusLost && state != PlayState.Paused)) Pause();
    }

    /// <summary>Pauses, or resumes when paused. Not while the advert shows or the scene is being left.</summary>
    public void Pause()
    {
        if (state == PlayState.Paused)
        {
            Resume();
            return;
        }
        if (state is PlayState.Advert or PlayState.Leaving) return;
        pausedState = state;
        pausedScale = Time.TimeScale;
        state = PlayState.Paused;
        Time.TimeScale = 0f;
        pausePanel?.SetActive(true);
        Apply();
    }

    /// <summary>Back to the state the pause covered, at the speed it had.</summary>
    public void Resume()
    {
        if (state != PlayState.Paused) return;
        CloseLeavePanel();
        state = pausedState;
        Time.TimeScale = pausedScale;
        pausePanel?.SetActive(false);
        Apply();
    }

    public void ShowDialogue() => Move(PlayState.Dialogue);

    public void StartCountDown() => Move(PlayState.CountDown);

    public void StartPlay() => Move(PlayState.Playing);

    /// <summary>An alien is in the house: the slow motion before the lost panel.</summary>
    public void HouseReached()
    {
        Decide();
        Move(PlayState.Ending);
        SetScale(SlowMotionScale);
    }

    /// <summary>The character fell (reported by its health): its controls are gone for good, and the mode hears of it.</summary>
    public void CharacterFell()
    {
        if (characterDown) return;
        characterDown = true;
        Decide();
        if (Underlying is PlayState.CountDown or PlayState.Playing) Move(PlayState.Ending);
        else Apply();
        mode?.PlayerFell();
    }

    /// <summary>A won, lost or completed panel is up; the time scale stays as it was.</summary>
    public void ShowOutcome()
    {
        Decide();
        Move(PlayState.Outcome);
    }

    /// <summary>
    /// The day or run is decided (a win reported, an alien in the house, the fall); from now on
    /// the yard changes neither the character's health nor the coins nor the panel. Once only.
    /// </summary>
    public void Decide()
    {
        if (decided) return;
        decided = true;
        Changed?.Invoke();
    }

    /// <summary>The rewarded video goes on screen over an outcome panel; false (and it must not show) otherwise.</summary>
    public bool AdvertOpened(Action close)
    {
        if (state != PlayState.Outcome) return false;
        closeAdvert = close;
        state = PlayState.Advert;
        Apply();
        return true;
    }

    public void AdvertClosed()
    {
        if (state != PlayState.Advert) return;
        closeAdvert = null;
        state = PlayState.Outcome;
        Apply();
    }

    /// <summary>The pause panel's way to the main menu: credits the coins collected so far, saves, and loads the menu.</summary>
    public void PauseMainmenu() => Exit(LoadScene(SceneIndex.MainMenu), credit: true);

    /// <summary>An outcome panel's way to the main menu: saves (the outcome has credited the coins) and loads the menu.</summary>
    public void GameOverMainmenu() => Exit(LoadScene(SceneIndex.MainMenu), credit: false);

    /// <summary>Credits the coins collected so far, saves, and loads the running scene again.</summary>
    public void Restart() => Exit(LoadScene(Runtime.ActiveSceneIndex), credit: true);

    /// <summary>The pause panel's "Main menu": asks first while the play is not decided.</summary>
    public void ConfirmMainmenu() => Ask(LeaveBy.MainMenu);

    /// <summary>The pause panel's "Restart": asks first while the play is not decided.</summary>
    public void ConfirmRestart() => Ask(LeaveBy.Restart);

    /// <summary>The leave box's Yes: takes the way out it was opened for.</summary>
    public void Leave()
    {
        var by = asked;
        CloseLeavePanel();
        Take(by);
    }

    /// <summary>The leave box's No (also Escape, Start or B): back to the pause panel.</summary>
    public void Stay() => CloseLeavePanel();

    private void Ask(LeaveBy by)
    {
        if (state == PlayState.Leaving) return;
        // A decided day or run loses nothing by leaving: its outcome has credited what it pays.
        if (decided || leavePanel == null)
        {
            Take(by);
            return;
        }
        asked = by;
        leavePanel.SetActive(true);
        Changed?.Invoke();
    }

    private void Take(LeaveBy by)
    {
        if (by == LeaveBy.MainMenu) PauseMainmenu();
        else if (by == LeaveBy.Restart) Restart();
    }

    private void CloseLeavePanel()
    {
        if (asked == LeaveBy.None) return;
        asked = LeaveBy.None;
        leavePanel?.SetActive(false);
        Changed?.Invoke();
    }

    /// <summary>The scene's coins reach the progress once, by whichever outcome or exit comes first.</summary>
    public void CreditCoins()
    {
        if (coinsCredited) return;
        coinsCredited = true;
        var accounts = Accounts;
        accounts.Progress?.AddCoins(accounts.Coins?.coins ?? 0);
    }

    /// <summary>Writes the save file through the mode's writer.</summary>
    public void SaveGame() => Accounts.Saver?.SaveGame();

    private PlayAccounts Accounts => (mode ?? throw new InvalidOperationException("The play director has no mode attached.")).Accounts;

    /// <summary>Credits the coins when asked, saves, and leaves by <paramref name="loading"/> at full speed.</summary>
    private void Exit(IEnumerator loading, bool credit)
    {
        if (state == PlayState.Leaving) return;
        if (credit) mode?.BeforeLeaving();
        if (credit) CreditCoins();
        SaveGame();
        Go(loading);
    }

    /// <summary>Leaves without crediting or saving; a scene has one way out, so later exits do nothing.</summary>
    public void Go(IEnumerator loading)
    {
        if (state == PlayState.Leaving) return;
        state = PlayState.Leaving;
        Time.TimeScale = 1f;
        Apply();
        StartRoutine(loading);
    }

    /// <summary>The loading routine for scene <paramref name="index"/>, behind this scene's loading screen.</summary>
    public IEnumerator LoadScene(int index) => SceneTravel.LoadScene(Runtime, index, loadingScreen, loadingBar);

    private void Move(PlayState next)
    {
        if (state == PlayState.Leaving) return;
        if (state == PlayState.Paused) pausedState = next;
        else state = next;
        Apply();
    }

    private void SetScale(float scale)
    {
        if (state == PlayState.Paused) pausedScale = scale;
        else Time.TimeScale = scale;
    }

    private void Apply()
    {
        controls?.SetActive(ControlsShown);
        banners?.SetActive(Underlying is not (PlayState.Dialogue or PlayState.Outcome or PlayState.Advert));
        Changed?.Invoke();
    }
}
