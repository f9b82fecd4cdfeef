using System.Numerics;

namespace Yardguard.Engine;

/// <summary>How a body with a <see cref="Rigidbody"/> moves. An object with colliders and no Rigidbody is static.</summary>
public enum MotionType
{
    /// <summary>Does not move by itself; follows its transform when code moves it (a teleport each step).</summary>
    Static,
    /// <summary>Moved by code, animation or navigation through its transform; pushes dynamic bodies, is pushed by nothing.</summary>
    Kinematic,
    /// <summary>Moved by the simulation: gravity, velocity and contacts; its pose is written back to the transform.</summary>
    Dynamic,
}

/// <summary>
/// Lets the object's colliders move as one body. Settings may be changed at any time.
/// A velocity set while the object is inactive is applied when it becomes active; a body
/// that becomes inactive loses its velocity. Renderers should draw a dynamic body at
/// <see cref="InterpolatedPosition"/> / <see cref="InterpolatedRotation"/>: the
/// simulation runs in fixed steps and the transform holds the latest step's pose.
/// </summary>
public sealed class Rigidbody : Component
{
    private MotionType motionType = MotionType.Dynamic;
    private float mass = 1f;
    private bool useGravity = true;
    private float drag = 0.002f;
    private float angularDrag = 0.005f;
    private float friction = 0.2f;
    private float bounciness;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    internal PhysicsBody? Body;
    internal PhysicsSystem? System;

    public MotionType MotionType
    {
        get => motionType;
        set { if (motionType == value) return; motionType = value; Body?.ApplySettings(); }
    }

    public bool IsKinematic
    {
        get => motionType == MotionType.Kinematic;
        set => MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
    }

    /// <summary>Mass in kilograms (positive).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be positive and finite.");
            mass = value;
            Body?.ApplySettings();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; Body?.ApplySettings(); }
    }

    /// <summary>Fraction of the linear velocity lost per 1/60 s step, in [0, 1). 0 for rockets and bullets.</summary>
    public float Drag
    {
        get => drag;
        set { drag = Math.Clamp(value, 0f, 0.999f); Body?.ApplySettings(); }
    }

    /// <summary>Fraction of the angular velocity lost per 1/60 s step, in [0, 1). A rolling bomb needs some to come to rest.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = Math.Clamp(value, 0f, 0.999f); Body?.ApplySettings(); }
    }

    /// <summary>Friction coefficient of this body's surfaces (0 slides freely).</summary>
    public float Friction
    {
        get => friction;
        set { friction = MathF.Max(value, 0f); Body?.ApplySettings(); }
    }

    /// <summary>Restitution in [0, 1]: 0 does not bounce, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => bounciness;
        set { bounciness = Math.Clamp(value, 0f, 1f); Body?.ApplySettings(); }
    }

    /// <summary>
    /// Linear velocity in world units per second. Setting it takes effect at once for a
    /// dynamic body; a kinematic body's velocity follows its transform and ignores writes.
    /// </summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity : pendingVelocity;
        set
        {
            if (Body != null) Body.Velocity = value;
            else pendingVelocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity : pendingAngularVelocity;
        set
        {
            if (Body != null) Body.AngularVelocity = value;
            else pendingAngularVelocity = value;
        }
    }

    /// <summary>An instant change of velocity, the same for any mass.</summary>
    public void AddVelocityChange(Vector3 deltaVelocity) => Velocity += deltaVelocity;

    /// <summary>Pose to draw a dynamic body at: between the last two steps by the time left over. Otherwise the transform's.</summary>
    public Vector3 InterpolatedPosition => Body?.InterpolatedPosition ?? Transform.Position;
    public Quaternion InterpolatedRotation => Body?.InterpolatedRotation ?? Transform.Rotation;

    /// <summary>True while the body sleeps: it rests and costs nothing until something touches it.</summary>
    public bool IsSleeping => Body?.IsSleeping ?? false;

    internal (Vector3 Linear, Vector3 Angular) TakePendingVelocity()
    {
        var v = (pendingVelocity, pendingAngularVelocity);
        pendingVelocity = pendingAngularVelocity = Vector3.Zero;
        return v;
    }

    protected internal override void OnActivate() => Runtime.Instances.Get<PhysicsSystem>()?.AddRigidbody(this);
    protected internal override void OnDeactivate() => System?.RemoveRigidbody(this);
    protected internal override void OnDestroy() => System?.ReleaseObject(GameObject);

    protected internal override void OnCloned(CloneMap map)
    {
        Body = null;
        System = null;
    }
}
