/*
 * Lays out real scenes at given window and interface sizes and compares the screen rectangles of
 * their elements. The first test starts a scene through Start, sets the size and scale, runs a
 * frame so the layout follows, then checks that widgets lie inside the window and that HUD pieces
 * and the character do not overlap. The second does the pairwise check on the parts of one
 * outcome, pause, unlock or leave card. Inside and Overlap do the geometry for both, and Path
 * names an offender in the failure text.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Tests.Campaign;
using Yardguard.Game.Tests.Menus;
using Yardguard.Game.Tests.Survival;

namespace Yardguard.Game.Tests.Scenes;

/// <summary>
/// Every scene's interface at window sizes from 640x360 up and interface sizes from 70 to
/// 150%: each element (shown or not) lies inside the window, and the elements that share a
/// screen keep apart (corners, banners and the sticks, clear of the character).
/// </summary>
public sealed class InterfaceFitTests
{
    /// <summary>
    /// Crosses three scenes, five window sizes and three interface sizes in percent, which makes 45
    /// cases.
    /// </summary>
    public static TheoryData<string, int, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int, int>();
        foreach (var scene in new[] { "menu", "day", "survival" })
            foreach (var (w, h) in new[] { (640, 360), (1280, 720), (1920, 1080), (1280, 1024), (2560, 1080) })
                foreach (var scale in new[] { 70, 100, 150 })
                    cases.Add(scene, w, h, scale);
        return cases;
    }

    /// <summary>
    /// Pieces are picked by object name under HudCanvas. A name that matches nothing is not
    /// compared, so renaming a HUD object needs the same change here.
    /// </summary>
    private static readonly string[] HudPieces =
        ["CoinsBox", "HealthBar", "WeaponHud", "DayCaptionBox", "ClockBox", "Warning1", "PauseButton", "PauseKey",
         "MoveJoystick", "FireJoystick", "TurnJoystick", "BombButton", "SwitchButton"];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_element_fits_the_window_and_the_pieces_that_share_it_keep_apart(string scene, int width, int height, int scale)
    {
        var (game, owner) = Start(scene);
        // The owner is what must be disposed: the fixture around the game for a day or survival,
        // the game itself for the menu.
        using var _ = owner;
        game.Runtime.Input.SetScreenSize(new Vector2(width, height));
        game.Interface.InterfaceScale = scale / 100f;
        game.Run();

        var widgets = new List<UiWidget>();
        // Inactive widgets are included, so hidden panels must fit the window as well.
        game.Runtime.FindObjectsOfType(widgets, includeInactive: true);
        var window = new PixelRect(0, 0, width, height);
        var outside = widgets.Where(w => !Inside(window, w.ScreenRect)).Select(w => Path(w.GameObject) + " " + w.ScreenRect).ToList();
        Assert.True(outside.Count == 0, "outside the window: " + string.Join("; ", outside.Take(6)));

        // The menu has no HUD or player to measure, so it gets its own check and returns before
        // the pairwise one.
        if (scene == "menu")
        {
            var pill = game.Find<Panel>("MenuCanvas/Balance").ScreenRect;
            var shop = game.Find("MenuCanvas/ShopPanel/Card");
            shop.GetRequiredComponent<UiRect>().LocalScale = Vector2.One; // as when popped in
            Assert.False(Overlap(pill, shop.GetRequiredComponent<UiRect>().ScreenRect), "the coin balance lies over the shop");
            return;
        }
        // Several widgets can sit on one object and give the same name and rectangle. Distinct
        // merges them, as otherwise a piece would clash with itself.
        var pieces = widgets.Where(w => HudPieces.Contains(w.GameObject.Name) && w.Rect.Canvas?.GameObject.Name == "HudCanvas")
            .Select(w => (w.GameObject.Name, w.ScreenRect)).Distinct().ToList();
        var camera = game.Runtime.MainCamera!;
        var feet = camera.WorldToScreen(game.Find("Player").Transform.Position, new Vector2(width, height));
        // The head is taken 1.9 world units above the player's position, which serves as the feet.
        var head = camera.WorldToScreen(game.Find("Player").Transform.Position + new Vector3(0, 1.9f, 0), new Vector2(width, height));
        // Screen Y grows downwards, so the feet have the larger Y and the height comes out
        // positive.
        float tall = feet.Y - head.Y;
        // The box is centred on the feet and 0.8 of the height wide: a character 100 pixels tall
        // takes 80, from 40 left of the feet to 40 right.
        pieces.Add(("the character", new PixelRect(feet.X - tall * 0.4f, head.Y, tall * 0.8f, tall)));
        var clashes = new List<string>();
        // Starting j at i + 1 compares each pair once and no piece with itself.
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
                if (Overlap(pieces[i].Item2, pieces[j].Item2)) clashes.Add(pieces[i].Item1 + " / " + pieces[j].Item1);
        Assert.True(clashes.Count == 0, "overlapping: " + string.Join(", ", clashes));
    }

    [Theory]
    [InlineData("WonPanel")]
    [InlineData("LostPanel")]
    [InlineData("CompletedPanel")]
    [InlineData("PausePanel")]
    [InlineData("UnlockPanel")]
    [InlineData("LeavePanel")]
    public void The_parts_of_an_outcome_or_pause_card_keep_apart(string panel)
    {
        using var day = new DayFixture().StartCustom(4, stream: 3, civilians: 0, finalAttack: 0, civilianAttack: 0);
        var view = day.Level.view;
        // UnlockPanel has no arm of its own and falls to the default, so a new panel name added to
        // the test data needs an arm here or it would test the unlock panel again.
        var layer = panel switch
        {
            "WonPanel" => view.gameWonPanel, "LostPanel" => view.gameLostPanel, "CompletedPanel" => view.gameCompletedPanel,
            "PausePanel" => view.gamePausedPanel, "LeavePanel" => day.Level.Director.leavePanel, _ => view.UnlockPanel,
        };
        // The card inside the layer is named Box on some panels and Card on others.
        var card = (layer!.FindChild("Box") ?? layer.FindChild("Card"))!;
        card.GetRequiredComponent<UiRect>().LocalScale = Vector2.One; // as when popped in
        day.Game.Run();
        // Only direct children are compared, because a part's own contents are meant to lie over
        // it. Each child must have a UiRect or the lookup fails.
        var parts = card.Children.Select(c => (c.Name, c.GetRequiredComponent<UiRect>().ScreenRect)).ToList();
        var clashes = new List<string>();
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
                if (Overlap(parts[i].Item2, parts[j].Item2)) clashes.Add(parts[i].Item1 + " / " + parts[j].Item1);
        Assert.True(clashes.Count == 0, "overlapping: " + string.Join(", ", clashes));
    }

    private static (GameTestRuntime, IDisposable) Start(string scene)
    {
        switch (scene)
        {
            case "menu":
                var menu = MenuGame.Start();
                return (menu, menu);
            case "day":
                var day = new DayFixture().StartCustom(4, stream: 3, civilians: 0, finalAttack: 0, civilianAttack: 0);
                return (day.Game, day);
            default:
                var survival = new SurvivalFixture();
                return (survival.Game, survival);
        }
    }

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding in the layout: a right edge at 1280.4
    /// still fits a window 1280 wide.
    /// </summary>
    private static bool Inside(PixelRect window, PixelRect r) =>
        r.X >= window.X - 0.5f && r.Y >= window.Y - 0.5f && r.X + r.Width <= window.Width + 0.5f && r.Y + r.Height <= window.Height + 0.5f;

    /// <summary>
    /// The comparisons are strict, so pieces that only touch do not overlap: one from 0 to 10 and
    /// one starting at 10 keep apart.
    /// </summary>
    private static bool Overlap(PixelRect a, PixelRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static string Path(GameObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
