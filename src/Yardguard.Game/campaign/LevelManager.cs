using System.Collections;
using System.Globalization;
using Yardguard.Engine;
using Yardguard.Game.Menus;
using Yardguard.Game.Pickups;
using Yardguard.Game.Progress;
using Yardguard.Game.Settings;
using Yardguard.Game.Spawning;

namespace Yardguard.Game.Campaign;

/// <summary>
/// Runs one campaign day: reads the chosen day on its first tick, runs day 1's dialogue or
/// the warm-up count-down, starts the spawner's attack when the warm-up has run out, shows
/// the attack warnings, pauses on the back key and leaves through the loading screen. How
/// the day ends is in the outcome half of this class (LevelManager.Outcome.cs).
/// </summary>
public sealed partial class LevelManager : Component, IRuntimeInstance
{
    public const string GameManagerTag = SceneTags.GameManager;
    public const float SlowMotionScale = 0.25f;
    public const float GameLostDelay = 0.5f;

    public GameObject? dialoguePanel;
    public DialogueSystem? dialogueSystem;
    public bool dialogueFinished;
    public CurrentLevelInfo? cl;
    public int levelUnlocked;
    public int level;
    public int bonus;
    public float warmUpTime = 5f;
    public float timer;
    public bool attackStarted;
    public GameObject? LoadingScreen;
    public UiImage? loadingImage;
    public int secondBonusDivide = 2;
    public Transform? player;
    public Collections? collections;
    public SaveLoadManager? saveLoader;
    public PlayerData? pd;
    public Unlockables? unlockScript;
    public TextLabel? startText;
    public GameObject[] warningsText = Array.Empty<GameObject>();
    public GameObject? civilianText;
    public GameObject? finalAttackText;
    public GameObject? warningText;
    public TextLabel? dayText;
    public TextLabel? finishBonus;
    public TextLabel? dayGameWon;
    public TextLabel? dayPauseMenu;
    public TextLabel? dayGameLost;
    public GameObject? gamePausedPanel;
    /// <summary>The lost panel's title, set to how the day was lost.</summary>
    public TextLabel? lostTitle;
    public GameObject? gameLostPanel;
    public GameObject? gameWonPanel;
    public GameObject? gameCompletedPanel;
    public GameObject? disables;
    public GameObject? UnlockPanel;
    public UiImage? unlockImage;
    /// <summary>The settings screen opened from the pause panel; while it owns the back key the day leaves it alone.</summary>
    public SettingsPanel? settingsPanel;
    public static LevelManager? instance => Instance<LevelManager>.Find;

    // The count-down label is rewritten only when its figure changes (no string per frame).
    private int shownCountDown = int.MinValue;
    private readonly PlayExits exits = new();
    private KeyBindings? keys;

    protected override void OnLoad()
    {
        keys = KeyBindings.Of(Runtime);
        pd = PlayerData.instance;
        saveLoader = SaveLoadManager.instance;
    }

    protected override void OnFirstTick()
    {
        foreach (var w in warningsText) w?.SetActive(false);
        UnlockPanel?.SetActive(false);
        LoadingScreen?.SetActive(false);
        cl = Runtime.FindWithTag(GameManagerTag)?.GetComponent<CurrentLevelInfo>()
            ?? throw new InvalidOperationException("The campaign day needs a CurrentLevelInfo on the object tagged \"GameManager\".");
        attackStarted = false;
        collections = Collections.instance;
        gameLostPanel?.SetActive(false);
        gameWonPanel?.SetActive(false);
        gamePausedPanel?.SetActive(false);
        gameCompletedPanel?.SetActive(false);
        disables?.SetActive(true);
        pd ??= PlayerData.instance;
        saveLoader ??= SaveLoadManager.instance;
        levelUnlocked = Instance<PlayerData>.Required.levelsUnlocked;
        level = cl.level;
        var caption = DayCaption(level);
        if (dayText != null) dayText.Text = caption;
        bonus = levelUnlocked == level ? cl.finishBonus : cl.finishBonus / secondBonusDivide;
        if (level == 1)
        {
            disables?.SetActive(false);
            startText?.GameObject.SetActive(false);
            dialogueFinished = false;
            dialogueSystem?.StartDialogue();
            dialoguePanel?.SetActive(true);
        }
        else
        {
            disables?.SetActive(true);
            startText?.GameObject.SetActive(true);
            dialoguePanel?.SetActive(false);
            dialogueFinished = true;
        }
        if (dayPauseMenu != null) dayPauseMenu.Text = caption;
        if (dayGameLost != null) dayGameLost.Text = caption;
        if (dayGameWon != null) dayGameWon.Text = caption;
    }

    public static string DayCaption(int day) => "Day " + day.ToString(CultureInfo.InvariantCulture);

    protected override void OnTick()
    {
        if (dialogueFinished) StartGame();
        ShowCountDown();
        if (settingsPanel is { HandlesBack: true }) return;
        var input = Input;
        // Losing the window's focus pauses as the back key would, but never resumes.
        if (input.BackPressed || (keys != null && keys.WentDown(input, KeyAction.Pause)) || (input.FocusLost && !IsPaused)) Pause();
    }

    public bool IsPaused => gamePausedPanel != null && gamePausedPanel.ActiveInHierarchy;

    /// <summary>The back key's action (also the HUD's pause button): pause, or resume when paused.</summary>
    public void Pause()
    {
        if (IsPaused)
        {
            Resume();
            return;
        }
        disables?.SetActive(false);
        Time.TimeScale = 0f;
        gamePausedPanel?.SetActive(true);
    }

    /// <summary>One warm-up step; the attack starts once the warm-up has run out.</summary>
    public void StartGame()
    {
        dialogueSystem?.GameObject.SetActive(false);
        timer += Time.DeltaTime;
        if (timer >= warmUpTime && !attackStarted)
        {
            startText?.GameObject.SetActive(false);
            Runtime.FindObjectOfType<EnemySpawner>()?.startAttack();
            dialogueFinished = false;
            attackStarted = true;
        }
        ShowCountDown();
    }

    private void ShowCountDown()
    {
        // Round half to even, as the count-down has always shown it.
        int figure = (int)MathF.Round(warmUpTime - timer, MidpointRounding.ToEven);
        if (figure == shownCountDown || startText == null) return;
        shownCountDown = figure;
        startText.Text = figure.ToString(CultureInfo.InvariantCulture);
    }

    public void Resume()
    {
        disables?.SetActive(true);
        Time.TimeScale = 1f;
        gamePausedPanel?.SetActive(false);
    }

    /// <summary>Shows the attack warning banner <paramref name="_index"/> alone.</summary>
    public void ShowWanring(int _index)
    {
        foreach (var w in warningsText) w?.SetActive(false);
        if (_index >= 0 && _index < warningsText.Length) warningsText[_index]?.SetActive(true);
    }

    public void DialogueEnds()
    {
        disables?.SetActive(true);
        dialogueFinished = true;
        startText?.GameObject.SetActive(true);
        dialoguePanel?.SetActive(false);
    }

    public void PauseMainmenu() => exits.Exit(this, LoadScene(SceneIndex.MainMenu), credit: true, pd, collections, saveLoader);

    public void GameOverMainmenu() => exits.Exit(this, LoadScene(SceneIndex.MainMenu), credit: false, pd, collections, saveLoader);

    public void Restart() => exits.Exit(this, LoadScene(Runtime.ActiveSceneIndex), credit: true, pd, collections, saveLoader);

    // The day's coins reach the progress once: an outcome panel's "Try again" after a loss
    // (already credited) or a restart while the loss is pending must not pay them again.
    private void CreditDayCoins() => exits.CreditCoins(pd, collections);

    private void SaveGame() => saveLoader?.SaveGame();

    /// <summary>The loading routine for scene <paramref name="index"/>; the caller starts it.</summary>
    private IEnumerator LoadScene(int index) => SceneTravel.LoadScene(Runtime, index, LoadingScreen, loadingImage);
}
