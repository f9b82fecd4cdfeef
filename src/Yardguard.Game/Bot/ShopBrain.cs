using Yardguard.Engine;
using Yardguard.Game.Progress;
using Yardguard.Game.Shop;

namespace Yardguard.Game.Bot;

/// <summary>
/// The bot at the shop, one button at a time, reading the screen: the balance, each entry's
/// price and whether its buy, equip or unequip button shows. It buys down a wish list (the
/// next gun up, the grenade, the bigger guns, the freeze bomb), skipping what is still locked
/// and stopping at the first thing it cannot afford, then equips its two best guns and a bomb.
/// </summary>
public sealed class ShopBrain
{
    /// <summary>Gun numbers as (false, n), bomb kinds as (true, k), in the order the bot wants them.</summary>
    public static readonly (bool Bomb, int Number)[] WishList =
        [(false, 1), (true, 1), (false, 2), (false, 3), (false, 4), (true, 2)];

    /// <summary>The name of the next button to press, or null when the bot is done shopping.</summary>
    public string? NextPress(IGameRuntime runtime, BotHands hands)
    {
        var shop = ShopManager.instance;
        if (shop?.gunsList == null || shop.bombsList == null) return null;
        return NextPurchase(runtime, hands, shop) ?? NextGunChange(shop) ?? NextBombChange(shop);
    }

    private static string? NextPurchase(IGameRuntime runtime, BotHands hands, ShopManager shop)
    {
        foreach (var (bomb, number) in WishList)
        {
            int cost;
            bool bought;
            if (bomb)
            {
                if (CatalogueRefresh.EntryAt<BombObject>(shop.bombsList, number - 1) is not { } b) continue;
                (cost, bought) = (b.cost, b.bought);
            }
            else
            {
                if (CatalogueRefresh.EntryAt<GunObject>(shop.gunsList, number) is not { } g) continue;
                (cost, bought) = (g.cost, g.bought);
            }
            if (bought) continue;
            string button = (bomb ? "BuyBomb" : "BuyGun") + number;
            if (!hands.CanPress(runtime, button)) continue; // still locked
            return cost <= shop.Coins ? button : null; // save up for it
        }
        return null;
    }

    /// <summary>Equips the two best bought guns: first fills a free slot with a wanted gun, then frees a slot held by an unwanted one.</summary>
    private static string? NextGunChange(ShopManager shop)
    {
        int count = CatalogueRefresh.Count(shop.gunsList);
        int best = -1, second = -1;
        for (int i = 0; i < count; i++)
        {
            if (CatalogueRefresh.EntryAt<GunObject>(shop.gunsList, i) is not { bought: true } g) continue;
            int rank = GunChoice.Rank(g.kind);
            if (best < 0 || rank > Rank(shop, best)) { second = best; best = i; }
            else if (second < 0 || rank > Rank(shop, second)) second = i;
        }
        if (best < 0) return null;
        int equipped = 0;
        for (int i = 0; i < count; i++)
            if (CatalogueRefresh.EntryAt<GunObject>(shop.gunsList, i) is { equipped: true }) equipped++;
        foreach (int wanted in new[] { best, second })
            if (wanted >= 0 && equipped < 2 && CatalogueRefresh.EntryAt<GunObject>(shop.gunsList, wanted) is { equipped: false })
                return "EquipGun" + wanted;
        for (int i = 0; i < count; i++)
            if (i != best && i != second && equipped == 2 && CatalogueRefresh.EntryAt<GunObject>(shop.gunsList, i) is { equipped: true })
                return "UnequipGun" + i;
        return null;
    }

    private static int Rank(ShopManager shop, int gunNumber) =>
        GunChoice.Rank(CatalogueRefresh.EntryAt<GunObject>(shop.gunsList, gunNumber)!.kind);

    /// <summary>The grenade if bought (it kills), otherwise the freeze bomb.</summary>
    private static string? NextBombChange(ShopManager shop)
    {
        for (int kind = 1; kind <= CatalogueRefresh.Count(shop.bombsList); kind++)
        {
            if (CatalogueRefresh.EntryAt<BombObject>(shop.bombsList, kind - 1) is not { bought: true } b) continue;
            return b.equipped ? null : "EquipBomb" + kind;
        }
        return null;
    }
}
