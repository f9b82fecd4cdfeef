using System.Numerics;
using Raylib_cs;
using Yardguard.Engine;
using EngineCamera = Yardguard.Engine.Camera;
using Material = Raylib_cs.Material;

namespace Yardguard.Desktop.Rendering;

/// <summary>
/// Draws every visible <see cref="ShapeRenderer"/> with one instanced call per shape
/// kind (opaque first, then the blob shadows, then see-through shapes, particles and
/// lines). Shapes outside the view are dropped before batching; shapes small on screen
/// (far parts, eyes, particles) use a coarser mesh of their kind, since the software
/// rasterizer's cost follows the triangle count and a few pixels show no more facets.
/// The list of shapes is rebuilt only when the scene's structure changes; per frame
/// nothing is allocated.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Slots 0..Count-1 hold the full meshes, Count.. the coarse ones.</summary>
    private const int Coarse = (int)ShapeKind.Count;
    /// <summary>A shape whose bounding radius covers fewer pixels than this is drawn coarse.</summary>
    private const float CoarseBelowPixels = 24f;
    private readonly Mesh[] meshes = new Mesh[2 * Coarse];
    private readonly InstanceBatch[] opaque = new InstanceBatch[2 * Coarse];
    private readonly InstanceBatch[] seeThrough = new InstanceBatch[2 * Coarse];
    private readonly InstanceBatch[] flat = new InstanceBatch[2 * Coarse];
    /// <summary>Round particles: many, small, soft and see-through; eight faces are plenty.</summary>
    private readonly Mesh blobMesh;
    private readonly InstanceBatch blobs = new();
    private readonly List<ShapeRenderer> shapes = new();
    private readonly List<ParticleEffect> particles = new();
    private readonly List<LineRenderer> lines = new();
    private readonly BlobShadows shadows;
    private readonly Shader shader;
    private Material material;
    private readonly int sunLoc, sunColorLoc, skyLoc, groundLoc, viewLoc, forwardLoc, fogColorLoc, fogRangeLoc, shadowAreaLoc;
    private long seenVersion = -1;
    private readonly Action<GameObject> collect;

    public SceneRenderer()
    {
        meshes[(int)ShapeKind.Box] = MeshFactory.Cube();
        meshes[(int)ShapeKind.Sphere] = MeshFactory.Sphere();
        meshes[(int)ShapeKind.Cylinder] = MeshFactory.Cylinder();
        meshes[(int)ShapeKind.Cone] = MeshFactory.Cone();
        meshes[Coarse + (int)ShapeKind.Box] = MeshFactory.Cube();
        meshes[Coarse + (int)ShapeKind.Sphere] = MeshFactory.Sphere(rings: 3, segments: 6);
        meshes[Coarse + (int)ShapeKind.Cylinder] = MeshFactory.Cylinder(sides: 5);
        meshes[Coarse + (int)ShapeKind.Cone] = MeshFactory.Cone(sides: 5);
        blobMesh = MeshFactory.Sphere(rings: 2, segments: 4);
        for (int i = 0; i < opaque.Length; i++) { opaque[i] = new InstanceBatch(); seeThrough[i] = new InstanceBatch(); flat[i] = new InstanceBatch(); }
        shadows = new BlobShadows(Atmosphere.SunDirection);

        shader = Raylib.LoadShaderFromMemory(Shaders.InstancedVertex, Shaders.LitFragment);
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        sunLoc = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(shader, "sunColor");
        skyLoc = Raylib.GetShaderLocation(shader, "skyAmbient");
        groundLoc = Raylib.GetShaderLocation(shader, "groundAmbient");
        viewLoc = Raylib.GetShaderLocation(shader, "viewPosition");
        forwardLoc = Raylib.GetShaderLocation(shader, "viewForward");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(shader, "fogRange");
        shadowAreaLoc = Raylib.GetShaderLocation(shader, "shadowArea");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        collect = CollectShapes;
    }

    /// <summary>Whether camera shakes asked for by the game are drawn (a setting).</summary>
    public bool ShakeEnabled { get; set; } = true;
    public int DrawnInstances { get; private set; }
    public int CulledShapes { get; private set; }
    public int ShadowCasters => shadows.Casters;

    /// <summary>The raylib camera for the engine camera, shake included when enabled.</summary>
    public Camera3D ViewOf(EngineCamera camera, double unscaledTime)
    {
        var t = camera.Transform;
        var position = t.Position;
        if (ShakeEnabled) position += camera.ShakeOffset(unscaledTime);
        return new Camera3D(position, position + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
    }

    /// <summary>Batches the frame and draws the shadow map; call before <c>BeginDrawing</c>.</summary>
    public void Prepare(GameRuntime runtime, EngineCamera camera, Vector2 screen)
    {
        if (seenVersion != runtime.StructureVersion)
        {
            shapes.Clear();
            particles.Clear();
            lines.Clear();
            runtime.VisitObjects(collect);
            seenVersion = runtime.StructureVersion;
        }
        foreach (var b in opaque) b.Clear();
        foreach (var b in seeThrough) b.Clear();
        foreach (var b in flat) b.Clear();
        blobs.Clear();

        var t = camera.Transform;
        var eye = t.Position;
        var forward = t.Forward;
        var frustum = ViewFrustum.From(eye, forward, t.Up, camera.FieldOfView, screen.X / MathF.Max(1f, screen.Y), camera.Near, camera.Far);
        shadows.Begin(LookPoint(eye, forward));
        // Pixels a unit length covers at unit depth.
        float pixelsPerUnit = screen.Y * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);

        int culled = 0;
        foreach (var s in shapes)
        {
            if (!s.Visible || s.Opacity <= 0.003f || !s.IsActiveAndEnabled) continue;
            var world = s.WorldMatrix;
            BlobShadows.Footprint(world, out var a, out var b, out float height);
            bool isFlat = BlobShadows.IsFlat(a, b, height);
            if (s.CastsShadow && !isFlat) shadows.Add(world, a, b, height, s.Shape, s.Opacity * (s.Color.A / 255f), s.GameObject.Parent);
            var centre = new Vector3(world.M41, world.M42, world.M43);
            float radius = 0.5f * MathF.Sqrt(
                world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13 +
                world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23 +
                world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33);
            if (!frustum.Sees(centre, radius)) { culled++; continue; }
            var batches = s.Opacity < 0.999f || s.Color.A < 255 ? seeThrough : isFlat ? flat : opaque;
            float depth = MathF.Max(camera.Near, Vector3.Dot(centre - eye, forward));
            bool coarse = !isFlat && radius * pixelsPerUnit < CoarseBelowPixels * depth;
            batches[(int)s.Shape + (coarse ? Coarse : 0)].Add(world, s.Color, s.Flash, s.Opacity);
        }
        CulledShapes = culled;
        AddMeadow(eye);
        foreach (var f in flat) f.SortHighestFirst();
        AddParticles();
        AddLines();
        shadows.Render();
    }

    /// <summary>The meadow under everything, centred below the camera so its rim stays in the haze.</summary>
    private void AddMeadow(Vector3 eye)
    {
        var m = Matrix4x4.CreateScale(Atmosphere.MeadowRadius * 2f, 0.02f, Atmosphere.MeadowRadius * 2f) *
            Matrix4x4.CreateTranslation(eye.X, -0.12f, eye.Z);
        flat[(int)ShapeKind.Cylinder].Add(m, Atmosphere.Meadow, 0f, 1f);
    }

    /// <summary>Where the view's centre meets the ground (or the point below the camera when it looks up).</summary>
    private static Vector2 LookPoint(Vector3 eye, Vector3 forward)
    {
        if (forward.Y < -0.05f)
        {
            float distance = MathF.Min(-eye.Y / forward.Y, 60f);
            var p = eye + forward * distance;
            return new Vector2(p.X, p.Z);
        }
        return new Vector2(eye.X + forward.X * 20f, eye.Z + forward.Z * 20f);
    }

    /// <summary>Draws the prepared frame; call inside <c>BeginMode3D</c>.</summary>
    public void Draw(EngineCamera camera)
    {
        var c = shadows.TextureCentre;
        unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Texture = shadows.Texture; }
        Raylib.SetShaderValue(shader, sunLoc, Atmosphere.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColorLoc, Atmosphere.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, skyLoc, Atmosphere.SkyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundLoc, Atmosphere.GroundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewLoc, camera.Transform.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, forwardLoc, camera.Transform.Forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColorLoc, Atmosphere.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogRangeLoc, Atmosphere.FogRange(camera.Far), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, shadowAreaLoc, new Vector4(c.X, c.Y, 1f / BlobShadows.Area, 0f), ShaderUniformDataType.Vec4);

        int drawn = 0;
        // Upright things first, then the ground layers from the top down: covered ground is
        // then rejected by depth before it is shaded.
        for (int k = 0; k < opaque.Length; k++) drawn += opaque[k].Draw(meshes[k], material);
        for (int k = 0; k < flat.Length; k++) drawn += flat[k].Draw(meshes[k], material);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (int k = 0; k < seeThrough.Length; k++) drawn += seeThrough[k].Draw(meshes[k], material);
        drawn += blobs.Draw(blobMesh, material);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        DrawnInstances = drawn;
    }

    private void CollectShapes(GameObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is ShapeRenderer s) shapes.Add(s);
            else if (c is ParticleEffect p) particles.Add(p);
            else if (c is LineRenderer l) lines.Add(l);
        }
    }

    /// <summary>Every live particle is a small see-through blob (cubes for sparks).</summary>
    private void AddParticles()
    {
        foreach (var p in particles)
        {
            if (!p.isPlaying) continue;
            var color = ToColor(p.color);
            var batch = p.kind == ParticleKind.Sparks ? seeThrough[Coarse + (int)ShapeKind.Box] : blobs;
            for (int i = 0; i < p.count; i++)
            {
                if (!p.TrySample(i, out var sample) || sample.Alpha <= 0.01f) continue;
                var m = Matrix4x4.CreateScale(sample.Size) * Matrix4x4.CreateTranslation(sample.Position);
                batch.Add(m, color, p.kind == ParticleKind.Flash ? 0.4f : 0f, sample.Alpha);
            }
        }
    }

    /// <summary>A line is a thin box stretched between its two points.</summary>
    private void AddLines()
    {
        foreach (var l in lines)
        {
            if (!l.IsShown) continue;
            var a = l.GetPosition(0);
            var b = l.GetPosition(1);
            var d = b - a;
            float length = d.Length();
            if (length < 1e-4f) continue;
            var dir = d / length;
            var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY;
            var right = Vector3.Normalize(Vector3.Cross(up, dir));
            var realUp = Vector3.Cross(dir, right);
            var basis = new Matrix4x4(
                right.X * l.width, right.Y * l.width, right.Z * l.width, 0,
                realUp.X * l.width, realUp.Y * l.width, realUp.Z * l.width, 0,
                dir.X * length, dir.Y * length, dir.Z * length, 0,
                (a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f, (a.Z + b.Z) * 0.5f, 1);
            seeThrough[(int)ShapeKind.Box].Add(basis, ToColor(l.color), 0.3f, l.color.W);
        }
    }

    private static Color32 ToColor(Vector4 c) =>
        new((byte)(Math.Clamp(c.X, 0f, 1f) * 255), (byte)(Math.Clamp(c.Y, 0f, 1f) * 255), (byte)(Math.Clamp(c.Z, 0f, 1f) * 255), 255);

    public void Dispose()
    {
        foreach (var m in meshes) Raylib.UnloadMesh(m);
        Raylib.UnloadMesh(blobMesh);
        shadows.Dispose();
        Raylib.UnloadShader(shader);
    }
}
