using System.Numerics;
using Raylib_cs;
using Yardguard.Engine;
using Material = Raylib_cs.Material;

namespace Yardguard.Desktop.Rendering;

/// <summary>
/// Soft blob shadows. Each frame the casters' blobs are drawn, seen from straight above,
/// into a small shadow map around the point the camera looks at, with a darkest-wins
/// blend so overlapping blobs (the parts of one body) do not stack; the lit shader then
/// darkens the ground by it. Cheap enough for a crowd: one quad per caster. The map is
/// double-buffered: the ground samples the one drawn a frame ago, so the software
/// rasterizer never has to finish the new map before it can start on the scene.
/// </summary>
internal sealed class BlobShadows : IClusterShadows, IDisposable
{
    public const int MapSize = 256;
    /// <summary>Metres of ground the map covers on a side.</summary>
    public const float Area = 80f;
    private const float GlMin = 0x8007;
    private const float Darkness = 0.42f;
    private const float FadeHeight = 3.2f;
    /// <summary>Shapes narrower than this (eyes, antennae) add nothing a body's blob does not already show.</summary>
    private const float MinWidth = 0.12f;

    private readonly RenderTexture2D[] maps = new RenderTexture2D[2];
    private readonly Vector2[] mapCentres = new Vector2[2];
    private int drawing;
    private readonly Mesh quad;
    private readonly Shader shader;
    private Material material;
    private readonly InstanceBatch round = new();
    private readonly InstanceBatch square = new();
    private readonly Vector2 sunLean;
    private const float MaxGroupSize = 3f;
    /// <summary>How tall a body's shadow is taken to be: it leans away from the sun by a part of it.</summary>
    private const float ClusterHeight = 1.6f;
    private readonly Blob[] pending = new Blob[24];
    private int pendingCount;
    private object? pendingGroup;
    private Vector2 boxMin, boxMax;
    private float groupBottom, groupStrength;

    public BlobShadows(Vector3 sunDirection)
    {
        for (int i = 0; i < maps.Length; i++)
        {
            maps[i] = Raylib.LoadRenderTexture(MapSize, MapSize);
            Raylib.SetTextureFilter(maps[i].Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(maps[i].Texture, TextureWrap.Clamp);
            Raylib.BeginTextureMode(maps[i]);
            Raylib.ClearBackground(Color.White);
            Raylib.EndTextureMode();
        }
        quad = MeshFactory.Upload(MeshFactory.GroundQuad());
        shader = Raylib.LoadShaderFromMemory(Shaders.ShadowVertex, Shaders.ShadowFragment);
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // Shadows lean away from the sun, a little: the sun is high.
        float up = MathF.Max(0.2f, -sunDirection.Y);
        sunLean = new Vector2(sunDirection.X, sunDirection.Z) / up * 0.45f;
    }

    /// <summary>The finished map the ground samples this frame (drawn the frame before).</summary>
    public Texture2D Texture => maps[1 - drawing].Texture;
    /// <summary>Centre (x, z) of the ground that <see cref="Texture"/> covers.</summary>
    public Vector2 TextureCentre => mapCentres[1 - drawing];
    /// <summary>Centre of the ground mapped this frame.</summary>
    public Vector2 Centre { get; private set; }

    public void Begin(Vector2 lookPoint)
    {
        drawing = 1 - drawing;
        // Snap to whole texels so the shadows do not crawl as the camera moves.
        float texel = Area / MapSize;
        Centre = new Vector2(MathF.Round(lookPoint.X / texel) * texel, MathF.Round(lookPoint.Y / texel) * texel);
        round.Clear();
        square.Clear();
        pendingCount = 0;
        pendingGroup = null;
    }

    /// <summary>
    /// The ground footprint of a shape's world matrix: two horizontal half-axes of the
    /// ellipse (or rounded box) below it, and its height. A shape lying down (a rocket in
    /// flight) spreads along its own up axis.
    /// </summary>
    public static void Footprint(in Matrix4x4 world, out Vector2 a, out Vector2 b, out float height)
    {
        height = MathF.Abs(world.M12) + MathF.Abs(world.M22) + MathF.Abs(world.M32);
        a = new Vector2(world.M11, world.M13);
        b = new Vector2(world.M31, world.M33);
        var c = new Vector2(world.M21, world.M23);
        if (c.LengthSquared() > MathF.Min(a.LengthSquared(), b.LengthSquared()))
        {
            if (a.LengthSquared() < b.LengthSquared()) a = c; else b = c;
        }
    }

    /// <summary>Flat shapes (ground layers, paths, rugs) cast no shadow and are drawn after the rest.</summary>
    public static bool IsFlat(Vector2 a, Vector2 b, float height) =>
        height * height < MathF.Max(a.LengthSquared(), b.LengthSquared()) * 0.01f;

    /// <summary>Whether a shape this wide casts a blob of its own (eyes and antennae do not).</summary>
    public static bool CastsOwnBlob(Vector2 a, Vector2 b) => MathF.Max(a.LengthSquared(), b.LengthSquared()) >= MinWidth * MinWidth;

    /// <summary>
    /// Adds one soft blob for a whole body whose ground footprint spans <paramref name="min"/>
    /// to <paramref name="max"/> (x, z) and whose lowest point is at <paramref name="bottom"/>.
    /// </summary>
    public void AddCluster(Vector2 min, Vector2 max, float bottom, float opacity)
    {
        bottom = MathF.Max(0f, bottom);
        float strength = Darkness * opacity * (1f - bottom / FadeHeight);
        if (strength < 0.04f) return;
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        if (MathF.Abs(centre.X - Centre.X) > Area * 0.5f + half.X || MathF.Abs(centre.Y - Centre.Y) > Area * 0.5f + half.Y) return;
        Flush();
        Emit(centre, new Vector2(half.X, 0), new Vector2(0, half.Y), bottom, ClusterHeight, strength, false);
    }

    /// <summary>
    /// Adds the blob of an upright shape, unless it is too small, too high or off the map.
    /// Shapes with the same <paramref name="group"/> (the parts of one body, handed in one
    /// after another) share one blob when together they are small: a character casts one
    /// soft shadow, not eight, and the map has a few hundred blobs to draw, not a thousand.
    /// </summary>
    public void Add(in Matrix4x4 world, Vector2 a, Vector2 b, float height, ShapeKind kind, float opacity, object? group)
    {
        float widest = MathF.Sqrt(MathF.Max(a.LengthSquared(), b.LengthSquared()));
        if (widest < MinWidth) return;
        var centre = new Vector3(world.M41, world.M42, world.M43);
        float bottom = MathF.Max(0f, centre.Y - height * 0.5f);
        float strength = Darkness * opacity * (1f - bottom / FadeHeight);
        if (strength < 0.04f) return;
        var ground = new Vector2(centre.X, centre.Z);
        if (MathF.Abs(ground.X - Centre.X) > Area * 0.5f + widest || MathF.Abs(ground.Y - Centre.Y) > Area * 0.5f + widest) return;

        if (group == null || !ReferenceEquals(group, pendingGroup) || pendingCount == pending.Length) Flush();
        pendingGroup = group;
        var half = new Vector2(MathF.Abs(a.X) + MathF.Abs(b.X), MathF.Abs(a.Y) + MathF.Abs(b.Y)) * 0.5f;
        if (pendingCount == 0) { boxMin = ground - half; boxMax = ground + half; groupBottom = bottom; groupStrength = strength; }
        else
        {
            boxMin = Vector2.Min(boxMin, ground - half);
            boxMax = Vector2.Max(boxMax, ground + half);
            groupBottom = MathF.Min(groupBottom, bottom);
            groupStrength = MathF.Max(groupStrength, strength);
        }
        pending[pendingCount++] = new Blob(ground, a, b, height, bottom, strength, kind == ShapeKind.Box);
    }

    /// <summary>Emits the pending group: one blob when it is compact, else one per shape.</summary>
    private void Flush()
    {
        if (pendingCount == 0) return;
        var size = boxMax - boxMin;
        if (pendingCount > 1 && size.X <= MaxGroupSize && size.Y <= MaxGroupSize)
        {
            var half = size * 0.5f;
            Emit((boxMin + boxMax) * 0.5f, new Vector2(half.X, 0), new Vector2(0, half.Y), groupBottom, ClusterHeight, groupStrength, false);
        }
        else
        {
            for (int i = 0; i < pendingCount; i++)
            {
                var p = pending[i];
                Emit(p.Ground, p.A * 0.5f, p.B * 0.5f, p.Bottom, p.Height, p.Strength, p.Boxy);
            }
        }
        pendingCount = 0;
        pendingGroup = null;
    }

    private void Emit(Vector2 ground, Vector2 halfA, Vector2 halfB, float bottom, float height, float strength, bool boxy)
    {
        var at = ground + sunLean * (bottom + height * 0.25f);
        float spread = 2.7f + bottom * 0.5f;
        var m = new Matrix4x4(
            halfA.X * spread, 0, halfA.Y * spread, 0,
            0, 1, 0, 0,
            halfB.X * spread, 0, halfB.Y * spread, 0,
            at.X, 0.02f, at.Y, 1);
        (boxy ? square : round).Add(m, strength, 0f, boxy ? 1f : 0f, 1f);
    }

    private readonly record struct Blob(Vector2 Ground, Vector2 A, Vector2 B, float Height, float Bottom, float Strength, bool Boxy);

    /// <summary>Draws the blobs into the map; call outside any other drawing mode.</summary>
    public void Render()
    {
        Flush();
        mapCentres[drawing] = Centre;
        Raylib.BeginTextureMode(maps[drawing]);
        Raylib.ClearBackground(Color.White);
        var eye = new Vector3(Centre.X, 60f, Centre.Y);
        var top = new Camera3D(eye, new Vector3(Centre.X, 0f, Centre.Y), Vector3.UnitZ, Area, CameraProjection.Orthographic);
        Raylib.BeginMode3D(top);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendFactors(1, 1, (int)GlMin);
        Raylib.BeginBlendMode(BlendMode.Custom);
        round.Draw(quad, material);
        square.Draw(quad, material);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        foreach (var map in maps) Raylib.UnloadRenderTexture(map);
        Raylib.UnloadMesh(quad);
        Raylib.UnloadShader(shader);
    }
}
