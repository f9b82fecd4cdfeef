using Yardguard.Engine;

namespace Yardguard.Game.Player;

/// <summary>Turns the crosshair the same way as the main camera, so it always shows the camera the same face.</summary>
public sealed class CrossHair : Component
{
    protected override void OnTick()
    {
        var camera = Runtime.MainCamera;
        if (camera != null) Transform.Rotation = camera.Transform.Rotation;
    }
}
