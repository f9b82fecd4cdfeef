using System.Numerics;
using Yardguard.Desktop.Rendering;
using Yardguard.Engine;

namespace Yardguard.Desktop.Tests;

/// <summary>How finely a shape is cut for its size on screen, on its own or in a merged look.</summary>
public class ShapeDetailTests
{
    [Theory]
    // A leg, an arm and a bat are long but thin: their width sets their facets, whichever way they are turned.
    [InlineData(ShapeKind.Cylinder, 0.18f, 0.6f, 0.18f, 0f, 30f, "Speck")]
    [InlineData(ShapeKind.Cylinder, 0.13f, 0.6f, 0.13f, 0f, 30f, "Speck")]
    [InlineData(ShapeKind.Cylinder, 0.12f, 0.9f, 0.12f, 35f, 30f, "Speck")]
    [InlineData(ShapeKind.Cylinder, 0.12f, 0.9f, 0.12f, 90f, 30f, "Speck")]
    [InlineData(ShapeKind.Cylinder, 0.18f, 0.6f, 0.18f, 0f, 40f, "Tiny")]
    [InlineData(ShapeKind.Cylinder, 0.18f, 0.6f, 0.18f, 0f, 80f, "Coarse")]
    // A wide flat brim keeps the sides its rim needs.
    [InlineData(ShapeKind.Cylinder, 0.82f, 0.05f, 0.82f, 0f, 30f, "Coarse")]
    [InlineData(ShapeKind.Cylinder, 0.82f, 0.05f, 0.82f, 0f, 40f, "Full")]
    // A torso and a head: coarse far off, full near.
    [InlineData(ShapeKind.Cylinder, 0.62f, 0.7f, 0.5f, 0f, 30f, "Coarse")]
    [InlineData(ShapeKind.Cylinder, 0.62f, 0.7f, 0.5f, 0f, 54f, "Full")]
    [InlineData(ShapeKind.Sphere, 0.62f, 0.55f, 0.58f, 0f, 30f, "Coarse")]
    [InlineData(ShapeKind.Sphere, 0.62f, 0.55f, 0.58f, 0f, 54f, "Full")]
    // A sphere's widest axis sets its outline: a squashed eye is as coarse as a small ball,
    // a tall one as fine as a big ball; only a dot (an antenna's tip) takes the fewest faces.
    [InlineData(ShapeKind.Sphere, 0.15f, 0.2f, 0.08f, 0f, 30f, "Tiny")]
    [InlineData(ShapeKind.Sphere, 0.15f, 0.2f, 0.08f, 0f, 10f, "Speck")]
    [InlineData(ShapeKind.Sphere, 0.1f, 0.1f, 0.1f, 0f, 30f, "Speck")]
    [InlineData(ShapeKind.Sphere, 0.2f, 0.8f, 0.2f, 0f, 40f, "Full")]
    [InlineData(ShapeKind.Sphere, 0.2f, 0.8f, 0.2f, 90f, 40f, "Full")]
    // A cone's length adds no facets either, and it goes no plainer than tiny.
    [InlineData(ShapeKind.Cone, 0.1f, 2f, 0.1f, 0f, 40f, "Tiny")]
    [InlineData(ShapeKind.Cone, 1.2f, 2f, 1.2f, 0f, 30f, "Full")]
    public void A_round_shape_is_cut_by_the_size_of_its_round_outline(ShapeKind kind, float x, float y, float z, float turnDegrees, float pixelsPerUnit, string detail)
    {
        var placement = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateRotationX(turnDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(3f, 1f, -2f);

        Assert.Equal(detail, MeshFactory.DetailOf(kind, placement, pixelsPerUnit).ToString());
    }

    [Theory]
    // A limb seen from any way round; a dot from any way at all.
    [InlineData(ShapeKind.Cylinder, 8, true)]
    [InlineData(ShapeKind.Sphere, 4, false)]
    public void The_plainest_cut_looks_as_wide_as_the_one_it_stands_in_for(ShapeKind kind, int faces, bool aroundTheLength)
    {
        var directions = new List<Vector3>();
        const int ways = 2000;
        for (int i = 0; i < ways; i++)
        {
            // Evenly round the upright axis, or evenly over the sphere (a golden-angle spiral).
            float turn = i * (aroundTheLength ? MathF.Tau / ways : MathF.PI * (3f - MathF.Sqrt(5f)));
            float up = aroundTheLength ? 0f : 1f - 2f * (i + 0.5f) / ways;
            float round = MathF.Sqrt(1f - up * up);
            directions.Add(new Vector3(round * MathF.Cos(turn), up, round * MathF.Sin(turn)));
        }
        float MeanWidth(MeshData mesh)
        {
            float sum = 0f;
            foreach (var d in directions)
            {
                float min = float.MaxValue, max = float.MinValue;
                foreach (var p in mesh.Positions)
                {
                    min = MathF.Min(min, Vector3.Dot(p, d));
                    max = MathF.Max(max, Vector3.Dot(p, d));
                }
                sum += max - min;
            }
            return sum / directions.Count;
        }

        var speck = MeshFactory.Shape(kind, Detail.Speck);
        var tiny = MeshFactory.Shape(kind, Detail.Tiny);

        Assert.Equal(faces, speck.Indices.Length / 3);
        Assert.Equal(MeanWidth(tiny), MeanWidth(speck), 0.005f);
    }

    [Fact]
    public void Every_unit_mesh_is_closed_and_faces_outwards_with_outward_normals()
    {
        for (var kind = (ShapeKind)0; kind < ShapeKind.Count; kind++)
            for (var detail = (Detail)0; detail < Detail.Count; detail++)
            {
                var mesh = MeshFactory.Shape(kind, detail);
                var sum = Vector3.Zero;
                for (int k = 0; k < mesh.Indices.Length; k += 3)
                {
                    var a = mesh.Positions[mesh.Indices[k]];
                    var b = mesh.Positions[mesh.Indices[k + 1]];
                    var c = mesh.Positions[mesh.Indices[k + 2]];
                    var face = Vector3.Cross(b - a, c - a);
                    Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{kind} {detail}: face {k / 3} points inwards");
                    foreach (int i in mesh.Indices.AsSpan(k, 3))
                        Assert.True(Vector3.Dot(mesh.Normals[i], face) > 0f, $"{kind} {detail}: a normal of face {k / 3} points inwards");
                    sum += face;
                }
                // The faces of a closed surface add up to nothing.
                Assert.True(sum.Length() < 1e-4f, $"{kind} {detail} has a hole");
            }
    }
}
