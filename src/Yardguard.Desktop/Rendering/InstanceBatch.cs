using System.Numerics;
using Raylib_cs;
using Yardguard.Engine;
using Material = Raylib_cs.Material;

namespace Yardguard.Desktop.Rendering;

/// <summary>Instance matrices of one mesh kind, colour packed into the bottom row; grows, never shrinks.</summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] matrices = new Matrix4x4[256];
    private int count;

    public int Count => count;

    public void Clear() => count = 0;

    public void Add(in Matrix4x4 world, Color32 color, float flash, float opacity) => Add(world, color, Color32.White, flash, opacity);

    /// <summary>The colour whitened by the flash, then multiplied by the tint (a frozen body's flash stays icy).</summary>
    public void Add(in Matrix4x4 world, Color32 color, Color32 tint, float flash, float opacity)
    {
        float f = Math.Clamp(flash, 0f, 1f);
        Add(world, Lerp(color.R / 255f, 1f, f) * tint.R / 255f, Lerp(color.G / 255f, 1f, f) * tint.G / 255f, Lerp(color.B / 255f, 1f, f) * tint.B / 255f,
            color.A / 255f * tint.A / 255f * Math.Clamp(opacity, 0f, 1f));
    }

    /// <summary>A matrix with four numbers for the shader in place of its bottom row.</summary>
    public void Add(in Matrix4x4 world, float a, float b, float c, float d)
    {
        if (count == matrices.Length) Array.Resize(ref matrices, count * 2);
        var m = world;
        m.M14 = a;
        m.M24 = b;
        m.M34 = c;
        m.M44 = d;
        matrices[count++] = Matrix4x4.Transpose(m);
    }

    /// <summary>Orders the instances highest first: flat layers stacked on each other then hide what lies beneath before it is shaded.</summary>
    public void SortHighestFirst()
    {
        // Few instances (ground layers): insertion sort, no allocation. The matrices are
        // transposed, so the height is M24.
        for (int i = 1; i < count; i++)
        {
            var m = matrices[i];
            int j = i - 1;
            while (j >= 0 && matrices[j].M24 < m.M24) { matrices[j + 1] = matrices[j]; j--; }
            matrices[j + 1] = m;
        }
    }

    private float[] distances = new float[256];

    /// <summary>The squared distance from the eye of the nearest instance after <see cref="SortNearestFirst"/>.</summary>
    public float Nearest { get; private set; } = float.PositiveInfinity;

    /// <summary>
    /// Orders the instances by their origin's distance from the eye, nearest first: what stands
    /// in front is then drawn first, and the depth test throws away the pixels of what it hides
    /// before they are shaded. Nothing is allocated.
    /// </summary>
    public void SortNearestFirst(Vector3 eye)
    {
        if (distances.Length < matrices.Length) distances = new float[matrices.Length];
        // The matrices are transposed: the origin is the fourth column.
        for (int i = 0; i < count; i++)
        {
            ref readonly var m = ref matrices[i];
            distances[i] = Vector3.DistanceSquared(new Vector3(m.M14, m.M24, m.M34), eye);
        }
        distances.AsSpan(0, count).Sort(matrices.AsSpan(0, count));
        Nearest = count == 0 ? float.PositiveInfinity : distances[0];
    }

    /// <summary>Instance <paramref name="i"/>'s placement, its bottom row back to a plain matrix's.</summary>
    public Matrix4x4 Placement(int i)
    {
        var m = Matrix4x4.Transpose(matrices[i]);
        m.M14 = m.M24 = m.M34 = 0f;
        m.M44 = 1f;
        return m;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public unsafe void Draw(Mesh mesh, Material material)
    {
        if (count == 0) return;
        fixed (Matrix4x4* p = matrices) Raylib.DrawMeshInstanced(mesh, material, p, count);
    }
}
