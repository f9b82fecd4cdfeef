namespace Yardguard.Game.Progress;

/// <summary>
/// A gun entry of the shop screen (see <see cref="ShopEntry"/>). <see cref="ShopEntry.index"/> is
/// the gun number and equals the entry's position in the shop's gun list; the gun kind
/// (<see cref="ShopEntry.kind"/>) names the model in the player's rack.
/// </summary>
public sealed class GunObject : ShopEntry
{
    public float fireRate;

    private protected override (ShopObject?[] Stock, int Slot, float Value, string What) StockSlot(PlayerData record) =>
        (record.guns, index, fireRate, "gun");
}
