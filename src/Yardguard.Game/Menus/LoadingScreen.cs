/*
 * Builds the loading panel hidden and returns it with its bar, the pair that MenuManager and
 * SceneDoor hold and pass to SceneTravel.LoadScene.
 */
using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Menus;

/// <summary>The loading screen every scene change shows: a full-screen panel with a progress bar.</summary>
public static class LoadingScreen
{
    public static (GameObject screen, UiImage bar) Build(GameObject canvas)
    {
        // Zero size on a stretch anchor fills the canvas, and alpha 255 hides what lies beneath.
        var panel = UiBuilder.Panel(canvas, "LoadingScreen", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, new UiColor(18, 24, 38, 255));
        UiBuilder.Label(panel.GameObject, "Title", "Loading…", UiAnchor.Center, new Vector2(0, -60), new Vector2(600, 70), fontSize: 44);
        var bar = UiBuilder.FillBar(panel.GameObject, "Progress", UiAnchor.Center, new Vector2(0, 20), new Vector2(640, 28), new UiColor(110, 200, 90), new UiColor(255, 255, 255, 40));
        bar.FillAmount = 0;
        panel.GameObject.SetActive(false);
        return (panel.GameObject, bar);
    }
}
