using System.Numerics;
using Xunit;
using Yardguard.Desktop.Rendering;
using Yardguard.Engine;

namespace Yardguard.Desktop.Tests;

/// <summary>The ground's layers are cut around what lies on them: every point is shaded by exactly the top layer, nothing under it.</summary>
public sealed class FlatLayersTests
{
    private static readonly Color32 Grass = Color32.FromHex(0x6FA84B), Lawn = Color32.FromHex(0x7DBA55), Path = Color32.FromHex(0xC8B48C);

    /// <summary>The yard's frame of grass (70 x 78), the lawn on it (40 x 48) and a path on the lawn, as the yard lays them.</summary>
    private static (InstanceBatch Boxes, InstanceBatch Meadow) Yard(bool pathSeeThrough = false)
    {
        var layers = new FlatLayers();
        layers.Add(Box(0, -0.05f, 0, 70, 78), Grass, Color32.White, 0f, 1f);
        layers.Add(Box(0, -0.04f, 0, 40, 48), Lawn, Color32.White, 0f, 1f);
        layers.Add(Box(3, -0.03f, -10, 2, 20), Path, Color32.White, 0f, pathSeeThrough ? 0.5f : 1f);
        var boxes = new InstanceBatch();
        var meadow = new InstanceBatch();
        layers.Batch(boxes, meadow, new Vector3(0, 19.5f, -30.5f), 600f, -0.12f, Color32.White);
        return (boxes, meadow);
    }

    private static Matrix4x4 Box(float x, float y, float z, float width, float depth) =>
        Matrix4x4.CreateScale(width, 0.1f, depth) * Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>How many of the batch's boxes cover the ground point (x, z), strictly inside.</summary>
    private static int Covering(InstanceBatch batch, float x, float z)
    {
        int n = 0;
        for (int i = 0; i < batch.Count; i++)
        {
            var m = batch.Placement(i);
            if (MathF.Abs(x - m.M41) < MathF.Abs(m.M11) * 0.5f && MathF.Abs(z - m.M43) < MathF.Abs(m.M33) * 0.5f) n++;
        }
        return n;
    }

    [Theory]
    // x, z, boxes covering the point, meadow strips covering it
    [InlineData(3f, -10f, 1, 0)]    // on the path: the path alone
    [InlineData(-10f, 10f, 1, 0)]   // on the lawn: the lawn alone
    [InlineData(0f, 30f, 1, 0)]     // on the grass beyond the lawn: the grass alone
    [InlineData(-30f, 0f, 1, 0)]    // the grass beside the lawn
    [InlineData(0f, 100f, 0, 1)]    // past the yard: the meadow alone
    [InlineData(-300f, -200f, 0, 1)]
    public void EachPointIsShadedByItsTopLayerOnly(float x, float z, int boxes, int meadow)
    {
        var (b, m) = Yard();
        Assert.Equal(boxes, Covering(b, x, z));
        Assert.Equal(meadow, Covering(m, x, z));
    }

    [Fact]
    public void StripsTuckUnderTheEdgeOfTheLayerAbove()
    {
        // Just inside the lawn's edge the grass still reaches: no crack can open between them.
        var (b, _) = Yard();
        Assert.Equal(2, Covering(b, 19.98f, 0f));
        Assert.Equal(1, Covering(b, 19.9f, 0f));
    }

    /// <summary>The house's walls (10 x 4 x 6) standing on the lawn, as the yard builds them.</summary>
    private static readonly Matrix4x4 Walls = Matrix4x4.CreateScale(10, 4, 6) * Matrix4x4.CreateTranslation(0, 2, -21);

    private static InstanceBatch YardWithWalls(Vector3 eye)
    {
        var layers = new FlatLayers();
        layers.Add(Box(0, -0.05f, 0, 70, 78), Grass, Color32.White, 0f, 1f);
        layers.Add(Box(0, -0.04f, 0, 40, 48), Lawn, Color32.White, 0f, 1f);
        layers.AddStanding(Walls);
        var boxes = new InstanceBatch();
        layers.Batch(boxes, new InstanceBatch(), eye, 600f, -0.12f, Color32.White);
        return boxes;
    }

    /// <summary>Whether the sight line from the eye to a point of the lawn's top passes through the walls.</summary>
    private static bool BehindWalls(Vector3 eye, float x, float z)
    {
        var to = new Vector3(x, 0.01f, z);
        float enter = 0f, leave = 1f;
        var min = new Vector3(-5, 0, -24);
        var max = new Vector3(5, 4, -18);
        for (int axis = 0; axis < 3; axis++)
        {
            float from = eye[axis], d = to[axis] - from;
            if (MathF.Abs(d) < 1e-6f)
            {
                if (from < min[axis] || from > max[axis]) return false;
                continue;
            }
            float t0 = (min[axis] - from) / d, t1 = (max[axis] - from) / d;
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            leave = MathF.Min(leave, MathF.Max(t0, t1));
        }
        return enter <= leave;
    }

    public static TheoryData<Vector3> Eyes => new()
    {
        new Vector3(0, 19.5f, -30.5f), // the play camera, behind the house
        new Vector3(2, 8f, -40f),      // lower and further back
        new Vector3(-30, 12f, -21f),   // off to the side
        new Vector3(0, 30f, -21f),     // straight above
        new Vector3(0, 12f, 10f),      // in front of it
    };

    [Theory]
    [MemberData(nameof(Eyes))]
    public void The_lawn_is_left_out_only_where_the_walls_hide_it(Vector3 eye)
    {
        var boxes = YardWithWalls(eye);
        int cut = 0;
        for (float x = -19.75f; x < 20f; x += 0.5f)
            for (float z = -23.75f; z < 24f; z += 0.5f)
            {
                if (Covering(boxes, x, z) > 0) continue;
                cut++;
                Assert.True(BehindWalls(eye, x, z), $"the lawn at ({x}, {z}) shows from {eye} but is not drawn");
            }
        // At least the footprint is left out, whatever the eye.
        Assert.True(cut >= 19 * 11, $"{cut} points left out");
    }

    [Fact]
    public void Behind_the_walls_the_lawn_is_left_out_as_far_as_the_play_camera_cannot_see_it()
    {
        var eye = new Vector3(0, 19.5f, -30.5f);
        var boxes = YardWithWalls(eye);
        Assert.Equal(0, Covering(boxes, 0f, -16f));   // behind the walls, seen over their top
        Assert.Equal(1, Covering(boxes, 0f, -14f));   // beyond where their top's edge is seen
        Assert.Equal(1, Covering(boxes, 7f, -20f));   // beside them
    }

    [Fact]
    public void ASeeThroughLayerCutsNoHole()
    {
        var (b, _) = Yard(pathSeeThrough: true);
        Assert.Equal(2, Covering(b, 3f, -10f)); // the lawn shows through the path, so it is drawn there
    }
}
