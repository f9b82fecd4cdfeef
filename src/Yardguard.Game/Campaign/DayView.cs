using System.Globalization;
using Yardguard.Engine;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Campaign;

/// <summary>
/// What a campaign day shows: the HUD's captions, count-down and attack banners, the dialogue
/// panel, the outcome and unlock panels with their figures, and the pause, settings and
/// loading screens that the scene's <see cref="PlayDirector"/> keeps. The level
/// controller decides, this writes the labels and panels.
/// </summary>
public sealed class DayView
{
    [Required] public GameObject dialoguePanel = null!;
    [Required] public GameObject LoadingScreen = null!;
    public UiImage? loadingImage;
    public TextLabel? startText;
    /// <summary>The attack banners, by index; they stand in <see cref="warningsGroup"/>.</summary>
    public GameObject[] warningsText = Array.Empty<GameObject>();
    public GameObject? warningsGroup;
    public GameObject? civilianText;
    public GameObject? finalAttackText;
    public GameObject? warningText;
    public TextLabel? dayText;
    public TextLabel? finishBonus;
    /// <summary>The coins picked up during the day, on the won and completed panels.</summary>
    public TextLabel? dayCoins;
    public TextLabel? dayGameWon;
    public TextLabel? dayPauseMenu;
    public TextLabel? dayGameLost;
    public GameObject? gamePausedPanel;
    /// <summary>The lost panel's title, set to how the day was lost.</summary>
    public TextLabel? lostTitle;
    [Required] public GameObject gameLostPanel = null!;
    [Required] public GameObject gameWonPanel = null!;
    [Required] public GameObject gameCompletedPanel = null!;
    public GameObject? disables;
    [Required] public GameObject UnlockPanel = null!;
    public UiImage? unlockImage;
    /// <summary>Under the unlock picture: what it shows, and where or when it comes.</summary>
    public TextLabel? unlockName;
    public TextLabel? unlockLine;
    /// <summary>By picture name, the words shown under it.</summary>
    public IReadOnlyDictionary<string, (string Name, string Line)> unlockCaptions = new Dictionary<string, (string, string)>();
    /// <summary>The settings screen opened from the pause panel.</summary>
    public SettingsPanel? settingsPanel;

    // The count-down label is rewritten only when its figure changes (no string per frame).
    private int shownCountDown = int.MinValue;

    /// <summary>Every banner and panel down, as a day begins.</summary>
    public void Reset()
    {
        foreach (var w in warningsText) w?.SetActive(false);
        UnlockPanel.SetActive(false);
        LoadingScreen.SetActive(false);
        gameLostPanel.SetActive(false);
        gameWonPanel.SetActive(false);
        gameCompletedPanel.SetActive(false);
    }

    public void ShowDay(int day)
    {
        var caption = DayCaption(day);
        foreach (var label in new[] { dayText, dayPauseMenu, dayGameLost, dayGameWon })
            if (label != null) label.Text = caption;
    }

    public static string DayCaption(int day) => "Day " + day.ToString(CultureInfo.InvariantCulture);

    /// <summary>The dialogue panel up (count-down hidden), or the count-down up (panel hidden).</summary>
    public void ShowDialogue(bool dialogue)
    {
        startText?.GameObject.SetActive(!dialogue);
        dialoguePanel.SetActive(dialogue);
    }

    public void HideCountDown() => startText?.GameObject.SetActive(false);

    public void ShowCountDown(int figure)
    {
        if (figure == shownCountDown || startText == null) return;
        shownCountDown = figure;
        startText.Text = figure.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Banner <paramref name="index"/> alone.</summary>
    public void ShowWarning(int index)
    {
        foreach (var w in warningsText) w?.SetActive(false);
        if (index >= 0 && index < warningsText.Length) warningsText[index]?.SetActive(true);
    }

    /// <summary>The won panel (or, for the last day, the completed one) with what was credited.</summary>
    public void ShowWon(bool completed, int coins, int bonus)
    {
        (completed ? gameCompletedPanel : gameWonPanel)?.SetActive(true);
        if (dayCoins != null) dayCoins.Text = coins.ToString(CultureInfo.InvariantCulture);
        ShowBonus(bonus);
    }

    public void ShowBonus(int figure)
    {
        if (finishBonus != null) finishBonus.Text = figure.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowLost(string title)
    {
        if (lostTitle != null) lostTitle.Text = title;
        gameLostPanel.SetActive(true);
    }

    public void ShowUnlock(string picture)
    {
        UnlockPanel.SetActive(true);
        if (unlockImage != null) unlockImage.Picture = picture;
        var (name, line) = unlockCaptions.TryGetValue(picture, out var words) ? words : ("", "");
        if (unlockName != null) unlockName.Text = name;
        if (unlockLine != null) unlockLine.Text = line;
    }
}
