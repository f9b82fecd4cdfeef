using Yardguard.Engine;
using Yardguard.Game.Progress.SaveFormat;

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
    private bool loaded;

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
        // The player has not chosen between the backup and a new player, or a restored file waits
        // for the menu to read it: the record in memory must not overwrite it.
        if (OfferedBackup != null || savesHeld) return;
        var data = PlayerData.instance;
        if (data == null)
        {
            Runtime.Log.Warn("There is no progress record to save.");
            return;
        }
        SaveSystem.SaveGame(data, Location);
    }

    /// <summary>A save file was put in place from outside (a restored backup): no save until the next load reads it.</summary>
    public void HoldSavesUntilLoad() => savesHeld = true;

    private bool savesHeld;

    /// <summary>Fills <see cref="pd"/> from the save file (mending missing parts), or makes and saves a new player.</summary>
    public void LoadGame()
    {
        savesHeld = false;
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
        bool first = !loaded;
        loaded = true;
        OfferedBackup = null;
        offeredFor = null;
        var snapshot = SaveSystem.Read(Location, out var unreadable);
        if (snapshot != null)
        {
            Fill(record, snapshot);
            if (first) SaveBackups.Tidy(Location, snapshot); // once a session: the start's look at the backups
            return;
        }
        if (unreadable != null)
        {
            // An unreadable save: offer the newest readable backup before a new player. The file stays
            // where it is until the player answers, so a game closed at the offer makes it again at
            // the next start. Not while saving is off (the file is in use, or another copy holds the
            // folder): nothing may replace it.
            if (Location.SavingOff == null && SaveBackups.NewestReadable(Location) is { Snapshot: { } backup } offer)
            {
                OfferedBackup = offer;
                offeredFor = unreadable;
                Runtime.Log.Warn($"The save file {Location.FilePath} is not a readable save: {unreadable}. It is left as it is until the player takes the backup {offer.Path} or starts a new player.");
                Fill(record, backup);
                return;
            }
            SaveSystem.SetAsideUnreadable(Location, unreadable);
        }
        record.NewPlayer();
    }

    /// <summary>Why the save file could not be read, while its backup is offered.</summary>
    private string? offeredFor;

    /// <summary>
    /// The backup offered because the save file could not be read; its progress is shown
    /// meanwhile, and nothing is saved until the player takes it (<see cref="TakeOfferedBackup"/>)
    /// or starts anew (<see cref="DeclineOfferedBackup"/>).
    /// </summary>
    public SaveBackup? OfferedBackup { get; private set; }

    /// <summary>Sets the unreadable save aside, restores the offered backup as the save file and loads it.</summary>
    public void TakeOfferedBackup()
    {
        if (OfferedBackup is not { } backup) return;
        OfferedBackup = null;
        try
        {
            if (!SaveSystem.SetAsideUnreadable(Location, offeredFor ?? "", $"the backup {backup.Path} takes its place"))
                throw new IOException("the unreadable save could not be kept aside");
            SaveBackups.Restore(Location, backup);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Runtime.Log.Warn($"The backup {backup.Path} could not be restored ({e.Message}); a new player starts.");
            (pd ?? PlayerData.instance)?.NewPlayer();
            return;
        }
        LoadGame();
    }

    /// <summary>Sets the unreadable save aside and starts a new player, as an unreadable save did before backups.</summary>
    public void DeclineOfferedBackup()
    {
        if (OfferedBackup == null) return;
        OfferedBackup = null;
        SaveSystem.SetAsideUnreadable(Location, offeredFor ?? "", "a new player starts");
        (pd ?? PlayerData.instance)?.NewPlayer();
    }

    private void Fill(PlayerData record, SaveData snapshot)
    {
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
        if (OfferedBackup != null || savesHeld) return; // a file waits to be read or chosen: never overwritten
        var bytes = SaveFileWriter.Write(new SaveData(data));
        if (Location.LastSaved != null && bytes.AsSpan().SequenceEqual(Location.LastSaved)) return;
        SaveSystem.Save(bytes, Location);
    }
}
