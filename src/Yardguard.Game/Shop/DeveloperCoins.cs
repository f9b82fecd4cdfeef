using Yardguard.Engine;
using Yardguard.Game.Base;

namespace Yardguard.Game.Shop;

/// <summary>The developer key: in developer mode, F9 gives the shop its test coins.</summary>
public sealed class DeveloperCoins : Component
{
    public const Key GiftKey = Key.F9;
    public ShopManager? shop;

    protected override void OnTick()
    {
        if (DeveloperMode.On && Input.WentDown(GiftKey)) (shop ?? ShopManager.instance)?.TestCoins();
    }
}
