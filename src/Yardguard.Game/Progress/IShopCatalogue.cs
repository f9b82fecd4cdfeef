using Yardguard.Engine;

namespace Yardguard.Game.Progress;

/// <summary>
/// What the progress record needs from the shop screen: the ordered gun and bomb entry
/// lists and their refresh after a load. The shop's <c>ShopManager</c> implements it (its
/// refresh is <see cref="CatalogueRefresh.Refresh{T}"/> over its lists); the progress code
/// finds the single active one with <c>FindObjectOfType&lt;IShopCatalogue&gt;()</c>.
/// </summary>
public interface IShopCatalogue
{
    /// <summary>Scene object whose children are the gun entries, gun number n at child n.</summary>
    GameObject? GunsList { get; }

    /// <summary>Scene object whose children are the bomb entries, kind k at child k - 1.</summary>
    GameObject? BombsList { get; }

    void UpdateAllGuns(ShopObject?[] gunObjects);
    void UpdateAllBombs(ShopObject?[] bombObjects);
}

/// <summary>The catalogue refresh shared by the shop and the progress code.</summary>
public static class CatalogueRefresh
{
    /// <summary>
    /// Each entry at child position i takes <c>bought</c> and <c>equipped</c> from slot i and
    /// refreshes its buttons. Neither saves nor touches the loadout. Entries without a
    /// stock slot (a short or empty slot) keep their flags.
    /// </summary>
    public static void Refresh<T>(GameObject? list, ShopObject?[]? stock) where T : class, IShopEntry
    {
        if (list == null) return;
        for (int i = 0; i < list.ChildCount; i++)
        {
            var entry = list.GetChild(i).GetComponent<T>();
            if (entry == null) continue;
            var slot = stock != null && i < stock.Length ? stock[i] : null;
            if (slot != null)
            {
                entry.IsBought = slot.bought;
                entry.IsEquipped = slot.equipped;
            }
            entry.UpdateButtons();
        }
    }

    /// <summary>The entry component at child <paramref name="position"/>, or null.</summary>
    public static T? EntryAt<T>(GameObject? list, int position) where T : class =>
        list != null && position >= 0 && position < list.ChildCount ? list.GetChild(position).GetComponent<T>() : null;

    public static int Count(GameObject? list) => list?.ChildCount ?? 0;
}

/// <summary>The state of a shop entry that a refresh writes.</summary>
public interface IShopEntry
{
    bool IsBought { get; set; }
    bool IsEquipped { get; set; }
    void UpdateButtons();
}
