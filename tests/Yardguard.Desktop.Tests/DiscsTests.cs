using System.Numerics;
using Xunit;
using Yardguard.Desktop.Interface;

namespace Yardguard.Desktop.Tests;

/// <summary>
/// A disc's triangles cover its polygon exactly once, all wound one way, with shorter cuts
/// than a fan from the centre (the blocks along a cut are shaded once for each side).
/// </summary>
public sealed class DiscsTests
{
    private static Vector2 Corner(int i, int n) => new(MathF.Cos(MathF.Tau * i / n), MathF.Sin(MathF.Tau * i / n));

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(Discs.Corners)]
    public void The_triangles_tile_the_polygon_once(int n)
    {
        var cut = Discs.Triangles(n);
        Assert.Equal(3 * (n - 2), cut.Length);
        float polygon = 0.5f * n * MathF.Sin(MathF.Tau / n);
        float covered = 0f;
        var edges = new Dictionary<(int, int), int>();
        for (int k = 0; k < cut.Length; k += 3)
        {
            var (a, b, c) = (cut[k], cut[k + 1], cut[k + 2]);
            float twice = Cross(Corner(a, n), Corner(b, n), Corner(c, n));
            Assert.True(twice > 1e-6f, $"triangle {a} {b} {c} is wound the other way or flat");
            covered += 0.5f * twice;
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                var key = (Math.Min(p, q), Math.Max(p, q));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        Assert.Equal(polygon, covered, 4);
        // Every side of the rim belongs to one triangle, every cut inside to two: no overlap, no gap.
        foreach (var ((p, q), count) in edges)
        {
            bool rim = q - p == 1 || (p == 0 && q == n - 1);
            Assert.Equal(rim ? 1 : 2, count);
        }
    }

    [Fact]
    public void The_cuts_are_shorter_than_a_fans()
    {
        int n = Discs.Corners;
        var cut = Discs.Triangles(n);
        float inside = 0f;
        for (int k = 0; k < cut.Length; k += 3)
            for (int j = 0; j < 3; j++)
            {
                int p = cut[k + j], q = cut[k + (j + 1) % 3];
                if (Math.Abs(p - q) != 1 && Math.Abs(p - q) != n - 1) inside += Vector2.Distance(Corner(p, n), Corner(q, n));
            }
        // Each cut is counted from both of its triangles; a fan's cuts are its n radii.
        Assert.True(inside / 2f < 0.7f * n, $"cuts {inside / 2f:F1} radii long against a fan's {n}");
    }
}
