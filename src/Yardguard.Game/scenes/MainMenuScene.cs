using System.Numerics;
using Yardguard.Engine;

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
        cameraObject.Transform.Rotation = cameraObject.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 15f * MathF.PI / 180f);
        yield return 0.5f;
        YardBuilder.Build(scene);
        yield return 1f;
    }
}
