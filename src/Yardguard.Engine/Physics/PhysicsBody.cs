using System.Numerics;
using Jitter2.Dynamics;
using JMotion = Jitter2.Dynamics.MotionType;

namespace Yardguard.Engine;

/// <summary>
/// One object's body in the simulation: its shapes, its Rigidbody settings, and the
/// bookkeeping that keeps body and transform in step. Kept for the object's lifetime and
/// parked (no shapes, static) while the object is inactive, so pooled objects cost no
/// allocation when they come and go.
/// </summary>
internal sealed class PhysicsBody
{
    // The transform pose that the body agrees with: the last one applied to the body or
    // written back from it. A transform that differs has been moved by game code.
    private Vector3 knownPosition;
    private Quaternion knownRotation = Quaternion.Identity;

    public PhysicsBody(PhysicsSystem system, GameObject owner, RigidBody body)
    {
        System = system;
        Owner = owner;
        Body = body;
        body.Tag = this;
        body.EnableCcd = false; // continuous collision kills a grenade's bounce
    }

    public PhysicsSystem System { get; }
    public GameObject Owner { get; }
    public RigidBody Body { get; }
    public readonly List<ColliderShape> Shapes = new(2);
    public Rigidbody? Rigidbody;
    /// <summary>Position in the system's list of simulated bodies; -1 while parked.</summary>
    public int ListIndex = -1;
    /// <summary>Pose before the latest step (or the new pose after a teleport): for drawing and for sweeping triggers.</summary>
    public Vector3 PreviousPosition;
    public Quaternion PreviousRotation = Quaternion.Identity;

    public bool IsSimulated => ListIndex >= 0;
    public bool IsNeeded => Shapes.Count > 0 || Rigidbody != null;
    public MotionType Motion => Rigidbody?.MotionType ?? MotionType.Static;
    public bool IsSleeping => Motion == MotionType.Dynamic && !Body.IsActive;

    public Vector3 Velocity
    {
        get => Body.MotionType == JMotion.Static || !Body.IsActive ? Vector3.Zero : Body.Velocity;
        set
        {
            if (Motion != MotionType.Dynamic) return;
            Body.Velocity = value;
            Wake();
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body.MotionType == JMotion.Static || !Body.IsActive ? Vector3.Zero : Body.AngularVelocity;
        set
        {
            if (Motion != MotionType.Dynamic) return;
            Body.AngularVelocity = value;
            Wake();
        }
    }

    public Vector3 InterpolatedPosition => Motion == MotionType.Dynamic
        ? Vector3.Lerp(PreviousPosition, Body.Position, System.InterpolationAlpha)
        : Owner.Transform.Position;

    public Quaternion InterpolatedRotation => Motion == MotionType.Dynamic
        ? Quaternion.Slerp(PreviousRotation, Body.Orientation, System.InterpolationAlpha)
        : Owner.Transform.Rotation;

    private void Wake()
    {
        if (!Body.IsActive) Body.SetActivationState(true);
    }

    /// <summary>Puts the body where the transform is, at rest in time (no sweep, no interpolation).</summary>
    public void PlaceAtTransform()
    {
        var t = Owner.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        Body.Position = position;
        Body.Orientation = rotation;
        knownPosition = PreviousPosition = position;
        knownRotation = PreviousRotation = rotation;
    }

    /// <summary>Copies the Rigidbody's settings (or the static defaults) to the body.</summary>
    public void ApplySettings()
    {
        var rb = Rigidbody;
        switch (Motion)
        {
            case MotionType.Static:
                if (Body.MotionType != JMotion.Static)
                {
                    Body.Velocity = default;
                    Body.AngularVelocity = default;
                    Body.MotionType = JMotion.Static;
                }
                break;
            case MotionType.Kinematic:
                if (Body.MotionType != JMotion.Kinematic) Body.MotionType = JMotion.Kinematic;
                break;
            case MotionType.Dynamic:
                if (Body.MotionType != JMotion.Dynamic) Body.MotionType = JMotion.Dynamic;
                Body.SetMassInertia(rb!.Mass);
                Wake();
                break;
        }
        Body.AffectedByGravity = rb?.UseGravity ?? true;
        Body.Damping = (rb?.Drag ?? 0.002f, rb?.AngularDrag ?? 0.005f);
        Body.Friction = rb?.Friction ?? 0.2f;
        Body.Restitution = rb?.Bounciness ?? 0f;
    }

    /// <summary>The shapes changed: a dynamic body's mass and inertia follow them.</summary>
    public void ShapesChanged()
    {
        if (Motion == MotionType.Dynamic)
        {
            Body.SetMassInertia(Rigidbody!.Mass);
            Wake();
        }
    }

    /// <summary>Before a step: bring the body to where game code has put the transform.</summary>
    public void BeforeStep(float dt, float teleportDistance)
    {
        var t = Owner.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        Vector3 bodyPosition = Body.Position;
        Quaternion bodyRotation = Body.Orientation;
        PreviousPosition = bodyPosition;
        PreviousRotation = bodyRotation;

        if (Motion == MotionType.Kinematic)
        {
            DriveKinematic(position, rotation, bodyPosition, bodyRotation, dt, teleportDistance);
            return;
        }
        if (position == knownPosition && rotation == knownRotation) return;
        // Code moved a static or dynamic body: move it there (a dynamic one keeps its velocity).
        Body.Position = position;
        Body.Orientation = rotation;
        knownPosition = position;
        knownRotation = rotation;
        if (Vector3.DistanceSquared(position, bodyPosition) > teleportDistance * teleportDistance)
        {
            PreviousPosition = position;
            PreviousRotation = rotation;
        }
        if (Motion == MotionType.Dynamic) Wake();
    }

    // A kinematic body is driven by velocity so that it pushes dynamic bodies instead of
    // jumping into them; a jump farther than the teleport distance is a teleport.
    private void DriveKinematic(Vector3 position, Quaternion rotation, Vector3 bodyPosition, Quaternion bodyRotation, float dt, float teleportDistance)
    {
        bool unchanged = position == knownPosition && rotation == knownRotation;
        knownPosition = position;
        knownRotation = rotation;
        if (unchanged)
        {
            if (Body.IsActive && (Body.Velocity != default || Body.AngularVelocity != default))
            {
                Body.Velocity = default;
                Body.AngularVelocity = default;
            }
            return;
        }
        if (Vector3.DistanceSquared(position, bodyPosition) > teleportDistance * teleportDistance)
        {
            Body.Position = position;
            Body.Orientation = rotation;
            Body.Velocity = default;
            Body.AngularVelocity = default;
            PreviousPosition = position;
            PreviousRotation = rotation;
            return;
        }
        Body.Velocity = (position - bodyPosition) / dt;
        Body.AngularVelocity = AngularVelocityBetween(bodyRotation, rotation, dt);
        Wake();
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var q = to * Quaternion.Conjugate(from);
        if (q.W < 0f) q = -q;
        float sinHalf = MathF.Sqrt(q.X * q.X + q.Y * q.Y + q.Z * q.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, q.W);
        return new Vector3(q.X, q.Y, q.Z) * (angle / (sinHalf * dt));
    }

    /// <summary>After a step: a dynamic body writes its pose to the transform.</summary>
    public void AfterStep()
    {
        if (Motion != MotionType.Dynamic) return;
        var t = Owner.Transform;
        t.Position = Body.Position;
        t.Rotation = Body.Orientation;
        // Read back: the transform may round what it stores.
        knownPosition = t.Position;
        knownRotation = t.Rotation;
    }
}
