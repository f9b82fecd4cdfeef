using System.Numerics;
using Raylib_cs;
using Yardguard.Engine;
using EngineCamera = Yardguard.Engine.Camera;
using Material = Raylib_cs.Material;

namespace Yardguard.Desktop.Rendering;

/// <summary>
/// Draws every visible <see cref="ShapeRenderer"/> with one instanced call per shape
/// kind (opaque first, then see-through shapes). The list of shapes is rebuilt only when
/// the scene's structure changes; per frame nothing is allocated.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));
    public static readonly Color SkyColor = new(150, 190, 225, 255);

    private readonly Mesh[] meshes = new Mesh[(int)ShapeKind.Count];
    private readonly InstanceBatch[] opaque = new InstanceBatch[(int)ShapeKind.Count];
    private readonly InstanceBatch[] seeThrough = new InstanceBatch[(int)ShapeKind.Count];
    private readonly List<ShapeRenderer> shapes = new();
    private readonly List<ParticleEffect> particles = new();
    private readonly List<LineRenderer> lines = new();
    private readonly Shader shader;
    private Material material;
    private readonly int sunLoc, viewLoc, fogColorLoc, fogRangeLoc;
    private long seenVersion = -1;
    private readonly Action<GameObject> collect;

    public SceneRenderer()
    {
        meshes[(int)ShapeKind.Box] = MeshFactory.Cube();
        meshes[(int)ShapeKind.Sphere] = MeshFactory.Sphere();
        meshes[(int)ShapeKind.Cylinder] = MeshFactory.Cylinder();
        meshes[(int)ShapeKind.Cone] = MeshFactory.Cone();
        for (int i = 0; i < opaque.Length; i++) { opaque[i] = new InstanceBatch(); seeThrough[i] = new InstanceBatch(); }

        shader = Raylib.LoadShaderFromMemory(Shaders.InstancedVertex, Shaders.LitFragment);
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        sunLoc = Raylib.GetShaderLocation(shader, "sunDirection");
        viewLoc = Raylib.GetShaderLocation(shader, "viewPosition");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(shader, "fogRange");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        collect = CollectShapes;
    }

    public int DrawnInstances { get; private set; }

    public static Camera3D ToRaylib(EngineCamera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        return new Camera3D(position, position + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
    }

    public void Draw(GameRuntime runtime, EngineCamera camera)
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
        foreach (var s in shapes)
        {
            if (!s.Visible || !s.IsActiveAndEnabled || s.Opacity <= 0.003f) continue;
            var batches = s.Opacity < 0.999f || s.Color.A < 255 ? seeThrough : opaque;
            batches[(int)s.Shape].Add(s.WorldMatrix, s.Color, s.Flash, s.Opacity);
        }

        AddParticles();
        AddLines();

        var cameraPosition = camera.Transform.Position;
        var sun = SunDirection;
        var fog = new Vector3(SkyColor.R / 255f, SkyColor.G / 255f, SkyColor.B / 255f);
        var fogRange = new Vector2(camera.Far * 0.25f, camera.Far * 0.6f);
        Raylib.SetShaderValue(shader, sunLoc, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewLoc, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColorLoc, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogRangeLoc, fogRange, ShaderUniformDataType.Vec2);

        int drawn = 0;
        for (int k = 0; k < opaque.Length; k++) drawn += opaque[k].Draw(meshes[k], material);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (int k = 0; k < seeThrough.Length; k++) drawn += seeThrough[k].Draw(meshes[k], material);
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

    /// <summary>Every live particle is a small see-through sphere (cubes for sparks).</summary>
    private void AddParticles()
    {
        foreach (var p in particles)
        {
            if (!p.isPlaying) continue;
            var color = ToColor(p.color);
            var kind = p.kind == ParticleKind.Sparks ? ShapeKind.Box : ShapeKind.Sphere;
            for (int i = 0; i < p.count; i++)
            {
                if (!p.TrySample(i, out var sample) || sample.Alpha <= 0.01f) continue;
                var m = Matrix4x4.CreateScale(sample.Size) * Matrix4x4.CreateTranslation(sample.Position);
                seeThrough[(int)kind].Add(m, color, p.kind == ParticleKind.Flash ? 0.4f : 0f, sample.Alpha);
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
        Raylib.UnloadShader(shader);
    }

    /// <summary>Instance matrices of one mesh kind, colour packed into the bottom row.</summary>
    private sealed class InstanceBatch
    {
        private Matrix4x4[] matrices = new Matrix4x4[256];
        private int count;

        public void Clear() => count = 0;

        public void Add(Matrix4x4 world, Color32 color, float flash, float opacity)
        {
            if (count == matrices.Length) Array.Resize(ref matrices, count * 2);
            float f = Math.Clamp(flash, 0f, 1f);
            world.M14 = Lerp(color.R / 255f, 1f, f);
            world.M24 = Lerp(color.G / 255f, 1f, f);
            world.M34 = Lerp(color.B / 255f, 1f, f);
            world.M44 = color.A / 255f * Math.Clamp(opacity, 0f, 1f);
            matrices[count++] = Matrix4x4.Transpose(world);
        }

        private static float Lerp(float a, float b, float t) => a + (b - a) * t;

        public unsafe int Draw(Mesh mesh, Material material)
        {
            if (count == 0) return 0;
            fixed (Matrix4x4* p = matrices) Raylib.DrawMeshInstanced(mesh, material, p, count);
            return count;
        }
    }
}
