using System.Numerics;

namespace Yardguard.Engine;

/// <summary>
/// A collision shape on an object; an object may carry several. Without a
/// <see cref="Rigidbody"/> on the same object the shapes are static: they follow the
/// transform when code moves it, but nothing pushes them. Which objects collide is
/// decided by the object's <see cref="GameObject.Layer"/> and the physics system's layer
/// matrix. A trigger takes part in no contacts; instead <see cref="Component.OnTriggerEnter"/>
/// is called on the components of both objects when a collider starts overlapping it.
/// Sizes are in the object's local units and are scaled by the transform's scale when the
/// collider enters the simulation (or when a size is changed).
/// </summary>
public abstract class Collider : Component, ICollider
{
    private bool isTrigger;
    private Vector3 center;

    internal ColliderShape? Shape;
    internal PhysicsSystem? System;

    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public string Tag => GameObject.Tag;
    public int Layer => GameObject.Layer;

    /// <summary>The Rigidbody on this collider's object, if any.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponent<Rigidbody>();

    /// <summary>True while the collider takes part in contacts, triggers and queries.</summary>
    public bool IsInSimulation => Shape?.Owner != null;

    /// <summary>Gives the shape its dimensions in the body's frame, scaled by the object's scale.</summary>
    internal abstract void Configure(ColliderShape shape, Vector3 scale);

    internal ColliderShape GetOrCreateShape() => Shape ??= new ColliderShape(this);

    /// <summary>Re-reads the sizes and the object's scale into the simulated shape.</summary>
    protected void ShapeChanged()
    {
        if (IsInSimulation) System!.RefreshCollider(this);
    }

    protected internal override void OnActivate() => Runtime.Instances.Get<PhysicsSystem>()?.AddCollider(this);
    protected internal override void OnDeactivate() => System?.RemoveCollider(this);
    protected internal override void OnDestroy() => System?.ReleaseObject(GameObject);

    protected internal override void OnCloned(CloneMap map)
    {
        // The copy gets its own shape when it first enters the simulation.
        Shape = null;
        System = null;
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}

/// <summary>A box of <see cref="Size"/> (full edge lengths) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    internal override void Configure(ColliderShape shape, Vector3 scale) =>
        shape.SetBox(Center * scale, Vector3.Abs(size * scale) * 0.5f);
}

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; scaled by the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    internal override void Configure(ColliderShape shape, Vector3 scale) =>
        shape.SetSphere(Center * scale, radius * MaxAbs(scale.X, MaxAbs(scale.Y, scale.Z)));
}

/// <summary>
/// A capsule standing along the object's Y axis: <see cref="Height"/> is the full height
/// including both caps (never less than two radii). The radius scales with the larger
/// horizontal scale axis, the height with the Y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = value; ShapeChanged(); }
    }

    internal override void Configure(ColliderShape shape, Vector3 scale)
    {
        float r = radius * MaxAbs(scale.X, scale.Z);
        float h = height * MathF.Abs(scale.Y);
        shape.SetCapsule(Center * scale, r, MathF.Max(h * 0.5f - r, 0f));
    }
}
