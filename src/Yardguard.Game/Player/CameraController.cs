using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Player;

/// <summary>
/// Follows the character in the ground plane, inside limits, covering a fixed share of the
/// remaining way each tick (so the follow speed depends on the frame rate). The camera's
/// height never changes.
/// </summary>
public sealed class CameraController : Component
{
    public GameObject? player;
    public Vector3 offset;
    public Vector3 minClamp = new(-1000f);
    public Vector3 maxClamp = new(1000f);
    public float smoothSpeed = 0.125f;

    private Vector3 targetPosition;

    public Vector3 TargetPosition => targetPosition;

    protected override void OnTick()
    {
        if (player == null) return;
        var p = player.Transform.Position;
        var t = Transform;
        var position = t.Position;
        targetPosition = new Vector3(
            Math.Clamp(p.X + offset.X, minClamp.X, maxClamp.X),
            position.Y,
            Math.Clamp(p.Z + offset.Z, minClamp.Z, maxClamp.Z));
        t.Position = position + (targetPosition - position) * Math.Clamp(smoothSpeed, 0f, 1f);
    }
}
