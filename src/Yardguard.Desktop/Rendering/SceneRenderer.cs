using System.Numerics;
using Raylib_cs;
using Yardguard.Desktop.Platform;
using Yardguard.Engine;
using EngineCamera = Yardguard.Engine.Camera;

namespace Yardguard.Desktop.Rendering;

/// <summary>
/// Draws every visible <see cref="ShapeRenderer"/> with one instanced call per shape
/// kind: opaque upright things front to back (see <see cref="NearFirst"/>), then the ground with its blob shadows,
/// each layer cut around what lies on it or hides it (see <see cref="FlatLayers"/>), the meadow beyond it with the same shader, then see-through
/// shapes, particles and lines. Bodies marked <see cref="RigidShapes"/> are merged into one mesh per look and
/// drawn as one instance each. Shapes outside the view are dropped before batching; shapes
/// small on screen (far parts, eyes, particles) use a coarser mesh of their kind, since the
/// software rasterizer's cost follows the triangle count and a few pixels show no more
/// facets. The list of shapes is rebuilt only when the scene's structure changes; per frame
/// nothing is allocated.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int Kinds = (int)ShapeKind.Count;
    private const int Details = (int)Detail.Count;
    /// <summary>Slot of a kind at a detail in the mesh and batch arrays.</summary>
    private static int Slot(ShapeKind kind, Detail detail) => (int)detail * Kinds + (int)kind;

    private readonly Mesh[] meshes = new Mesh[Details * Kinds];
    private readonly InstanceBatch[] opaque = new InstanceBatch[Details * Kinds];
    private readonly InstanceBatch[] seeThrough = new InstanceBatch[Details * Kinds];
    private readonly InstanceBatch[] flat = new InstanceBatch[Details * Kinds];
    /// <summary>Round particles: many, small, soft and see-through; eight faces are plenty.</summary>
    private readonly Mesh blobMesh;
    private readonly InstanceBatch blobs = new();
    private readonly InstanceBatch meadow = new();
    private readonly FlatLayers layers = new();
    private readonly List<ShapeRenderer> shapes = new();
    private readonly List<ParticleEffect> particles = new();
    private readonly List<LineRenderer> lines = new();
    private readonly RigidGroups groups = new();
    private readonly NearFirst nearFirst = new();
    private readonly BlobShadows shadows;
    /// <summary>The ground layers and the meadow beyond them: lit per vertex, shadowed, striped and fogged per pixel.</summary>
    private readonly LitProgram ground = new(Shaders.InstancedVertex, Shaders.LitFragment);
    /// <summary>Everything else: light and fog per vertex.</summary>
    private readonly LitProgram objects = new(Shaders.ObjectVertex, Shaders.ObjectFragment);
    /// <summary>Merged bodies: as <see cref="objects"/>, with the colours in the mesh.</summary>
    private readonly LitProgram merged = new(Shaders.GroupVertex, Shaders.ObjectFragment);
    private long seenVersion = -1;
    // The runtime the lists were collected from: the window may show another one for a while (a day's end).
    private GameRuntime? seenRuntime;
    private readonly Action<GameObject> collect;
    private readonly Action<ShapeRenderer> addShape;
    private FrameView view;

    /// <param name="shapes">The unit meshes of <see cref="BuildShapes"/>, when made beforehand on another thread.</param>
    public SceneRenderer(MeshData[]? shapes = null)
    {
        shapes ??= BuildShapes();
        for (int i = 0; i < meshes.Length; i++) meshes[i] = MeshFactory.Upload(shapes[i]);
        blobMesh = MeshFactory.Upload(MeshFactory.Sphere(rings: 2, segments: 4));
        for (int i = 0; i < opaque.Length; i++) { opaque[i] = new InstanceBatch(); seeThrough[i] = new InstanceBatch(); flat[i] = new InstanceBatch(); }
        shadows = new BlobShadows(Atmosphere.SunDirection);
        collect = CollectShapes;
        addShape = AddShape;
    }

    /// <summary>Every kind's unit mesh at every detail, in slot order: plain computing, any thread may run it.</summary>
    public static MeshData[] BuildShapes()
    {
        var shapes = new MeshData[Details * Kinds];
        for (int d = 0; d < Details; d++)
            for (int k = 0; k < Kinds; k++)
                shapes[Slot((ShapeKind)k, (Detail)d)] = MeshFactory.Shape((ShapeKind)k, (Detail)d);
        return shapes;
    }

    /// <summary>How strongly flashes (hit flashes, blast fireballs) are drawn, 0..1 (the reduced-flashes setting).</summary>
    public float FlashScale
    {
        get => groups.FlashScale;
        set => groups.FlashScale = value;
    }

    /// <summary>How much of the camera shakes asked for by the game is drawn, 0..1 (a setting).</summary>
    public float ShakeScale { get; set; } = 1f;

    /// <summary>The raylib camera for the engine camera, shake included when enabled.</summary>
    public Camera3D ViewOf(EngineCamera camera, double unscaledTime)
    {
        var t = camera.Transform;
        var position = t.Position;
        if (ShakeScale > 0f) position += camera.ShakeOffset(unscaledTime) * ShakeScale;
        return new Camera3D(position, position + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
    }

    /// <summary>Batches the frame (no drawing: it may run while the previous frame is still being filled in).</summary>
    public void Prepare(GameRuntime runtime, EngineCamera camera, Vector2 screen)
    {
        if (seenVersion != runtime.StructureVersion || !ReferenceEquals(seenRuntime, runtime))
        {
            seenRuntime = runtime;
            shapes.Clear();
            particles.Clear();
            lines.Clear();
            groups.Clear();
            runtime.VisitObjects(collect);
            shapes.RemoveAll(groups.IsClaimed);
            seenVersion = runtime.StructureVersion;
        }
        foreach (var b in opaque) b.Clear();
        foreach (var b in seeThrough) b.Clear();
        foreach (var b in flat) b.Clear();
        blobs.Clear();
        meadow.Clear();
        layers.Clear();

        var t = camera.Transform;
        var eye = t.Position;
        var forward = t.Forward;
        var frustum = ViewFrustum.From(eye, forward, t.Up, camera.FieldOfView, screen.X / MathF.Max(1f, screen.Y), camera.Near, camera.Far);
        // Pixels a unit length covers at unit depth.
        float pixelsPerUnit = screen.Y * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        view = new FrameView(frustum, eye, forward, camera.Near, pixelsPerUnit);
        shadows.Begin(LookPoint(eye, forward));

        groups.Prepare(view, shadows, addShape);
        foreach (var s in shapes) AddShape(s);
        foreach (var f in flat) f.SortHighestFirst();
        layers.Batch(flat[Slot(ShapeKind.Box, Detail.Full)], meadow, eye, Atmosphere.MeadowRadius, -0.12f, Atmosphere.Meadow);
        AddParticles();
        AddLines();
    }

    private void AddShape(ShapeRenderer s)
    {
        if (!s.Visible || s.Opacity <= 0.003f || !s.IsActiveAndEnabled) return;
        var world = s.WorldMatrix;
        BlobShadows.Footprint(world, out var a, out var b, out float height);
        bool isFlat = BlobShadows.IsFlat(a, b, height);
        if (s.CastsShadow && !isFlat) shadows.Add(world, a, b, height, s.Shape, s.Opacity * (s.Color.A / 255f), s.GameObject.Parent);
        var centre = new Vector3(world.M41, world.M42, world.M43);
        float radius = 0.5f * MathF.Sqrt(
            world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13 +
            world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23 +
            world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33);
        if (!view.Frustum.Sees(centre, radius)) return;
        var batches = s.Opacity < 0.999f || s.Color.A < 255 || s.Tint.A < 255 ? seeThrough : isFlat ? flat : opaque;
        if (batches == flat && s.Shape == ShapeKind.Box)
        {
            layers.Add(world, s.Color, s.Tint, s.Flash * FlashScale, s.Opacity);
            return;
        }
        if (batches == opaque && s.Shape == ShapeKind.Box) layers.AddStanding(world);
        float depth = MathF.Max(view.Near, Vector3.Dot(centre - view.Eye, view.Forward));
        // A box has one mesh whatever its size: one batch for all of them.
        var detail = isFlat || s.Shape == ShapeKind.Box ? Detail.Full : MeshFactory.DetailOf(s.Shape, world, view.PixelsPerUnit / depth);
        batches[Slot(s.Shape, detail)].Add(world, s.Color, s.Tint, s.Flash * FlashScale, s.Opacity);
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

    /// <summary>Draws the prepared shadow blobs into their map; call inside <c>BeginDrawing</c>, before the 3D view.</summary>
    public void RenderShadowMap() => shadows.Render();

    /// <summary>Draws the prepared frame, the hit glow mixed in while it shows; call inside <c>BeginMode3D</c>.</summary>
    public void Draw(EngineCamera camera, EdgePulse? pulse = null)
    {
        ground.Begin(camera, shadows.Texture, shadows.TextureCentre, pulse);
        objects.Begin(camera, shadows.Texture, shadows.TextureCentre, pulse);
        merged.Begin(camera, shadows.Texture, shadows.TextureCentre, pulse);

        // Opaque things front to back, the nearest first, then the ground under them from the
        // top layer down: whatever stands in front hides what lies behind it before that is
        // shaded (most of all the ground, the heaviest shader, under the house and the crowd).
        nearFirst.Clear();
        groups.QueueOpaque(view.Eye, nearFirst, merged.Material);
        for (int k = 0; k < opaque.Length; k++)
        {
            if (opaque[k].Count == 0) continue;
            opaque[k].SortNearestFirst(view.Eye);
            nearFirst.Add(opaque[k], meshes[k], objects.Material);
        }
        nearFirst.Sort();
        nearFirst.Draw();
        for (int k = 0; k < flat.Length; k++) flat[k].Draw(meshes[k], ground.Material);
        meadow.Draw(meshes[Slot(ShapeKind.Box, Detail.Full)], ground.Material);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        groups.DrawSeeThrough(merged.Material);
        for (int k = 0; k < seeThrough.Length; k++) seeThrough[k].Draw(meshes[k], objects.Material);
        blobs.Draw(blobMesh, objects.Material);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    private void CollectShapes(GameObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is ShapeRenderer s) shapes.Add(s);
            else if (c is ParticleEffect p) particles.Add(p);
            else if (c is LineRenderer l) lines.Add(l);
            else if (c is RigidShapes r) groups.Add(r);
        }
    }

    /// <summary>Every live particle is a small see-through blob (cubes for sparks).</summary>
    private void AddParticles()
    {
        foreach (var p in particles)
        {
            if (!p.isPlaying) continue;
            var color = ToColor(p.color);
            bool flash = p.kind == ParticleKind.Flash;
            float alphaScale = flash ? FlashScale : 1f;
            var sparks = p.kind == ParticleKind.Sparks ? seeThrough[Slot(ShapeKind.Box, Detail.Coarse)] : null;
            for (int i = 0; i < p.count; i++)
            {
                if (!p.TrySample(i, out var sample) || sample.Alpha * alphaScale <= 0.01f) continue;
                var m = Matrix4x4.CreateScale(sample.Size) * Matrix4x4.CreateTranslation(sample.Position);
                var batch = sparks ?? RoundBatch(sample);
                batch.Add(m, color, flash ? 0.4f * FlashScale : 0f, sample.Alpha * alphaScale);
            }
        }
    }

    /// <summary>
    /// Small particles are eight-faced blobs; a big one (a blast's fireball) a sphere with as
    /// many faces as its size on screen asks for, so it does not show as a diamond.
    /// </summary>
    private InstanceBatch RoundBatch(in ParticleSample sample)
    {
        if (sample.Size < 0.5f) return blobs;
        float depth = MathF.Max(view.Near, Vector3.Dot(sample.Position - view.Eye, view.Forward));
        return seeThrough[Slot(ShapeKind.Sphere, MeshFactory.DetailFor(ShapeKind.Sphere, sample.Size * 0.5f * view.PixelsPerUnit / depth))];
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
            seeThrough[Slot(ShapeKind.Box, Detail.Full)].Add(basis, ToColor(l.color), 0.3f, l.color.W);
        }
    }

    private static Color32 ToColor(Vector4 c) =>
        new((byte)(Math.Clamp(c.X, 0f, 1f) * 255), (byte)(Math.Clamp(c.Y, 0f, 1f) * 255), (byte)(Math.Clamp(c.Z, 0f, 1f) * 255), 255);

    public void Dispose()
    {
        foreach (var m in meshes) Raylib.UnloadMesh(m);
        Raylib.UnloadMesh(blobMesh);
        groups.Dispose();
        shadows.Dispose();
        ground.Dispose();
        objects.Dispose();
        merged.Dispose();
    }
}
