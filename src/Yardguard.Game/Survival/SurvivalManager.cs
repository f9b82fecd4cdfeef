using System.Collections;
using System.Globalization;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Pickups;
using Yardguard.Game.Play;
using Yardguard.Game.Player;
using Yardguard.Game.Progress;
using Yardguard.Game.Settings;
using Yardguard.Game.Spawning;

namespace Yardguard.Game.Survival;

/// <summary>
/// Runs the endless survival mode: a 3-2-1 count-down (the stream's first release comes as it
/// ends), then times the run (game time, so a pause freezes it) and shows it as m:ss, ends the
/// run when an alien reaches the house or the character dies, keeps the best time under the
/// preference "score" and shows it (with "New best!") on the end panel, credits the run's coins
/// and saves, and leaves through the loading screen. Pause, time scale and the controls are
/// the scene's <see cref="PlayDirector"/>'s, which this reports to.
/// A run ends once: the first of an alien at the house and the character's fall decides it
/// (the scene's director keeps that it is decided), and later reports credit nothing and show
/// nothing. The clock stops when the character falls, so a death scores the time survived until
/// the fall.
/// </summary>
public sealed class SurvivalManager : Component, IPlayMode, IPlayerDeathReceiver
{
    public const string BestTimeKey = "score";
    public const float SlowMotionScale = PlayDirector.SlowMotionScale;
    public const float GameLostDelay = 0.5f;
    /// <summary>The start's count-down, as long as the stream waits before its first release.</summary>
    public const float CountDownSeconds = SurvivalSpawner.FirstRelease;
    public const string NewBestText = "New best!";
    public const string BestFormat = "Best {0}";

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
    /// <summary>The start's count-down figure.</summary>
    public TextLabel? countDownText;
    /// <summary>The best time on the end panel, and the badge shown when this run beat it.</summary>
    public TextLabel? bestTimeText;
    public GameObject? newBestBadge;
    /// <summary>The end panel's title: what got into the house, or that the character fell.</summary>
    public TextLabel? lostTitle;
    public float timer;
    public int totaltimeInSec;
    public bool gameOver;
    /// <summary>The settings screen opened from the pause panel.</summary>
    public SettingsPanel? settingsPanel;

    // The labels are rewritten only when their second changes (no string per frame).
    private int shownSeconds = int.MinValue;
    private int shownCountDown = int.MinValue;
    private float countDownLeft = CountDownSeconds;
    private bool runEnded;
    private PlayDirector? director;

    /// <summary>True once the run has been decided (an alien at the house, or the death reported).</summary>
    public bool RunEnded => runEnded;

    public PlayDirector Director => director ?? throw new InvalidOperationException("The survival controller has not loaded yet.");

    protected override void OnLoad()
    {
        pd = PlayerData.instance;
        gameOver = false;
        saveLoader = SaveLoadManager.instance;
        director = GetComponent<PlayDirector>()
            ?? throw new InvalidOperationException("The survival controller needs a PlayDirector on its object.");
        director.Attach(this, disables, gamePausedPanel, settingsPanel, LoadingScreen, loadingImage);
    }

    protected override void OnFirstTick()
    {
        collections = Collections.instance;
        gameLostPanel?.SetActive(false);
        newBestBadge?.SetActive(false);
        Director.Begin(PlayState.CountDown);
        ShowCountDown();
        ShowClock();
    }

    protected override void OnTick()
    {
        if (Director.Underlying == PlayState.CountDown)
        {
            countDownLeft -= Time.DeltaTime;
            if (countDownLeft <= 0f)
            {
                countDownText?.GameObject.SetActive(false);
                Director.StartPlay();
            }
            else ShowCountDown();
            return;
        }
        if (!gameOver)
        {
            timer += Time.DeltaTime;
            totaltimeInSec = (int)MathF.Floor(timer);
            ShowClock();
        }
    }

    public void Pause() => Director.Pause();

    public void Resume() => Director.Resume();

    /// <summary>An alien reached the house: the clock stops, slow motion, and the end half a second of game time later.</summary>
    public void AlienEnteredHouse() => AlienEnteredHouse(SceneTags.Enemy);

    /// <summary>As <see cref="AlienEnteredHouse()"/>, for the body of scene tag <paramref name="tag"/>, which the end panel names.</summary>
    public void AlienEnteredHouse(string tag)
    {
        if (Director.Decided) return; // a second alien, or the character fell first
        if (lostTitle != null) lostTitle.Text = LossTitles.AtTheHouse(tag);
        runEnded = true;
        gameOver = true;
        Director.HouseReached();
        Schedule(nameof(GameLost), GameLostDelay);
    }

    /// <summary>The character fell: the clock stops at the time survived; the run ends when the death wait has played.</summary>
    public void PlayerFell() => gameOver = true;

    /// <summary>The character's death, reported by its health (through <see cref="ModeReports"/>) once the death sequence has played.</summary>
    public void PlayerDied()
    {
        if (runEnded) return;
        if (lostTitle != null) lostTitle.Text = LossTitles.KnockedOut;
        runEnded = true;
        gameOver = true;
        GameLost();
    }

    private void GameLost()
    {
        CheckHighScore();
        Director.ShowOutcome();
        CreditRunCoins();
        SaveGame();
        gameLostPanel?.SetActive(true);
    }

    private void CheckHighScore()
    {
        int best = Runtime.Preferences.GetInt(BestTimeKey, 0);
        if (gameOverScoreText != null) gameOverScoreText.Text = TimeText.Minutes(totaltimeInSec);
        bool beaten = totaltimeInSec > best;
        if (beaten) Runtime.Preferences.SetInt(BestTimeKey, totaltimeInSec);
        newBestBadge?.SetActive(beaten);
        if (bestTimeText != null) bestTimeText.Text = string.Format(CultureInfo.InvariantCulture, BestFormat, TimeText.Minutes(Math.Max(best, totaltimeInSec)));
    }

    public void PauseMainmenu() => Director.Exit(LoadScene(SceneIndex.MainMenu), credit: true, pd, collections, saveLoader);

    public void GameOverMainmenu() => Director.Exit(LoadScene(SceneIndex.MainMenu), credit: false, pd, collections, saveLoader);

    public void Restart() => Director.Exit(LoadScene(Runtime.ActiveSceneIndex), credit: true, pd, collections, saveLoader);

    private void ShowClock()
    {
        if (totaltimeInSec == shownSeconds || scoreText == null) return;
        shownSeconds = totaltimeInSec;
        scoreText.Text = TimeText.Minutes(totaltimeInSec);
    }

    private void ShowCountDown()
    {
        int figure = Math.Max(1, (int)MathF.Ceiling(countDownLeft));
        if (figure == shownCountDown || countDownText == null) return;
        shownCountDown = figure;
        countDownText.Text = figure.ToString(CultureInfo.InvariantCulture);
    }

    // The run's coins reach the progress record once, by whichever way out comes first.
    private void CreditRunCoins() => Director.CreditCoins(pd, collections);

    private void SaveGame() => saveLoader?.SaveGame();

    /// <summary>The loading routine for scene <paramref name="index"/>; the caller starts it.</summary>
    private IEnumerator LoadScene(int index) => Director.LoadScene(index);
}
