/*
 * Gives the progress tests a small menu scene over a real save folder. The constructor only
 * prepares the folder and runtime and registers the scene builder; Start then loads the scene,
 * which runs Build, calls BeforeStart, loads the progress and ticks once. A test that wants a
 * particular save on disk writes it to SavePath between the constructor and Start. Player, Loadout
 * and Manager read static instances, so they belong to the scene loaded last. TestCatalogue
 * supplies the shop's contents from the game's own content folder.
 */
using Yardguard.Engine;

namespace Yardguard.Game.Tests.Progress;

using Yardguard.Game.Progress;

/// <summary>
/// A headless runtime in a temporary data folder with a menu-like scene: the managers
/// (loadout, progress record, save manager) and a shop whose entries come from the
/// catalogue, each with its lock, labels and buttons.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    /// <summary>
    /// Adapts a delegate to the scene builder interface. Build is an iterator, so the delegate runs
    /// when the runtime enumerates the result, not when Build is called.
    /// </summary>
    private sealed class Builder(Action<Scene> build) : ISceneBuilder
    {
        public string Name => "menu";
        public IEnumerable<float> Build(Scene scene) { build(scene); yield return 1f; }
    }

    /// <summary>
    /// Without a dataDir each fixture gets a folder named by a new GUID, so tests running side by
    /// side never read each other's save. A folder passed in is deleted by Dispose just the same.
    /// </summary>
    public MenuFixture(string? dataDir = null, Catalogue? catalogue = null, int gunEntries = 5, int bombEntries = 2)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "yardguard-progress-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Log = new Log(echoToStderr: false);
        Runtime = new GameRuntime(new RuntimeOptions { DataDirectory = new DataDirectory(DataDir), Log = Log, Headless = true, Seed = 1 });
        Catalogue = catalogue ?? TestCatalogue.Load();
        Runtime.Scenes.Register(0, new Builder(scene => Build(scene, gunEntries, bombEntries)));
    }

    public string DataDir { get; }
    public Log Log { get; }
    public GameRuntime Runtime { get; }
    public Catalogue Catalogue { get; }
    public string SavePath => SaveSystem.FilePathIn(DataDir);
    /// <summary>
    /// The static instances come from components that Build adds, so these three are usable only
    /// after Start.
    /// </summary>
    public PlayerData Player => PlayerData.instance!;
    public Equipments Loadout => Equipments.instance!;
    public SaveLoadManager Manager => SaveLoadManager.instance!;
    /// <summary>
    /// Set by Build, and null until the scene has been loaded.
    /// </summary>
    public CatalogueShop Shop { get; private set; } = null!;
    public List<GunObject> Guns { get; } = new();
    public List<BombObject> Bombs { get; } = new();
    /// <summary>Runs before the scene's first frame (set entry flags, hook the writer...).</summary>
    public Action<MenuFixture>? BeforeStart { get; set; }

    /// <summary>Loads the scene, loads the progress as the menu's start does, and runs one frame (entry first ticks).</summary>
    public MenuFixture Start(bool load = true)
    {
        // The order counts: the entries must exist before BeforeStart can change them, and
        // BeforeStart must come before the load and the first tick that act on those changes.
        Runtime.LoadSceneNow(0);
        BeforeStart?.Invoke(this);
        if (load) Manager.LoadGame();
        Runtime.Tick(1f / 60f);
        return this;
    }

    private void Build(Scene scene, int gunEntries, int bombEntries)
    {
        var managers = scene.CreateObject("Managers");
        managers.AddComponent<Equipments>();
        var pd = managers.AddComponent<PlayerData>();
        // The save manager is handed the same PlayerData that the tests read through Player.
        managers.AddComponent<SaveLoadManager>().pd = pd;
        var shopObject = scene.CreateObject("Shop");
        Shop = shopObject.AddComponent<CatalogueShop>();
        Shop.gunsList = scene.CreateObject("Guns", shopObject);
        Shop.bombsList = scene.CreateObject("Bombs", shopObject);
        // Build runs again on each load of the scene; without clearing, Guns[0] would still be an
        // entry of the previous scene.
        Guns.Clear();
        Bombs.Clear();
        for (int i = 0; i < gunEntries; i++)
        {
            var o = scene.CreateObject("Gun" + i, Shop.gunsList);
            var entry = o.AddComponent<GunObject>();
            Catalogue.Fill(entry, i);
            Wire(entry, o, scene);
            Guns.Add(entry);
        }
        for (int i = 0; i < bombEntries; i++)
        {
            var o = scene.CreateObject("Bomb" + i, Shop.bombsList);
            var entry = o.AddComponent<BombObject>();
            Catalogue.Fill(entry, i);
            // Wired in place because Wire takes a GunObject; a part added to one kind of entry may
            // be needed in both places.
            entry.Locked = scene.CreateObject("Locked", o);
            entry.buyButton = scene.CreateObject("Buy", o);
            entry.equipButton = scene.CreateObject("Equip", o);
            entry.unequipButton = scene.CreateObject("Unequip", o);
            entry.nameText = new TextValue();
            entry.costText = new TextValue();
            Bombs.Add(entry);
        }
    }

    private static void Wire(GunObject entry, GameObject o, Scene scene)
    {
        entry.Locked = scene.CreateObject("Locked", o);
        entry.buyButton = scene.CreateObject("Buy", o);
        entry.equipButton = scene.CreateObject("Equip", o);
        entry.unequipButton = scene.CreateObject("Unequip", o);
        entry.nameText = new TextValue();
        entry.costText = new TextValue();
    }

    /// <summary>
    /// Parses the file on disk afresh, so a test sees what was really saved rather than what
    /// PlayerData holds. It throws if nothing has been saved yet.
    /// </summary>
    public SaveData ReadFile() => SaveFormatReader(File.ReadAllBytes(SavePath));

    private static SaveData SaveFormatReader(byte[] bytes) => Yardguard.Game.Progress.SaveFormat.SaveFileReader.Read(bytes);

    /// <summary>
    /// Finds the copies of unreadable saves by the marker that follows the save's file name.
    /// </summary>
    public string[] SetAsideFiles() => Directory.GetFiles(DataDir, "gameinfo.vaar" + SaveSystem.UnreadableMarker + "*");

    public void Dispose()
    {
        // The runtime goes first so that it is done with the folder before the folder is deleted.
        // An IOException from the deletion is ignored, which may leave a temporary folder behind
        // but fails no test.
        Runtime.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}

internal static class TestCatalogue
{
    /// <summary>
    /// Loaded once and shared by the fixtures that pass no catalogue, so a test must not change it.
    /// </summary>
    private static Catalogue? shipped;

    /// <summary>The catalogue shipped with the game.</summary>
    public static Catalogue Load() => shipped ??= Catalogue.Load(new Yardguard.Game.Content.ContentLoader(ContentFolder()));

    /// <summary>
    /// Looks for the catalogue file beside the test binaries first, then climbs from there towards
    /// the root, trying the source tree's content folder at each level. Both places are accepted
    /// only if the catalogue file is really there.
    /// </summary>
    public static string ContentFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (File.Exists(Path.Combine(beside, Catalogue.FileName))) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var source = Path.Combine(dir.FullName, "src", "Yardguard.Game", "Content");
            if (File.Exists(Path.Combine(source, Catalogue.FileName))) return source;
        }
        throw new FileNotFoundException("catalogue.json not found");
    }
}
