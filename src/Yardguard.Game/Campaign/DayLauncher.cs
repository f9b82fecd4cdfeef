using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Content;
using Yardguard.Game.Days;
using Yardguard.Game.Progress;

namespace Yardguard.Game.Campaign;

/// <summary>
/// Starts a campaign day without the main menu (the command line's <c>--day N</c>, tests):
/// sets up the persistent "GameManager" object and the progress record as the menu would,
/// copies the day as its day button would, and loads scene 1.
/// </summary>
public static class DayLauncher
{
    /// <summary>Sets up what the menu would have, copies day <paramref name="day"/> and loads the day scene now.</summary>
    public static Scene Launch(IGameRuntime runtime, int day, ContentLoader? content = null)
    {
        EnsurePersistentObject(runtime, content);
        ChooseDay(runtime, day);
        return runtime.LoadSceneNow(SceneIndex.CampaignDay);
    }

    /// <summary>Copies day <paramref name="day"/> (1-based) of the table into the carried-over day description.</summary>
    public static CurrentLevelInfo ChooseDay(IGameRuntime runtime, int day)
    {
        var table = LevelsInformations.instance ?? throw new InvalidOperationException("The day table is not loaded.");
        if (day < 1 || day > table.levels.Length)
            throw new ArgumentOutOfRangeException(nameof(day), day, $"Days are numbered 1 to {table.levels.Length}.");
        var info = table.levels[day - 1];
        var cl = CarriedDay(runtime);
        cl.UpdateLevelInfo(info.level, info.finishCoins, info.aliens, info.civilians, info.alienSpawnRate, info.finalAttack, info.civilianAttack);
        return cl;
    }

    public static CurrentLevelInfo CarriedDay(IGameRuntime runtime) =>
        runtime.FindWithTag(GameManager.Tag)?.GetComponent<CurrentLevelInfo>()
        ?? throw new InvalidOperationException("There is no persistent \"GameManager\" object with a CurrentLevelInfo.");

    /// <summary>
    /// The persistent object with the carried-over day and the day table, and a progress record
    /// read from the save file (or a new player, saved); what exists already is kept.
    /// </summary>
    public static GameObject EnsurePersistentObject(IGameRuntime runtime, ContentLoader? content = null)
    {
        content ??= new ContentLoader();
        var kept = GameManager.gameManager is { IsDestroyed: false } g ? g : null;
        if (kept == null)
        {
            kept = runtime.CurrentScene.CreateObject(GameManager.Tag);
            kept.Tag = GameManager.Tag;
            kept.AddComponent<GameManager>();
        }
        if (kept.GetComponent<CurrentLevelInfo>() == null) kept.AddComponent<CurrentLevelInfo>();
        if (LevelsInformations.instance == null)
            kept.AddComponent<LevelsInformations>().levels = LevelTableLoader.Load(content).Levels;
        if (PlayerData.instance == null)
        {
            if (Equipments.instance == null) kept.AddComponent<Equipments>();
            var pd = kept.AddComponent<PlayerData>();
            var manager = SaveLoadManager.instance ?? kept.AddComponent<SaveLoadManager>();
            manager.pd = pd;
            LoadProgress(runtime, manager, Catalogue.Load(content));
        }
        return kept;
    }

    /// <summary>
    /// Play-testing a gun (the command line's <c>--gun N</c>): gun N of the catalogue alone in
    /// hand for the next scene, no bomb, whatever the save holds; the save itself is left as it is.
    /// </summary>
    public static void HandGun(IGameRuntime runtime, int gun, ContentLoader? content = null)
    {
        content ??= new ContentLoader();
        var catalogue = Catalogue.Load(content);
        if (gun < 0 || gun >= catalogue.Guns.Count)
            throw new ArgumentOutOfRangeException(nameof(gun), gun, $"Guns are numbered 0 to {catalogue.Guns.Count - 1}.");
        EnsurePersistentObject(runtime, content);
        var loadout = Equipments.instance ?? throw new InvalidOperationException("There is no loadout to fill.");
        var entry = catalogue.Guns[gun];
        loadout.gun1 = new EquipmentComponenets(gun, entry.Damage, entry.FireInterval);
        loadout.gun2 = EquipmentComponenets.Empty();
        loadout.bomb = EquipmentComponenets.Empty();
    }

    /// <summary>
    /// A bot playing without the menu (there is no offer to press): an unreadable save's offered
    /// backup is taken, as the bot takes it in the menu, so the play starts from it and is saved.
    /// False when no backup was offered.
    /// </summary>
    public static bool TakeOfferedBackup(IGameRuntime runtime, ContentLoader? content = null)
    {
        content ??= new ContentLoader();
        EnsurePersistentObject(runtime, content);
        if (SaveLoadManager.instance is not { OfferedBackup: not null } manager) return false;
        WithCatalogue(runtime, Catalogue.Load(content), manager.TakeOfferedBackup);
        return true;
    }

    /// <summary>Reads the save as the menu's start does, with the shop's catalogue at hand for a new player.</summary>
    private static void LoadProgress(IGameRuntime runtime, SaveLoadManager manager, Catalogue catalogue) =>
        WithCatalogue(runtime, catalogue, manager.LoadGame);

    private static void WithCatalogue(IGameRuntime runtime, Catalogue catalogue, Action load)
    {
        var shopObject = runtime.CurrentScene.CreateObject("Catalogue");
        var shop = shopObject.AddComponent<CatalogueShop>();
        shop.gunsList = runtime.CurrentScene.CreateObject("Guns", shopObject);
        shop.bombsList = runtime.CurrentScene.CreateObject("Bombs", shopObject);
        for (int i = 0; i < catalogue.Guns.Count; i++)
            catalogue.Fill(runtime.CurrentScene.CreateObject("Gun" + i, shop.gunsList).AddComponent<GunObject>(), i);
        for (int i = 0; i < catalogue.Bombs.Count; i++)
            catalogue.Fill(runtime.CurrentScene.CreateObject("Bomb" + i, shop.bombsList).AddComponent<BombObject>(), i);
        try
        {
            load();
        }
        finally
        {
            shopObject.SetActive(false);
            shopObject.Destroy();
        }
    }
}
