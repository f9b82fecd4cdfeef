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
    public static readonly Vector2 CardSize = new(1220, 640);
    private static readonly Vector2 GunCard = new(212, 290);
    private static readonly Vector2 BombCard = new(596, 170);
    private const float Gap = 16f;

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
        MenuSkin.Title(card, "Shop", 12);
        MenuSkin.Close(card, "CloseShop", closer, closeOperation);

        Header(card, "GunsHeader", "Guns  ·  equip one or two", 76);
        shop.warnings = new GameObject[GunWarningTexts.Length];
        for (int i = 0; i < GunWarningTexts.Length; i++)
            shop.warnings[i] = Warning(card, "GunWarning" + i, GunWarningTexts[i], 76);

        float rowWidth = catalogue.Guns.Count * GunCard.X + (catalogue.Guns.Count - 1) * Gap;
        shop.gunsList = UiBuilder.Rect(card, "Guns", UiAnchor.Top, new Vector2(0, 114), new Vector2(rowWidth, GunCard.Y)).GameObject;
        for (int i = 0; i < catalogue.Guns.Count; i++)
        {
            var entry = GunEntry(shop, catalogue, new Vector2(i * (GunCard.X + Gap), 0), i);
            FinishEntry(entry.GameObject, entry.unlockLevel, entry.description);
        }

        Header(card, "BombsHeader", "Bombs  ·  equip one", 410);
        shop.bombWarning = Warning(card, "BombWarning", BombWarningText, 410);
        float bombsWidth = 2 * BombCard.X + Gap;
        shop.bombsList = UiBuilder.Rect(card, "Bombs", UiAnchor.Top, new Vector2(0, 448), new Vector2(bombsWidth, BombCard.Y)).GameObject;
        for (int i = 0; i < catalogue.Bombs.Count; i++)
        {
            var entry = BombEntry(shop, catalogue, new Vector2(i * (BombCard.X + Gap), 0), i + 1);
            FinishEntry(entry.GameObject, entry.unlockLevel, entry.description);
        }
        return layer;
    }

    private static GunObject GunEntry(ShopManager shop, Catalogue catalogue, Vector2 at, int gunNumber)
    {
        var o = UiBuilder.Panel(shop.gunsList!, "Gun" + gunNumber, UiAnchor.TopLeft, at, GunCard, MenuSkin.Tile, MenuSkin.TileStyle).GameObject;
        var entry = o.AddComponent<GunObject>();
        catalogue.Fill(entry, gunNumber);
        var iconBack = UiBuilder.Panel(o, "IconBack", UiAnchor.Top, new Vector2(0, 14), new Vector2(184, 96), new UiColor(24, 31, 48), new BoxStyle(10f)).GameObject;
        UiBuilder.Image(iconBack, "Icon", entry.iconName, UiAnchor.Stretch, Vector2.Zero, new Vector2(-12, -8)).BlocksPointer = false;
        entry.nameText = new LabelText(UiBuilder.Label(o, "Name", "", UiAnchor.Top, new Vector2(0, 118), new Vector2(200, 30), 24, MenuSkin.Ink));
        entry.costText = new LabelText(MenuSkin.CoinFigure(o, "Price", UiAnchor.Top, new Vector2(0, 152), new Vector2(110, 26), 24));
        Description(o, new Vector2(0, 186), new Vector2(192, 48), HorizontalAlign.Center, UiAnchor.Top);
        var size = new Vector2(184, 44);
        var place = new Vector2(0, -14);
        entry.buyButton = MenuSkin.Action(o, "BuyGun" + gunNumber, "Buy", UiAnchor.Bottom, place, size, MenuSkin.Buy, shop, nameof(ShopManager.BuyGun), 24).GameObject;
        entry.equipButton = MenuSkin.Action(o, "EquipGun" + gunNumber, "Equip", UiAnchor.Bottom, place, size, MenuSkin.Secondary, shop, nameof(ShopManager.EquipGun), 24).GameObject;
        entry.unequipButton = MenuSkin.Action(o, "UnequipGun" + gunNumber, "Unequip", UiAnchor.Bottom, place, size, MenuSkin.Neutral, shop, nameof(ShopManager.UnequipGun), 24).GameObject;
        EquippedBadge(entry.unequipButton, new Vector2(0, -254));
        return entry;
    }

    private static BombObject BombEntry(ShopManager shop, Catalogue catalogue, Vector2 at, int kind)
    {
        var o = UiBuilder.Panel(shop.bombsList!, "Bomb" + kind, UiAnchor.TopLeft, at, BombCard, MenuSkin.Tile, MenuSkin.TileStyle).GameObject;
        var entry = o.AddComponent<BombObject>();
        catalogue.Fill(entry, kind - 1);
        var iconBack = UiBuilder.Panel(o, "IconBack", UiAnchor.Left, new Vector2(14, 0), new Vector2(142, 142), new UiColor(24, 31, 48), new BoxStyle(10f)).GameObject;
        UiBuilder.Image(iconBack, "Icon", entry.iconName, UiAnchor.Stretch, Vector2.Zero, new Vector2(-16, -16)).BlocksPointer = false;
        entry.nameText = new LabelText(UiBuilder.Label(o, "Name", "", UiAnchor.TopLeft, new Vector2(176, 18), new Vector2(260, 32), 26, MenuSkin.Ink, HorizontalAlign.Left));
        entry.costText = new LabelText(MenuSkin.CoinFigure(o, "Price", UiAnchor.TopLeft, new Vector2(176, 58), new Vector2(140, 26), 24));
        Description(o, new Vector2(176, 94), new Vector2(250, 60), HorizontalAlign.Left, UiAnchor.TopLeft);
        var size = new Vector2(134, 50);
        var place = new Vector2(-18, 0);
        entry.buyButton = MenuSkin.Action(o, "BuyBomb" + kind, "Buy", UiAnchor.Right, place, size, MenuSkin.Buy, shop, nameof(ShopManager.BuyBomb), 24).GameObject;
        entry.equipButton = MenuSkin.Action(o, "EquipBomb" + kind, "Equip", UiAnchor.Right, place, size, MenuSkin.Secondary, shop, nameof(ShopManager.EquipBomb), 24).GameObject;
        entry.unequipButton = MenuSkin.Action(o, "UnequipBomb" + kind, "Unequip", UiAnchor.Right, place, size, MenuSkin.Neutral, shop, nameof(ShopManager.UnequipBomb), 24).GameObject;
        EquippedBadge(entry.unequipButton, new Vector2(-426, -85));
        return entry;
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

    private static void Description(GameObject entry, Vector2 at, Vector2 size, HorizontalAlign align, UiAnchor anchor)
    {
        var label = UiBuilder.Label(entry, "Description", "", anchor, at, size, 15, MenuSkin.MutedInk, align);
        label.Wrap = true;
        label.VerticalAlign = VerticalAlign.Top;
    }

    /// <summary>
    /// Fills the description, adds the entry's look (price or "Owned", Buy dimmed when short of
    /// coins) and lays the lock overlay over everything else, so a locked entry takes no presses.
    /// </summary>
    private static void FinishEntry(GameObject o, int unlockDay, string description)
    {
        o.FindChild("Description")!.GetComponent<TextLabel>()!.Text = description;
        var entry = o.GetRequiredComponent<ShopEntry>();
        var look = o.AddComponent<ShopEntryLook>();
        look.entry = entry;
        look.buy = entry.buyButton!.GetRequiredComponent<Button>();
        var price = o.FindChild("Price")!;
        look.price = price;
        look.priceFigure = price.FindChild("Amount")!.GetComponent<TextLabel>();
        var priceRect = price.GetRequiredComponent<UiRect>();
        var owned = UiBuilder.Label(o, "Owned", "Owned", UiAnchor.TopLeft, Vector2.Zero, priceRect.Size, 20, MenuSkin.Primary.Scaled(1.25f),
            entry is GunObject ? HorizontalAlign.Center : HorizontalAlign.Left).GameObject.GetRequiredComponent<UiRect>();
        (owned.AnchorMin, owned.AnchorMax, owned.Pivot, owned.AnchoredPosition) = (priceRect.AnchorMin, priceRect.AnchorMax, priceRect.Pivot, priceRect.AnchoredPosition);
        look.owned = owned.GameObject;
        owned.GameObject.SetActive(false);

        // Opaque: nothing of the entry shows through the lock.
        var locked = UiBuilder.Panel(o, "Locked", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, new UiColor(30, 38, 58), new BoxStyle(14f)).GameObject;
        UiBuilder.Image(locked, "Padlock", "lock", UiAnchor.Center, new Vector2(0, -22), new Vector2(64, 64), MenuSkin.MutedInk).BlocksPointer = false;
        UiBuilder.Label(locked, "Opens", "Opens on day " + unlockDay.ToString(CultureInfo.InvariantCulture), UiAnchor.Center, new Vector2(0, 34), new Vector2(200, 30), 20, MenuSkin.Ink);
        if (o.GetComponent<GunObject>() is { } gun) gun.Locked = locked;
        if (o.GetComponent<BombObject>() is { } bomb) bomb.Locked = locked;
        locked.SetActive(false);
    }

    private static void Header(GameObject card, string name, string text, float y) =>
        UiBuilder.Label(card, name, text, UiAnchor.TopLeft, new Vector2(40, y), new Vector2(600, 34), 24, MenuSkin.MutedInk, HorizontalAlign.Left);

    private static GameObject Warning(GameObject card, string name, string text, float y)
    {
        var banner = UiBuilder.Panel(card, name, UiAnchor.TopRight, new Vector2(-40, y - 2), new Vector2(520, 38), MenuSkin.Danger, new BoxStyle(19f)).GameObject;
        UiBuilder.Label(banner, "Text", text, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 21, MenuSkin.Ink);
        banner.SetActive(false);
        return banner;
    }
}
