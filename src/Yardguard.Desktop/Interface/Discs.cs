using System.Numerics;
using Raylib_cs;

namespace Yardguard.Desktop.Interface;

/// <summary>
/// Filled circles with raylib's own outline (36 corners, the same places), cut into
/// triangles that reach across the disc rather than a fan from its centre. The software
/// rasterizer shades every 4x4 block a triangle touches, once for each triangle, so the
/// blocks along the cuts are paid twice and the fan's 36 triangles all pay for the centre:
/// cutting ears off every other corner, round after round, halves the length of the cuts.
/// Each pixel is still covered once, so a see-through disc (a stick's base) looks the same.
/// </summary>
internal static class Discs
{
    public const int Corners = 36;
    private static readonly int[] Cut = Triangles(Corners);

    /// <summary>
    /// The triangles (three corner numbers each, corners counted round the rim) that cover a
    /// convex polygon of <paramref name="corners"/> corners: each round takes a triangle off
    /// every second corner, until three are left.
    /// </summary>
    public static int[] Triangles(int corners)
    {
        var ring = new List<int>(corners);
        for (int i = 0; i < corners; i++) ring.Add(i);
        var cut = new List<int>(3 * (corners - 2));
        while (ring.Count > 3)
        {
            var next = new List<int>(ring.Count / 2 + 1);
            int i = 0;
            for (; i + 2 <= ring.Count; i += 2)
            {
                cut.Add(ring[i]);
                cut.Add(ring[i + 1]);
                cut.Add(ring[(i + 2) % ring.Count]);
                next.Add(ring[i]);
            }
            if (i < ring.Count) next.Add(ring[i]);
            ring = next;
        }
        if (ring.Count == 3) cut.AddRange(ring);
        return cut.ToArray();
    }

    /// <summary>Corner <paramref name="i"/> of the disc, where raylib's <c>DrawCircleV</c> puts it.</summary>
    public static Vector2 Corner(Vector2 centre, float radius, int i)
    {
        float angle = i * (360f / Corners) * (MathF.PI / 180f);
        return new Vector2(centre.X + MathF.Cos(angle) * radius, centre.Y + MathF.Sin(angle) * radius);
    }

    public static void Draw(Vector2 centre, float radius, Color colour)
    {
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (int k = 0; k < Cut.Length; k += 3)
        {
            // Corners taken backwards round the rim: the winding raylib gives its own circles.
            for (int j = 2; j >= 0; j--)
            {
                var p = Corner(centre, radius, Cut[k + j]);
                Rlgl.Vertex2f(p.X, p.Y);
            }
        }
        Rlgl.End();
    }
}
