namespace Yardguard.Game.Progress;

/// <summary>
/// A bomb entry of the shop screen (see <see cref="ShopEntry"/>). <see cref="ShopEntry.index"/> is
/// the bomb kind (1 grenade, 2 freeze bomb), one more than the entry's position in the bomb list.
/// </summary>
public sealed class BombObject : ShopEntry
{
    public BombObject() : base(bomb: true) { }

    public float radius { get => Item.Rate; set => Item.Rate = value; }
}
