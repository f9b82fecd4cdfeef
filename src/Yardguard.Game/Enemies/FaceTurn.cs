using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Player;

namespace Yardguard.Game.Enemies;

/// <summary>The fighting aliens' smooth turn towards the character: a slerp of 5 × the tick's duration per tick.</summary>
public static class FaceTurn
{
    public const float Rate = 5f;

    /// <summary>Turns <paramref name="body"/> towards <paramref name="target"/> in the ground plane, followed by <paramref name="extraAngle"/> degrees about its own vertical axis.</summary>
    public static void Towards(Transform body, Transform target, float dt, float extraAngle = 0f)
    {
        var d = target.Position - body.Position;
        float length = d.Length();
        if (!(length > 1e-6f)) return;
        d /= length;
        var h = new Vector3(d.X, 0f, d.Z);
        if (h.LengthSquared() < 1e-10f) return;
        var wanted = LookRotation.Along(h);
        if (extraAngle != 0f) wanted = Quaternion.Normalize(wanted * Heading.Rotation(extraAngle));
        body.Rotation = Quaternion.Slerp(body.Rotation, wanted, MathF.Min(1f, Rate * dt));
    }
}
