using Yardguard.Engine;
using Yardguard.Game.Progress.SaveFormat;

namespace Yardguard.Game.Progress;

/// <summary>
/// The one component through which the game saves and loads the progress. The main menu's
/// start calls <see cref="LoadGame"/>; every change of the progress calls <see cref="SaveGame"/>.
/// </summary>
public sealed class SaveLoadManager : Component
{
    public PlayerData? pd;
    public static SaveLoadManager? instance;
    private SaveLocation? location;
    private AtomicFile writer = new();
    private bool loaded;

    /// <summary>Replaces the file atomically; tests hook its steps.</summary>
    public AtomicFile Writer
    {
        get => writer;
        set { writer = value; location = null; }
    }

    public SaveLocation Location => location ??= SaveLocation.For(Runtime, writer);

    protected override void OnLoad() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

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
        if (loaded && (Location.LastFailure != null || Location.SavingOff != null))
        {
            // The file is older than the record in play (the last save failed, or nothing is saved
            // this session): reading it back would throw away what the player won since. The new
            // scene's shop still shows the record in play, exactly as after a load.
            if (Location.LastFailure != null) Runtime.Log.Warn("The last save failed; the progress in play is kept instead of the older file.");
            record.LoadData(record.coins, record.levelsUnlocked, record.guns, record.bombs, record.gunsEquipped, record.bombEquipped);
            return;
        }
        loaded = true;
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
        Location.LastSaved = SaveFileWriter.Write(new SaveData(record));
    }

    /// <summary>Saves the record in play when it differs from what was last loaded or saved (the game is closing).</summary>
    public void SaveIfChanged()
    {
        var data = PlayerData.instance;
        if (data == null || data.bombEquipped == null) return; // nothing was loaded yet
        var bytes = SaveFileWriter.Write(new SaveData(data));
        if (Location.LastSaved != null && bytes.AsSpan().SequenceEqual(Location.LastSaved)) return;
        SaveSystem.Save(bytes, Location);
    }
}
