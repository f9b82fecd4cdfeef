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

    private float shakeStrength;
    private float shakeSeconds;
    private double shakeStart;

    /// <summary>
    /// Asks for a brief shake of the view (a blast nearby): <paramref name="strength"/> is the
    /// largest offset in metres at the start, fading out over <paramref name="seconds"/> of
    /// real time. A weaker request while a stronger shake still runs is absorbed by it. Only
    /// the drawn view moves: the transform, aiming and rays stay put, and the player may
    /// switch the drawing of shakes off.
    /// </summary>
    public void Shake(float strength, float seconds = 0.35f)
    {
        if (!(strength > 0f) || !(seconds > 0f)) return;
        double now = Runtime.Clock.UnscaledTime;
        if (ShakeAmount(now) >= strength) return;
        shakeStrength = strength;
        shakeSeconds = seconds;
        shakeStart = now;
    }

    /// <summary>Shakes the runtime's main camera, if there is one.</summary>
    public static void ShakeMain(IGameRuntime runtime, float strength, float seconds = 0.35f) =>
        runtime.MainCamera?.Shake(strength, seconds);

    /// <summary>The offset of the drawn view at real time <paramref name="unscaledTime"/> (zero once the shake has died out).</summary>
    public Vector3 ShakeOffset(double unscaledTime)
    {
        float amount = ShakeAmount(unscaledTime);
        if (amount <= 0f) return Vector3.Zero;
        float t = (float)(unscaledTime - shakeStart);
        // Incommensurate frequencies so the motion does not look like a loop.
        var local = new Vector3(MathF.Sin(t * 71f), MathF.Sin(t * 89f + 1.3f), MathF.Sin(t * 53f + 2.1f) * 0.5f) * amount;
        var tr = Transform;
        return tr.Right * local.X + tr.Up * local.Y + tr.Forward * local.Z;
    }

    private float ShakeAmount(double now)
    {
        if (shakeStrength <= 0f) return 0f;
        float left = 1f - (float)(now - shakeStart) / shakeSeconds;
        return left <= 0f ? 0f : shakeStrength * left * left;
    }

    protected internal override void OnActivate() => Runtime.Instances.Get<CameraList>()?.Add(this);
    protected internal override void OnDeactivate() => Runtime.Instances.Get<CameraList>()?.Remove(this);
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
