using System.Numerics;
using Raylib_cs;
using Yardguard.Engine;
using EngineCamera = Yardguard.Engine.Camera;

namespace Yardguard.Desktop.Interface;

/// <summary>
/// Small arrows at the window's edge pointing to aliens and civilians that are off
/// screen, so nobody reaches the house unseen: red for fighting aliens, orange for
/// kamikazes, blue for civilians. Knows nothing of the game but the scene tags.
/// </summary>
internal sealed class EdgeMarkers
{
    public static readonly string[] Tags = { Yardguard.Game.SceneTags.Enemy, Yardguard.Game.SceneTags.SelfDestructor, Yardguard.Game.SceneTags.Civilian };
    private static readonly Color[] Colours = { new(236, 72, 56, 235), new(255, 160, 40, 235), new(70, 170, 255, 235) };
    private const float Inset = 26f;
    /// <summary>Markers point at the body's middle, not its feet.</summary>
    private const float AimHeight = 1f;

    private readonly List<GameObject>[] tagged = { new(), new(), new() };
    private long seenVersion = -1;

    public void Draw(GameRuntime runtime, EngineCamera camera, Vector2 screen)
    {
        if (seenVersion != runtime.StructureVersion)
        {
            for (int i = 0; i < Tags.Length; i++)
            {
                tagged[i].Clear();
                runtime.FindAllWithTag(Tags[i], tagged[i]);
            }
            seenVersion = runtime.StructureVersion;
        }
        float scale = MathF.Max(0.6f, screen.Y / 720f);
        for (int i = 0; i < Tags.Length; i++)
        {
            var list = tagged[i];
            for (int k = 0; k < list.Count; k++)
            {
                var o = list[k];
                if (o.IsDestroyed || !o.ActiveInHierarchy || o.Tag != Tags[i]) continue;
                if (Place(camera, o.Transform.Position + new Vector3(0, AimHeight, 0), screen, scale, out var at, out var direction))
                    Arrow(at, direction, scale, Colours[i]);
            }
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

    private static void Arrow(Vector2 at, Vector2 direction, float scale, Color colour)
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
        Raylib.DrawCircleV(back - direction * 5f * scale, 5f * scale, colour);
    }
}
