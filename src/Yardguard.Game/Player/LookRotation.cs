using System.Numerics;

namespace Yardguard.Game.Player;

/// <summary>Rotations that look along a direction with the world's up as up (forward = +Z of the object).</summary>
public static class LookRotation
{
    public static Quaternion Along(Vector3 forward) => Along(forward, Vector3.UnitY);

    public static Quaternion Along(Vector3 forward, Vector3 up)
    {
        float len = forward.Length();
        if (!(len > 1e-6f)) return Quaternion.Identity;
        var f = forward / len;
        var right = Vector3.Cross(f, up);
        if (right.LengthSquared() < 1e-10f) right = Vector3.Cross(f, Vector3.UnitZ);
        right = Vector3.Normalize(right);
        var u = Vector3.Cross(right, f);
        // Columns of the object's frame: local +X is -right (the engine's right is forward x up), +Y up, +Z forward.
        var m = new Matrix4x4(
            -right.X, -right.Y, -right.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
