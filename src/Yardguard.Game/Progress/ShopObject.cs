namespace Yardguard.Game.Progress;

/// <summary>
/// One gun or bomb in the player's stock, as kept in <see cref="PlayerData"/> and written
/// to the save file. Field order is the member order in the file. For a bomb,
/// <see cref="fireRate"/> holds the bomb's radius.
/// </summary>
[Serializable]
public sealed class ShopObject
{
    public string? objectName;
    public int cost;
    public bool bought;
    public bool equipped;
    public float damage;
    public float fireRate;

    public ShopObject(string? _name, int _cost, bool _bought, bool _equipped, float _damage, float _fireRate)
    {
        objectName = _name;
        cost = _cost;
        bought = _bought;
        equipped = _equipped;
        damage = _damage;
        fireRate = _fireRate;
    }
}
