/*
 * Creates the day selection's objects and hands the ones that change at run time to the
 * MenuManager through its fields. Build makes the card, then the note, the pages and the paging
 * arrows; Page lays out one grid and DayButtonAt fills each cell. The note and the pages share the
 * same area of the card and nothing here hides either, so what is visible is left to other code.
 * Clicks are bound by MenuManager method name.
 */
using System.Globalization;
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Skin;

namespace Yardguard.Game.Menus;

/// <summary>
/// Builds the day selection: a card with the note shown while only day 1 is open, and the
/// day pages (ten buttons each, named by their day number) with paging and a close button.
/// </summary>
public static class DaySelectionScreen
{
    /// <summary>
    /// With ten days a page this gives buttons for days 1 to 30; a longer day table needs more
    /// pages.
    /// </summary>
    public const int Pages = 3;
    private static readonly Vector2 DayButton = new(120, 96);
    private const float Gap = 20f;

    public static void Build(GameObject canvas, MenuManager menu)
    {
        var (layer, card) = MenuSkin.Modal(canvas, "LevelsPanel", new Vector2(920, 430));
        menu.levelsPanel = layer;
        MenuSkin.Title(card, "Choose a day");
        MenuSkin.Close(card, "CloseLevels", menu, nameof(MenuManager.closeLevels));

        var note = UiBuilder.Label(card, "NoLevels", "Only day 1 is open so far.\nWin it to choose among the days you have reached.",
            UiAnchor.Center, new Vector2(0, 20), new Vector2(720, 140), 28, MenuSkin.MutedInk);
        menu.noLevels = note.GameObject;

        var container = UiBuilder.Rect(card, "LevelsConatiner", UiAnchor.Top, new Vector2(0, 100), new Vector2(920, 290)).GameObject;
        menu.LevelsConatiner = container;
        // Pages are added in ascending order, so a page's child index in the container equals its
        // number.
        for (int page = 0; page < Pages; page++) Page(container, menu, page);

        // Centred 254 below the card's top, level with the middle of the button grid (100 + 48 +
        // 106), so the arrows sit beside the buttons.
        var paging = UiBuilder.Rect(card, "Paging", UiAnchor.Top, new Vector2(0, 214), new Vector2(920, 80)).GameObject;
        menu.levelsPaging = paging;
        menu.previousButton = MenuSkin.Arrow(paging, "PreviousDays", false, UiAnchor.Left, new Vector2(32, 0), menu, nameof(MenuManager.previousSet));
        menu.nextButton = MenuSkin.Arrow(paging, "NextDays", true, UiAnchor.Right, new Vector2(-32, 0), menu, nameof(MenuManager.nextSet));
    }

    private static void Page(GameObject container, MenuManager menu, int page)
    {
        var o = UiBuilder.Fill(container, "Page" + page.ToString(CultureInfo.InvariantCulture)).GameObject;
        // Page 1, the second, starts at 1 * 10 + 1 = 11 and is captioned "Days 11 - 20".
        int first = page * MenuManager.DaysPerPage + 1;
        UiBuilder.Label(o, "Caption", $"Days {first} - {first + MenuManager.DaysPerPage - 1}", UiAnchor.Top, new Vector2(0, 0), new Vector2(400, 30), 22, MenuSkin.MutedInk);
        // Five columns and two rows give 680 by 212. The row count is fixed, so more than ten days
        // a page would overflow the grid.
        float width = 5 * DayButton.X + 4 * Gap;
        var grid = UiBuilder.Rect(o, "Days", UiAnchor.Top, new Vector2(0, 48), new Vector2(width, 2 * DayButton.Y + Gap)).GameObject;
        for (int i = 0; i < MenuManager.DaysPerPage; i++)
        {
            int day = first + i;
            // Column is the remainder and row the quotient: i = 7 gives column 2, row 1, at (280,
            // 116).
            var at = new Vector2(i % 5 * (DayButton.X + Gap), i / 5 * (DayButton.Y + Gap));
            DayButtonAt(grid, menu, day, at);
        }
    }

    private static void DayButtonAt(GameObject grid, MenuManager menu, int day, Vector2 at)
    {
        var text = day.ToString(CultureInfo.InvariantCulture);
        // No caption: the lock and day markers must be the button's first two children.
        var button = MenuSkin.Action(grid, text, null, UiAnchor.TopLeft, at, DayButton, MenuSkin.Secondary, menu, nameof(MenuManager.loadLevel));
        var locked = UiBuilder.Rect(button.GameObject, "Locked", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).GameObject;
        // The padlock lets the pointer through, so it does not take clicks from the button
        // beneath.
        UiBuilder.Image(locked, "Padlock", "lock", UiAnchor.Center, new Vector2(0, -10), new Vector2(44, 44), MenuSkin.MutedInk).BlocksPointer = false;
        UiBuilder.Label(locked, "Day", text, UiAnchor.Bottom, new Vector2(0, -8), new Vector2(100, 24), 18, MenuSkin.MutedInk);
        var level = UiBuilder.Rect(button.GameObject, "Level", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).GameObject;
        UiBuilder.Label(level, "Number", text, UiAnchor.Center, new Vector2(0, -6), new Vector2(110, 56), 44, MenuSkin.Ink);
        UiBuilder.Label(level, "Caption", "Day", UiAnchor.Bottom, new Vector2(0, -8), new Vector2(100, 22), 17, MenuSkin.Ink);
        // Added last, once both markers exist. It is given no day here; the number is held only in
        // the button's name and labels.
        button.GameObject.AddComponent<LevelButton>();
    }
}
