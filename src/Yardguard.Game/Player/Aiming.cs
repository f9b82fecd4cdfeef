using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Player;

/// <summary>Keeps the crosshair a fixed distance in front of a shooting point.</summary>
public sealed class Aiming : Component
{
    public float forwardDistance = 6f;
    public GameObject? crossHair;
    public GameObject? shootingPoint;

    private Vector3 targetPos;

    protected override void OnTick()
    {
        if (crossHair == null || shootingPoint == null) return;
        var sp = shootingPoint.Transform;
        targetPos = sp.Position + sp.Forward * forwardDistance;
        crossHair.Transform.Position = targetPos;
    }
}
