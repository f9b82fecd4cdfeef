// Test-side classes with the save graph's type names, in the global namespace as in the
// file, for the reference formatter to write and read.
#pragma warning disable CA1050
[Serializable]
public class SaveData
{
    public int coins;
    public int levelsUnlocked;
    public ShopObject?[]? guns;
    public ShopObject?[]? bombs;
    public EquipmentComponenets?[]? gunsEquipped;
    public EquipmentComponenets? bombEquipped;
}

[Serializable]
public class ShopObject
{
    public string? objectName;
    public int cost;
    public bool bought;
    public bool equipped;
    public float damage;
    public float fireRate;
}

[Serializable]
public class EquipmentComponenets
{
    public int index;
    public float damage;
    public float fireRate;
}

/// <summary>A class that is not a SaveData, for wrong-root files.</summary>
[Serializable]
public class NotASave
{
    public int coins;
}
