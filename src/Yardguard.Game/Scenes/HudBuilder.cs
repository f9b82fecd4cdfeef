using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Campaign;
using Yardguard.Game.Hints;
using Yardguard.Game.Menus;
using Yardguard.Game.Pickups;
using Yardguard.Game.Play;
using Yardguard.Game.Player;
using Yardguard.Game.Settings;
using Yardguard.Game.Skin;

namespace Yardguard.Game.Scenes;

/// <summary>
/// The campaign day's interface, in the menus' look (<see cref="MenuSkin"/>): the in-play
/// HUD (day caption, coins, count-down with the controls, warning banners, pause button), the
/// day-1 dialogue panel, the pause, lost, won, completed and unlock panels with their
/// buttons, the settings screen, the loading screen and the box that asks before the day is left;
/// wired into the level controller and the scene's director (pause and the ways out).
/// The pieces marked internal are shared with survival's interface.
/// </summary>
public static class HudBuilder
{
    public static readonly string[] WarningLines =
    {
        "Get ready!",
        "A neighbour is down! More aliens are coming!",
        "Final attack!",
    };

    internal static readonly UiColor Gold = MenuSkin.Accent;
    private static readonly Vector2 PanelSize = new(660, 450);
    private static readonly Vector2 ColumnButton = new(330, 58);

    /// <summary>
    /// The in-play canvas; controls that the character adds (joysticks, weapon buttons) go under
    /// <c>disables</c>. The panels, the settings and the loading screen lie on a canvas of their
    /// own above it, so whatever is added to the HUD later stays beneath them.
    /// </summary>
    /// <param name="rules">A line on the game's rules shown with the count-down (the first days), or null.</param>
    public static Canvas Build(Scene scene, LevelManager lm, PlayDirector director, DialogueSystem dialogue, Collections collections, string? rules = null)
    {
        var canvas = HudCanvas(scene);
        var root = canvas.GameObject;
        var panels = PanelCanvas(scene);
        var over = panels.GameObject;

        var view = lm.view;
        view.dayText = TopPill(root, "DayCaption", "Day");
        LevelLine(root, view);
        CoinsBox(root, collections);

        var controls = UiBuilder.Fill(root, "Controls").GameObject;
        view.disables = controls;
        PauseButton(controls, director);

        view.startText = CountDown(root);
        ControlsLine(view.startText.GameObject);
        if (rules != null) RulesLine(view.startText.GameObject, rules);
        // The banners stand in a group of their own, which goes down over the dialogue and the outcome panels.
        view.warningsGroup = UiBuilder.Fill(root, "Warnings").GameObject;
        view.warningsText = new GameObject[WarningLines.Length];
        for (int i = 0; i < WarningLines.Length; i++) view.warningsText[i] = Banner(view.warningsGroup, "Warning" + i, WarningLines[i]);

        BuildDialogue(over, lm, dialogue);
        BuildLost(over, lm, director);
        BuildWon(over, lm, director);
        BuildCompleted(over, lm, director);
        BuildUnlock(over, lm);
        // The pause comes after the outcome panels: the back key works on them too, and its panel covers them.
        BuildPause(over, lm, director);
        view.settingsPanel = SettingsPanel.Build(panels);
        (view.LoadingScreen, view.loadingImage) = LoadingScreen.Build(over);
        LeaveBox(over, director, LeaveWords.DayQuestion, LeaveWords.DayLine);
        return canvas;
    }

    /// <summary>Where the count-down's figure stands: under the top-left stack, above where the character starts.</summary>
    private const float CountDownTop = 228f;

    /// <summary>
    /// The big count-down figure, high in the yard; on a day its rules line (top, right of the
    /// weapon panel) and its controls line (under the weapon panel) stand above it, one under
    /// the other, none over another or over the character's start.
    /// </summary>
    internal static TextLabel CountDown(GameObject root) =>
        UiBuilder.Label(root, "CountDown", "", UiAnchor.Top, new Vector2(0, CountDownTop), new Vector2(300, 130), fontSize: 112, color: MenuSkin.Ink);

    /// <summary>
    /// The in-play canvas. Its layout area keeps the corners' controls apart and clear of the
    /// character in the middle (the sticks' cluster reaches 440 units in from the right; the
    /// warning banner ends 240 units down, the weapon buttons rise 354 from the bottom) at any interface size.
    /// </summary>
    internal static Canvas HudCanvas(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "HudCanvas");
        canvas.LayoutArea = new Vector2(1040, 610);
        return canvas;
    }

    /// <summary>The canvas of a level's panels, drawn over its HUD; the largest of them is the settings screen.</summary>
    internal static Canvas PanelCanvas(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "PanelCanvas", sortOrder: 10);
        canvas.LayoutArea = SettingsLayout.WindowSize + new Vector2(20, 20);
        return canvas;
    }

    /// <summary>
    /// The coins picked up in this scene, top left; the counter writes its label. Its caption says
    /// so ("this day"), so that it does not read as the wallet the menu shows.
    /// </summary>
    internal static void CoinsBox(GameObject root, Collections collections, string caption = DayCoinsCaption)
    {
        var pill = UiBuilder.Panel(root, "CoinsBox", UiAnchor.TopLeft, new Vector2(14, 10), new Vector2(230, 52), MenuSkin.Card.WithAlpha(225), new BoxStyle(26f, 2f, MenuSkin.Accent));
        pill.BlocksPointer = false;
        collections.coinsText = MenuSkin.CoinFigure(pill.GameObject, "Coins", UiAnchor.Left, new Vector2(14, 0), new Vector2(110, 32), 30);
        UiBuilder.Label(pill.GameObject, "CoinsCaption", caption, UiAnchor.Right, new Vector2(-16, 0), new Vector2(96, 32), 18f, MenuSkin.MutedInk, align: HorizontalAlign.Right);
    }

    public const string DayCoinsCaption = "this day";
    public const string RunCoinsCaption = "this run";

    /// <summary>A caption in a pill at the top centre (the day, survival's clock), above the health bar.</summary>
    internal static TextLabel TopPill(GameObject root, string name, string text)
    {
        var pill = UiBuilder.Panel(root, name + "Box", UiAnchor.Top, new Vector2(0, 6), new Vector2(200, 46), MenuSkin.Card.WithAlpha(225), new BoxStyle(23f, 2f, MenuSkin.TileEdge));
        pill.BlocksPointer = false;
        return UiBuilder.Label(pill.GameObject, name, text, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 32, color: MenuSkin.Ink);
    }

    /// <summary>The difficulty level under the day's pill, and beside the pill the knocks the house still takes.</summary>
    private static void LevelLine(GameObject root, DayView view)
    {
        view.levelText = UiBuilder.Label(root, "LevelCaption", "", UiAnchor.Top, new Vector2(0, 52), new Vector2(200, 26), 20f, MenuSkin.Ink);
        var box = UiBuilder.Panel(root, "KnocksBox", UiAnchor.Top, new Vector2(172, 8), new Vector2(128, 42), MenuSkin.Card.WithAlpha(200), new BoxStyle(21f, 2f, MenuSkin.TileEdge));
        box.BlocksPointer = false;
        view.knocksBox = box.GameObject;
        view.knockIcons = new UiImage[Days.DifficultyLevels.MaxHouseKnocks];
        (view.knockLeft, view.knockTaken) = (MenuSkin.Accent, MenuSkin.TileEdge);
        for (int i = 0; i < view.knockIcons.Length; i++)
        {
            var icon = UiBuilder.Image(box.GameObject, "Knock" + i, "house", UiAnchor.Left, new Vector2(8 + i * 38, 0), new Vector2(34, 34), MenuSkin.Accent);
            icon.BlocksPointer = false;
            view.knockIcons[i] = icon;
        }
        box.GameObject.SetActive(false);
    }

    /// <summary>The round pause button, top right, with the key that does the same under it.</summary>
    internal static Button PauseButton(GameObject controls, PlayDirector director)
    {
        var button = MenuSkin.Action(controls, "PauseButton", "II", UiAnchor.TopRight, new Vector2(-14, 10), new Vector2(60, 60), MenuSkin.Neutral,
            director, nameof(PlayDirector.Pause), 28f);
        button.Style = new BoxStyle(30f, 2f, MenuSkin.TileEdge);
        button.Navigable = false; // the keys and the pad have their own pause
        var key = UiBuilder.Label(controls, "PauseKey", "", UiAnchor.TopRight, new Vector2(-4, 72), new Vector2(80, 24), 18f, MenuSkin.MutedInk);
        DeviceHint.On(key, "Esc", "Start");
        return button;
    }

    /// <summary>The controls, just above the warm-up count-down's figure (shown and hidden with it), under the weapon panel top left.</summary>
    private static void ControlsLine(GameObject countDown)
    {
        var strip = UiBuilder.Panel(countDown, "Controls", UiAnchor.Top, new Vector2(0, 186f - CountDownTop), new Vector2(1000, 40), MenuSkin.Card.WithAlpha(210), new BoxStyle(20f));
        strip.BlocksPointer = false;
        var line = UiBuilder.Label(strip.GameObject, "Text", "", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 22f, MenuSkin.Ink);
        DeviceHint.On(line,
            "{Move} move   ·   mouse aim   ·   left button fire   ·   {ThrowBomb} / right button bomb   ·   {SwitchGun} / wheel switch gun",
            "left stick move   ·   right stick aim, push far to fire   ·   RB bomb   ·   LB switch gun   ·   Start pause");
    }

    /// <summary>A line on the rules at the top of the yard, shown and hidden with the count-down.</summary>
    private static void RulesLine(GameObject countDown, string rules)
    {
        // Under the day's caption, between the weapon panel's right end (x 344) and the pause button (x 966).
        var strip = UiBuilder.Panel(countDown, "Rules", UiAnchor.Top, new Vector2(135, 58f - CountDownTop), new Vector2(600, 66), MenuSkin.Danger.WithAlpha(215), new BoxStyle(18f));
        strip.BlocksPointer = false;
        var text = UiBuilder.Label(strip.GameObject, "Text", rules, UiAnchor.Stretch, Vector2.Zero, new Vector2(-24, -8), 21f, MenuSkin.Ink);
        text.Wrap = true;
    }

    /// <summary>The banners leave their band for the one lower down while the character stands under it.</summary>
    internal static void KeepBannersClear(GameObject group, GameObject[] banners, Transform character)
    {
        var clear = group.AddComponent<ClearOfCharacter>();
        clear.character = character;
        clear.banners = Array.ConvertAll(banners, b => b.GetRequiredComponent<UiRect>());
    }

    private static GameObject Banner(GameObject root, string name, string text)
    {
        // Below the top-left stack (coins, health, weapons: to y 178), so it never covers their ends.
        var banner = UiBuilder.Panel(root, name, UiAnchor.Top, new Vector2(0, 190), new Vector2(720, 50), MenuSkin.Danger.WithAlpha(225), new BoxStyle(14f, 2f, new UiColor(255, 170, 150)));
        banner.BlocksPointer = false;
        UiBuilder.Label(banner.GameObject, "Text", text, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 28, color: MenuSkin.Ink);
        return banner.GameObject;
    }

    private static void BuildDialogue(GameObject root, LevelManager lm, DialogueSystem dialogue)
    {
        var panel = UiBuilder.Panel(root, "DialoguePanel", UiAnchor.Bottom, new Vector2(0, -24), new Vector2(1000, 190), MenuSkin.Card.WithAlpha(240), MenuSkin.CardStyle);
        var text = UiBuilder.Label(panel.GameObject, "Sentence", "", UiAnchor.TopLeft, new Vector2(28, 20), new Vector2(940, 110), fontSize: 30, color: MenuSkin.Ink, align: HorizontalAlign.Left);
        text.Wrap = true;
        text.VerticalAlign = VerticalAlign.Top;
        var next = MenuSkin.Action(panel.GameObject, "DialogueNext", "Next", UiAnchor.BottomRight, new Vector2(-20, -16), new Vector2(180, 56), MenuSkin.Primary, dialogue, nameof(DialogueSystem.nextDialogue));
        PanelFocus.On(panel.GameObject, next);
        var skip = MenuSkin.Action(panel.GameObject, "DialogueSkip", "Skip", UiAnchor.BottomRight, new Vector2(-214, -16), new Vector2(170, 56), MenuSkin.Secondary, dialogue, nameof(DialogueSystem.Skip));
        DeviceHint.On(skip.GameObject.FindChild("Text")!.GetRequiredComponent<TextLabel>(), "Skip (Tab)", "Skip (Back)");
        var tip = UiBuilder.Label(panel.GameObject, "DialogueTip", "", UiAnchor.BottomLeft, new Vector2(28, -28), new Vector2(460, 32), 20f, MenuSkin.MutedInk, align: HorizontalAlign.Left);
        DeviceHint.On(tip, "Space, Enter or click: next", "A: next");
        panel.GameObject.SetActive(false);
        lm.view.dialoguePanel = panel.GameObject;
        dialogue.dialoguePanel = panel.GameObject;
        dialogue.dialogueText = text;
    }

    private static void BuildPause(GameObject root, LevelManager lm, PlayDirector director)
    {
        var panel = PausePanel(root, director, out var box);
        lm.view.dayPauseMenu = Caption(box, "Day");
        lm.view.gamePausedPanel = panel;
    }

    /// <summary>
    /// The pause panel: title, a caption line (the caller adds it at y 88) and a column of
    /// Resume, Settings, Restart and Main menu; the last two ask first while the play is not
    /// decided (<see cref="LeaveBox"/>). Starts hidden.
    /// </summary>
    internal static GameObject PausePanel(GameObject root, PlayDirector director, out GameObject box)
    {
        var panel = Overlay(root, "PausePanel", "Paused", out box, new Vector2(560, 470));
        var first = Column(box, 140, "PauseResume", "Resume", MenuSkin.Primary, director, nameof(PlayDirector.Resume));
        SettingsOpener.Button(box, "PauseSettings", UiAnchor.Top, new Vector2(0, 212), ColumnButton, 28f);
        Column(box, 284, "PauseRestart", "Restart", MenuSkin.Secondary, director, nameof(PlayDirector.ConfirmRestart));
        Column(box, 356, "PauseMainMenu", "Main menu", MenuSkin.Secondary, director, nameof(PlayDirector.ConfirmMainmenu));
        PanelFocus.On(panel, first);
        return panel;
    }

    /// <summary>
    /// The box over the pause panel that asks before a day or run in play is left: the question,
    /// what leaving keeps, and Yes (leaves at one press) and No, which has the focus when it opens.
    /// The director shows it and reads the back key for No. Built last on the panels' canvas, so
    /// the buttons built before it keep their places. Starts hidden.
    /// </summary>
    internal static GameObject LeaveBox(GameObject root, PlayDirector director, string question, string line)
    {
        var (layer, card) = MenuSkin.Modal(root, "LeavePanel", new Vector2(600, 250));
        MenuSkin.Title(card, question);
        var text = UiBuilder.Label(card, "Line", line, UiAnchor.Top, new Vector2(0, 84), new Vector2(540, 64), 26f, MenuSkin.MutedInk);
        text.Wrap = true;
        MenuSkin.Action(card, "LeaveYes", LeaveWords.Yes, UiAnchor.Bottom, new Vector2(-115, -26), new Vector2(200, 60), MenuSkin.Danger,
            director, nameof(PlayDirector.Leave), 28f);
        var no = MenuSkin.Action(card, "LeaveNo", LeaveWords.No, UiAnchor.Bottom, new Vector2(115, -26), new Vector2(200, 60), MenuSkin.Secondary,
            director, nameof(PlayDirector.Stay), 28f);
        PanelFocus.On(layer, no);
        director.leavePanel = layer;
        return layer;
    }

    private static Button Column(GameObject box, float y, string name, string caption, UiColor colour, Component target, string operation) =>
        MenuSkin.Action(box, name, caption, UiAnchor.Top, new Vector2(0, y), ColumnButton, colour, target, operation, 28f);

    private static void BuildLost(GameObject root, LevelManager lm, PlayDirector director)
    {
        var view = lm.view;
        var panel = Overlay(root, "LostPanel", LossTitles.Alien, out var box, new Vector2(780, 520), out view.lostTitle);
        view.dayGameLost = Caption(box, "Day");
        view.lostWhat = UiBuilder.Label(box, "LostWhat", "", UiAnchor.Top, new Vector2(0, 134), new Vector2(720, 64), 26f, MenuSkin.Ink);
        view.lostWhat.Wrap = true;
        view.lostStats = UiBuilder.Label(box, "LostStats", "", UiAnchor.Top, new Vector2(0, 204), new Vector2(720, 34), 24f, MenuSkin.Accent);
        var tip = UiBuilder.Panel(box, "LostTipBox", UiAnchor.Top, new Vector2(0, 250), new Vector2(720, 130), MenuSkin.Tile, MenuSkin.TileStyle);
        tip.BlocksPointer = false;
        UiBuilder.Label(tip.GameObject, "LostTipCaption", "Tip", UiAnchor.TopLeft, new Vector2(18, 8), new Vector2(200, 28), 21f, MenuSkin.Accent, HorizontalAlign.Left);
        view.lostTip = UiBuilder.Label(tip.GameObject, "LostTip", "", UiAnchor.Top, new Vector2(0, 38), new Vector2(680, 84), 23f, MenuSkin.Ink);
        view.lostTip.Wrap = true;
        view.lostTip.VerticalAlign = VerticalAlign.Top;
        Buttons(box, (director, "LostRestart", DayView.TryAgain, nameof(PlayDirector.Restart)), (lm, "LostWatch", "Watch the end", nameof(LevelManager.WatchTheEnd)),
            (director, "LostMainMenu", "Main menu", nameof(PlayDirector.GameOverMainmenu)));
        view.retryCaption = box.FindChild("LostRestart")?.FindChild("Text")?.GetComponent<TextLabel>();
        view.watchEndButton = box.FindChild("LostWatch");
        view.gameLostPanel = panel;
    }

    private static void BuildWon(GameObject root, LevelManager lm, PlayDirector director)
    {
        var panel = Overlay(root, "WonPanel", "The yard is clear!", out var box);
        lm.view.dayGameWon = Caption(box, "Day");
        (lm.view.dayCoins, lm.view.finishBonus) = CreditLines(box);
        Buttons(box, (lm, "WonNextDay", "Next day", nameof(LevelManager.NextLevel)), (director, "WonMainMenu", "Main menu", nameof(PlayDirector.GameOverMainmenu)));
        lm.view.gameWonPanel = panel;
    }

    private static void BuildCompleted(GameObject root, LevelManager lm, PlayDirector director)
    {
        var panel = Overlay(root, "CompletedPanel", "All thirty days won!", out var box);
        // Under the credits, where the won panel has its advert offer.
        UiBuilder.Label(box, "Note", "The aliens have given up on our house.", UiAnchor.Top, new Vector2(0, 272), new Vector2(600, 40), 26f, MenuSkin.MutedInk);
        var (coins, bonus) = CreditLines(box);
        Mirror(panel, lm.view.dayCoins, coins);
        Mirror(panel, lm.view.finishBonus, bonus);
        Buttons(box, director, ("CompletedRestart", "Play again", nameof(PlayDirector.Restart)), ("CompletedMainMenu", "Main menu", nameof(PlayDirector.GameOverMainmenu)));
        lm.view.gameCompletedPanel = panel;
    }

    /// <summary>
    /// The picture of what the win opened, on its own card over the won panel (beside it, it
    /// would not fit every window); its OK takes the focus and puts it away.
    /// </summary>
    private static void BuildUnlock(GameObject root, LevelManager lm)
    {
        var (layer, card) = MenuSkin.Modal(root, "UnlockPanel", new Vector2(320, 410));
        card.GetRequiredComponent<Panel>().Style = new BoxStyle(22f, 2f, MenuSkin.Accent);
        UiBuilder.Label(card, "Title", "New!", UiAnchor.Top, new Vector2(0, 14), new Vector2(260, 44), fontSize: 38, color: MenuSkin.Accent);
        var tile = UiBuilder.Panel(card, "Tile", UiAnchor.Top, new Vector2(0, 64), new Vector2(200, 190), MenuSkin.Tile, MenuSkin.TileStyle);
        tile.BlocksPointer = false;
        lm.view.unlockImage = UiBuilder.Image(tile.GameObject, "Picture", "", UiAnchor.Center, Vector2.Zero, new Vector2(170, 170));
        lm.view.unlockName = UiBuilder.Label(card, "Name", "", UiAnchor.Top, new Vector2(0, 262), new Vector2(300, 36), fontSize: 28, color: MenuSkin.Ink);
        lm.view.unlockLine = UiBuilder.Label(card, "Line", "", UiAnchor.Top, new Vector2(0, 298), new Vector2(300, 28), fontSize: 22, color: MenuSkin.MutedInk);
        var closer = card.AddComponent<HudPanelCloser>();
        closer.panel = layer;
        var ok = MenuSkin.Action(card, "UnlockOk", "OK", UiAnchor.Bottom, new Vector2(0, -16), new Vector2(150, 54), MenuSkin.Primary, closer, nameof(HudPanelCloser.Close), 28f);
        PanelFocus.On(layer, ok);
        lm.view.UnlockPanel = layer;
    }

    /// <summary>A dimmed full-screen layer with a card that pops in and its title; starts hidden.</summary>
    internal static GameObject Overlay(GameObject root, string name, string title, out GameObject box) => Overlay(root, name, title, out box, PanelSize);

    internal static GameObject Overlay(GameObject root, string name, string title, out GameObject box, Vector2 size) =>
        Overlay(root, name, title, out box, size, out _);

    internal static GameObject Overlay(GameObject root, string name, string title, out GameObject box, Vector2 size, out TextLabel titleLabel)
    {
        (var layer, box) = MenuSkin.Modal(root, name, size);
        box.Name = "Box"; // what the advert offer looks for on the won panel
        titleLabel = MenuSkin.Title(box, title, 26f);
        return layer;
    }

    private static TextLabel Caption(GameObject box, string text) =>
        UiBuilder.Label(box, "Day", text, UiAnchor.Top, new Vector2(0, 88), new Vector2(600, 40), fontSize: 30, color: MenuSkin.MutedInk);

    /// <summary>What a win credited, side by side: the coins picked up during the day and the bonus.</summary>
    private static (TextLabel Coins, TextLabel Bonus) CreditLines(GameObject box) =>
        (CreditLine(box, "Coins", "Picked up", -158f), CreditLine(box, "Bonus", "Bonus", 158f));

    private static TextLabel CreditLine(GameObject box, string name, string caption, float x)
    {
        var tile = UiBuilder.Panel(box, name, UiAnchor.Top, new Vector2(x, 150), new Vector2(296, 96), MenuSkin.Tile, MenuSkin.TileStyle);
        tile.BlocksPointer = false;
        UiBuilder.Label(tile.GameObject, name + "Caption", caption, UiAnchor.Top, new Vector2(0, 6), new Vector2(280, 30), fontSize: 24, color: MenuSkin.MutedInk);
        UiBuilder.Image(tile.GameObject, name + "Coin", "coin", UiAnchor.Bottom, new Vector2(-44, -10), new Vector2(40, 40)).BlocksPointer = false;
        return UiBuilder.Label(tile.GameObject, name + "Figure", "0", UiAnchor.Bottom, new Vector2(46, -6), new Vector2(120, 48), fontSize: 40, color: MenuSkin.Accent, align: HorizontalAlign.Left);
    }

    private static void Mirror(GameObject panel, TextLabel? source, TextLabel target)
    {
        var mirror = panel.AddComponent<HudLabelMirror>();
        mirror.source = source;
        mirror.target = target;
    }

    /// <summary>A row of buttons along the bottom of a panel's card, the first one green; the gamepad's focus starts on it.</summary>
    internal static void Buttons(GameObject box, Component target, params (string Name, string Caption, string Operation)[] buttons) =>
        Buttons(box, [.. buttons.Select(b => (target, b.Name, b.Caption, b.Operation))]);

    /// <summary>As above, each button acting on a target of its own.</summary>
    internal static void Buttons(GameObject box, params (Component Target, string Name, string Caption, string Operation)[] buttons)
    {
        float width = 220f, gap = 18f;
        float total = buttons.Length * width + (buttons.Length - 1) * gap;
        Button? first = null;
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = -total / 2f + width / 2f + i * (width + gap);
            var button = MenuSkin.Action(box, buttons[i].Name, buttons[i].Caption, UiAnchor.Bottom, new Vector2(x, -30), new Vector2(width, 64),
                i == 0 ? MenuSkin.Primary : MenuSkin.Secondary, buttons[i].Target, buttons[i].Operation, 28f);
            first ??= button;
        }
        if (first != null && box.Parent != null) PanelFocus.On(box.Parent, first);
    }
}
