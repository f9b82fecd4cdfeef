using System.Numerics;
using Raylib_cs;
using Yardguard.Engine;

namespace Yardguard.Desktop.Rendering;

/// <summary>How finely a shape is cut: bodies far away or tiny on screen take fewer faces.</summary>
internal enum Detail { Full, Coarse, Tiny, Speck, Count }

/// <summary>A mesh still in memory: positions, normals and 16-bit triangle indices.</summary>
internal sealed record MeshData(Vector3[] Positions, Vector3[] Normals, ushort[] Indices);

/// <summary>
/// Small indexed unit meshes (centred, size 1), built once and uploaded: raylib's stock
/// spheres and cylinders carry far more vertices than a low-poly game needs.
/// </summary>
internal static class MeshFactory
{
    /// <summary>A shape whose round outline has a radius of fewer pixels than this is drawn coarse.</summary>
    private const float CoarseBelowPixels = 14f;
    /// <summary>Below this the shape is a few pixels across (eyes, antennae far off): the fewest faces do.</summary>
    private const float TinyBelowPixels = 4.5f;
    /// <summary>Below this a stalk or limb is a line a few pixels wide: three sides show as round as four.</summary>
    private const float SpeckBelowPixels = 3f;
    /// <summary>Below this a ball is a dot (an antenna's tip far off): four faces show as round as eight. An eye a little bigger shows its shape.</summary>
    private const float SpeckBallBelowPixels = 2f;

    /// <summary>The detail for a shape placed so (scale, turn and place), where one unit covers this many pixels.</summary>
    public static Detail DetailOf(ShapeKind kind, in Matrix4x4 placement, float pixelsPerUnit) =>
        DetailFor(kind, OutlineRadius(kind, placement) * pixelsPerUnit);

    /// <summary>The detail for a round shape whose outline has a radius of this many pixels.</summary>
    public static Detail DetailFor(ShapeKind kind, float radiusPixels)
    {
        if (radiusPixels >= CoarseBelowPixels) return Detail.Full;
        if (radiusPixels >= TinyBelowPixels) return Detail.Coarse;
        // A cone is already as plain as it can be.
        float speck = kind switch { ShapeKind.Cylinder => SpeckBelowPixels, ShapeKind.Sphere => SpeckBallBelowPixels, _ => 0f };
        return radiusPixels < speck ? Detail.Speck : Detail.Tiny;
    }

    /// <summary>
    /// The radius of a placed shape's round outline, where its facets show: a sphere's widest
    /// axis, a cylinder's or cone's wider cross axis. A cylinder's length adds no facets, so a
    /// long thin leg, stalk or bat is cut as coarsely as its width allows, while a wide flat brim
    /// keeps the sides its rim needs. A box has one mesh; its widest side is given.
    /// </summary>
    private static float OutlineRadius(ShapeKind kind, in Matrix4x4 placement)
    {
        float x = new Vector3(placement.M11, placement.M12, placement.M13).Length();
        float y = new Vector3(placement.M21, placement.M22, placement.M23).Length();
        float z = new Vector3(placement.M31, placement.M32, placement.M33).Length();
        float widest = kind is ShapeKind.Cylinder or ShapeKind.Cone ? MathF.Max(x, z) : MathF.Max(x, MathF.Max(y, z));
        return 0.5f * widest;
    }

    /// <summary>The unit mesh of a shape kind at a detail.</summary>
    public static MeshData Shape(ShapeKind kind, Detail detail) => kind switch
    {
        ShapeKind.Box => Cube(),
        ShapeKind.Sphere => detail switch { Detail.Full => Sphere(), Detail.Coarse => Icosahedron(), Detail.Tiny => Sphere(rings: 2, segments: 4), _ => Tetrahedron() },
        ShapeKind.Cylinder => Cylinder(detail switch { Detail.Full => 8, Detail.Coarse => 5, Detail.Tiny => 4, _ => 3 }),
        ShapeKind.Cone => Cone(detail switch { Detail.Full => 8, Detail.Coarse => 5, _ => 3 }),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>Uploads a mesh, with one colour per vertex when given.</summary>
    public static Mesh Upload(MeshData data, Color32[]? colors = null)
    {
        var mesh = new Mesh(data.Positions.Length, data.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        if (colors != null)
        {
            mesh.AllocColors();
            colors.CopyTo(mesh.ColorsAs<Color32>());
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public static MeshData Cube()
    {
        var b = new MeshBuilder();
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            b.Quad(c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f, n);
        }
        return b.Finish();
    }

    /// <summary>
    /// An upright prism of radius 0.5 and height 1, flat-shaded sides and caps. A three-sided
    /// one (a limb a few pixels wide) is widened to look as wide, on average over the ways it
    /// is turned, as the four-sided one it stands in for, so a limb keeps its width on screen.
    /// </summary>
    public static MeshData Cylinder(int sides = 8)
    {
        var b = new MeshBuilder();
        var half = new Vector3(0, 0.5f, 0);
        // A convex outline's mean width is its perimeter over pi.
        float radius = sides == 3 ? 0.5f * (4f * MathF.Sin(MathF.PI / 4f)) / (3f * MathF.Sin(MathF.PI / 3f)) : 0.5f;
        Span<Vector3> rim = stackalloc Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            rim[i] = new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius);
        }
        for (int i = 0; i < sides; i++)
        {
            var p0 = rim[i];
            var p1 = rim[(i + 1) % sides];
            var n = Vector3.Normalize((p0 + p1) * 0.5f);
            b.Quad(p0 - half, p1 - half, p1 + half, p0 + half, n);
        }
        b.Fan(rim, half, Vector3.UnitY);
        b.Fan(rim, -half, -Vector3.UnitY);
        return b.Finish();
    }

    public static MeshData Cone(int sides = 8)
    {
        var b = new MeshBuilder();
        var tip = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        Span<Vector3> rim = stackalloc Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            rim[i] = new Vector3(MathF.Sin(a) * 0.5f, 0, MathF.Cos(a) * 0.5f);
        }
        for (int i = 0; i < sides; i++)
        {
            var p0 = rim[i] + bottom;
            var p1 = rim[(i + 1) % sides] + bottom;
            var n = Vector3.Normalize(Vector3.Cross(p1 - tip, p0 - tip));
            b.Triangle(tip, p0, p1, -n);
        }
        b.Fan(rim, bottom, -Vector3.UnitY);
        return b.Finish();
    }

    /// <summary>
    /// A smooth low-poly sphere of radius 0.5: fans at the poles and quads between, 48
    /// triangles. Spheres are the most repeated part (heads, shots, particles), and the
    /// software rasterizer's cost follows the triangle count.
    /// </summary>
    public static MeshData Sphere(int rings = 4, int segments = 8) => Sphere(rings, segments, r => MathF.PI * r / rings, staggered: false);

    /// <summary>
    /// A ball of 20 faces, rounder than three rings of six in 24: its two rings lie at arctan 2
    /// from the poles, where every edge is as long, and the second is turned half a segment
    /// from the first, its quads split into triangles that point up and down in turn.
    /// </summary>
    public static MeshData Icosahedron() => Sphere(3, 5, r => r == 1 ? MathF.Atan(2f) : MathF.PI - MathF.Atan(2f), staggered: true);

    /// <summary>Poles and rings between them at the angles given (from the top), each ring turned half a segment from the one above when staggered.</summary>
    private static MeshData Sphere(int rings, int segments, Func<int, float> ringAngle, bool staggered)
    {
        var b = new MeshBuilder();
        int top = b.Vertex(new Vector3(0, 0.5f, 0), Vector3.UnitY);
        int bottom = b.Vertex(new Vector3(0, -0.5f, 0), -Vector3.UnitY);
        int first = 2;
        for (int r = 1; r < rings; r++)
        {
            float phi = ringAngle(r);
            float twist = staggered ? (r - 1) * MathF.PI / segments : 0f;
            for (int s = 0; s < segments; s++)
            {
                float theta = MathF.Tau * s / segments + twist;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                b.Vertex(n * 0.5f, n);
            }
        }
        int Ring(int r, int s) => first + (r - 1) * segments + (s % segments);
        for (int s = 0; s < segments; s++)
        {
            // Counter-clockwise seen from outside, so culling keeps the outer faces.
            b.Index(top, Ring(1, s), Ring(1, s + 1));
            b.Index(bottom, Ring(rings - 1, s + 1), Ring(rings - 1, s));
            for (int r = 1; r < rings - 1; r++)
            {
                b.Index(Ring(r, s), Ring(r + 1, s), Ring(r, s + 1));
                b.Index(Ring(r, s + 1), Ring(r + 1, s), Ring(r + 1, s + 1));
            }
        }
        return b.Finish();
    }

    /// <summary>
    /// The plainest ball, for a dot a few pixels across: four smooth faces, one corner up and one
    /// to the front, widened to look as wide on average as the eight-faced ball it stands in for
    /// (a convex solid's mean width is its edges' lengths times their outer angles, over 4 pi).
    /// </summary>
    public static MeshData Tetrahedron()
    {
        float dihedral = MathF.Acos(1f / 3f);
        float octahedron = 12f * MathF.Sqrt(2f) * 0.5f * (MathF.PI - 2f * MathF.Atan(MathF.Sqrt(2f)));
        float tetrahedron = 6f * MathF.Sqrt(8f / 3f) * 0.5f * (MathF.PI - dihedral);
        float radius = 0.5f * octahedron / tetrahedron;
        var b = new MeshBuilder();
        Span<int> corner = stackalloc int[4];
        corner[0] = b.Vertex(new Vector3(0, radius, 0), Vector3.UnitY);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            var n = new Vector3(MathF.Sin(a) * MathF.Sqrt(8f) / 3f, -1f / 3f, MathF.Cos(a) * MathF.Sqrt(8f) / 3f);
            corner[i + 1] = b.Vertex(n * radius, n);
        }
        // Counter-clockwise seen from outside.
        for (int i = 0; i < 3; i++) b.Index(corner[0], corner[1 + i], corner[1 + (i + 1) % 3]);
        b.Index(corner[1], corner[3], corner[2]);
        return b.Finish();
    }

    /// <summary>A flat square of side 1 in the XZ plane, facing up (the blob shadows).</summary>
    public static MeshData GroundQuad()
    {
        var b = new MeshBuilder();
        b.Quad(new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY);
        return b.Finish();
    }

    private sealed class MeshBuilder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<ushort> indices = new();

        public int Vertex(Vector3 p, Vector3 n)
        {
            positions.Add(p);
            normals.Add(n);
            return positions.Count - 1;
        }

        public void Index(int a, int b, int c)
        {
            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }

        /// <summary>A triangle; the winding is fixed so that it faces along <paramref name="n"/>.</summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 n)
        {
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0) (b, c) = (c, b);
            int i = Vertex(a, n);
            Vertex(b, n);
            Vertex(c, n);
            Index(i, i + 1, i + 2);
        }

        /// <summary>A flat quad on four shared corners (the vertex work follows the vertex count).</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0) (b, d) = (d, b);
            int i = Vertex(a, n);
            Vertex(b, n);
            Vertex(c, n);
            Vertex(d, n);
            Index(i, i + 1, i + 2);
            Index(i, i + 2, i + 3);
        }

        /// <summary>A flat convex cap on a ring of rim points (offset by <paramref name="at"/>): n - 2 triangles, no centre vertex.</summary>
        public void Fan(ReadOnlySpan<Vector3> rim, Vector3 at, Vector3 n)
        {
            int first = Vertex(rim[0] + at, n);
            for (int i = 1; i < rim.Length; i++) Vertex(rim[i] + at, n);
            bool flip = Vector3.Dot(Vector3.Cross(rim[1] - rim[0], rim[2] - rim[0]), n) < 0;
            for (int i = 1; i < rim.Length - 1; i++)
            {
                if (flip) Index(first, first + i + 1, first + i);
                else Index(first, first + i, first + i + 1);
            }
        }

        public MeshData Finish() => new(positions.ToArray(), normals.ToArray(), indices.ToArray());
    }
}
