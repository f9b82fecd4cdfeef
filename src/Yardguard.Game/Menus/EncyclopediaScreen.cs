/*
 * Lays out the encyclopedia card and wires it to a Dictionary component, which does the paging at
 * run time. Build creates the pages, fills the Dictionary's fields and binds the arrows to its
 * methods; Page draws one kind. The Dictionary reads those fields on its first tick, so Build must
 * have run by then.
 */
using System.Globalization;
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Kinds;
using Yardguard.Game.Skin;

namespace Yardguard.Game.Menus;

/// <summary>
/// Builds the alien encyclopedia: a card with one page per alien kind, in the catalogue's
/// order (picture "alien/&lt;tag&gt;", name, first day and the kind's lines), paging arrows and
/// a close button. Each page opens from the kind's first day.
/// </summary>
public static class EncyclopediaScreen
{
    public static readonly Vector2 CardSize = new(1040, 540);

    public static GameObject Build(GameObject canvas, Dictionary dictionary, AliensCatalogue catalogue, Component closer, string closeOperation)
    {
        var (layer, card) = MenuSkin.Modal(canvas, "AliensPanel", CardSize);
        MenuSkin.Title(card, "Aliens");
        MenuSkin.Close(card, "CloseAliens", closer, closeOperation);

        var pages = UiBuilder.Rect(card, "Pages", UiAnchor.Top, new Vector2(0, 104), new Vector2(840, 400)).GameObject;
        dictionary.aliens = pages;
        dictionary.unlockLevel = new int[catalogue.Kinds.Count];
        for (int i = 0; i < catalogue.Kinds.Count; i++)
        {
            var kind = catalogue.Kinds[i];
            // Page i and unlockLevel[i] are matched by position alone, so each kind must add
            // exactly one child to "Pages", in this order; an extra child would shift the days of
            // the pages after it.
            dictionary.unlockLevel[i] = kind.FirstDay;
            Page(pages, kind);
        }
        dictionary.previousButton = MenuSkin.Arrow(card, "PreviousAlien", false, UiAnchor.Left, new Vector2(28, 20), dictionary, nameof(Dictionary.previousAline)).GameObject;
        dictionary.nextButton = MenuSkin.Arrow(card, "NextAlien", true, UiAnchor.Right, new Vector2(-28, 20), dictionary, nameof(Dictionary.nextAlien)).GameObject;
        return layer;
    }

    private static void Page(GameObject pages, AlienKind kind)
    {
        var page = UiBuilder.Fill(pages, kind.Tag).GameObject;
        var frame = UiBuilder.Panel(page, "Frame", UiAnchor.Left, Vector2.Zero, new Vector2(340, 400), MenuSkin.Tile, MenuSkin.TileStyle).GameObject;
        // Stretched with a negative size, the picture keeps a margin inside the tile: 340 by 400
        // becomes 300 by 360.
        UiBuilder.Image(frame, "Picture", "alien/" + kind.Tag, UiAnchor.Stretch, Vector2.Zero, new Vector2(-40, -40)).BlocksPointer = false;
        UiBuilder.Label(page, "Name", kind.Name, UiAnchor.TopLeft, new Vector2(376, 8), new Vector2(460, 52), 40, MenuSkin.Ink, HorizontalAlign.Left);
        // A first day of 1 or less gives "From the first day"; 5 gives "From day 5".
        var since = kind.FirstDay <= 1 ? "From the first day" : "From day " + kind.FirstDay.ToString(CultureInfo.InvariantCulture);
        UiBuilder.Label(page, "FirstDay", since, UiAnchor.TopLeft, new Vector2(376, 64), new Vector2(460, 30), 22, MenuSkin.Accent, HorizontalAlign.Left);
        // Description entries become paragraphs parted by a blank line. The column starts 36 past
        // the 340-wide frame and ends at 836, within the 840 of "Pages".
        var lines = UiBuilder.Label(page, "Lines", string.Join("\n\n", kind.Description), UiAnchor.TopLeft, new Vector2(376, 112), new Vector2(460, 268), 22, MenuSkin.Ink, HorizontalAlign.Left);
        lines.Wrap = true;
        lines.VerticalAlign = VerticalAlign.Top;
    }
}
