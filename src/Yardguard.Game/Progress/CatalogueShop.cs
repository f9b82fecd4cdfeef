using Yardguard.Engine;

namespace Yardguard.Game.Progress;

/// <summary>The shop's two entry lists without a screen: for making a new player outside the menu (a day started directly, the tests).</summary>
public sealed class CatalogueShop : Component, IShopCatalogue
{
    public GameObject? gunsList;
    public GameObject? bombsList;
    public GameObject? GunsList => gunsList;
    public GameObject? BombsList => bombsList;
    public void UpdateAllGuns(ShopObject?[] gunObjects) => CatalogueRefresh.Refresh<GunObject>(gunsList, gunObjects);
    public void UpdateAllBombs(ShopObject?[] bombObjects) => CatalogueRefresh.Refresh<BombObject>(bombsList, bombObjects);
}
