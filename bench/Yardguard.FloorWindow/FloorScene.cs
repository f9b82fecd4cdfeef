/*
 * Builds the geometry and shaders of a fixed test scene: a crowd of stacked boxes with an exact
 * triangle count, and a flat ground. Bodies supplies the positions that Crowd stacks its boxes on,
 * and Quad returns plain lists for the caller to pass to Upload. Both kinds of geometry end in the
 * same private Upload, which copies the lists into a raylib mesh and sends it to the graphics
 * card. Upload and Program therefore need the window to be open already.
 */
using System.Numerics;
using Raylib_cs;

/// <summary>The floor's scene, built once before the first frame.</summary>
internal static class FloorScene
{
    private const int TrianglesPerBox = 12;
    /// <summary>Boxes per mesh: 24 vertices each keeps a mesh within 16-bit indices.</summary>
    private const int BoxesPerMesh = 2700;
    private const int BodyCount = 160;

    /// <summary>Where the bodies stand (x, z), spread over the yard as the full-strength crowd is.</summary>
    public static Vector2[] Bodies()
    {
        // A fixed seed places the crowd identically on each run: x from -18 to 18, z from -20 to
        // 22.
        var random = new Random(1);
        var bodies = new Vector2[BodyCount];
        for (int i = 0; i < bodies.Length; i++)
            bodies[i] = new Vector2(random.NextSingle() * 36f - 18f, random.NextSingle() * 42f - 20f);
        return bodies;
    }

    /// <summary>
    /// The crowd as closed, flat-shaded boxes stacked into bodies, baked into as few meshes as
    /// the indices allow, exactly <paramref name="triangles"/> triangles in all.
    /// </summary>
    public static Mesh[] Crowd(Vector2[] bodies, int triangles)
    {
        // Rounds up, so a remainder gets a box of its own: 100 triangles need 9 boxes, the last of
        // which keeps only 4. Zero triangles give no boxes and an empty array.
        int boxes = (triangles + TrianglesPerBox - 1) / TrianglesPerBox;
        var meshes = new List<Mesh>();
        for (int first = 0; first < boxes; first += BoxesPerMesh)
        {
            int count = Math.Min(BoxesPerMesh, boxes - first);
            // Fresh lists for each mesh make its indices start at 0 again, which 16-bit indices
            // depend on.
            var positions = new List<Vector3>();
            var normals = new List<Vector3>();
            var colors = new List<Color>();
            var indices = new List<ushort>();
            for (int b = first; b < first + count; b++)
            {
                var body = bodies[b % bodies.Length];
                // Boxes are dealt out one per body, then a level higher: with 160 bodies, box 325
                // goes to body 5 at level 2.
                int level = b / bodies.Length;
                // The remainder applies to level * 0.16 and keeps a stack below 1.9: level 11 is
                // at 1.86, while level 12 wraps to 0.22, in among the lower boxes.
                var centre = new Vector3(body.X, 0.1f + level * 0.16f % 1.8f, body.Y);
                var color = (b % bodies.Length % 3) switch { 0 => new Color(107, 203, 58, 255), 1 => new Color(224, 138, 46, 255), _ => new Color(43, 179, 163, 255) };
                // Twelve for each box but the last, which gets what is left of the total.
                int keep = Math.Min(TrianglesPerBox, triangles - b * TrianglesPerBox);
                Box(centre, new Vector3(0.55f, 0.16f, 0.45f), color, keep, positions, normals, colors, indices);
            }
            meshes.Add(Upload(positions, normals, colors, indices));
        }
        return meshes.ToArray();
    }

    private static void Box(Vector3 centre, Vector3 size, Color color, int keep, List<Vector3> positions, List<Vector3> normals, List<Color> colors, List<ushort> indices)
    {
        Span<Vector3> sides = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        int made = 0;
        foreach (var n in sides)
        {
            // The helper axis must not be parallel to the normal, or the cross product would be
            // zero; top and bottom therefore use X.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            // The product is taken per component, so the normal picks the box's extent along its
            // own axis: 0.275 from the centre for the X sides.
            var c = centre + n * size * 0.5f;
            int start = positions.Count;
            foreach (var (du, dv) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                positions.Add(c + (u * du + v * dv) * size * 0.5f);
                // Each side has four vertices of its own with one shared normal, which gives the
                // flat shading. They are added even when keep leaves the side without triangles.
                normals.Add(n);
                colors.Add(color);
            }
            // Counter-clockwise seen from outside (raylib culls back faces).
            if (made++ < keep) indices.AddRange([(ushort)start, (ushort)(start + 2), (ushort)(start + 1)]);
            if (made++ < keep) indices.AddRange([(ushort)start, (ushort)(start + 3), (ushort)(start + 2)]);
        }
    }

    /// <summary>The ground: one square quad, its top facing up.</summary>
    public static (List<Vector3>, List<Vector3>, List<Color>, List<ushort>) Quad(float size)
    {
        float h = size * 0.5f;
        var positions = new List<Vector3> { new(-h, 0, -h), new(h, 0, -h), new(h, 0, h), new(-h, 0, h) };
        var normals = new List<Vector3> { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var color = new Color(125, 186, 85, 255);
        var colors = new List<Color> { color, color, color, color };
        // The two triangles share the diagonal from corner 0 to corner 2.
        return (positions, normals, colors, new List<ushort> { 0, 2, 1, 0, 3, 2 });
    }

    public static Mesh Upload((List<Vector3> Positions, List<Vector3> Normals, List<Color> Colors, List<ushort> Indices) m) =>
        Upload(m.Positions, m.Normals, m.Colors, m.Indices);

    private static Mesh Upload(List<Vector3> positions, List<Vector3> normals, List<Color> colors, List<ushort> indices)
    {
        // The counts must be right before the Alloc calls, which size the buffers from them.
        var mesh = new Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        positions.ToArray().CopyTo(mesh.VerticesAs<Vector3>());
        normals.ToArray().CopyTo(mesh.NormalsAs<Vector3>());
        colors.ToArray().CopyTo(mesh.ColorsAs<Color>());
        indices.ToArray().CopyTo(mesh.IndicesAs<ushort>());
        // False marks the buffers as static. The call writes the buffer ids into the mesh, so the
        // mesh is returned only afterwards.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>A shader with the fixed camera's light and fog values set once.</summary>
    public static Shader Program(string vertex, string fragment, Vector3 eye, Vector3 forward, Vector3 sun)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // Uniform values stay with the shader, so they need no setting per frame as long as camera
        // and sun stay put. The names must match those in the shader source.
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunDirection"), sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "viewPosition"), eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "viewForward"), forward, ShaderUniformDataType.Vec3);
        return shader;
    }
}
