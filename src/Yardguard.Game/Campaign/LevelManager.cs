using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Days;
using Yardguard.Game.Pickups;
using Yardguard.Game.Play;
using Yardguard.Game.Player;
using Yardguard.Game.Progress;
using Yardguard.Game.Settings;
using Yardguard.Game.Spawning;

namespace Yardguard.Game.Campaign;

/// <summary>
/// Runs one campaign day: reads the chosen day on its first tick, runs day 1's dialogue or
/// the warm-up count-down, starts the spawner's attack when the warm-up has run out and shows
/// the attack warnings. How the day ends is in the outcome half of this class
/// (LevelManager.Outcome.cs). What it shows goes through its <see cref="view"/>; pause, time
/// scale, the controls and the ways out of the scene are the scene's <see cref="PlayDirector"/>'s,
/// which this reports to.
/// </summary>
public sealed partial class LevelManager : Component, IPlayMode, IRuntimeInstance, IPlayerDeathReceiver, IAttackNews
{
    public const string GameManagerTag = SceneTags.GameManager;
    public const float SlowMotionScale = PlayDirector.SlowMotionScale;
    public const float GameLostDelay = 0.5f;

    [Required] public DialogueSystem dialogueSystem = null!;
    public bool dialogueFinished;
    public CurrentLevelInfo? cl; // found on load: the kept object's carried day
    public int levelUnlocked;
    public int level;
    public int bonus;
    public float warmUpTime = 5f;
    public float timer;
    public bool attackStarted;
    public int secondBonusDivide = 2;
    [Required] public Transform player = null!;
    // Found on load through the registry (the progress record, the saver, the coin counter, the carried day), not wired by the scene.
    public Collections? collections;
    public SaveLoadManager? saveLoader;
    public PlayerData? pd;
    [Required] public Unlockables unlockScript = null!;
    [Required] public EnemySpawner spawner = null!;
    /// <summary>The day's labels, banners and panels.</summary>
    public DayView view = new();
    /// <summary>The build's difficulty levels; the stored choice picks today's.</summary>
    public DifficultyLevels levels = DifficultyLevels.ClassicOnly;
    /// <summary>The lost panel's tips, and the kinds' names in the game's words, by kind tag.</summary>
    public LossTips lossTips = LossTips.None;
    public IReadOnlyDictionary<string, string> kindNames = new Dictionary<string, string>();
    public static LevelManager? instance => Instance<LevelManager>.Find;

    private PlayDirector? director;
    private InterfaceSystem? ui;
    private double dayStart;

    /// <summary>Today's rules on the chosen difficulty level (fixed at the day's first tick).</summary>
    public DayRules Rules { get; private set; } = DayRules.Classic;

    /// <summary>Seconds of game time since the day's first tick.</summary>
    public double DayTime => Runtime.Clock.GameTime - dayStart;

    /// <summary>The scene's keeper of pause, time scale and controls.</summary>
    public PlayDirector Director => director ?? throw new InvalidOperationException("The level controller has not loaded yet.");

    protected override void OnLoad()
    {
        pd = PlayerData.instance;
        saveLoader = SaveLoadManager.instance;
        director = GetComponent<PlayDirector>()
            ?? throw new InvalidOperationException("The level controller needs a PlayDirector on its object.");
        director.Attach(this, view.disables, view.gamePausedPanel, view.settingsPanel, view.LoadingScreen, view.loadingImage, view.warningsGroup);
    }

    protected override void OnFirstTick()
    {
        ui = Runtime.Instances.Get<InterfaceSystem>();
        view.Reset();
        cl = Runtime.FindWithTag(GameManagerTag)?.GetComponent<CurrentLevelInfo>()
            ?? throw new InvalidOperationException("The campaign day needs a CurrentLevelInfo on the object tagged \"GameManager\".");
        attackStarted = false;
        collections = Collections.instance;
        pd ??= PlayerData.instance;
        saveLoader ??= SaveLoadManager.instance;
        levelUnlocked = Instance<PlayerData>.Required.levelsUnlocked;
        level = cl.level;
        // Day 30 pays its whole bonus at every win, also once the record says it was won before.
        bonus = Math.Min(levelUnlocked, LastDay) == level ? cl.finishBonus : cl.finishBonus / secondBonusDivide;
        bool dialogue = level == 1;
        Director.Begin(dialogue ? PlayState.Dialogue : PlayState.CountDown);
        view.ShowDialogue(dialogue);
        dialogueFinished = !dialogue;
        if (dialogue) dialogueSystem.StartDialogue();
        view.ShowDay(level);
        dayStart = Runtime.Clock.GameTime;
        cl.startAtFinalAttack = false; // the spawner has read it on its load; the next day or restart starts whole unless a loss says otherwise
        ApplyRules(new DayRules(levels.Get(DifficultySetting.Read(Runtime.Preferences))));
    }

    /// <summary>The level's effect on the day: the stream's pace and the aliens' toughness; the HUD shows the level and the knocks.</summary>
    private void ApplyRules(DayRules rules)
    {
        Rules = rules;
        if (!rules.Level.IsNeutral)
        {
            spawner.spawnRate = rules.ReleaseInterval(spawner.spawnRate);
            if (!rules.Level.KeepsAliens) spawner.Toughen(rules.Level.AlienHealth, rules.Level.AlienSpeed);
        }
        view.ShowLevel(rules.Level.Title, rules.HasKnocks ? rules.KnocksLeft : -1);
        if (view.settingsPanel != null) view.settingsPanel.dayLevel = rules.Level.Level;
    }

    protected override void OnTick()
    {
        if (dialogueFinished) StartGame();
        ShowCountDown();
        if (Director.State == PlayState.Dialogue) DialogueKeys();
    }

    /// <summary>Space, Enter or a click beside the panel's buttons step the dialogue; the skip key skips it.</summary>
    private void DialogueKeys()
    {
        var input = Input;
        if (input.WentDown(DialogueSystem.SkipKey) || input.WentDown(GamepadButton.Back)) dialogueSystem.Skip();
        else if (input.WentDown(Key.Space) || input.WentDown(Key.Enter) || (input.WentDown(PointerButton.Left) && ui?.HoveredButton == null))
            dialogueSystem.Step();
    }

    /// <summary>One warm-up step; the attack starts once the warm-up has run out.</summary>
    public void StartGame()
    {
        dialogueSystem.GameObject.SetActive(false);
        timer += Time.DeltaTime;
        if (timer >= warmUpTime && !attackStarted)
        {
            view.HideCountDown();
            spawner.startAttack();
            dialogueFinished = false;
            attackStarted = true;
            Director.StartPlay();
        }
        ShowCountDown();
    }

    // Round half to even, as the count-down has always shown it.
    private void ShowCountDown() => view.ShowCountDown((int)MathF.Round(warmUpTime - timer, MidpointRounding.ToEven));

    /// <summary>Shows the attack warning banner <paramref name="_index"/> alone.</summary>
    public void ShowWanring(int _index) => view.ShowWarning(_index);

    public void DialogueEnds()
    {
        if (DayDecided) return;
        Director.StartCountDown();
        dialogueFinished = true;
        view.ShowDialogue(false);
    }

    public PlayAccounts Accounts => new(pd, collections, saveLoader);

    // The day's coins reach the progress once: an outcome panel's "Try again" after a loss
    // (already credited) or a restart while the loss is pending must not pay them again.
    private void CreditDayCoins() => Director.CreditCoins();

    private void SaveGame() => Director.SaveGame();
}
