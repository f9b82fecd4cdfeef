/*
 * Builds the campaign day's scene in steps: the camera first, then the yard through YardBuilder.
 * Being an iterator, Build creates nothing until the caller enumerates it.
 */
using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Scenes;

/// <summary>The campaign day: for now the yard alone.</summary>
public sealed class CampaignDayScene : ISceneBuilder
{
    public string Name => "CampaignDay";

    public IEnumerable<float> Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0, 14, -16);
        // Tilts the view 40 degrees down.
        cameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 40f * MathF.PI / 180f);
        yield return 0.2f;
        YardBuilder.Build(scene);
        yield return 1f;
    }
}
