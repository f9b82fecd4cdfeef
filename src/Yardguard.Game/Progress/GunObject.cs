namespace Yardguard.Game.Progress;

/// <summary>
/// A gun entry of the shop screen (see <see cref="ShopEntry"/>). <see cref="ShopEntry.index"/> is
/// the gun number and equals the entry's position in the shop's gun list; the gun kind
/// (<see cref="ShopEntry.kind"/>) names the model in the player's rack.
/// </summary>
public sealed class GunObject : ShopEntry
{
    public GunObject() : base(bomb: false) { }

    public float fireRate { get => Item.Rate; set => Item.Rate = value; }
}
