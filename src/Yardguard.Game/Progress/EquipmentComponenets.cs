namespace Yardguard.Game.Progress;

/// <summary>
/// One equipped item, reduced to what a play scene needs. Never changed once made: a slot
/// changes by receiving a new record, so other holders of the old one keep it.
/// <see cref="index"/> is the gun number or the bomb kind; the empty record (0, 0, 0)
/// stands for no item. A gun slot is in use when <see cref="damage"/> is not 0, the bomb
/// slot when <see cref="index"/> is not 0.
/// </summary>
[Serializable]
public sealed class EquipmentComponenets
{
    public readonly int index;
    public readonly float damage;
    public readonly float fireRate;

    public EquipmentComponenets(int _index, float _damage, float _rate)
    {
        index = _index;
        damage = _damage;
        fireRate = _rate;
    }

    /// <summary>A new empty record (each call gives a new one, as a slot receives a new record).</summary>
    public static EquipmentComponenets Empty() => new(0, 0f, 0f);

    public bool IsEmpty => index == 0 && damage == 0f && fireRate == 0f;
    public bool HoldsGun => damage != 0f;
    public bool HoldsBomb => index != 0;
}
