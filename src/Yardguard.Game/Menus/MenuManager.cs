using System.Globalization;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Days;
using Yardguard.Game.Play;
using Yardguard.Game.Progress;
using Yardguard.Game.Settings;
using Yardguard.Game.Skin;

namespace Yardguard.Game.Menus;

/// <summary>
/// Runs the main menu: loads the progress at its start, then shows what it allows (the
/// campaign caption, the day pages up to the highest unlocked day, survival locked or open
/// with the best time) and starts a day or the survival mode behind the loading screen.
/// </summary>
public sealed class MenuManager : Component
{
    public const int SurvivalOpensAt = 23;
    public const int DaysPerPage = 10;

    [Required] public GameObject survivalLocked = null!;
    [Required] public GameObject survivalUnlocked = null!;
    public int levelsUnlocked;
    private LevelsInformations? levelsInformation;
    [Required] public GameObject LoadingScreen = null!;
    public UiImage? loadingImage;
    [Required] public GameObject noLevels = null!;
    [Required] public GameObject LevelsConatiner = null!;
    [Required] public GameObject SurvivalPanel = null!;
    [Required] public GameObject SurvivalScore = null!;
    public TextLabel? score;
    private CurrentLevelInfo? currentLevel;
    public TextLabel? campaignText;
    [Required] public GameObject levelsButton = null!;
    [Required] public GameObject levelsPanel = null!;
    /// <summary>The choice of a difficulty level a new player meets at the first campaign start.</summary>
    [Required] public GameObject difficultyPanel = null!;
    private PlayerData? pd;
    private int currentSet;
    private bool loading;

    // The paging arrows: shown with the day pages, dimmed at either end.
    [Required] public GameObject levelsPaging = null!;
    public Button? previousButton;
    public Button? nextButton;

    /// <summary>Position of the day page shown.</summary>
    public int CurrentSet => currentSet;

    protected override void OnFirstTick()
    {
        LoadingScreen.SetActive(false);
        SurvivalPanel.SetActive(false);
        SurvivalScore.SetActive(false);

        var saves = SaveLoadManager.instance ?? throw new InvalidOperationException("The main menu needs a save manager to load the progress.");
        saves.LoadGame();

        levelsInformation = LevelsInformations.instance;
        pd = PlayerData.instance;
        currentLevel = Runtime.FindObjectOfType<CurrentLevelInfo>();
        levelsPanel.SetActive(false);

        levelsUnlocked = pd!.levelsUnlocked;
        bool onlyFirstDay = levelsUnlocked == 1;
        noLevels.SetActive(onlyFirstDay);
        LevelsConatiner.SetActive(!onlyFirstDay);
        levelsPaging.SetActive(!onlyFirstDay);
        if (campaignText != null) campaignText.Text = onlyFirstDay ? "Campaign" : "Continue";

        bool survivalOpen = levelsUnlocked >= SurvivalOpensAt;
        survivalUnlocked.SetActive(survivalOpen);
        survivalLocked.SetActive(!survivalOpen);
        if (survivalOpen)
        {
            SurvivalScore.SetActive(true);
            if (score != null) score.Text = FormatTime(BestTime.Read(Runtime.Preferences));
        }
        StartLevelsSet();
    }

    /// <summary>Whole seconds as minutes and two-digit seconds: 0:00, 1:05, 60:00.</summary>
    public static string FormatTime(int seconds) => TimeText.Minutes(seconds);

    private void StartLevelsSet()
    {
        currentSet = levelsUnlocked <= DaysPerPage ? 0 : levelsUnlocked <= 2 * DaysPerPage ? 1 : 2;
        // Pages past the one holding the highest unlocked day go at the end of the frame.
        for (int i = currentSet + 1; i < LevelsConatiner.ChildCount; i++) LevelsConatiner.GetChild(i).Destroy();
        for (int i = 0; i < LevelsConatiner.ChildCount; i++) LevelsConatiner.GetChild(i).SetActive(false);
        if (currentSet < LevelsConatiner.ChildCount) LevelsConatiner.GetChild(currentSet).SetActive(true);
        RefreshPaging(Math.Min(currentSet + 1, LevelsConatiner.ChildCount));
    }

    private void RefreshPaging(int pageCount)
    {
        if (previousButton != null) previousButton.Interactable = currentSet > 0;
        if (nextButton != null) nextButton.Interactable = currentSet < pageCount - 1;
    }

    public void showLevels()
    {
        UIScale.Show(levelsPanel);
        levelsButton.SetActive(false);
    }

    public void closeLevels()
    {
        levelsPanel.SetActive(false);
        levelsButton.SetActive(true);
    }

    public void nextSet()
    {
        int shown = FirstShownPage();
        if (shown < 0 || currentSet == LevelsConatiner!.ChildCount - 1) return;
        LevelsConatiner.GetChild(shown).SetActive(false);
        if (shown + 1 < LevelsConatiner.ChildCount) LevelsConatiner.GetChild(shown + 1).SetActive(true);
        currentSet++;
        RefreshPaging(LevelsConatiner.ChildCount);
    }

    public void previousSet()
    {
        if (currentSet == 0) return;
        int shown = FirstShownPage();
        if (shown < 0) return;
        LevelsConatiner!.GetChild(shown).SetActive(false);
        if (shown > 0) LevelsConatiner.GetChild(shown - 1).SetActive(true);
        currentSet--;
        RefreshPaging(LevelsConatiner.ChildCount);
    }

    /// <summary>Plays the day named by the pressed button.</summary>
    public void loadLevel()
    {
        var name = Runtime.Instances.Get<InterfaceSystem>()?.CurrentSelected?.Name;
        if (!int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int day))
        {
            Runtime.Log.Warn($"A day button is named '{name ?? "(none)"}', which is no day number; nothing is loaded.");
            return;
        }
        PlayDay(day);
    }

    /// <summary>
    /// Plays the highest unlocked day (day 30 once the campaign is through); a new player with no
    /// level chosen is asked for one first.
    /// </summary>
    public void loadCampaign()
    {
        if (!loading && DifficultySetting.AskAtCampaignStart(Runtime.Preferences, levelsUnlocked))
        {
            UIScale.Show(difficultyPanel);
            return;
        }
        PlayDay(Math.Clamp(levelsUnlocked, 1, LevelTableLoader.DayCount));
    }

    /// <summary>The pressed level button of the choice: keeps the level and starts the campaign.</summary>
    public void chooseDifficulty()
    {
        var name = Runtime.Instances.Get<InterfaceSystem>()?.CurrentSelected?.Name;
        var level = DifficultyNames.All.FirstOrDefault(l => DifficultyChoice.ButtonName(l) == name);
        if (level == 0) return;
        DifficultySetting.Save(Runtime.Preferences, level);
        difficultyPanel.SetActive(false);
        loadCampaign();
    }

    public void loadSurvival()
    {
        if (levelsUnlocked < SurvivalOpensAt)
        {
            UIScale.Show(SurvivalPanel);
            return;
        }
        LoadScene(SceneIndex.Survival);
    }

    /// <summary>Hides the note that survival is still locked.</summary>
    public void closeSurvivalPanel() => SurvivalPanel.SetActive(false);

    private void PlayDay(int day)
    {
        // A day is on its way: a second press must not change the carried-over day under the load.
        if (loading) return;
        var levels = levelsInformation?.levels;
        if (levels == null || day < 1 || day > levels.Length || currentLevel == null)
        {
            Runtime.Log.Warn($"Day {day} cannot be loaded: the day table has {levels?.Length ?? 0} days{(currentLevel == null ? " and there is no CurrentLevelInfo" : "")}.");
            return;
        }
        var info = levels[day - 1];
        currentLevel.UpdateLevelInfo(info.level, info.finishCoins, info.aliens, info.civilians, info.alienSpawnRate, info.finalAttack, info.civilianAttack);
        LoadScene(SceneIndex.CampaignDay);
    }

    private void LoadScene(int index)
    {
        // Once a load has begun the menu stays on the loading screen; a second press changes nothing.
        if (loading) return;
        loading = true;
        StartRoutine(SceneTravel.LoadScene(Runtime, index, LoadingScreen, loadingImage));
    }

    private int FirstShownPage()
    {
        for (int i = 0; i < LevelsConatiner.ChildCount; i++)
            if (LevelsConatiner.GetChild(i).ActiveSelf) return i;
        return -1;
    }
}
