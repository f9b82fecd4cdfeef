using System.Numerics;
using Yardguard.Desktop.Rendering;
using Yardguard.Engine;

namespace Yardguard.Desktop.Tests;

/// <summary>How finely a shape is cut for its size on screen, on its own or in a merged look.</summary>
public class ShapeDetailTests
{
    [Theory]
    // A leg, an arm and a bat are long but thin: their width sets their facets, whichever way they are turned.
    [InlineData(ShapeKind.Cylinder, 0.18f, 0.6f, 0.18f, 0f, 30f, "Tiny")]
    [InlineData(ShapeKind.Cylinder, 0.13f, 0.6f, 0.13f, 0f, 30f, "Tiny")]
    [InlineData(ShapeKind.Cylinder, 0.12f, 0.9f, 0.12f, 35f, 30f, "Tiny")]
    [InlineData(ShapeKind.Cylinder, 0.12f, 0.9f, 0.12f, 90f, 30f, "Tiny")]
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
    // a tall one as fine as a big ball.
    [InlineData(ShapeKind.Sphere, 0.15f, 0.2f, 0.08f, 0f, 30f, "Tiny")]
    [InlineData(ShapeKind.Sphere, 0.2f, 0.8f, 0.2f, 0f, 40f, "Full")]
    [InlineData(ShapeKind.Sphere, 0.2f, 0.8f, 0.2f, 90f, 40f, "Full")]
    // A cone's length adds no facets either.
    [InlineData(ShapeKind.Cone, 0.1f, 2f, 0.1f, 0f, 40f, "Tiny")]
    public void A_round_shape_is_cut_by_the_size_of_its_round_outline(ShapeKind kind, float x, float y, float z, float turnDegrees, float pixelsPerUnit, string detail)
    {
        var placement = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateRotationX(turnDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(3f, 1f, -2f);

        Assert.Equal(detail, MeshFactory.DetailOf(kind, placement, pixelsPerUnit).ToString());
    }
}
