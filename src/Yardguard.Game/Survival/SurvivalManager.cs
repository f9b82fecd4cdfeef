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
/// run when an alien reaches the house or the character dies, and shows the best time (with
/// "New best!") on the end panel; credits the run's coins and saves. The clock and the best-time
/// rule are the run's <see cref="SurvivalScore"/>, which this shows. Pause, time scale, the
/// controls and the ways out are the scene's <see cref="PlayDirector"/>'s, which this reports to.
/// A run ends once: the first of an alien at the house and the character's fall decides it
/// (the scene's director keeps that it is decided), and later reports credit nothing and show
/// nothing. The clock stops when the character falls, so a death scores the time survived until
/// the fall.
/// </summary>
public sealed class SurvivalManager : Component, IPlayMode, IPlayerDeathReceiver
{
    public const float SlowMotionScale = PlayDirector.SlowMotionScale;
    public const float GameLostDelay = 0.5f;
    /// <summary>The start's count-down, as long as the stream waits before its first release.</summary>
    public const float CountDownSeconds = SurvivalSpawner.FirstRelease;
    public const string NewBestText = "New best!";
    public const string BestFormat = "Best {0}";

    [Required] public GameObject LoadingScreen = null!;
    public UiImage? loadingImage;
    public Transform? player;
    // Found on load through the registry (the progress record, the saver, the coin counter), not wired by the scene.
    public Collections? collections;
    public SaveLoadManager? saveLoader;
    public PlayerData? pd;
    public GameObject? gamePausedPanel;
    [Required] public GameObject gameLostPanel = null!;
    public GameObject? disables;
    public TextLabel? scoreText;
    public TextLabel? gameOverScoreText;
    /// <summary>The start's count-down figure.</summary>
    public TextLabel? countDownText;
    /// <summary>The best time on the end panel, and the badge shown when this run beat it.</summary>
    public TextLabel? bestTimeText;
    [Required] public GameObject newBestBadge = null!;
    /// <summary>The end panel's title: what got into the house, or that the character fell.</summary>
    public TextLabel? lostTitle;
    /// <summary>Seconds of game time of the run (its score's clock).</summary>
    public float timer { get => Score.Elapsed; set => Score.Elapsed = value; }
    /// <summary>The run's time in whole seconds.</summary>
    public int totaltimeInSec { get => Score.Seconds; set => Score.Seconds = value; }
    /// <summary>The run has ended: the clock stops.</summary>
    public bool gameOver { get => Score.Stopped; set => Score.Stopped = value; }
    /// <summary>The settings screen opened from the pause panel.</summary>
    public SettingsPanel? settingsPanel;

    // The labels are rewritten only when their second changes (no string per frame).
    private int shownSeconds = int.MinValue;
    private int shownCountDown = int.MinValue;
    private float countDownLeft = CountDownSeconds;
    private bool runEnded;
    private PlayDirector? director;
    private SurvivalScore? score;

    /// <summary>The run's clock and best-time rule.</summary>
    public SurvivalScore Score => score ??= new SurvivalScore(Runtime.Preferences);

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
        gameLostPanel.SetActive(false);
        newBestBadge.SetActive(false);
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
        if (Score.Count(Time.DeltaTime)) ShowClock();
    }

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
        gameLostPanel.SetActive(true);
    }

    /// <summary>Shows the run's final time and the best, which the score keeps when this run beat it.</summary>
    private void CheckHighScore()
    {
        var result = Score.Finish();
        if (gameOverScoreText != null) gameOverScoreText.Text = TimeText.Minutes(result.Seconds);
        newBestBadge.SetActive(result.NewBest);
        if (bestTimeText != null) bestTimeText.Text = string.Format(CultureInfo.InvariantCulture, BestFormat, TimeText.Minutes(result.Best));
    }

    public PlayAccounts Accounts => new(pd, collections, saveLoader);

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
    private void CreditRunCoins() => Director.CreditCoins();

    private void SaveGame() => Director.SaveGame();
}
