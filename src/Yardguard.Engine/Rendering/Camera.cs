using System.Numerics;

namespace Yardguard.Engine;

/// <summary>A perspective camera; the runtime's main camera is the first active one.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 50f;
    public float Near = 0.1f;
    public float Far = 300f;
    public bool IsMain = true;

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>A ray from the camera through a point of the screen (pixels, origin top-left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        float aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
        float ndcX = screenPoint.X / MathF.Max(1f, screenSize.X) * 2f - 1f;
        float ndcY = 1f - screenPoint.Y / MathF.Max(1f, screenSize.Y) * 2f;
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var t = Transform;
        var dir = t.Forward + t.Right * (ndcX * tan * aspect) + t.Up * (ndcY * tan);
        return new Ray(t.Position, Vector3.Normalize(dir));
    }

    /// <summary>Projects a world point to screen pixels; Z of the result is the depth along the view (negative: behind).</summary>
    public Vector3 WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        var t = Transform;
        var rel = world - t.Position;
        float depth = Vector3.Dot(rel, t.Forward);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
        float d = MathF.Abs(depth) < 1e-5f ? 1e-5f : depth;
        float x = Vector3.Dot(rel, t.Right) / (d * tan * aspect);
        float y = Vector3.Dot(rel, t.Up) / (d * tan);
        return new Vector3((x + 1f) * 0.5f * screenSize.X, (1f - y) * 0.5f * screenSize.Y, depth);
    }

    protected internal override void OnActivate() => Runtime.RegisterCamera(this);
    protected internal override void OnDeactivate() => Runtime.UnregisterCamera(this);
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Distance along the ray to the horizontal plane y = height, or null when parallel or behind.</summary>
    public float? IntersectHorizontalPlane(float height)
    {
        if (MathF.Abs(Direction.Y) < 1e-6f) return null;
        float t = (height - Origin.Y) / Direction.Y;
        return t >= 0 ? t : null;
    }
}
