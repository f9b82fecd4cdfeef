/*
 * Sets up a camera, the shared yard and one canvas, which carries two labels, the loading screen
 * and the SceneDoor that is given the main menu as its target.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Menus;

namespace Yardguard.Game.Scenes;

/// <summary>Scene 2 until the survival mode is built: the yard, a note, and the way back to the menu.</summary>
public sealed class SurvivalPlaceholderScene : ISceneBuilder
{
    public string Name => "Survival";

    /// <summary>
    /// Needs no managers, player or spawner; the yielded fractions report progress, 0.6 once the
    /// yard stands and 1 at the end.
    /// </summary>
    public IEnumerable<float> Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0, 14, -16);
        // From 14 up, a 40 degree pitch meets the ground about 16.7 units ahead, near the yard's
        // centre.
        cameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 40f * MathF.PI / 180f);
        YardBuilder.Build(scene);
        yield return 0.6f;
        var canvas = UiBuilder.Canvas(scene, "HudCanvas").GameObject;
        UiBuilder.Label(canvas, "Note", "Survival mode is on its way.", UiAnchor.Top, new Vector2(0, 40), new Vector2(900, 50), fontSize: 36);
        UiBuilder.Label(canvas, "Hint", "Esc: back to the menu", UiAnchor.TopLeft, new Vector2(20, 16), new Vector2(500, 36), fontSize: 24, align: HorizontalAlign.Left);
        var door = canvas.AddComponent<SceneDoor>();
        door.targetScene = SceneIndex.MainMenu;
        door.backKeyLeaves = true;
        (door.loadingScreen, door.loadingBar) = LoadingScreen.Build(canvas);
        yield return 1f;
    }
}
