using Yardguard.Engine;

namespace Yardguard.Game.Progress;

/// <summary>
/// The one component through which the game saves and loads the progress. The main menu's
/// start calls <see cref="LoadGame"/>; every change of the progress calls <see cref="SaveGame"/>.
/// </summary>
public sealed class SaveLoadManager : Component, IRuntimeInstance
{
    public PlayerData? pd;
    public static SaveLoadManager? instance => Instance<SaveLoadManager>.Find;
    private SaveLocation? location;
    private AtomicFile writer = new();

    /// <summary>Replaces the file atomically; tests hook its steps.</summary>
    public AtomicFile Writer
    {
        get => writer;
        set { writer = value; location = null; }
    }

    public SaveLocation Location => location ??= SaveLocation.For(Runtime, writer);

    /// <summary>Writes the record registered as <see cref="PlayerData.instance"/>; a failure is logged and play goes on.</summary>
    public void SaveGame()
    {
        var data = PlayerData.instance;
        if (data == null)
        {
            Runtime.Log.Warn("There is no progress record to save.");
            return;
        }
        SaveSystem.SaveGame(data, Location);
    }

    /// <summary>Fills <see cref="pd"/> from the save file (mending missing parts), or makes and saves a new player.</summary>
    public void LoadGame()
    {
        var record = pd ?? PlayerData.instance ?? throw new InvalidOperationException("The save manager has no progress record to fill.");
        if (Location.LastFailure != null)
        {
            // The last save of this session failed, so the file is older than the record in play:
            // reading it back would throw away what the player won since.
            Runtime.Log.Warn("The last save failed; the progress in play is kept instead of the older file.");
            return;
        }
        var snapshot = SaveSystem.LoadGame(Location);
        if (snapshot == null)
        {
            record.NewPlayer();
            return;
        }
        var shop = Runtime.FindObjectOfType<IShopCatalogue>();
        var repairs = SaveRepair.Repair(snapshot, shop);
        if (repairs.Count > 0)
            Runtime.Log.Warn($"The save file {Location.FilePath} lacked parts the game needs; repaired: {string.Join("; ", repairs)}.");
        record.LoadData(snapshot.coins, snapshot.levelsUnlocked, snapshot.guns!, snapshot.bombs!, snapshot.gunsEquipped!, snapshot.bombEquipped);
    }
}
