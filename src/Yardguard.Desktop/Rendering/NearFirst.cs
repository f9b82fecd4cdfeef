using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Yardguard.Desktop.Rendering;

/// <summary>
/// The frame's opaque instanced draws, handed over in the order of their nearest instance
/// (each batch already sorted nearest first): front to back, so the depth test rejects
/// hidden pixels before the rasterizer shades them. Grows, never shrinks; nothing is allocated per frame.
/// </summary>
internal sealed class NearFirst
{
    private float[] distances = new float[64];
    private int[] order = new int[64];
    private InstanceBatch[] batches = new InstanceBatch[64];
    private Mesh[] meshes = new Mesh[64];
    private Material[] materials = new Material[64];
    private int count;

    public int Count => count;

    public void Clear() => count = 0;

    /// <summary>Queues a sorted batch (<see cref="InstanceBatch.SortNearestFirst"/>); an empty one is left out.</summary>
    public void Add(InstanceBatch batch, Mesh mesh, Material material)
    {
        if (batch.Count == 0) return;
        if (count == batches.Length)
        {
            Array.Resize(ref distances, count * 2);
            Array.Resize(ref order, count * 2);
            Array.Resize(ref batches, count * 2);
            Array.Resize(ref meshes, count * 2);
            Array.Resize(ref materials, count * 2);
        }
        distances[count] = batch.Nearest;
        order[count] = count;
        batches[count] = batch;
        meshes[count] = mesh;
        materials[count] = material;
        count++;
    }

    /// <summary>Puts the queued batches in drawing order, the one with the nearest instance first.</summary>
    public void Sort() => distances.AsSpan(0, count).Sort(order.AsSpan(0, count));

    /// <summary>The batch drawn <paramref name="i"/>-th, once sorted.</summary>
    public InstanceBatch DrawnAt(int i) => batches[order[i]];

    /// <summary>Draws the queued batches in their sorted order.</summary>
    public void Draw()
    {
        for (int i = 0; i < count; i++)
        {
            int k = order[i];
            batches[k].Draw(meshes[k], materials[k]);
        }
    }
}
