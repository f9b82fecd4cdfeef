/*
 * Assembles the yard's scenery from primitive shapes under one root object, which Build returns.
 * Build lays the ground, house, fences and trees in turn, leaving the gable to Roof and each tree
 * to Tree; all of them create their visible parts through Shape. Positions are relative to the
 * parent object, so moving a group such as the house carries its parts along. No state is kept, so
 * each call adds another complete yard to the scene.
 */
using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Looks;

/// <summary>The yard shared by the play scenes: ground, house, fences and trees.</summary>
public static class YardBuilder
{
    /// <summary>
    /// Lawn, fences and the house's place follow these two sizes, but the tree spots and house
    /// dimensions are fixed. Keep both whole numbers: posts step by 2 from the negative edge, so
    /// only then does the back row end exactly on the far corner.
    /// </summary>
    public const float HalfWidth = 20f;
    public const float HalfDepth = 24f;

    public static GameObject Build(Scene scene)
    {
        var yard = scene.CreateObject("Yard");
        Shape(scene, yard, "Ground", ShapeKind.Box, new Vector3(0, -0.05f, 0), new Vector3(HalfWidth * 2 + 30, 0.1f, HalfDepth * 2 + 30), Color32.FromHex(0x6FA84B));
        // Its top lies at 0.01 against the ground's 0, so the two surfaces do not coincide.
        Shape(scene, yard, "Lawn", ShapeKind.Box, new Vector3(0, -0.04f, 0), new Vector3(HalfWidth * 2, 0.1f, HalfDepth * 2), Color32.FromHex(0x7DBA55));
        var house = scene.CreateObject("House", yard);
        house.Transform.LocalPosition = new Vector3(0, 0, -HalfDepth + 3f);
        Shape(scene, house, "Walls", ShapeKind.Box, new Vector3(0, 2f, 0), new Vector3(10, 4, 6), Color32.FromHex(0xE8D9B5));
        Roof(scene, house);
        // The wall's front face is at z = 3; centred at 3.01 and 0.1 thick, the door stands out by
        // 0.06. The windows do the same.
        Shape(scene, house, "Door", ShapeKind.Box, new Vector3(0, 1.1f, 3.01f), new Vector3(1.4f, 2.2f, 0.1f), Color32.FromHex(0x6B4226));
        Shape(scene, house, "WindowLeft", ShapeKind.Box, new Vector3(-3, 2.3f, 3.01f), new Vector3(1.6f, 1.2f, 0.1f), Color32.FromHex(0x9FD3F0));
        Shape(scene, house, "WindowRight", ShapeKind.Box, new Vector3(3, 2.3f, 3.01f), new Vector3(1.6f, 1.2f, 0.1f), Color32.FromHex(0x9FD3F0));
        // Spans heights 4.7 to 6.5, so it rises out of the back slope and ends just above the
        // ridge.
        Shape(scene, house, "Chimney", ShapeKind.Box, new Vector3(3.2f, 5.6f, -1f), new Vector3(0.8f, 1.8f, 0.8f), Color32.FromHex(0x8A3B2B));

        var fences = scene.CreateObject("Fences", yard);
        for (float x = -HalfWidth; x <= HalfWidth; x += 2f)
        {
            Shape(scene, fences, "Post", ShapeKind.Box, new Vector3(x, 0.5f, -HalfDepth), new Vector3(0.2f, 1f, 0.2f), Color32.FromHex(0xF4EEE0));
        }
        // Side posts run from z = -24 to 4, the last step within the limit of 4.8, leaving the
        // front of the yard open.
        for (float z = -HalfDepth; z <= HalfDepth * 0.2f; z += 2f)
        {
            Shape(scene, fences, "Post", ShapeKind.Box, new Vector3(-HalfWidth, 0.5f, z), new Vector3(0.2f, 1f, 0.2f), Color32.FromHex(0xF4EEE0));
            Shape(scene, fences, "Post", ShapeKind.Box, new Vector3(HalfWidth, 0.5f, z), new Vector3(0.2f, 1f, 0.2f), Color32.FromHex(0xF4EEE0));
        }
        Shape(scene, fences, "RailBack", ShapeKind.Box, new Vector3(0, 0.7f, -HalfDepth), new Vector3(HalfWidth * 2, 0.12f, 0.08f), Color32.FromHex(0xF4EEE0));
        // 1.2 half depths is 28.8, which takes the side rails from -24 to the same 4.8 limit.
        float sideLength = HalfDepth * 1.2f;
        Shape(scene, fences, "RailLeft", ShapeKind.Box, new Vector3(-HalfWidth, 0.7f, -HalfDepth + sideLength / 2), new Vector3(0.08f, 0.12f, sideLength), Color32.FromHex(0xF4EEE0));
        Shape(scene, fences, "RailRight", ShapeKind.Box, new Vector3(HalfWidth, 0.7f, -HalfDepth + sideLength / 2), new Vector3(0.08f, 0.12f, sideLength), Color32.FromHex(0xF4EEE0));

        var trees = scene.CreateObject("Trees", yard);
        Vector2[] spots = { new(-14, 6), new(13, 2), new(-9, 14), new(16, 16), new(-17, -8), new(6, 12) };
        foreach (var spot in spots) Tree(scene, trees, new Vector3(spot.X, 0, spot.Y));
        return yard;
    }

    /// <summary>A gabled roof, its ridge along the house, so the house reads as one from above and behind.</summary>
    private static void Roof(Scene scene, GameObject house)
    {
        const float pitch = 30f * MathF.PI / 180f;
        const float halfDepth = 3.6f;
        // With 3.6 from ridge to eave at 30 degrees, each slab is about 4.16 long and climbs about
        // 2.08. The walls reach only 3 from the middle, so the eaves overhang by 0.6.
        float slope = halfDepth / MathF.Cos(pitch);
        float rise = halfDepth * MathF.Tan(pitch);
        var roof = scene.CreateObject("Roof", house);
        var tiles = Color32.FromHex(0xA84632);
        foreach (var (name, side) in new[] { ("Front", 1f), ("Back", -1f) })
        {
            var half = Shape(scene, roof, name, ShapeKind.Box, new Vector3(0f, 4.1f + rise * 0.5f, side * halfDepth * 0.5f), new Vector3(11f, 0.25f, slope), side > 0 ? tiles : Color32.FromHex(0xB4503A));
            // A positive turn about X lowers the +Z end, so the sign of side makes both halves
            // slope down and away from the ridge.
            half.GetComponent<ShapeRenderer>()!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * pitch);
        }
        // The cylinder's length is along Y, so a quarter turn about Z lays it along the house.
        Shape(scene, roof, "Ridge", ShapeKind.Cylinder, new Vector3(0f, 4.15f + rise, 0f), new Vector3(0.3f, 11.1f, 0.3f), Color32.FromHex(0x7E3426))
            .GetComponent<ShapeRenderer>()!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
    }

    public static GameObject Tree(Scene scene, GameObject parent, Vector3 at)
    {
        var tree = scene.CreateObject("Tree", parent);
        tree.Transform.LocalPosition = at;
        Shape(scene, tree, "Trunk", ShapeKind.Cylinder, new Vector3(0, 1f, 0), new Vector3(0.5f, 2f, 0.5f), Color32.FromHex(0x7A5230));
        // Starts at 1.7, below the trunk's top at 2, so no gap shows; the upper cone overlaps this
        // one likewise.
        Shape(scene, tree, "Crown", ShapeKind.Cone, new Vector3(0, 3.2f, 0), new Vector3(2.6f, 3f, 2.6f), Color32.FromHex(0x2F7D3A));
        Shape(scene, tree, "CrownTop", ShapeKind.Cone, new Vector3(0, 4.4f, 0), new Vector3(1.8f, 2f, 1.8f), Color32.FromHex(0x3A9146));
        return tree;
    }

    /// <summary>
    /// Size goes on the renderer and not the transform, so it does not scale child objects. The
    /// object is returned so that callers can turn its renderer, as Roof does.
    /// </summary>
    public static GameObject Shape(Scene scene, GameObject parent, string name, ShapeKind kind, Vector3 position, Vector3 size, Color32 color)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<ShapeRenderer>();
        r.Shape = kind;
        r.Size = size;
        r.Color = color;
        return o;
    }
}
