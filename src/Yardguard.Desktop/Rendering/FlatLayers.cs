using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Desktop.Rendering;

/// <summary>
/// The flat, level boxes of the ground (the yard's frame of grass, the lawn on it, paths),
/// drawn highest first, and the meadow under them all. A layer lying on a wider one hides
/// its middle, yet the rasterizer would still run the shader for every pixel of it (the
/// depth test spares none of the shading it counts): so a layer is drawn as the strips of its
/// top around the widest thing on it that hides it, and the meadow as the strips around the
/// widest layer. What hides a layer: an opaque layer lying on it, or an opaque upright box
/// standing on it (the house's walls), which hides its footprint and, seen from the eye, the
/// ground behind it as far as its top's outline reaches. Nothing under the lawn or behind
/// the walls is shaded then.
/// </summary>
internal sealed class FlatLayers
{
    /// <summary>A hole is cut this far inside the layer above, so the strips tuck under its edge and no crack shows.</summary>
    private const float Tuck = 0.05f;

    /// <summary>How much nearer the eye than the outline of a box's top the hole behind it ends: the camera's shake moves the eye a little.</summary>
    private const float ShakeRoom = 0.5f;

    private readonly List<Layer> layers = new();
    private readonly List<Standing> standing = new();
    private Vector3 eye;

    private readonly record struct Layer(Matrix4x4 World, Color32 Color, Color32 Tint, float Flash, float Opacity, Rect Top, bool Level);

    /// <summary>An opaque upright box: its footprint, and the heights of its bottom and top.</summary>
    private readonly record struct Standing(Rect Foot, float Bottom, float Top);

    /// <summary>A rectangle on the ground, x and z.</summary>
    private readonly record struct Rect(float MinX, float MinZ, float MaxX, float MaxZ)
    {
        public float Area => (MaxX - MinX) * (MaxZ - MinZ);
        public bool Inside(in Rect outer) => MinX >= outer.MinX && MaxX <= outer.MaxX && MinZ >= outer.MinZ && MaxZ <= outer.MaxZ;
        public Rect Shrunk(float by) => new(MinX + by, MinZ + by, MaxX - by, MaxZ - by);
    }

    public void Clear()
    {
        layers.Clear();
        standing.Clear();
    }

    /// <summary>Takes an opaque upright box (a unit box placed by <paramref name="world"/>); one standing level on a layer hides part of it.</summary>
    public void AddStanding(in Matrix4x4 world)
    {
        if (!IsLevel(world)) return;
        float hy = MathF.Abs(world.M22) * 0.5f;
        standing.Add(new Standing(TopOf(world), world.M42 - hy, world.M42 + hy));
    }

    /// <summary>Level and turned by no more than a right angle: its top is an axis-aligned rectangle.</summary>
    private static bool IsLevel(in Matrix4x4 world) =>
        MathF.Abs(world.M12) < 1e-4f && MathF.Abs(world.M13) < 1e-4f && MathF.Abs(world.M21) < 1e-4f &&
        MathF.Abs(world.M23) < 1e-4f && MathF.Abs(world.M31) < 1e-4f && MathF.Abs(world.M32) < 1e-4f;

    private static Rect TopOf(in Matrix4x4 world)
    {
        float hx = MathF.Abs(world.M11) * 0.5f, hz = MathF.Abs(world.M33) * 0.5f;
        return new Rect(world.M41 - hx, world.M43 - hz, world.M41 + hx, world.M43 + hz);
    }

    /// <summary>Takes a flat box (a unit box placed by <paramref name="world"/>).</summary>
    public void Add(in Matrix4x4 world, Color32 color, Color32 tint, float flash, float opacity)
    {
        layers.Add(new Layer(world, color, tint, flash, opacity, TopOf(world), IsLevel(world)));
    }

    /// <summary>Batches every layer, highest first, each as the strips around the widest layer on it; then the meadow around the widest of all.</summary>
    public void Batch(InstanceBatch boxes, InstanceBatch meadow, Vector3 eye, float meadowRadius, float meadowHeight, Color32 meadowColor)
    {
        SortHighestFirst();
        this.eye = eye;
        int widest = -1;
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            if (layer.Level && (widest < 0 || layer.Top.Area > layers[widest].Top.Area)) widest = i;
            if (!layer.Level || WidestOn(i) is not { } cover)
            {
                boxes.Add(layer.World, layer.Color, layer.Tint, layer.Flash, layer.Opacity);
                continue;
            }
            float y = layer.World.M42, height = MathF.Abs(layer.World.M22);
            Strips(layer.Top, Hole(layer.Top, cover), y, height, boxes, layer.Color, layer.Tint, layer.Flash, layer.Opacity);
        }
        var around = new Rect(eye.X - meadowRadius, eye.Z - meadowRadius, eye.X + meadowRadius, eye.Z + meadowRadius);
        var meadowPlacement = Matrix4x4.CreateScale(meadowRadius * 2f, 0.02f, meadowRadius * 2f) * Matrix4x4.CreateTranslation(eye.X, meadowHeight, eye.Z);
        if (widest < 0 || !layers[widest].Top.Inside(around)) meadow.Add(meadowPlacement, meadowColor, 0f, 1f);
        else Strips(around, layers[widest].Top.Shrunk(Tuck), meadowHeight, 0.02f, meadow, meadowColor, Color32.White, 0f, 1f);
    }

    /// <summary>The widest part of layer <paramref name="i"/>'s top that what lies on it hides, within its top; null when nothing does.</summary>
    private Rect? WidestOn(int i)
    {
        Rect? best = null;
        var outer = layers[i].Top;
        for (int j = 0; j < i; j++)
        {
            var l = layers[j];
            if (!l.Level || l.Opacity < 0.999f || l.Color.A < 255 || l.Tint.A < 255) continue;
            Wider(ref best, l.Top, outer);
        }
        float top = TopOf(layers[i]);
        foreach (var s in standing)
            if (s.Bottom <= top + 1e-4f && s.Top > top) Wider(ref best, Hidden(s, top, eye), outer);
        return best;
    }

    /// <summary>Keeps the wider of the best so far and the part of <paramref name="cover"/> over the layer's top.</summary>
    private static void Wider(ref Rect? best, in Rect cover, in Rect outer)
    {
        var over = new Rect(MathF.Max(cover.MinX, outer.MinX), MathF.Max(cover.MinZ, outer.MinZ), MathF.Min(cover.MaxX, outer.MaxX), MathF.Min(cover.MaxZ, outer.MaxZ));
        var inner = over.Shrunk(Tuck);
        if (inner.MaxX <= inner.MinX || inner.MaxZ <= inner.MinZ) return;
        if (best is not { } b || over.Area > b.Area) best = over;
    }

    /// <summary>
    /// The rectangle of ground at height <paramref name="ground"/> that a box standing on it hides
    /// from the eye: its footprint, and when the eye looks at it from beyond one pair of its sides
    /// (and between the other pair), the ground behind it out to where its top's far edge is
    /// seen against the ground. Any point of it is seen through the box.
    /// </summary>
    private static Rect Hidden(in Standing s, float ground, Vector3 eye)
    {
        var f = s.Foot;
        if (eye.Y <= s.Top + 0.01f) return f;
        // The top's outline, seen from the eye, lands this many times as far from the eye on the ground.
        float k = (eye.Y - ground) / (eye.Y - s.Top);
        bool betweenX = eye.X > f.MinX && eye.X < f.MaxX, betweenZ = eye.Z > f.MinZ && eye.Z < f.MaxZ;
        float Far(float edge, float at) => MathF.Max(edge, at + (edge - at) * k - MathF.Sign(edge - at) * ShakeRoom);
        if (betweenX && !betweenZ)
            return eye.Z <= f.MinZ ? f with { MaxZ = Far(f.MaxZ, eye.Z) } : f with { MinZ = -Far(-f.MinZ, -eye.Z) };
        if (betweenZ && !betweenX)
            return eye.X <= f.MinX ? f with { MaxX = Far(f.MaxX, eye.X) } : f with { MinX = -Far(-f.MinX, -eye.X) };
        return f;
    }

    /// <summary>
    /// The hole cut for a cover: a little inside it (the strips tuck under its edge), but out
    /// to the layer's own edge where the cover reaches it, which leaves no strip under the cover there.
    /// </summary>
    private static Rect Hole(in Rect outer, in Rect cover) => new(
        cover.MinX <= outer.MinX ? outer.MinX : cover.MinX + Tuck,
        cover.MinZ <= outer.MinZ ? outer.MinZ : cover.MinZ + Tuck,
        cover.MaxX >= outer.MaxX ? outer.MaxX : cover.MaxX - Tuck,
        cover.MaxZ >= outer.MaxZ ? outer.MaxZ : cover.MaxZ - Tuck);

    /// <summary>Highest top first; few layers, so an insertion sort (nothing allocated).</summary>
    private void SortHighestFirst()
    {
        for (int i = 1; i < layers.Count; i++)
        {
            var l = layers[i];
            int j = i - 1;
            while (j >= 0 && TopOf(layers[j]) < TopOf(l)) { layers[j + 1] = layers[j]; j--; }
            layers[j + 1] = l;
        }
    }

    private static float TopOf(in Layer l) => l.World.M42 + MathF.Abs(l.World.M22) * 0.5f;

    /// <summary>The outer rectangle less the hole, as up to four boxes: a strip at each end across the whole width, and one at each side between them.</summary>
    private static void Strips(in Rect outer, in Rect hole, float y, float height, InstanceBatch batch, Color32 color, Color32 tint, float flash, float opacity)
    {
        var look = new Look(batch, color, tint, flash, opacity);
        Box(outer.MinX, outer.MinZ, outer.MaxX, hole.MinZ, y, height, look);
        Box(outer.MinX, hole.MaxZ, outer.MaxX, outer.MaxZ, y, height, look);
        Box(outer.MinX, hole.MinZ, hole.MinX, hole.MaxZ, y, height, look);
        Box(hole.MaxX, hole.MinZ, outer.MaxX, hole.MaxZ, y, height, look);
    }

    private readonly record struct Look(InstanceBatch Batch, Color32 Color, Color32 Tint, float Flash, float Opacity);

    private static void Box(float minX, float minZ, float maxX, float maxZ, float y, float height, in Look look)
    {
        if (maxX - minX < 1e-4f || maxZ - minZ < 1e-4f) return;
        var m = Matrix4x4.CreateScale(maxX - minX, height, maxZ - minZ) * Matrix4x4.CreateTranslation((minX + maxX) * 0.5f, y, (minZ + maxZ) * 0.5f);
        look.Batch.Add(m, look.Color, look.Tint, look.Flash, look.Opacity);
    }
}
