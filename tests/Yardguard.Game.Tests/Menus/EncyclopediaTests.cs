/*
 * Checks the alien pages of the main menu: which pages exist for a given progress, when the arrows
 * show, how buttons, direct calls and the arrow keys turn the pages, and how the card grows when
 * its panel opens. Most tests start the menu through MenuGame.Start, with a save holding the
 * wanted days or with none, and then read the live object tree by path. A page is known by its
 * object name under one Pages object, and no more than one page may be active at a time. The last
 * test tries the scale animation alone, on a bare probe element.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Menus;
using Yardguard.Game.Skin;
using Yardguard.Game.Base;

namespace Yardguard.Game.Tests.Menus;

public class EncyclopediaTests
{
    private const string Pages = "MenuCanvas/AliensPanel/Card/Pages";

    private static string[] PageNames(GameTestRuntime game) => game.Find(Pages).Children.Select(p => p.Name).ToArray();
    /// <summary>
    /// SingleOrDefault throws when two pages are active, so each call also checks that pages never
    /// show together; null means that none shows.
    /// </summary>
    private static string? ShownPage(GameTestRuntime game) => game.Find(Pages).Children.SingleOrDefault(p => p.ActiveSelf)?.Name;

    [Theory]
    [InlineData(1, "alien")]
    [InlineData(2, "alien civilian")]
    [InlineData(7, "alien civilian basebat helmetalien")]
    [InlineData(20, "alien civilian basebat helmetalien helmetbasebat athlete boxer selfdestructor shooter")]
    [InlineData(30, "alien civilian basebat helmetalien helmetbasebat athlete boxer selfdestructor shooter")]
    public void A_page_is_there_from_the_day_its_alien_first_comes(int days, string pages)
    {
        // Day 1 runs without a save file, which covers the new player; the other days are read
        // back from a written save.
        using var game = days == 1 ? MenuGame.Start() : MenuGame.Start(MenuGame.Save(days));
        Assert.Equal(pages.Split(' '), PageNames(game));
        Assert.Equal("alien", ShownPage(game));
        // The page's object name doubles as the last part of its picture key, so renaming a page
        // means renaming its picture too.
        foreach (var page in game.Find(Pages).Children)
            Assert.Equal("alien/" + page.Name, page.FindChild("Frame")!.FindChild("Picture")!.GetComponent<UiImage>()!.Picture);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_next_arrow_shows_on_opening_only_when_a_second_page_is_there(int days, bool next)
    {
        using var game = days == 1 ? MenuGame.Start() : MenuGame.Start(MenuGame.Save(days));
        game.Press("Aliens");
        Assert.Equal((false, next), (game.Find("MenuCanvas/AliensPanel/Card/PreviousAlien").ActiveSelf, game.Find("MenuCanvas/AliensPanel/Card/NextAlien").ActiveSelf));
    }

    [Fact]
    public void Paging_stops_at_either_end_where_its_arrow_is_not_shown()
    {
        // Day 3 gives three pages, alien, civilian and basebat, the fewest with a middle page
        // where both arrows show.
        using var game = MenuGame.Start(MenuGame.Save(3));
        game.Press("Aliens");
        bool Arrow(string name) => game.Find("MenuCanvas/AliensPanel/Card/" + name).ActiveSelf;
        Assert.Equal((false, true), (Arrow("PreviousAlien"), Arrow("NextAlien")));
        // Called directly because the arrow is hidden here: the method has to hold the limit by
        // itself.
        game.Find<Dictionary>("Menu").previousAline();
        Assert.Equal("alien", ShownPage(game));
        game.Press("NextAlien");
        Assert.Equal((true, true), (Arrow("PreviousAlien"), Arrow("NextAlien")));
        game.Press("NextAlien");
        Assert.Equal("basebat", ShownPage(game));
        Assert.Equal((true, false), (Arrow("PreviousAlien"), Arrow("NextAlien")));
        game.Find<Dictionary>("Menu").nextAlien();
        Assert.Equal("basebat", ShownPage(game));
        game.Press("PreviousAlien");
        Assert.Equal("civilian", ShownPage(game));
        Assert.StartsWith("Found a baseball bat", game.Find<TextLabel>(Pages + "/basebat/Lines").Text);
    }

    [Fact]
    public void The_left_and_right_keys_page_while_the_pages_are_open_and_not_after()
    {
        using var game = MenuGame.Start(MenuGame.Save(3));
        game.PressKey(Key.Right); // on the menu, the key moves the focus and turns no page
        game.Press("Aliens");
        Assert.Equal("alien", ShownPage(game));
        game.PressKey(Key.Right);
        Assert.Equal("civilian", ShownPage(game));
        game.PressKey(Key.Right);
        game.PressKey(Key.Right); // the last page stays
        Assert.Equal("basebat", ShownPage(game));
        game.PressKey(Key.Left);
        Assert.Equal("civilian", ShownPage(game));
        // Closed on the middle page on purpose: a Left key still heard would turn civilian back to
        // alien.
        game.Press("CloseAliens");
        game.PressKey(Key.Left);
        Assert.Equal("civilian", ShownPage(game));
    }

    [Fact]
    public void When_the_first_page_is_locked_no_page_is_shown_and_paging_does_nothing()
    {
        // The scene is loaded by hand instead of through MenuGame.Start, because unlockLevel has
        // to be replaced before the first frame uses it.
        using var game = new GameTestRuntime();
        game.Runtime.LoadSceneNow(SceneIndex.MainMenu);
        var dictionary = game.Find<Dictionary>("Menu");
        // A new player has level 1, so the first page (5) is locked while the other two (1) are
        // open.
        dictionary.unlockLevel = [5, 1, 1];
        game.Run(2);
        Assert.Null(ShownPage(game));
        dictionary.nextAlien();
        dictionary.previousAline();
        Assert.Null(ShownPage(game));
    }

    [Fact]
    public void An_opened_panel_pops_in_to_full_size_and_does_so_again_when_opened_once_more()
    {
        using var game = MenuGame.Start();
        var card = game.Find<UiRect>("MenuCanvas/AliensPanel/Card");
        Assert.Equal(new Vector2(MenuSkin.PopFrom), card.LocalScale);
        game.Press("Aliens");
        game.Run();
        Assert.InRange(card.LocalScale.X, MenuSkin.PopFrom, 0.999f);
        // Rounding up and adding one frame carries the run past the end of the pop even when its
        // time is no whole number of frames.
        game.Run((int)MathF.Ceiling(MenuSkin.PopSeconds / GameTestRuntime.Frame) + 1);
        Assert.Equal(Vector2.One, card.LocalScale);

        game.Press("CloseAliens");
        game.Press("Aliens");
        Assert.Equal(new Vector2(MenuSkin.PopFrom), card.LocalScale);
        game.Run(30);
        Assert.Equal(Vector2.One, card.LocalScale);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 2f)]
    public void The_pop_in_multiplies_the_scale_by_its_ratio_over_its_time(float ratio, float end)
    {
        using var game = MenuGame.Start();
        var element = UiBuilder.Rect(game.Find("MenuCanvas"), "Probe", UiAnchor.Center, Vector2.Zero, new Vector2(100, 100));
        var scale = element.GameObject.AddComponent<UIScale>();
        scale.ratio = ratio;
        scale.time = 0.5f;
        game.Run(16);
        // The end lies below 1 for ratio 0 and above it for ratio 2, so Min and Max put the bounds
        // in order: 0 to 1, or 1 to 2.
        Assert.InRange(element.LocalScale.X, MathF.Min(1f, end), MathF.Max(1f, end));
        game.Run(20);
        Assert.Equal(new Vector2(end), element.LocalScale);
    }
}
