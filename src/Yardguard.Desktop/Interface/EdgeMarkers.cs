using System.Numerics;
using Raylib_cs;
using Yardguard.Engine;
using EngineCamera = Yardguard.Engine.Camera;

namespace Yardguard.Desktop.Interface;

/// <summary>
/// Small arrows at the window's edge pointing to marked bodies that are off screen, so
/// nobody reaches the house unseen. The game says which bodies are marked and in which
/// colour (<see cref="Game.Looks.EdgeMarkers"/>); this only draws them.
/// </summary>
internal sealed class EdgeMarkers
{
    private const float Inset = 26f;
    private readonly Game.Looks.EdgeMarkers marked = new();

    public void Draw(GameRuntime runtime, EngineCamera camera, Vector2 screen)
    {
        marked.Update(runtime);
        float scale = MathF.Max(0.6f, screen.Y / 720f);
        var shown = marked.Shown;
        for (int i = 0; i < shown.Count; i++)
        {
            var m = shown[i];
            if (!Place(camera, m.Point, screen, scale, out var at, out var direction)) continue;
            var c = m.Colour;
            Arrow(at, direction, scale, new Color(c.R, c.G, c.B, (byte)235), m.Ringed);
        }
    }

    /// <summary>Where on the edge the marker of an off-screen point goes; false when the point is on screen.</summary>
    public static bool Place(EngineCamera camera, Vector3 world, Vector2 screen, float scale, out Vector2 at, out Vector2 direction)
    {
        var p = camera.WorldToScreen(world, screen);
        var centre = screen * 0.5f;
        var offset = new Vector2(p.X, p.Y) - centre;
        if (p.Z > 0f && p.X >= 0 && p.X <= screen.X && p.Y >= 0 && p.Y <= screen.Y)
        {
            at = direction = default;
            return false;
        }
        // Behind the camera the projection mirrors: point the other way.
        if (p.Z <= 0f) offset = -offset;
        if (offset.LengthSquared() < 1e-6f) offset = new Vector2(0, 1);
        direction = Vector2.Normalize(offset);
        var half = centre - new Vector2(Inset * scale);
        float tx = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue;
        float ty = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue;
        at = centre + direction * MathF.Min(tx, ty);
        return true;
    }

    private static void Arrow(Vector2 at, Vector2 direction, float scale, Color colour, bool ringed)
    {
        var side = new Vector2(-direction.Y, direction.X);
        float length = 20f * scale, width = 11f * scale;
        var tip = at + direction * length * 0.5f;
        var back = at - direction * length * 0.5f;
        var left = back + side * width;
        var right = back - side * width;
        // A dark rim keeps the arrow readable over the sky and the grass alike.
        var grow = 2.5f * scale;
        Raylib.DrawTriangle(tip + direction * grow, right - side * grow - direction * grow, left + side * grow - direction * grow, new Color(20, 20, 28, 170));
        Raylib.DrawTriangle(tip, right, left, colour);
        var dot = back - direction * 5f * scale;
        // A civilian's marker carries a white ring, so it reads apart from the aliens' by shape as well as colour.
        if (ringed) Raylib.DrawCircleV(dot, 8.5f * scale, new Color(255, 255, 255, 235));
        Raylib.DrawCircleV(dot, 5f * scale, colour);
    }
}
