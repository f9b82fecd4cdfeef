using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Days;
using Yardguard.Game.Play;
using Yardguard.Game.Progress;

namespace Yardguard.Game.Campaign;

/// <summary>
/// How a day ends: won (coins, bonus, the next day unlocked, its picture), completed after
/// day 30, or lost at the house or by the character's death; then the next day.
/// A day ends once. The first report decides it (a win, an alien at the house, or the
/// character's fall, whose loss comes when its death wait ends) and the scene's director keeps
/// that it is decided; later reports (a second alien at the house, a win during the death wait,
/// a death after a win) credit nothing and open no other panel.
/// </summary>
public sealed partial class LevelManager
{
    public const int LastDay = CampaignDays.Last;
    /// <summary>The progress's days unlocked once day 30 has been won: every day open, and day 30 won before.</summary>
    public const int AllDaysWon = CampaignDays.AllWon;

    private bool dayEnded;
    private bool lossUnderWay;
    private bool wonShown;
    private bool winUnderWay;
    private string houseLostTitle = LossTitles.Alien;
    private int bonusRewards;
    private LossReport? pendingLoss;
    private double fellAt = -1;

    /// <summary>Why the day was lost, once its panel is up.</summary>
    public LossReport? Lost { get; private set; }

    /// <summary>True once the day has been won, or lost with its panel on the way (an alien at the house, the character's fall).</summary>
    public bool DayDecided => Director.Decided;

    /// <summary>True once the won panel is up (not the completed panel after day 30): the double-bonus offer's time.</summary>
    public bool WonPanelShown => wonShown;

    /// <summary>How many advert rewards have paid the bonus again.</summary>
    public int BonusRewards => bonusRewards;

    /// <summary>An alien or civilian reached the house: slow motion, and the loss half a second of game time later.</summary>
    public void AlienEnteredHouse() => AlienEnteredHouse(SceneTags.Enemy);

    /// <summary>As <see cref="AlienEnteredHouse()"/>, for the body of scene tag <paramref name="tag"/>, which the lost panel names.</summary>
    public void AlienEnteredHouse(string tag) => AlienEnteredHouse(tag, null);

    /// <summary>
    /// As <see cref="AlienEnteredHouse(string)"/>, for the body of <paramref name="part"/>: on a level
    /// whose house takes knocks it takes one (the body goes and the day goes on) while it has any.
    /// </summary>
    public void AlienEnteredHouse(string tag, GameObject? part)
    {
        if (DayDecided) return;
        var who = part != null ? spawner.Identify(part) : null;
        if (Rules.TakeKnock(tag))
        {
            if (who is { } w) spawner.RemoveAtHouse(w.Body);
            else part?.SetActive(false);
            view.ShowKnocks(Rules.KnocksLeft);
            return;
        }
        pendingLoss = new LossReport
        {
            Cause = who?.Kind ?? (tag == SceneTags.Civilian ? AlienKindTags.Civilian : AlienKindTags.Alien),
            KindName = who is { } k && kindNames.TryGetValue(k.Kind, out var name) ? name : "",
            Side = who?.Side ?? "",
            At = DayTime,
            InFinalAttack = spawner.InFinalAttack,
        };
        lossUnderWay = true;
        houseLostTitle = LossTitles.AtTheHouse(tag);
        Director.HouseReached();
        Schedule(nameof(GameLost), GameLostDelay);
    }

    /// <summary>The spawner's report that the final attack is cleared.</summary>
    public void GameWon()
    {
        if (DayDecided) return;
        Director.Decide();
        dayEnded = true;
        winUnderWay = true;
        if (level == LastDay)
        {
            Director.ShowOutcome();
            int coins = collections?.coins ?? 0;
            CreditDayCoins();
            view.ShowWon(completed: true, coins, bonus);
            pd?.AddCoins(bonus);
            // Day 30 unlocks no day; the record keeps that it has been won, so only its first win is backed up.
            bool firstWin = levelUnlocked == level;
            if (firstWin && pd != null) pd.levelsUnlocked = AllDaysWon;
            SaveGame();
            if (firstWin) KeepBackup();
        }
        else if (level == 1)
        {
            Director.ShowDialogue();
            dialogueSystem.nextDialogue();
        }
        else
        {
            Won();
        }
    }

    /// <summary>Day 1 is won before its closing lines: leaving while they show pays the win first.</summary>
    public void BeforeLeaving()
    {
        if (winUnderWay && !wonShown) Won();
    }

    /// <summary>Shows the won panel and pays; the furthest unlocked day also unlocks the next; then saves.</summary>
    public void Won()
    {
        if (wonShown || (DayDecided && !winUnderWay)) return;
        wonShown = true;
        dayEnded = true;
        Director.ShowOutcome();
        view.dialoguePanel.SetActive(false);
        int coins = collections?.coins ?? 0;
        CreditDayCoins();
        view.ShowWon(completed: false, coins, bonus);
        pd?.AddCoins(bonus);
        bool firstWin = levelUnlocked == level;
        if (firstWin)
        {
            if (pd != null) pd.levelsUnlocked = levelUnlocked + 1;
            checkUnlockables();
        }
        SaveGame(); // a replayed day's coins and bonus too: quitting from the panel must not lose them
        if (firstWin) KeepBackup();
    }

    /// <summary>
    /// A day won for the first time: a copy of the save as it now stands goes to the backups (after
    /// a failed save, at the next save that works; never while an unreadable save waits for the
    /// player's answer: that file is no copy to keep).
    /// </summary>
    private void KeepBackup()
    {
        if (saveLoader is { OfferedBackup: null } s) SaveBackups.AfterFirstWin(s.Location, level);
    }

    private void checkUnlockables()
    {
        foreach (var entry in unlockScript.unlockables)
        {
            if (entry.level - 1 != level) continue;
            view.ShowUnlock(entry.objectImage);
            return;
        }
    }

    /// <summary>
    /// The rewarded advert's reward: the bonus once more, and the panel shows all the bonus
    /// paid so far (twice the bonus after one reward).
    /// </summary>
    public void DoubleBonus()
    {
        bonusRewards++;
        view.ShowBonus((1 + bonusRewards) * bonus);
        pd?.AddCoins(bonus);
        SaveGame();
    }

    /// <summary>Goes on to the day after the played one (neither credits nor saves).</summary>
    public void NextLevel()
    {
        if (Director.IsLeaving) return;
        var table = LevelsInformations.instance
            ?? throw new InvalidOperationException("The day table (LevelsInformations) is not loaded.");
        var next = table.levels[level];
        cl?.UpdateLevelInfo(next.level, next.finishCoins, next.aliens, next.civilians, next.alienSpawnRate, next.finalAttack, next.civilianAttack);
        Director.Go(Director.LoadScene(SceneIndex.CampaignDay));
    }

    private void GameLost() => Lose(houseLostTitle);

    /// <summary>The lost panel's "Watch the end": the window plays the day's last seconds and comes back to the panel.</summary>
    public void WatchTheEnd()
    {
        if (Lost == null || Director.State != PlayState.Outcome) return;
        Runtime.Instances.Get<IDayEndViewer>()?.ShowEnd();
    }

    /// <summary>The character fell: the time of the fall is what the lost panel names.</summary>
    public void PlayerFell()
    {
        if (fellAt < 0) fellAt = DayTime;
    }

    /// <summary>The character's death, reported by its health after the death sequence.</summary>
    public void PlayerDied()
    {
        if (dayEnded) return;
        Lose(lossUnderWay ? houseLostTitle : LossTitles.KnockedOut); // an alien in the house came first
    }

    private void Lose(string title)
    {
        // Left from the pause panel while the loss was on its way: the exit saved, and nothing may show behind the loading screen.
        if (dayEnded || Director.IsLeaving) return;
        dayEnded = true;
        Director.ShowOutcome();
        int coins = collections?.coins ?? 0;
        CreditDayCoins();
        SaveGame();
        var loss = (lossUnderWay ? pendingLoss : null) ?? new LossReport { At = fellAt >= 0 ? fellAt : DayTime, InFinalAttack = spawner.InFinalAttack };
        Lost = loss with { Kills = spawner.Kills, Coins = coins, DayTime = DayTime, Tip = lossTips.For(loss.Cause) };
        view.ShowLost(title);
        bool retryAtFinal = Rules.RetryAtFinalAttack(Lost.InFinalAttack);
        // "Try again" (or a restart from the pause panel over the lost panel) then starts at the final attack.
        if (cl != null) cl.startAtFinalAttack = retryAtFinal;
        view.ShowLoss(Lost, retryAtFinal);
        view.watchEndButton?.SetActive(Runtime.Instances.Get<IDayEndViewer>() != null);
    }
}
