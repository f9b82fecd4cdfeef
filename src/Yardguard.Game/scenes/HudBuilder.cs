/*
 * Builds the campaign day's canvas and hands its parts to the components that drive them: Build
 * creates the root, then the helpers add groups of controls under it and store the results in
 * fields of the level controller, the dialogue system or the coin counter. Control comes back
 * through the buttons, which are given a target component and the name of an operation on it. The
 * full-screen panels share Overlay for their frame and Buttons for their bottom row. BuildWon must
 * run before BuildCompleted, which reads the bonus label the former stores.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Campaign;
using Yardguard.Game.Menus;
using Yardguard.Game.Pickups;

namespace Yardguard.Game.Scenes;

/// <summary>
/// The campaign day's interface: the in-play HUD (day caption, coins, count-down, warning
/// banners, pause button), the day-1 dialogue panel, the pause, lost, won, completed and
/// unlock panels with their buttons, and the loading screen; wired into the level controller.
/// </summary>
public static class HudBuilder
{
    /// <summary>
    /// Position ties a line to its banner: Build stores the banner of line i in lm.warningsText[i],
    /// so reordering the lines changes the text shown for an index.
    /// </summary>
    public static readonly string[] WarningLines =
    {
        "Get ready!",
        "A neighbour is down! More aliens are coming!",
        "Final attack!",
    };

    private static readonly UiColor Backdrop = new(10, 14, 24, 170);
    private static readonly UiColor PanelColour = new(28, 36, 54, 240);
    internal static readonly UiColor Gold = new(255, 214, 90);

    /// <summary>The canvas; controls that the character adds (joysticks, weapon buttons) go under <c>disables</c>.</summary>
    public static Canvas Build(Scene scene, LevelManager lm, DialogueSystem dialogue, Collections collections)
    {
        var canvas = UiBuilder.Canvas(scene, "HudCanvas");
        var root = canvas.GameObject;

        lm.dayText = UiBuilder.Label(root, "DayCaption", "Day", UiAnchor.Top, new Vector2(0, 14), new Vector2(400, 48), fontSize: 38, color: new UiColor(255, 248, 230));
        CoinsBox(root, collections);

        // Parent of the controls used during play. Because they hang from this one object, the
        // level controller can switch them together through lm.disables, while the captions, coins
        // box and panels under the root are unaffected.
        var controls = UiBuilder.Fill(root, "Controls").GameObject;
        lm.disables = controls;
        UiBuilder.Button(controls, "PauseButton", "II", UiAnchor.TopRight, new Vector2(-18, 14), new Vector2(64, 64), lm, nameof(LevelManager.Pause), fontSize: 30);

        lm.startText = UiBuilder.Label(root, "CountDown", "", UiAnchor.Center, new Vector2(0, -80), new Vector2(300, 160), fontSize: 140, color: new UiColor(255, 255, 255));
        // Sized from WarningLines, so an added line gets its banner and slot without a change
        // here.
        lm.warningsText = new GameObject[WarningLines.Length];
        for (int i = 0; i < WarningLines.Length; i++)
        {
            var banner = UiBuilder.Panel(root, "Warning" + i, UiAnchor.Top, new Vector2(0, 76), new Vector2(760, 56), new UiColor(170, 30, 30, 210), new BoxStyle(CornerRadius: 10f));
            // The banner lies over the play area, so it must let clicks and touches through to
            // what is beneath it.
            banner.BlocksPointer = false;
            UiBuilder.Label(banner.GameObject, "Text", WarningLines[i], UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 30);
            lm.warningsText[i] = banner.GameObject;
        }

        BuildDialogue(root, lm, dialogue);
        BuildPause(root, lm);
        BuildLost(root, lm);
        BuildWon(root, lm);
        BuildCompleted(root, lm);
        BuildUnlock(root, lm);
        (lm.LoadingScreen, lm.loadingImage) = LoadingScreen.Build(root);
        return canvas;
    }

    /// <summary>The coin counter's box, top left; the counter writes its label.</summary>
    internal static void CoinsBox(GameObject root, Collections collections)
    {
        // Depends only on a root and a counter, not on the level controller, so a scene without
        // one can use the same box.
        var coinsBox = UiBuilder.Panel(root, "CoinsBox", UiAnchor.TopLeft, new Vector2(18, 14), new Vector2(190, 54), new UiColor(0, 0, 0, 120), new BoxStyle(CornerRadius: 12f));
        coinsBox.BlocksPointer = false;
        UiBuilder.Image(coinsBox.GameObject, "CoinIcon", "coin", UiAnchor.Left, new Vector2(10, 0), new Vector2(38, 38)).BlocksPointer = false;
        collections.coinsText = UiBuilder.Label(coinsBox.GameObject, "Coins", "0", UiAnchor.Left, new Vector2(58, 0), new Vector2(120, 44), fontSize: 34, color: Gold, align: HorizontalAlign.Left);
    }

    private static void BuildDialogue(GameObject root, LevelManager lm, DialogueSystem dialogue)
    {
        var panel = UiBuilder.Panel(root, "DialoguePanel", UiAnchor.Bottom, new Vector2(0, -24), new Vector2(1000, 190), PanelColour, new BoxStyle(CornerRadius: 16f));
        var text = UiBuilder.Label(panel.GameObject, "Sentence", "", UiAnchor.TopLeft, new Vector2(28, 20), new Vector2(940, 110), fontSize: 30, align: HorizontalAlign.Left);
        text.Wrap = true;
        text.VerticalAlign = VerticalAlign.Top;
        // The button calls the dialogue system, not the level controller; nameof keeps the bound
        // name in step if the method is renamed.
        UiBuilder.Button(panel.GameObject, "DialogueNext", "Next", UiAnchor.BottomRight, new Vector2(-20, -16), new Vector2(180, 56), dialogue, nameof(DialogueSystem.nextDialogue), fontSize: 30);
        panel.GameObject.SetActive(false);
        // Both components get the same panel object, so either can show or hide it, and a change
        // made by one is seen by the other.
        lm.dialoguePanel = panel.GameObject;
        dialogue.dialoguePanel = panel.GameObject;
        dialogue.dialogueText = text;
    }

    private static void BuildPause(GameObject root, LevelManager lm)
    {
        var panel = Overlay(root, "PausePanel", "Paused", out var box);
        lm.dayPauseMenu = Caption(box);
        // Leaving from here runs PauseMainmenu, whereas the lost, won and completed panels use
        // GameOverMainmenu; keep the two apart when copying a row.
        Buttons(box, lm, ("PauseResume", "Resume", nameof(LevelManager.Resume)), ("PauseRestart", "Restart", nameof(LevelManager.Restart)), ("PauseMainMenu", "Main menu", nameof(LevelManager.PauseMainmenu)));
        lm.gamePausedPanel = panel;
    }

    private static void BuildLost(GameObject root, LevelManager lm)
    {
        var panel = Overlay(root, "LostPanel", "They got into the house!", out var box);
        lm.dayGameLost = Caption(box);
        Buttons(box, lm, ("LostRestart", "Try again", nameof(LevelManager.Restart)), ("LostMainMenu", "Main menu", nameof(LevelManager.GameOverMainmenu)));
        lm.gameLostPanel = panel;
    }

    private static void BuildWon(GameObject root, LevelManager lm)
    {
        var panel = Overlay(root, "WonPanel", "The yard is clear!", out var box);
        lm.dayGameWon = Caption(box);
        // This label is the bonus figure the level controller knows. BuildCompleted takes it as
        // the source for its own figure, so it has to be set by then.
        lm.finishBonus = BonusLine(box);
        Buttons(box, lm, ("WonNextDay", "Next day", nameof(LevelManager.NextLevel)), ("WonMainMenu", "Main menu", nameof(LevelManager.GameOverMainmenu)));
        lm.gameWonPanel = panel;
    }

    private static void BuildCompleted(GameObject root, LevelManager lm)
    {
        var panel = Overlay(root, "CompletedPanel", "All thirty days won!", out var box);
        UiBuilder.Label(box, "Note", "The aliens have given up on our house.", UiAnchor.Top, new Vector2(0, 132), new Vector2(600, 40), fontSize: 28);
        // The controller has a single finishBonus field, already taken by the won panel's label.
        // The mirror links that label to a second one here, so both panels can show the figure
        // without the controller knowing about the copy.
        var mirror = panel.AddComponent<HudLabelMirror>();
        mirror.source = lm.finishBonus;
        mirror.target = BonusLine(box);
        Buttons(box, lm, ("CompletedRestart", "Play again", nameof(LevelManager.Restart)), ("CompletedMainMenu", "Main menu", nameof(LevelManager.GameOverMainmenu)));
        lm.gameCompletedPanel = panel;
    }

    private static void BuildUnlock(GameObject root, LevelManager lm)
    {
        var panel = UiBuilder.Panel(root, "UnlockPanel", UiAnchor.Right, new Vector2(-30, 0), new Vector2(300, 330), PanelColour, new BoxStyle(CornerRadius: 16f));
        UiBuilder.Label(panel.GameObject, "Title", "New!", UiAnchor.Top, new Vector2(0, 14), new Vector2(260, 44), fontSize: 36, color: Gold);
        lm.unlockImage = UiBuilder.Image(panel.GameObject, "Picture", "", UiAnchor.Top, new Vector2(0, 66), new Vector2(180, 180));
        // The OK button needs a component as its target, so the panel carries a small closer that
        // is pointed at the panel itself; dismissing the picture thus needs no operation on the
        // level controller.
        var closer = panel.GameObject.AddComponent<HudPanelCloser>();
        closer.panel = panel.GameObject;
        UiBuilder.Button(panel.GameObject, "UnlockOk", "OK", UiAnchor.Bottom, new Vector2(0, -16), new Vector2(140, 52), closer, nameof(HudPanelCloser.Close), fontSize: 28);
        lm.UnlockPanel = panel.GameObject;
    }

    /// <summary>A dimmed full-screen backdrop with a centred box and a title; starts hidden.</summary>
    internal static GameObject Overlay(GameObject root, string name, string title, out GameObject box)
    {
        // Stretched over the whole root with a half-transparent colour, so play stays visible but
        // dimmed behind the box.
        var backdrop = UiBuilder.Panel(root, name, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, Backdrop);
        box = UiBuilder.Panel(backdrop.GameObject, "Box", UiAnchor.Center, Vector2.Zero, new Vector2(640, 420), PanelColour, new BoxStyle(CornerRadius: 18f)).GameObject;
        UiBuilder.Label(box, "Title", title, UiAnchor.Top, new Vector2(0, 24), new Vector2(600, 60), fontSize: 44);
        // Hiding the backdrop hides the box with it. Callers go on adding children to the box
        // afterwards, and these stay hidden until the returned backdrop is activated.
        backdrop.GameObject.SetActive(false);
        return backdrop.GameObject;
    }

    /// <summary>
    /// Sits just under the title, which ends at 24 + 60 = 84. The completed panel's note at 132 and
    /// the bonus line at 180 follow below, so a taller caption would run into them.
    /// </summary>
    private static TextLabel Caption(GameObject box) =>
        UiBuilder.Label(box, "Day", "Day", UiAnchor.Top, new Vector2(0, 88), new Vector2(600, 40), fontSize: 30, color: new UiColor(200, 210, 230));

    private static TextLabel BonusLine(GameObject box)
    {
        // Caption, coin and figure form one centred row: the caption ends at x = 20, the coin
        // spans 28 to 72 and the figure starts at 90. Only the figure is returned, since the other
        // two do not change.
        UiBuilder.Label(box, "BonusCaption", "Bonus", UiAnchor.Top, new Vector2(-80, 180), new Vector2(200, 50), fontSize: 34, align: HorizontalAlign.Right);
        UiBuilder.Image(box, "BonusCoin", "coin", UiAnchor.Top, new Vector2(50, 182), new Vector2(44, 44));
        return UiBuilder.Label(box, "BonusFigure", "0", UiAnchor.Top, new Vector2(160, 180), new Vector2(140, 50), fontSize: 40, color: Gold, align: HorizontalAlign.Left);
    }

    /// <summary>A row of buttons along the bottom of a panel's box, each bound to an operation of <paramref name="target"/>.</summary>
    internal static void Buttons(GameObject box, Component target, params (string Name, string Caption, string Operation)[] buttons)
    {
        float width = 190f, gap = 16f;
        // Three buttons take 3 x 190 + 2 x 16 = 602, which fits the 640 wide box of Overlay; four
        // would take 808 and stick out.
        float total = buttons.Length * width + (buttons.Length - 1) * gap;
        for (int i = 0; i < buttons.Length; i++)
        {
            // Offsets are measured from the box's middle to each button's middle, hence the half
            // width. Three buttons land at -206, 0 and 206, two at -103 and 103.
            float x = -total / 2f + width / 2f + i * (width + gap);
            UiBuilder.Button(box, buttons[i].Name, buttons[i].Caption, UiAnchor.Bottom, new Vector2(x, -28), new Vector2(width, 64), target, buttons[i].Operation, fontSize: 28);
        }
    }
}
