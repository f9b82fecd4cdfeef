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
/// The ways out credit the scene's coins once, whichever comes first, save, and start the loading routine.
/// </summary>
public sealed class PlayDirector : Component, IPlayVerdict
{
    public const float SlowMotionScale = 0.25f;

    public GameObject? controls;
    public GameObject? pausePanel;
    /// <summary>The attack banners' group: hidden over the dialogue and the outcome panels.</summary>
    public GameObject? banners;
    public SettingsPanel? settingsPanel;
    public GameObject? loadingScreen;
    public UiImage? loadingBar;

    private IPlayMode? mode;
    private PlayState state = PlayState.Playing;
    private PlayState pausedState;
    private float pausedScale = 1f;
    private bool characterDown;
    private bool decided;
    private bool coinsCredited;
    private Action? closeAdvert;
    private KeyBindings? keys;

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

    /// <summary>Raised after every change of state or of <see cref="ControlsShown"/>.</summary>
    public event Action? Changed;

    /// <summary>The director of the running play scene, if it has one.</summary>
    public static PlayDirector? Of(GameRuntime runtime) => runtime.FindObjectOfType<PlayDirector>();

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

    /// <summary>The scene's coins reach the progress once, by whichever outcome or exit comes first.</summary>
    public void CreditCoins(PlayerData? pd, Collections? collections)
    {
        if (coinsCredited) return;
        coinsCredited = true;
        pd?.AddCoins(collections?.coins ?? 0);
    }

    /// <summary>Credits the coins when asked, saves, and leaves by <paramref name="loading"/> at full speed.</summary>
    public void Exit(IEnumerator loading, bool credit, PlayerData? pd, Collections? collections, SaveLoadManager? saver)
    {
        if (state == PlayState.Leaving) return;
        if (credit) CreditCoins(pd, collections);
        saver?.SaveGame();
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
