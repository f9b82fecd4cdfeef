using System.Globalization;
using Yardguard.Engine;

namespace Yardguard.Game.Campaign;

/// <summary>
/// How a day ends: won (coins, bonus, the next day unlocked, its picture), completed after
/// day 30, or lost at the house or by the character's death; then the next day.
/// A day ends once. The first outcome report decides it; later reports (a second alien at the
/// house, a death after a win, a win after a loss) credit nothing and open no other panel.
/// </summary>
public sealed partial class LevelManager
{
    public const int LastDay = 30;

    private bool dayEnded;
    private bool lossUnderWay;
    private bool wonShown;
    private bool winUnderWay;

    /// <summary>True once the day has been won or lost (or an alien is at the house and the loss is on its way).</summary>
    public bool DayDecided => dayEnded || lossUnderWay;

    /// <summary>An alien or civilian reached the house: slow motion, and the loss half a second of game time later.</summary>
    public void AlienEnteredHouse()
    {
        if (DayDecided) return;
        lossUnderWay = true;
        Time.TimeScale = SlowMotionScale;
        Schedule(nameof(GameLost), GameLostDelay);
    }

    /// <summary>The spawner's report that the final attack is cleared.</summary>
    public void GameWon()
    {
        if (DayDecided) return;
        dayEnded = true;
        winUnderWay = true;
        if (level == LastDay)
        {
            disables?.SetActive(false);
            gameCompletedPanel?.SetActive(true);
            CreditDayCoins();
            ShowBonus(bonus);
            pd?.AddCoins(bonus);
            SaveGame();
        }
        else if (level == 1)
        {
            disables?.SetActive(false);
            dialogueSystem?.nextDialogue();
        }
        else
        {
            Won();
        }
    }

    /// <summary>Shows the won panel and pays; the furthest unlocked day also unlocks the next; then saves.</summary>
    public void Won()
    {
        if (wonShown || (DayDecided && !winUnderWay)) return;
        wonShown = true;
        dayEnded = true;
        disables?.SetActive(false);
        gameWonPanel?.SetActive(true);
        CreditDayCoins();
        ShowBonus(bonus);
        pd?.AddCoins(bonus);
        if (levelUnlocked == level)
        {
            if (pd != null) pd.levelsUnlocked = levelUnlocked + 1;
            checkUnlockables();
        }
        SaveGame(); // a replayed day's coins and bonus too: quitting from the panel must not lose them
    }

    private void checkUnlockables()
    {
        if (unlockScript == null) return;
        foreach (var entry in unlockScript.unlockables)
        {
            if (entry.level - 1 != level) continue;
            UnlockPanel?.SetActive(true);
            if (unlockImage != null) unlockImage.Picture = entry.objectImage;
            return;
        }
    }

    /// <summary>The rewarded advert's reward: the bonus once more.</summary>
    public void DoubleBonus()
    {
        ShowBonus(2 * bonus);
        pd?.AddCoins(bonus);
        SaveGame();
    }

    /// <summary>Goes on to the day after the played one (neither credits nor saves).</summary>
    public void NextLevel()
    {
        if (exits.Leaving) return;
        var table = LevelsInformations.instance
            ?? throw new InvalidOperationException("The day table (LevelsInformations) is not loaded.");
        var next = table.levels[level];
        cl?.UpdateLevelInfo(next.level, next.finishCoins, next.aliens, next.civilians, next.alienSpawnRate, next.finalAttack, next.civilianAttack);
        exits.Go(this, LoadScene(SceneIndex.CampaignDay));
    }

    private void GameLost() => Lose(HouseLostTitle);

    /// <summary>The character's death, reported by its health after the death sequence.</summary>
    public void PlayerDied()
    {
        if (dayEnded) return;
        Lose(lossUnderWay ? HouseLostTitle : KnockedOutTitle); // an alien in the house came first
    }

    /// <summary>The lost panel's title says how the day was lost.</summary>
    public const string HouseLostTitle = "They got into the house!";
    public const string KnockedOutTitle = "You were knocked out!";

    private void Lose(string title)
    {
        if (dayEnded) return;
        dayEnded = true;
        if (lostTitle != null) lostTitle.Text = title;
        disables?.SetActive(false);
        CreditDayCoins();
        SaveGame();
        gameLostPanel?.SetActive(true);
    }

    private void ShowBonus(int figure)
    {
        if (finishBonus != null) finishBonus.Text = figure.ToString(CultureInfo.InvariantCulture);
    }
}
