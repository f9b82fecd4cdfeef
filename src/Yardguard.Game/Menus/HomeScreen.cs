using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Shop;
using Yardguard.Game.Skin;

namespace Yardguard.Game.Menus;

/// <summary>
/// Builds the main menu's home: the title, the campaign button ("Campaign" or "Continue"),
/// the day selection button, the survival button with its lock and best time, the shop
/// and encyclopedia buttons, the settings and quit buttons, and the coin balance.
/// </summary>
public static class HomeScreen
{
    private static readonly Vector2 Wide = new(400, 66);

    /// <summary>Builds the home and returns its first button (the campaign), where a gamepad's focus starts.</summary>
    public static Button Build(GameObject canvas, MenuManager menu, PanelSwitch shop, PanelSwitch aliens, PanelSwitch quit)
    {
        UiBuilder.Label(canvas, "Title", "YARDGUARD", UiAnchor.Top, new Vector2(0, 44), new Vector2(900, 110), fontSize: 86, color: new UiColor(255, 244, 214));
        UiBuilder.Label(canvas, "Subtitle", "Let no one through the door. Stopping a neighbour brings an attack.", UiAnchor.Top, new Vector2(0, 140), new Vector2(900, 40), fontSize: 26, color: MenuSkin.Ink);

        var column = UiBuilder.Rect(canvas, "Home", UiAnchor.Top, new Vector2(0, 210), new Vector2(400, 434)).GameObject;
        var campaign = MenuSkin.Action(column, "Campaign", "Campaign", UiAnchor.Top, Vector2.Zero, new Vector2(400, 84), MenuSkin.Primary, menu, nameof(MenuManager.loadCampaign), 40);
        menu.campaignText = campaign.GameObject.FindChild("Text")!.GetComponent<TextLabel>();

        menu.levelsButton = MenuSkin.Action(column, "Days", "Choose a day", UiAnchor.Top, new Vector2(0, 100), Wide, MenuSkin.Secondary, menu, nameof(MenuManager.showLevels)).GameObject;

        var survival = MenuSkin.Action(column, "Survival", null, UiAnchor.Top, new Vector2(0, 182), Wide, MenuSkin.Secondary, menu, nameof(MenuManager.loadSurvival));
        var open = UiBuilder.Label(survival.GameObject, "Unlocked", "Survival", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 32);
        menu.survivalUnlocked = open.GameObject;
        var locked = UiBuilder.Rect(survival.GameObject, "Locked", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).GameObject;
        UiBuilder.Image(locked, "Padlock", "lock", UiAnchor.Left, new Vector2(26, 0), new Vector2(34, 34), MenuSkin.MutedInk).BlocksPointer = false;
        UiBuilder.Label(locked, "Text", "Survival", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 32, MenuSkin.MutedInk);
        menu.survivalLocked = locked;

        var best = UiBuilder.Panel(column, "SurvivalScore", UiAnchor.Top, new Vector2(0, 254), new Vector2(250, 32), MenuSkin.Card.WithAlpha(215), new BoxStyle(16f)).GameObject;
        UiBuilder.Label(best, "Caption", "Best time", UiAnchor.Left, new Vector2(12, 0), new Vector2(130, 30), 21, MenuSkin.Ink, HorizontalAlign.Right);
        menu.score = UiBuilder.Label(best, "Score", "0:00", UiAnchor.Right, new Vector2(-12, 0), new Vector2(90, 30), 21, MenuSkin.Accent, HorizontalAlign.Left);
        menu.SurvivalScore = best;

        var half = new Vector2(192, 66);
        MenuSkin.Action(column, "Shop", "Shop", UiAnchor.TopLeft, new Vector2(0, 296), half, MenuSkin.Buy, shop, nameof(PanelSwitch.Open));
        MenuSkin.Action(column, "Aliens", "Aliens", UiAnchor.TopRight, new Vector2(0, 296), half, MenuSkin.Neutral, aliens, nameof(PanelSwitch.Open));
        // Under the home's own buttons, so that the panels cover it like the rest.
        SettingsOpener.Button(column, "Settings", UiAnchor.TopLeft, new Vector2(0, 378), new Vector2(192, 56), 30f);
        MenuSkin.Action(column, "Quit", "Quit", UiAnchor.TopRight, new Vector2(0, 378), new Vector2(192, 56), MenuSkin.Neutral, quit, nameof(PanelSwitch.Open));
        return campaign;
    }

    /// <summary>The box that asks before the game closes (the Quit button, or the back key on the home).</summary>
    public static GameObject QuitBox(GameObject canvas, PanelSwitch quit)
    {
        var (layer, card) = MenuSkin.Modal(canvas, "QuitPanel", new Vector2(560, 200));
        MenuSkin.Title(card, "Quit Yardguard?");
        var leave = MenuSkin.Action(card, "QuitYes", "Quit", UiAnchor.Bottom, new Vector2(-115, -26), new Vector2(200, 60), MenuSkin.Danger,
            card.AddComponent<QuitGame>(), nameof(QuitGame.Quit));
        MenuSkin.Action(card, "QuitNo", "Stay", UiAnchor.Bottom, new Vector2(115, -26), new Vector2(200, 60), MenuSkin.Secondary, quit, nameof(PanelSwitch.Close));
        PanelFocus.On(layer, leave);
        return layer;
    }

    /// <summary>The balance in the top-left corner (close buttons sit top right), above every panel but the loading screen.</summary>
    public static void CoinBalance(GameObject canvas, ShopManager shop)
    {
        var pill = UiBuilder.Panel(canvas, "Balance", UiAnchor.TopLeft, new Vector2(14, 10), new Vector2(190, 52), MenuSkin.Card, new BoxStyle(26f, 2f, MenuSkin.Accent)).GameObject;
        shop.coinsText = MenuSkin.CoinFigure(pill, "Coins", UiAnchor.Left, new Vector2(14, 0), new Vector2(164, 32), 30);
    }

    /// <summary>The note shown when the locked survival button is pressed.</summary>
    public static void SurvivalNote(GameObject canvas, MenuManager menu)
    {
        var (layer, card) = MenuSkin.Modal(canvas, "SurvivalPanel", new Vector2(660, 320));
        menu.SurvivalPanel = layer;
        MenuSkin.Title(card, "Survival is locked");
        var text = UiBuilder.Label(card, "Text", "Win day 22 of the campaign to open the endless survival mode.", UiAnchor.Center, new Vector2(0, -6), new Vector2(560, 90), 26, MenuSkin.MutedInk);
        text.Wrap = true;
        var ok = MenuSkin.Action(card, "SurvivalOk", "OK", UiAnchor.Bottom, new Vector2(0, -26), new Vector2(200, 60), MenuSkin.Primary, menu, nameof(MenuManager.closeSurvivalPanel));
        PanelFocus.On(layer, ok);
    }
}
