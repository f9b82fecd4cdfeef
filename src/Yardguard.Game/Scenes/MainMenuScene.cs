using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Campaign;
using Yardguard.Game.Content;
using Yardguard.Game.Days;
using Yardguard.Game.Kinds;
using Yardguard.Game.Looks;
using Yardguard.Game.Menus;
using Yardguard.Game.Progress;
using Yardguard.Game.Settings;
using Yardguard.Game.Shop;
using Yardguard.Game.Skin;

namespace Yardguard.Game.Scenes;

/// <summary>
/// Scene 0: the main menu over a view of the yard, with the day selection, the shop and the
/// alien encyclopedia. Also builds the persistent "GameManager" object (the first one built
/// survives every later load; copies are discarded by its keeper).
/// </summary>
public sealed class MainMenuScene : ISceneBuilder
{
    private readonly string? contentFolder;

    public MainMenuScene(string? contentFolder = null) => this.contentFolder = contentFolder;

    public string Name => "MainMenu";

    public IEnumerable<float> Build(Scene scene)
    {
        var loader = new ContentLoader(contentFolder);
        var table = LevelTableLoader.Load(loader);
        var catalogue = Catalogue.Load(loader);
        var aliens = AliensCatalogueLoader.Load(loader, table.Levels);
        PersistentManagers(scene, table);
        yield return 0.2f;

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(12, 8, 4);
        cameraObject.Transform.LookAtFlat(new Vector3(0, 0, -18));
        cameraObject.Transform.Rotation = cameraObject.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 15f * MathF.PI / 180f);
        YardBuilder.Build(scene);
        yield return 0.5f;

        // The menu's managers come first in scene order: the progress is loaded at the menu's
        // first tick, before the shop and its entries read it.
        var managers = scene.CreateObject("Menu");
        var menu = managers.AddComponent<MenuManager>();
        var shop = managers.AddComponent<ShopManager>();
        var dictionary = managers.AddComponent<Dictionary>();
        managers.AddComponent<DeveloperCoins>().shop = shop;
        var shopSwitch = managers.AddComponent<PanelSwitch>();
        var aliensSwitch = managers.AddComponent<PanelSwitch>();
        var quitSwitch = managers.AddComponent<PanelSwitch>();
        var backKey = managers.AddComponent<MenuBackKey>();

        var canvas = UiBuilder.Canvas(scene, "MenuCanvas").GameObject;
        var first = HomeScreen.Build(canvas, menu, shopSwitch, aliensSwitch, quitSwitch);
        PanelFocus.On(managers, first);
        DaySelectionScreen.Build(canvas, menu);
        HomeScreen.SurvivalNote(canvas, menu);
        menu.difficultyPanel = DifficultyChoice.Build(canvas, menu, DifficultyLevels.Load(loader));
        yield return 0.7f;
        shopSwitch.panel = ShopScreen.Build(canvas, shop, catalogue, shopSwitch, nameof(PanelSwitch.Close));
        aliensSwitch.panel = EncyclopediaScreen.Build(canvas, dictionary, aliens, aliensSwitch, nameof(PanelSwitch.Close));
        quitSwitch.panel = HomeScreen.QuitBox(canvas, quitSwitch);
        HomeScreen.CoinBalance(canvas, shop);
        backKey.settings = SettingsPanel.Build(canvas.GetRequiredComponent<Canvas>());
        backKey.menu = menu;
        backKey.panels = [quitSwitch.panel, shopSwitch.panel, aliensSwitch.panel, menu.SurvivalPanel, menu.levelsPanel, menu.difficultyPanel];
        backKey.quit = quitSwitch;
        (menu.LoadingScreen, menu.loadingImage) = LoadingScreen.Build(canvas);
        BackupOffer.Build(canvas, managers);
        yield return 1f;
    }

    /// <summary>
    /// The object tagged "GameManager": its keeper first, the carried-over day description,
    /// and on its children the day table and the progress (loadout, record, save manager),
    /// which every scene reaches through their static instances.
    /// </summary>
    private static void PersistentManagers(Scene scene, LevelTable table)
    {
        var root = scene.CreateObject("GameManager");
        root.Tag = SceneTags.GameManager;
        root.AddComponent<GameManager>();
        root.AddComponent<CurrentLevelInfo>();
        scene.CreateObject("Days", root).AddComponent<LevelsInformations>().levels = table.Levels;
        var progress = scene.CreateObject("Progress", root);
        progress.AddComponent<Equipments>();
        var pd = progress.AddComponent<PlayerData>();
        progress.AddComponent<SaveLoadManager>().pd = pd;
    }
}
