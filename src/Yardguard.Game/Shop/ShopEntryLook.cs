using Yardguard.Engine;
using Yardguard.Game.Progress;
using Yardguard.Game.Skin;

namespace Yardguard.Game.Shop;

/// <summary>
/// How a shop entry reads at a glance: the price shows only while the item is still to buy
/// (an owned item says "Owned"), and the Buy button and price are dimmed and red while the
/// coins do not cover the price (pressing it still says why).
/// </summary>
public sealed class ShopEntryLook : Component
{
    public static readonly UiColor ShortPrice = MenuSkin.Danger;
    /// <summary>The Buy button while the coins fall short: a dull orange, unlike any other button.</summary>
    public static readonly UiColor ShortBuy = new(112, 88, 58);

    public ShopEntry? entry;
    public Button? buy;
    [Required] public GameObject price = null!;
    public TextLabel? priceFigure;
    [Required] public GameObject owned = null!;
    private int shown = -1;

    protected override void OnTick()
    {
        if (entry == null || buy == null) return;
        bool forSale = buy.GameObject.ActiveSelf;
        bool affordable = (PlayerData.instance?.coins ?? 0) >= entry.cost;
        int state = (forSale ? 2 : 0) + (affordable ? 1 : 0);
        if (state == shown) return;
        shown = state;
        price.SetActive(forSale);
        owned.SetActive(!forSale);
        MenuSkin.Paint(buy, affordable ? MenuSkin.Buy : ShortBuy);
        if (priceFigure != null) priceFigure.Color = affordable ? MenuSkin.Accent : ShortPrice;
    }
}
