using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Desktop.Rendering;

/// <summary>
/// The flat, level boxes of the ground (the yard's frame of grass, the lawn on it, paths),
/// drawn highest first, and the meadow under them all. A layer lying on a wider one hides
/// its middle, yet the rasterizer would still run the shader for every pixel of it: so a
/// layer is drawn as the strips of its top around the widest layer lying on it, and the
/// meadow as the strips around the widest layer. Nothing under the lawn is shaded then.
/// </summary>
internal sealed class FlatLayers
{
    /// <summary>A hole is cut this far inside the layer above, so the strips tuck under its edge and no crack shows.</summary>
    private const float Tuck = 0.05f;

    private readonly List<Layer> layers = new();

    private readonly record struct Layer(Matrix4x4 World, Color32 Color, Color32 Tint, float Flash, float Opacity, Rect Top, bool Level);

    /// <summary>A rectangle on the ground, x and z.</summary>
    private readonly record struct Rect(float MinX, float MinZ, float MaxX, float MaxZ)
    {
        public float Area => (MaxX - MinX) * (MaxZ - MinZ);
        public bool Inside(in Rect outer) => MinX >= outer.MinX && MaxX <= outer.MaxX && MinZ >= outer.MinZ && MaxZ <= outer.MaxZ;
        public Rect Shrunk(float by) => new(MinX + by, MinZ + by, MaxX - by, MaxZ - by);
    }

    public void Clear() => layers.Clear();

    /// <summary>Takes a flat box (a unit box placed by <paramref name="world"/>).</summary>
    public void Add(in Matrix4x4 world, Color32 color, Color32 tint, float flash, float opacity)
    {
        // Level and turned by no more than a right angle: its top is an axis-aligned rectangle.
        bool level = MathF.Abs(world.M12) < 1e-4f && MathF.Abs(world.M13) < 1e-4f && MathF.Abs(world.M21) < 1e-4f &&
            MathF.Abs(world.M23) < 1e-4f && MathF.Abs(world.M31) < 1e-4f && MathF.Abs(world.M32) < 1e-4f;
        float hx = MathF.Abs(world.M11) * 0.5f, hz = MathF.Abs(world.M33) * 0.5f;
        var top = new Rect(world.M41 - hx, world.M43 - hz, world.M41 + hx, world.M43 + hz);
        layers.Add(new Layer(world, color, tint, flash, opacity, top, level));
    }

    /// <summary>Batches every layer, highest first, each as the strips around the widest layer on it; then the meadow around the widest of all.</summary>
    public void Batch(InstanceBatch boxes, InstanceBatch meadow, Vector3 eye, float meadowRadius, float meadowHeight, Color32 meadowColor)
    {
        SortHighestFirst();
        int widest = -1;
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            if (layer.Level && (widest < 0 || layer.Top.Area > layers[widest].Top.Area)) widest = i;
            int hole = layer.Level ? WidestOn(i) : -1;
            if (hole < 0)
            {
                boxes.Add(layer.World, layer.Color, layer.Tint, layer.Flash, layer.Opacity);
                continue;
            }
            float y = layer.World.M42, height = MathF.Abs(layer.World.M22);
            Strips(layer.Top, layers[hole].Top.Shrunk(Tuck), y, height, boxes, layer.Color, layer.Tint, layer.Flash, layer.Opacity);
        }
        var around = new Rect(eye.X - meadowRadius, eye.Z - meadowRadius, eye.X + meadowRadius, eye.Z + meadowRadius);
        var meadowPlacement = Matrix4x4.CreateScale(meadowRadius * 2f, 0.02f, meadowRadius * 2f) * Matrix4x4.CreateTranslation(eye.X, meadowHeight, eye.Z);
        if (widest < 0 || !layers[widest].Top.Inside(around)) meadow.Add(meadowPlacement, meadowColor, 0f, 1f);
        else Strips(around, layers[widest].Top.Shrunk(Tuck), meadowHeight, 0.02f, meadow, meadowColor, Color32.White, 0f, 1f);
    }

    /// <summary>The widest level layer above layer <paramref name="i"/> whose top lies within its own, or -1.</summary>
    private int WidestOn(int i)
    {
        int best = -1;
        var outer = layers[i].Top;
        for (int j = 0; j < i; j++)
        {
            var l = layers[j];
            if (!l.Level || l.Opacity < 0.999f || l.Color.A < 255 || l.Tint.A < 255) continue;
            var top = l.Top.Shrunk(Tuck);
            if (top.MaxX <= top.MinX || top.MaxZ <= top.MinZ || !top.Inside(outer)) continue;
            if (best < 0 || l.Top.Area > layers[best].Top.Area) best = j;
        }
        return best;
    }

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
