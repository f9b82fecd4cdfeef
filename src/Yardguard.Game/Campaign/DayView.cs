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
    /// <summary>The difficulty level under the day's caption on the HUD.</summary>
    public TextLabel? levelText;
    /// <summary>The knocks the house takes, one small house each (shown on levels with knocks): lit while left, dark once taken.</summary>
    public UiImage[] knockIcons = Array.Empty<UiImage>();
    public UiColor knockLeft = UiColor.White;
    public UiColor knockTaken = UiColor.White;
    public GameObject? knocksBox;
    /// <summary>The lost panel's lines: what got in, where and when; the day's figures; the tip; the retry's caption.</summary>
    public TextLabel? lostWhat;
    public TextLabel? lostStats;
    public TextLabel? lostTip;
    public TextLabel? retryCaption;
    /// <summary>"Watch the end", shown when the window can play the day's last seconds.</summary>
    public GameObject? watchEndButton;
    public const string TryAgain = "Try again";
    public const string TryFinalAttack = "Final attack";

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

    /// <summary>The level on the HUD and beside the day on the pause and outcome panels; the knocks when <paramref name="knocks"/> is 0 or more.</summary>
    public void ShowLevel(string title, int knocks)
    {
        if (levelText != null) levelText.Text = title;
        foreach (var label in new[] { dayPauseMenu, dayGameLost, dayGameWon })
            if (label != null && !label.Text.Contains('·')) label.Text += " · " + title;
        knocksBox?.SetActive(knocks >= 0);
        for (int i = 0; i < knockIcons.Length; i++) knockIcons[i].GameObject.SetActive(i < knocks);
        if (knocks >= 0) ShowKnocks(knocks);
    }

    public void ShowKnocks(int left)
    {
        for (int i = 0; i < knockIcons.Length; i++) knockIcons[i].Color = i < left ? knockLeft : knockTaken;
    }

    /// <summary>The knocks the house still takes, as the HUD shows them.</summary>
    public int KnocksShown => knockIcons.Count(i => i.GameObject.ActiveSelf && i.Color == knockLeft);

    /// <summary>The lost panel's account of the loss; the retry button says where it starts.</summary>
    public void ShowLoss(LossReport loss, bool retryAtFinalAttack)
    {
        if (lostWhat != null) lostWhat.Text = loss.WhatLine;
        if (lostStats != null) lostStats.Text = loss.StatsLine;
        if (lostTip != null) lostTip.Text = loss.Tip;
        if (retryCaption != null) retryCaption.Text = retryAtFinalAttack ? TryFinalAttack : TryAgain;
    }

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
