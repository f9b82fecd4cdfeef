using System.Collections;
using Yardguard.Engine;
using Yardguard.Game.Menus;
using Yardguard.Game.Pickups;
using Yardguard.Game.Player;
using Yardguard.Game.Progress;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Survival;

/// <summary>
/// Runs the endless survival mode: times the run (game time, so a pause freezes it) and shows
/// it as m:ss, pauses on the back key, ends the run when an alien reaches the house or the
/// character dies, keeps the best time under the preference "score", credits the run's coins
/// and saves, and leaves through the loading screen.
/// A run ends once: the first report (house or death) decides it, and later reports credit
/// nothing and show nothing. The run's coins are credited once, whichever of the end of the
/// run, Restart or the pause panel's main-menu button comes first.
/// </summary>
public sealed class SurvivalManager : Component, IPlayerDeathReceiver
{
    public const string BestTimeKey = "score";
    public const float SlowMotionScale = 0.25f;
    public const float GameLostDelay = 0.5f;
    /// <summary>The death sequence's share of the clock, taken off a run that ends in death.</summary>
    public const int DeathSequenceSeconds = 4;

    public GameObject? LoadingScreen;
    public UiImage? loadingImage;
    public Transform? player;
    public Collections? collections;
    public SaveLoadManager? saveLoader;
    public PlayerData? pd;
    public GameObject? gamePausedPanel;
    public GameObject? gameLostPanel;
    public GameObject? disables;
    public TextLabel? scoreText;
    public TextLabel? gameOverScoreText;
    public float timer;
    public int totaltimeInSec;
    public bool gameOver;
    /// <summary>The settings screen opened from the pause panel; while it owns the back key the run leaves it alone.</summary>
    public SettingsPanel? settingsPanel;

    // The clock label is rewritten only when its second changes (no string per frame).
    private int shownSeconds = int.MinValue;
    private bool runEnded;
    private readonly PlayExits exits = new();
    private KeyBindings? keys;

    /// <summary>True once the run has been decided (an alien at the house, or the death reported).</summary>
    public bool RunEnded => runEnded;

    protected override void OnLoad()
    {
        pd = PlayerData.instance;
        gameOver = false;
        saveLoader = SaveLoadManager.instance;
        keys = KeyBindings.Of(Runtime);
    }

    protected override void OnFirstTick()
    {
        LoadingScreen?.SetActive(false);
        collections = Collections.instance;
        gameLostPanel?.SetActive(false);
        gamePausedPanel?.SetActive(false);
        disables?.SetActive(true);
        ShowClock();
    }

    protected override void OnTick()
    {
        if (!gameOver)
        {
            timer += Time.DeltaTime;
            totaltimeInSec = (int)MathF.Floor(timer);
            ShowClock();
        }
        if (settingsPanel is { HandlesBack: true }) return;
        var input = Input;
        // Losing the window's focus pauses as the back key would, but never resumes.
        bool paused = gamePausedPanel != null && gamePausedPanel.ActiveInHierarchy;
        if (input.BackPressed || (keys != null && keys.WentDown(input, KeyAction.Pause)) || (input.FocusLost && !paused)) Pause();
    }

    /// <summary>The back key's action (also the HUD's pause button): pause, or resume when paused.</summary>
    public void Pause()
    {
        if (gamePausedPanel != null && gamePausedPanel.ActiveInHierarchy)
        {
            Resume();
            return;
        }
        disables?.SetActive(false);
        Time.TimeScale = 0f;
        gamePausedPanel?.SetActive(true);
    }

    public void Resume()
    {
        disables?.SetActive(true);
        Time.TimeScale = 1f;
        gamePausedPanel?.SetActive(false);
    }

    /// <summary>An alien reached the house: the clock stops, slow motion, and the end half a second of game time later.</summary>
    public void AlienEnteredHouse()
    {
        if (runEnded) return;
        runEnded = true;
        gameOver = true;
        Time.TimeScale = SlowMotionScale;
        Schedule(nameof(GameLost), GameLostDelay);
    }

    /// <summary>
    /// The character's death, reported by its health (through <see cref="ModeReports"/>) once the death sequence has played. The
    /// clock ran on meanwhile, so the sequence's seconds come off the run (never below 0).
    /// </summary>
    public void PlayerDied()
    {
        if (runEnded) return;
        runEnded = true;
        gameOver = true;
        totaltimeInSec = Math.Max(0, totaltimeInSec - DeathSequenceSeconds);
        GameLost();
    }

    private void GameLost()
    {
        CheckHighScore();
        disables?.SetActive(false);
        CreditRunCoins();
        SaveGame();
        gameLostPanel?.SetActive(true);
    }

    private void CheckHighScore()
    {
        int best = Runtime.Preferences.GetInt(BestTimeKey, 0);
        if (gameOverScoreText != null) gameOverScoreText.Text = MenuManager.FormatTime(totaltimeInSec);
        if (totaltimeInSec > best) Runtime.Preferences.SetInt(BestTimeKey, totaltimeInSec);
    }

    public void PauseMainmenu() => exits.Exit(this, LoadScene(SceneIndex.MainMenu), credit: true, pd, collections, saveLoader);

    public void GameOverMainmenu() => exits.Exit(this, LoadScene(SceneIndex.MainMenu), credit: false, pd, collections, saveLoader);

    public void Restart() => exits.Exit(this, LoadScene(Runtime.ActiveSceneIndex), credit: true, pd, collections, saveLoader);

    private void ShowClock()
    {
        if (totaltimeInSec == shownSeconds || scoreText == null) return;
        shownSeconds = totaltimeInSec;
        scoreText.Text = MenuManager.FormatTime(totaltimeInSec);
    }

    // The run's coins reach the progress record once, by whichever way out comes first.
    private void CreditRunCoins() => exits.CreditCoins(pd, collections);

    private void SaveGame() => saveLoader?.SaveGame();

    /// <summary>The loading routine for scene <paramref name="index"/>; the caller starts it.</summary>
    private IEnumerator LoadScene(int index) => SceneTravel.LoadScene(Runtime, index, LoadingScreen, loadingImage);
}
