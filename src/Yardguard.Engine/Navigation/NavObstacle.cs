using System.Numerics;

namespace Yardguard.Engine;

/// <summary>The rectangle of the ground (XZ plane) that navigation covers.</summary>
public readonly record struct NavBounds(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;

    public static NavBounds Around(Vector3 centre, float halfWidth, float halfDepth) =>
        new(centre.X - halfWidth, centre.Z - halfDepth, centre.X + halfWidth, centre.Z + halfDepth);
}

public enum NavObstacleShape { Box, Circle }

/// <summary>
/// A static obstacle as seen from above: an axis-aligned box or a circle on the XZ plane.
/// The scene builder registers these alongside the physics colliders of walls, the house,
/// fences and props.
/// </summary>
public readonly record struct NavObstacle(NavObstacleShape Shape, float CentreX, float CentreZ, float HalfX, float HalfZ)
{
    public float Radius => HalfX;

    /// <summary>An axis-aligned box centred at <paramref name="centre"/> with the given half sizes along X and Z.</summary>
    public static NavObstacle Box(Vector3 centre, float halfX, float halfZ)
    {
        if (!(halfX >= 0f) || !(halfZ >= 0f)) throw new ArgumentOutOfRangeException(nameof(halfX), "Box half sizes must be non-negative.");
        return new NavObstacle(NavObstacleShape.Box, centre.X, centre.Z, halfX, halfZ);
    }

    public static NavObstacle Circle(Vector3 centre, float radius)
    {
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), "A circle's radius must be non-negative.");
        return new NavObstacle(NavObstacleShape.Circle, centre.X, centre.Z, radius, radius);
    }

    /// <summary>Distance from a ground point to the obstacle's outline; 0 inside.</summary>
    public float DistanceTo(float x, float z)
    {
        float dx = x - CentreX, dz = z - CentreZ;
        if (Shape == NavObstacleShape.Circle)
            return MathF.Max(0f, MathF.Sqrt(dx * dx + dz * dz) - HalfX);
        float ox = MathF.Max(0f, MathF.Abs(dx) - HalfX);
        float oz = MathF.Max(0f, MathF.Abs(dz) - HalfZ);
        return MathF.Sqrt(ox * ox + oz * oz);
    }
}
