using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Player;

/// <summary>
/// Headings as the player reads the sticks: degrees clockwise from +Z seen from above, so
/// that with an unturned camera a stick pushed right turns the character to the screen's
/// right. The engine's yaw turns the other way (its world is right-handed and an unturned
/// camera's right is -X), so every heading of the player's controls goes through here.
/// </summary>
public static class Heading
{
    public const float Degrees = 57.29578f;

    /// <summary>The heading of a transform, in [0, 360).</summary>
    public static float Of(Transform t)
    {
        float h = -t.Yaw;
        if (h < 0f) h += 360f;
        return h >= 360f ? h - 360f : h;
    }

    /// <summary>Turns the transform outright to the heading, with no pitch and no roll.</summary>
    public static void Set(Transform t, float heading) => t.Rotation = Rotation(heading);

    public static Quaternion Rotation(float heading) => Transform.YawRotation(-heading);

    /// <summary>The ground direction of a heading.</summary>
    public static Vector3 Direction(float heading)
    {
        float r = heading / Degrees;
        return new Vector3(-MathF.Sin(r), 0f, MathF.Cos(r));
    }

    /// <summary>The heading of a ground direction (its vertical part ignored).</summary>
    public static float FromDirection(Vector3 direction) => MathF.Atan2(-direction.X, direction.Z) * Degrees;

    /// <summary>The stick vector that makes a character with <paramref name="extraAngle"/> face the ground direction.</summary>
    public static Vector2 StickFor(Vector3 direction, float extraAngle)
    {
        float r = (FromDirection(direction) - extraAngle) / Degrees;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }
}
