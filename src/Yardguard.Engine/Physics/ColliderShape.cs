using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Yardguard.Engine;

internal enum ColliderKind { Box, Sphere, Capsule }

/// <summary>
/// The simulation's view of one <see cref="Collider"/>: a convex shape in the body's frame
/// (offset by the collider's centre) that also carries the collider it belongs to, since
/// the library's shapes carry no user data. One instance per collider, reused across
/// activations, so switching pooled objects on and off allocates nothing.
/// </summary>
internal sealed class ColliderShape : RigidBodyShape
{
    public ColliderShape(Collider collider) => Collider = collider;

    public Collider Collider { get; }
    /// <summary>The body this shape is attached to while in the simulation.</summary>
    public PhysicsBody? Owner;
    /// <summary>Changes on every entry into the simulation, so stale overlap pairs never match.</summary>
    public uint Serial;
    /// <summary>Position in the system's list of simulated shapes.</summary>
    public int ListIndex = -1;

    public ColliderKind Kind;
    public JVector Offset;
    public JVector HalfExtents;
    public float Radius;
    /// <summary>Half the length of a capsule's inner segment (along the body's Y axis).</summary>
    public float HalfSegment;

    /// <summary>Smallest half-size; a trigger moving farther than this in one step is swept.</summary>
    public float SweepThreshold => Kind switch
    {
        ColliderKind.Box => MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z)),
        _ => Radius,
    };

    public void SetBox(JVector offset, JVector halfExtents)
    {
        Kind = ColliderKind.Box;
        Offset = offset;
        HalfExtents = new JVector(MathF.Max(halfExtents.X, MinSize), MathF.Max(halfExtents.Y, MinSize), MathF.Max(halfExtents.Z, MinSize));
    }

    public void SetSphere(JVector offset, float radius)
    {
        Kind = ColliderKind.Sphere;
        Offset = offset;
        Radius = MathF.Max(radius, MinSize);
    }

    public void SetCapsule(JVector offset, float radius, float halfSegment)
    {
        Kind = ColliderKind.Capsule;
        Offset = offset;
        Radius = MathF.Max(radius, MinSize);
        HalfSegment = MathF.Max(halfSegment, 0f);
    }

    // Degenerate (zero) sizes break the support-map algorithms; keep a sliver.
    private const float MinSize = 1e-4f;

    public override void SupportMap(in JVector direction, out JVector result)
    {
        switch (Kind)
        {
            case ColliderKind.Box:
                result = new JVector(
                    Offset.X + (direction.X >= 0f ? HalfExtents.X : -HalfExtents.X),
                    Offset.Y + (direction.Y >= 0f ? HalfExtents.Y : -HalfExtents.Y),
                    Offset.Z + (direction.Z >= 0f ? HalfExtents.Z : -HalfExtents.Z));
                return;
            case ColliderKind.Sphere:
                result = Offset + Scaled(direction, Radius);
                return;
            default:
                result = Offset + Scaled(direction, Radius);
                result.Y += direction.Y >= 0f ? HalfSegment : -HalfSegment;
                return;
        }
    }

    private static JVector Scaled(in JVector direction, float length)
    {
        float lengthSquared = direction.X * direction.X + direction.Y * direction.Y + direction.Z * direction.Z;
        if (lengthSquared < 1e-20f) return new JVector(length, 0f, 0f);
        float k = length / MathF.Sqrt(lengthSquared);
        return new JVector(direction.X * k, direction.Y * k, direction.Z * k);
    }

    public override void GetCenter(out JVector point) => point = Offset;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var centre = position + JVector.Transform(Offset, orientation);
        JVector extent;
        switch (Kind)
        {
            case ColliderKind.Sphere:
                extent = new JVector(Radius, Radius, Radius);
                break;
            case ColliderKind.Capsule:
            {
                var axis = JVector.Transform(new JVector(0f, HalfSegment, 0f), orientation);
                extent = new JVector(MathF.Abs(axis.X) + Radius, MathF.Abs(axis.Y) + Radius, MathF.Abs(axis.Z) + Radius);
                break;
            }
            default:
            {
                var m = JMatrix.CreateFromQuaternion(orientation);
                extent = new JVector(
                    MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M12) * HalfExtents.Y + MathF.Abs(m.M13) * HalfExtents.Z,
                    MathF.Abs(m.M21) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M23) * HalfExtents.Z,
                    MathF.Abs(m.M31) * HalfExtents.X + MathF.Abs(m.M32) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
                break;
            }
        }
        box = new JBoundingBox(centre - extent, centre + extent);
    }

    /// <summary>Unit-density mass and inertia about the body's origin; the body rescales them to its mass.</summary>
    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        float ix, iy, iz;
        switch (Kind)
        {
            case ColliderKind.Sphere:
                mass = 4f / 3f * MathF.PI * Radius * Radius * Radius;
                ix = iy = iz = 0.4f * mass * Radius * Radius;
                break;
            case ColliderKind.Capsule:
            {
                // A cylinder plus two half spheres, close enough for game bodies.
                float r2 = Radius * Radius, h = 2f * HalfSegment;
                float cylinder = MathF.PI * r2 * h, sphere = 4f / 3f * MathF.PI * r2 * Radius;
                mass = cylinder + sphere;
                iy = cylinder * r2 * 0.5f + sphere * 0.4f * r2;
                ix = iz = cylinder * (3f * r2 + h * h) / 12f + sphere * (0.4f * r2 + HalfSegment * HalfSegment + 0.75f * HalfSegment * Radius);
                break;
            }
            default:
            {
                float x = 2f * HalfExtents.X, y = 2f * HalfExtents.Y, z = 2f * HalfExtents.Z;
                mass = x * y * z;
                ix = mass * (y * y + z * z) / 12f;
                iy = mass * (x * x + z * z) / 12f;
                iz = mass * (x * x + y * y) / 12f;
                break;
            }
        }
        // Parallel axes: the offset moves the inertia away from the body's origin.
        var o = Offset;
        inertia = new JSymmetricMatrix(
            ix + mass * (o.Y * o.Y + o.Z * o.Z), -mass * o.X * o.Y, -mass * o.X * o.Z,
            iy + mass * (o.X * o.X + o.Z * o.Z), -mass * o.Y * o.Z,
            iz + mass * (o.X * o.X + o.Y * o.Y));
        com = Offset;
    }
}
