using System.Numerics;

namespace Yardguard.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent.
/// Axes: Y is up; an unrotated object faces +Z. The world is right-handed, so an
/// object's right is forward x up (an unrotated object's right is -X).
/// Yaw is the turn about +Y in degrees; yaw 0 faces +Z and yaw 90 faces +X.
/// </summary>
public sealed class Transform
{
    private readonly GameObject owner;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(GameObject owner) => this.owner = owner;

    public GameObject GameObject => owner;
    public Transform? Parent => owner.Parent?.Transform;

    public Vector3 LocalPosition { get => localPosition; set => localPosition = value; }
    public Quaternion LocalRotation { get => localRotation; set => localRotation = Quaternion.Normalize(value); }
    public Vector3 LocalScale { get => localScale; set => localScale = value; }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            var parent = Parent;
            return parent == null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;
        }
    }

    public Vector3 Position
    {
        get
        {
            var parent = Parent;
            return parent == null ? localPosition : Vector3.Transform(localPosition, parent.WorldMatrix);
        }
        set
        {
            var parent = Parent;
            if (parent == null) { localPosition = value; return; }
            Matrix4x4.Invert(parent.WorldMatrix, out var inverse);
            localPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            var parent = Parent;
            return parent == null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        }
        set
        {
            var parent = Parent;
            LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            var parent = Parent;
            return parent == null ? localScale : localScale * parent.LossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(-Vector3.UnitX, Rotation);

    /// <summary>World yaw in degrees, in (-180, 180].</summary>
    public float Yaw
    {
        get
        {
            var f = Forward;
            return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
        }
        set => Rotation = YawRotation(value);
    }

    public static Quaternion YawRotation(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));

    /// <summary>Turns the object so that its forward points along the given direction (yaw only).</summary>
    public void FaceFlat(Vector3 direction)
    {
        if (direction.X * direction.X + direction.Z * direction.Z < 1e-12f) return;
        Yaw = MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);
    }

    public void LookAtFlat(Vector3 target) => FaceFlat(target - Position);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    internal void CopyFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
    }
}
