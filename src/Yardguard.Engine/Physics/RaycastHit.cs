using System.Numerics;

namespace Yardguard.Engine;

/// <summary>The first collider a ray met.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>Where the ray met the surface, in world space.</summary>
    public Vector3 Point { get; }
    /// <summary>Surface normal at the hit point; zero when the ray started inside the collider.</summary>
    public Vector3 Normal { get; }
    /// <summary>Distance from the ray's origin; 0 when it started inside the collider.</summary>
    public float Distance { get; }
}
