namespace Yardguard.Game.Progress;

/// <summary>
/// The snapshot written to the save file: the six saved fields of <see cref="PlayerData"/>,
/// in file member order. Arrays and records are shared with the progress record, not copied.
/// A snapshot read from a file may lack parts (null arrays, short arrays, empty slots) until
/// <see cref="SaveRepair"/> has mended it.
/// </summary>
[Serializable]
public sealed class SaveData
{
    public int coins;
    public int levelsUnlocked;
    public ShopObject?[]? guns;
    public ShopObject?[]? bombs;
    public EquipmentComponenets?[]? gunsEquipped;
    public EquipmentComponenets? bombEquipped;

    public SaveData(PlayerData data)
    {
        coins = data.coins;
        levelsUnlocked = data.levelsUnlocked;
        guns = data.guns;
        bombs = data.bombs;
        gunsEquipped = data.gunsEquipped;
        bombEquipped = data.bombEquipped;
    }

    public SaveData(int coins, int levelsUnlocked, ShopObject?[]? guns, ShopObject?[]? bombs,
        EquipmentComponenets?[]? gunsEquipped, EquipmentComponenets? bombEquipped)
    {
        this.coins = coins;
        this.levelsUnlocked = levelsUnlocked;
        this.guns = guns;
        this.bombs = bombs;
        this.gunsEquipped = gunsEquipped;
        this.bombEquipped = bombEquipped;
    }
}
