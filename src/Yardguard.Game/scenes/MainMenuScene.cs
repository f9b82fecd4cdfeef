/*
 * Builds the main menu in three stages: an angled camera, the yard, then a canvas with titles, a
 * Play button and a loading screen. Build is an iterator, so nothing is created until a caller
 * enumerates it, and the numbers 0.5, 0.8 and 1 rise as the stages finish. Play acts through the
 * SceneDoor on the canvas, which holds the target scene and the loading screen's parts.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Menus;

namespace Yardguard.Game.Scenes;

/// <summary>Scene 0: the main menu over a view of the yard.</summary>
public sealed class MainMenuScene : ISceneBuilder
{
    public string Name => "MainMenu";

    public IEnumerable<float> Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(12, 8, 4);
        cameraObject.Transform.LookAtFlat(new Vector3(0, 0, -18));
        // The right-hand factor of the product applies first, so the 15 degrees of pitch turn
        // about the camera's own X axis and the heading set by LookAtFlat is kept.
        cameraObject.Transform.Rotation = cameraObject.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 15f * MathF.PI / 180f);
        yield return 0.5f;
        YardBuilder.Build(scene);
        yield return 0.8f;

        var canvas = UiBuilder.Canvas(scene, "MenuCanvas").GameObject;
        UiBuilder.Label(canvas, "Title", "YARDGUARD", UiAnchor.Top, new Vector2(0, 70), new Vector2(900, 110), fontSize: 86, color: new UiColor(255, 244, 214));
        UiBuilder.Label(canvas, "Subtitle", "Defend the house. Spare the civilians.", UiAnchor.Top, new Vector2(0, 160), new Vector2(900, 40), fontSize: 26, color: new UiColor(235, 240, 250));
        var door = canvas.AddComponent<SceneDoor>();
        door.targetScene = SceneIndex.CampaignDay;
        UiBuilder.Button(canvas, "Play", "Play", UiAnchor.Center, new Vector2(0, 80), new Vector2(320, 84), door, nameof(SceneDoor.Go), fontSize: 40);
        (door.loadingScreen, door.loadingBar) = LoadingScreen.Build(canvas);
        yield return 1f;
    }
}
