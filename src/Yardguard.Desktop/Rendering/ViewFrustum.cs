using System.Numerics;

namespace Yardguard.Desktop.Rendering;

/// <summary>The six planes of the camera's view, for dropping shapes that cannot be seen before they are batched.</summary>
internal struct ViewFrustum
{
    private Vector4 left, right, bottom, top, near, far;

    public static ViewFrustum From(Vector3 position, Vector3 forward, Vector3 up, float fovDegrees, float aspect, float nearDistance, float farDistance)
    {
        var view = Matrix4x4.CreateLookAt(position, position + forward, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fovDegrees * MathF.PI / 180f, aspect, nearDistance, farDistance);
        var m = view * projection;
        // Row-vector convention: clip = v * m, so the planes come from the columns.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum
        {
            left = Normalize(c4 + c1),
            right = Normalize(c4 - c1),
            bottom = Normalize(c4 + c2),
            top = Normalize(c4 - c2),
            near = Normalize(c3),
            far = Normalize(c4 - c3),
        };
    }

    private static Vector4 Normalize(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0 ? plane / length : plane;
    }

    /// <summary>Whether a sphere reaches into the view (a conservative test: some unseen spheres pass).</summary>
    public readonly bool Sees(Vector3 centre, float radius) =>
        Distance(left, centre) >= -radius && Distance(right, centre) >= -radius &&
        Distance(bottom, centre) >= -radius && Distance(top, centre) >= -radius &&
        Distance(near, centre) >= -radius && Distance(far, centre) >= -radius;

    private static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;
}
