using System.Globalization;
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Progress;
using Yardguard.Game.Skin;

namespace Yardguard.Game.Shop;

/// <summary>
/// Builds the shop screen: a card with the gun entries in a row (gun number = position),
/// the bomb entries below (kind k at position k - 1), the warnings, and the wiring of every
/// entry's labels, lock overlay and buy / equip / unequip buttons to the shop.
/// Buttons are named by action and item ("BuyGun2", "EquipBomb1"...).
/// </summary>
public static class ShopScreen
{
    public static readonly Vector2 CardSize = new(1220, 648);
    private static readonly Vector2 GunCard = new(212, 318);
    private static readonly Vector2 BombCard = new(596, 172);
    private const float Gap = 16f;
    private const float GunsTop = 100f;
    private const float BombsTop = GunsTop + 318f + 44f;
    private const float FigureRow = 20f;

    public static readonly string[] GunWarningTexts =
    [
        "Keep at least one gun equipped.",
        "Both gun slots are full: unequip a gun first.",
        "Not enough coins for this gun.",
    ];
    public const string BombWarningText = "Not enough coins for this bomb.";

    /// <summary>Builds the hidden shop layer under <paramref name="canvas"/> and wires it to <paramref name="shop"/>.</summary>
    public static GameObject Build(GameObject canvas, ShopManager shop, Catalogue catalogue, Component closer, string closeOperation)
    {
        var (layer, card) = MenuSkin.Modal(canvas, "ShopPanel", CardSize);
        // Below the coin balance in the top-left corner, which stays in view over the shop.
        card.GetRequiredComponent<UiRect>().AnchoredPosition = new Vector2(0, 30);
        MenuSkin.Title(card, "Shop", 6);
        MenuSkin.Close(card, "CloseShop", closer, closeOperation);

        Header(card, "GunsHeader", "Guns  ·  equip one or two", GunsTop - 44);
        shop.warnings = new GameObject[GunWarningTexts.Length];
        for (int i = 0; i < GunWarningTexts.Length; i++)
            shop.warnings[i] = Warning(card, "GunWarning" + i, GunWarningTexts[i], GunsTop - 44);

        float rowWidth = catalogue.Guns.Count * GunCard.X + (catalogue.Guns.Count - 1) * Gap;
        shop.gunsList = UiBuilder.Rect(card, "Guns", UiAnchor.Top, new Vector2(0, GunsTop), new Vector2(rowWidth, GunCard.Y)).GameObject;
        for (int i = 0; i < catalogue.Guns.Count; i++)
            GunEntry(shop, catalogue, new Vector2(i * (GunCard.X + Gap), 0), i);

        Header(card, "BombsHeader", "Bombs  ·  equip one", BombsTop - 44);
        shop.bombWarning = Warning(card, "BombWarning", BombWarningText, BombsTop - 44);
        float bombsWidth = 2 * BombCard.X + Gap;
        shop.bombsList = UiBuilder.Rect(card, "Bombs", UiAnchor.Top, new Vector2(0, BombsTop), new Vector2(bombsWidth, BombCard.Y)).GameObject;
        for (int i = 0; i < catalogue.Bombs.Count; i++)
            BombEntry(shop, catalogue, new Vector2(i * (BombCard.X + Gap), 0), i + 1);
        return layer;
    }

    // Where a gun card's parts sit, from its top: the picture, the name, the price, the figures, the description.
    private const float GunName = 90f, GunPrice = 120f, GunFiguresTop = 150f, GunDescription = 214f;
    // And a bomb card's, right of its picture.
    private const float BombText = 176f, BombName = 12f, BombPrice = 46f, BombFiguresTop = 78f, BombDescription = 124f, BombFiguresWidth = 190f;

    private static void GunEntry(ShopManager shop, Catalogue catalogue, Vector2 at, int gunNumber)
    {
        var o = UiBuilder.Panel(shop.gunsList, "Gun" + gunNumber, UiAnchor.TopLeft, at, GunCard, MenuSkin.Tile, MenuSkin.TileStyle).GameObject;
        var entry = o.AddComponent<GunObject>();
        catalogue.Fill(entry, gunNumber);
        var iconBack = UiBuilder.Panel(o, "IconBack", UiAnchor.Top, new Vector2(0, 12), new Vector2(184, 72), new UiColor(24, 31, 48), new BoxStyle(10f)).GameObject;
        UiBuilder.Image(iconBack, "Icon", entry.iconName, UiAnchor.Stretch, Vector2.Zero, new Vector2(-12, -8)).BlocksPointer = false;
        var (name, price) = NameAndPrice(o, entry, MenuSkin.Ink);
        entry.nameText = new LabelText(name);
        entry.costText = new LabelText(price);
        var figures = ShopFigures.Gun(entry.kind, entry.damage, entry.fireRate);
        Figures(o, "Figures", new Vector2(12, GunFiguresTop), GunCard.X - 24, figures, MenuSkin.Ink);
        Description(o, entry.description, new Vector2(0, GunDescription), new Vector2(192, 40), HorizontalAlign.Center, UiAnchor.Top);
        var size = new Vector2(184, 44);
        var place = new Vector2(0, -12);
        entry.buyButton = MenuSkin.Action(o, "BuyGun" + gunNumber, "Buy", UiAnchor.Bottom, place, size, MenuSkin.Buy, shop, nameof(ShopManager.BuyGun), 24).GameObject;
        entry.equipButton = MenuSkin.Action(o, "EquipGun" + gunNumber, "Equip", UiAnchor.Bottom, place, size, MenuSkin.Secondary, shop, nameof(ShopManager.EquipGun), 24).GameObject;
        entry.unequipButton = MenuSkin.Action(o, "UnequipGun" + gunNumber, "Unequip", UiAnchor.Bottom, place, size, MenuSkin.Neutral, shop, nameof(ShopManager.UnequipGun), 24).GameObject;
        // From the button's middle up to the card's top edge.
        EquippedBadge(entry.unequipButton, new Vector2(0, -(GunCard.Y - 12 - size.Y / 2)));
        FinishEntry(entry, figures);
    }

    private static void BombEntry(ShopManager shop, Catalogue catalogue, Vector2 at, int kind)
    {
        var o = UiBuilder.Panel(shop.bombsList, "Bomb" + kind, UiAnchor.TopLeft, at, BombCard, MenuSkin.Tile, MenuSkin.TileStyle).GameObject;
        var entry = o.AddComponent<BombObject>();
        catalogue.Fill(entry, kind - 1);
        var iconBack = UiBuilder.Panel(o, "IconBack", UiAnchor.Left, new Vector2(14, 0), new Vector2(142, 142), new UiColor(24, 31, 48), new BoxStyle(10f)).GameObject;
        UiBuilder.Image(iconBack, "Icon", entry.iconName, UiAnchor.Stretch, Vector2.Zero, new Vector2(-16, -16)).BlocksPointer = false;
        var (name, price) = NameAndPrice(o, entry, MenuSkin.Ink);
        entry.nameText = new LabelText(name);
        entry.costText = new LabelText(price);
        var figures = ShopFigures.Bomb(entry.damage, entry.radius);
        Figures(o, "Figures", new Vector2(BombText, BombFiguresTop), BombFiguresWidth, figures, MenuSkin.Ink);
        Description(o, entry.description, new Vector2(BombText, BombDescription), new Vector2(254, 40), HorizontalAlign.Left, UiAnchor.TopLeft);
        var size = new Vector2(134, 50);
        var place = new Vector2(-18, 0);
        entry.buyButton = MenuSkin.Action(o, "BuyBomb" + kind, "Buy", UiAnchor.Right, place, size, MenuSkin.Buy, shop, nameof(ShopManager.BuyBomb), 24).GameObject;
        entry.equipButton = MenuSkin.Action(o, "EquipBomb" + kind, "Equip", UiAnchor.Right, place, size, MenuSkin.Secondary, shop, nameof(ShopManager.EquipBomb), 24).GameObject;
        entry.unequipButton = MenuSkin.Action(o, "UnequipBomb" + kind, "Unequip", UiAnchor.Right, place, size, MenuSkin.Neutral, shop, nameof(ShopManager.UnequipBomb), 24).GameObject;
        // From the button's middle to the top edge above the picture.
        EquippedBadge(entry.unequipButton, new Vector2(-(BombCard.X - 18 - size.X / 2 - 85), -BombCard.Y / 2));
        FinishEntry(entry, figures);
    }

    /// <summary>
    /// The entry's name and price, where a card of its kind shows them (also on its lock). The
    /// labels start empty; the entry writes them at its first tick.
    /// </summary>
    private static (TextLabel Name, TextLabel Price) NameAndPrice(GameObject parent, ShopEntry entry, UiColor ink)
    {
        if (entry is GunObject)
            return (UiBuilder.Label(parent, "Name", "", UiAnchor.Top, new Vector2(0, GunName), new Vector2(200, 28), 23, ink),
                MenuSkin.CoinFigure(parent, "Price", UiAnchor.Top, new Vector2(0, GunPrice), new Vector2(110, 24), 22));
        return (UiBuilder.Label(parent, "Name", "", UiAnchor.TopLeft, new Vector2(BombText, BombName), new Vector2(260, 30), 25, ink, HorizontalAlign.Left),
            MenuSkin.CoinFigure(parent, "Price", UiAnchor.TopLeft, new Vector2(BombText, BombPrice), new Vector2(140, 24), 22));
    }

    /// <summary>Rows of a label (muted, left) and its figure (right).</summary>
    private static void Figures(GameObject parent, string name, Vector2 at, float width, (string Label, string Value)[] rows, UiColor ink)
    {
        var block = UiBuilder.Rect(parent, name, UiAnchor.TopLeft, at, new Vector2(width, rows.Length * FigureRow)).GameObject;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = UiBuilder.Rect(block, rows[i].Label, UiAnchor.TopLeft, new Vector2(0, i * FigureRow), new Vector2(width, FigureRow)).GameObject;
            UiBuilder.Label(row, "Label", rows[i].Label, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 16, MenuSkin.MutedInk, HorizontalAlign.Left);
            UiBuilder.Label(row, "Value", rows[i].Value, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 16, ink, HorizontalAlign.Right);
        }
    }

    /// <summary>
    /// An "Equipped" tag hung on the unequip button, so it shows exactly while the item is
    /// equipped; it lets presses through to the card.
    /// </summary>
    private static void EquippedBadge(GameObject unequipButton, Vector2 offset)
    {
        var badge = UiBuilder.Panel(unequipButton, "Equipped", UiAnchor.Center, offset, new Vector2(112, 26), MenuSkin.Primary, new BoxStyle(13f)).GameObject;
        badge.GetComponent<Panel>()!.BlocksPointer = false;
        UiBuilder.Label(badge, "Text", "EQUIPPED", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 16, MenuSkin.Ink);
    }

    private static void Description(GameObject entry, string text, Vector2 at, Vector2 size, HorizontalAlign align, UiAnchor anchor)
    {
        var label = UiBuilder.Label(entry, "Description", text, anchor, at, size, 14, MenuSkin.MutedInk, align);
        label.Wrap = true;
        label.VerticalAlign = VerticalAlign.Top;
    }

    /// <summary>
    /// Adds the entry's look (price or "Owned", Buy dimmed when short of coins) and lays the lock
    /// over everything else, so a locked entry takes no presses. The lock shows what is to come:
    /// the name, the price and the figures where the open card has them, the padlock over the
    /// picture and the day the entry opens where the buttons will be.
    /// </summary>
    private static void FinishEntry(ShopEntry entry, (string Label, string Value)[] figures)
    {
        var o = entry.GameObject;
        var look = o.AddComponent<ShopEntryLook>();
        look.entry = entry;
        look.buy = entry.buyButton!.GetRequiredComponent<Button>();
        var price = o.FindChild("Price")!;
        look.price = price;
        look.priceFigure = price.FindChild("Amount")!.GetComponent<TextLabel>();
        var priceRect = price.GetRequiredComponent<UiRect>();
        bool gun = entry is GunObject;
        var owned = UiBuilder.Label(o, "Owned", "Owned", UiAnchor.TopLeft, Vector2.Zero, priceRect.Size, 20, MenuSkin.Primary.Scaled(1.25f),
            gun ? HorizontalAlign.Center : HorizontalAlign.Left).GameObject.GetRequiredComponent<UiRect>();
        (owned.AnchorMin, owned.AnchorMax, owned.Pivot, owned.AnchoredPosition) = (priceRect.AnchorMin, priceRect.AnchorMax, priceRect.Pivot, priceRect.AnchoredPosition);
        look.owned = owned.GameObject;
        owned.GameObject.SetActive(false);

        // Opaque: nothing of the entry shows through the lock.
        var locked = UiBuilder.Panel(o, "Locked", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, new UiColor(30, 38, 58), new BoxStyle(14f)).GameObject;
        var dim = MenuSkin.Ink.Scaled(0.8f);
        var (name, amount) = NameAndPrice(locked, entry, dim);
        name.Text = entry.objectName;
        amount.Text = entry.cost.ToString(CultureInfo.InvariantCulture);
        amount.Color = MenuSkin.Accent.Scaled(0.8f);
        string opens = "Opens on day " + entry.unlockLevel.ToString(CultureInfo.InvariantCulture);
        if (gun)
        {
            UiBuilder.Image(locked, "Padlock", "lock", UiAnchor.Top, new Vector2(0, 16), new Vector2(60, 60), MenuSkin.MutedInk).BlocksPointer = false;
            Figures(locked, "Figures", new Vector2(12, GunFiguresTop), GunCard.X - 24, figures, dim);
            UiBuilder.Label(locked, "Opens", opens, UiAnchor.Bottom, new Vector2(0, -12), new Vector2(184, 44), 20, MenuSkin.Ink);
        }
        else
        {
            UiBuilder.Image(locked, "Padlock", "lock", UiAnchor.Left, new Vector2(49, 0), new Vector2(72, 72), MenuSkin.MutedInk).BlocksPointer = false;
            Figures(locked, "Figures", new Vector2(BombText, BombFiguresTop), BombFiguresWidth, figures, dim);
            UiBuilder.Label(locked, "Opens", opens, UiAnchor.Right, new Vector2(-18, 0), new Vector2(134, 50), 20, MenuSkin.Ink);
        }
        entry.Locked = locked;
        locked.SetActive(false);
    }

    private static void Header(GameObject card, string name, string text, float y) =>
        UiBuilder.Label(card, name, text, UiAnchor.TopLeft, new Vector2(40, y), new Vector2(600, 34), 24, MenuSkin.MutedInk, HorizontalAlign.Left);

    private static GameObject Warning(GameObject card, string name, string text, float y)
    {
        // Its right end stops short of the close button, which reaches down beside the guns' header.
        var banner = UiBuilder.Panel(card, name, UiAnchor.TopRight, new Vector2(-84, y - 2), new Vector2(490, 38), MenuSkin.Danger, new BoxStyle(19f)).GameObject;
        UiBuilder.Label(banner, "Text", text, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 21, MenuSkin.Ink);
        banner.SetActive(false);
        return banner;
    }
}
