using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Desktop.Rendering;

/// <summary>
/// Bakes placed, coloured unit meshes into one mesh with a colour per vertex. The unit
/// meshes are convex, so a face whose corners all lie inside another piece can never be
/// seen (a leg's top inside the body, the back of an eye inside the head): it is left out,
/// which the software rasterizer, paying for every triangle, is grateful for.
/// </summary>
internal static class MeshMerger
{
    public readonly record struct Piece(MeshData Mesh, Matrix4x4 Placement, Color32 Color);

    /// <summary>How far inside another piece (in that piece's unit space) a corner must be to count as hidden.</summary>
    private const float Margin = 1e-3f;
    /// <summary>Twice a face's area squared at or below which it is left out (a millionth of a unit across).</summary>
    private const float MinArea = 1e-24f;

    public static MeshData Merge(IReadOnlyList<Piece> pieces, out Color32[] colors)
    {
        var solids = new Solid[pieces.Count];
        for (int p = 0; p < pieces.Count; p++) solids[p] = new Solid(pieces[p]);

        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colorList = new List<Color32>();
        var index = new List<ushort>();
        for (int p = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            var m = piece.Placement;
            // Normals go through the inverse transpose, so squashed parts stay lit right.
            var normalMatrix = Matrix4x4.Transpose(solids[p].Inverse);
            // A mirroring placement turns the faces inside out: swap the winding back.
            bool mirrored = m.GetDeterminant() < 0f;
            int first = positions.Count;
            foreach (var v in piece.Mesh.Positions) positions.Add(Vector3.Transform(v, m));
            foreach (var n in piece.Mesh.Normals)
            {
                var t = Vector3.TransformNormal(n, normalMatrix);
                normals.Add(t.LengthSquared() > 0f ? Vector3.Normalize(t) : Vector3.UnitY);
                colorList.Add(piece.Color);
            }
            var source = piece.Mesh.Indices;
            for (int k = 0; k < source.Length; k += 3)
            {
                int a = first + source[k], b = first + source[k + 1], c = first + source[k + 2];
                // A face squashed to no area (the edge of a piece with no depth) covers no pixel.
                if (Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]).LengthSquared() <= MinArea) continue;
                if (Hidden(solids, p, positions[a], positions[b], positions[c])) continue;
                index.Add((ushort)a);
                index.Add((ushort)(mirrored ? c : b));
                index.Add((ushort)(mirrored ? b : c));
            }
        }
        if (positions.Count > ushort.MaxValue) throw new InvalidOperationException($"A merged look of {positions.Count} vertices does not fit 16-bit indices.");
        colors = colorList.ToArray();
        return Compact(positions, normals, colors, index, out colors);
    }

    private static bool Hidden(Solid[] solids, int own, Vector3 a, Vector3 b, Vector3 c)
    {
        for (int s = 0; s < solids.Length; s++)
            if (s != own && solids[s].Contains(a) && solids[s].Contains(b) && solids[s].Contains(c)) return true;
        return false;
    }

    /// <summary>Drops the vertices no kept face uses.</summary>
    private static MeshData Compact(List<Vector3> positions, List<Vector3> normals, Color32[] colorsIn, List<ushort> index, out Color32[] colors)
    {
        var remap = new int[positions.Count];
        Array.Fill(remap, -1);
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color32>();
        var kept = new ushort[index.Count];
        for (int i = 0; i < index.Count; i++)
        {
            int v = index[i];
            if (remap[v] < 0)
            {
                remap[v] = p.Count;
                p.Add(positions[v]);
                n.Add(normals[v]);
                c.Add(colorsIn[v]);
            }
            kept[i] = (ushort)remap[v];
        }
        colors = c.ToArray();
        return new MeshData(p.ToArray(), n.ToArray(), kept);
    }

    /// <summary>A piece as a convex solid: the planes of its faces in its own unit space.</summary>
    private readonly struct Solid
    {
        public readonly Matrix4x4 Inverse;
        private readonly Vector4[] planes;

        public Solid(Piece piece)
        {
            // A piece with no depth encloses nothing: no planes, and so nothing inside it.
            if (!Matrix4x4.Invert(piece.Placement, out Inverse))
            {
                planes = [];
                return;
            }
            var mesh = piece.Mesh;
            var list = new List<Vector4>();
            for (int k = 0; k < mesh.Indices.Length; k += 3)
            {
                var a = mesh.Positions[mesh.Indices[k]];
                var n = Vector3.Cross(mesh.Positions[mesh.Indices[k + 1]] - a, mesh.Positions[mesh.Indices[k + 2]] - a);
                if (n.LengthSquared() < 1e-12f) continue;
                n = Vector3.Normalize(n);
                list.Add(new Vector4(n, Vector3.Dot(n, a)));
            }
            planes = list.ToArray();
        }

        public bool Contains(Vector3 point)
        {
            if (planes.Length == 0) return false;
            var local = Vector3.Transform(point, Inverse);
            foreach (var plane in planes)
                if (Vector3.Dot(new Vector3(plane.X, plane.Y, plane.Z), local) > plane.W - Margin) return false;
            return true;
        }
    }
}
