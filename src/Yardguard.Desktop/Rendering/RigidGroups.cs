using System.Numerics;
using Raylib_cs;
using Yardguard.Engine;
using Material = Raylib_cs.Material;
using Transform = Yardguard.Engine.Transform;

namespace Yardguard.Desktop.Rendering;

/// <summary>
/// The objects marked <see cref="RigidShapes"/>: each one's shapes are baked into one mesh
/// (a "look", shared by every copy with the same parts) and drawn as one instance. A look is
/// cut at a few screen sizes, each part taking the detail it would have on its own at that
/// size. While a group's shapes disagree on tint, flash, opacity or visibility, its shapes
/// go back to being drawn one by one.
/// </summary>
internal sealed class RigidGroups : IDisposable
{
    /// <summary>Pixels per unit of the look's space each cut is made for; the first takes every part at full detail.</summary>
    private static readonly float[] Levels = { float.PositiveInfinity, 96f, 72f, 54f, 40f, 30f, 22f, 16f, 12f, 9f, 6f };

    /// <summary>A part narrower than this many pixels across both of its thinner sides is left out of a cut.</summary>
    private const float MinPartPixels = 0.5f;

    private readonly List<Group> groups = new();
    private readonly HashSet<ShapeRenderer> claimed = new();
    private readonly Dictionary<Part[], Look> looks = new(new PartsComparer());
    private readonly List<ShapeRenderer> scratch = new();
    private readonly List<MeshMerger.Piece> pieces = new();
    private readonly Predicate<ShapeRenderer> isClaimed;

    public RigidGroups() => isClaimed = claimed.Contains;

    /// <summary>Whether a shape is drawn as part of a group (and so not on its own).</summary>
    public Predicate<ShapeRenderer> IsClaimed => isClaimed;

    public int Groups => groups.Count;
    /// <summary>Distinct looks met so far (copies of one body share one).</summary>
    public int Looks => looks.Count;

    /// <summary>Instances batched this frame, see-through or not.</summary>
    public int Batched(bool seeThrough)
    {
        int n = 0;
        foreach (var look in looks.Values)
            foreach (var b in seeThrough ? look.SeeThrough : look.Opaque) n += b.Count;
        return n;
    }

    /// <summary>Forgets the groups (not the looks, which later scenes reuse).</summary>
    public void Clear()
    {
        groups.Clear();
        claimed.Clear();
    }

    /// <summary>Takes in a marked object: its shapes become a group when they can be merged.</summary>
    public void Add(RigidShapes owner)
    {
        scratch.Clear();
        owner.GameObject.GetComponentsInChildren(scratch, includeInactive: true);
        if (scratch.Count == 0) return;
        var parts = new Part[scratch.Count];
        for (int i = 0; i < scratch.Count; i++)
        {
            var s = scratch[i];
            // See-through parts are sorted with the see-through pass, and a shape belongs to one group.
            if (s.Color.A < 255 || claimed.Contains(s)) return;
            var placement = Placement(s, owner.Transform);
            BlobShadows.Footprint(placement, out var a, out var b, out float height);
            // Flat parts (a hat's brim) are merged too; like the ground, they cast no blob.
            bool shadow = s.CastsShadow && !BlobShadows.IsFlat(a, b, height) && BlobShadows.CastsOwnBlob(a, b);
            parts[i] = new Part(s.Shape, placement, s.Color, shadow);
        }
        if (!looks.TryGetValue(parts, out var look)) looks[parts] = look = new Look(parts);
        groups.Add(new Group(owner, scratch.ToArray(), look));
        foreach (var s in scratch) claimed.Add(s);
    }

    /// <summary>
    /// The shape's unit mesh placement in the owner's space, from local values only, so that
    /// every copy of a look (wherever it stands) gets exactly the same numbers.
    /// </summary>
    private static Matrix4x4 Placement(ShapeRenderer s, Transform owner)
    {
        var m = Matrix4x4.CreateScale(s.Size) * Matrix4x4.CreateFromQuaternion(s.LocalRotation) * Matrix4x4.CreateTranslation(s.Offset);
        for (var t = s.Transform; t != owner && t != null; t = t.Parent) m *= t.LocalMatrix;
        return m;
    }

    /// <summary>Batches every group for the frame; a group that cannot be drawn merged is handed to <paramref name="drawOne"/> shape by shape.</summary>
    public void Prepare(in FrameView view, IClusterShadows shadows, Action<ShapeRenderer> drawOne)
    {
        foreach (var look in looks.Values) look.Clear();
        foreach (var g in groups)
        {
            if (!g.Owner.GameObject.ActiveInHierarchy) continue;
            var first = g.Members[0];
            bool shown = first.Visible && first.IsActiveAndEnabled;
            bool uniform = true;
            for (int i = 1; i < g.Members.Length && uniform; i++)
            {
                var s = g.Members[i];
                uniform = (s.Visible && s.IsActiveAndEnabled) == shown && s.Opacity == first.Opacity && s.Flash == first.Flash && s.Tint == first.Tint;
            }
            if (!uniform)
            {
                foreach (var s in g.Members) drawOne(s);
                continue;
            }
            if (!shown || first.Opacity <= 0.003f) continue;

            var world = g.Owner.Transform.WorldMatrix;
            var look = g.Look;
            if (look.CastsShadow) AddShadow(shadows, look, world, first.Opacity);
            var centre = Vector3.Transform(look.Centre, world);
            float scale = MathF.Sqrt(MathF.Max(world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13,
                MathF.Max(world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23, world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33)));
            if (!view.Frustum.Sees(centre, look.Radius * scale)) continue;
            float depth = MathF.Max(view.Near, Vector3.Dot(centre - view.Eye, view.Forward));
            // Pixels one unit of the look's own space covers on screen.
            float pixelsPerUnit = view.PixelsPerUnit / depth * scale;
            int level = 0;
            while (level + 1 < Levels.Length && Levels[level + 1] >= pixelsPerUnit) level++;
            var batches = first.Opacity < 0.999f ? look.SeeThrough : look.Opaque;
            batches[level].Add(world, first.Tint.R / 255f, first.Tint.G / 255f, first.Tint.B / 255f, PackFlashAndOpacity(first.Flash * FlashScale, first.Opacity));
        }
    }

    /// <summary>How strongly flashes are drawn (the reduced-flashes setting).</summary>
    public float FlashScale { get; set; } = 1f;

    /// <summary>The fourth number of a group's instance: the flash in 1/255 steps in its whole part, the opacity in its fraction (the group shader unpacks it).</summary>
    private static float PackFlashAndOpacity(float flash, float opacity) =>
        MathF.Floor(Math.Clamp(flash, 0f, 1f) * 255f + 0.5f) + Math.Clamp(opacity, 0f, 1f) * 0.999f;

    private static void AddShadow(IClusterShadows shadows, Look look, in Matrix4x4 world, float opacity)
    {
        var c = Vector3.Transform(look.ShadowCentre, world);
        var e = look.ShadowExtent;
        float x = MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z;
        float y = MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z;
        float z = MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z;
        // The blob reaches down to the group's own origin: a body's is at its feet, below the legs drawn on their own.
        shadows.AddCluster(new Vector2(c.X - x, c.Z - z), new Vector2(c.X + x, c.Z + z), MathF.Min(c.Y - y, world.M42), opacity);
    }

    /// <summary>Sorts each look's opaque instances nearest first and queues them (a look's mesh for a cut is baked when first queued).</summary>
    public void QueueOpaque(Vector3 eye, NearFirst queue, Material material)
    {
        foreach (var look in looks.Values)
            for (int level = 0; level < Levels.Length; level++)
            {
                var batch = look.Opaque[level];
                if (batch.Count == 0) continue;
                batch.SortNearestFirst(eye);
                queue.Add(batch, look.MeshAt(level, pieces), material);
            }
    }

    public void DrawSeeThrough(Material material)
    {
        foreach (var look in looks.Values)
        {
            var batches = look.SeeThrough;
            for (int level = 0; level < Levels.Length; level++)
            {
                if (batches[level].Count == 0) continue;
                batches[level].Draw(look.MeshAt(level, pieces), material);
            }
        }
    }

    /// <summary>
    /// Whether a part placed so (in the look's space) still shows in a cut made for this many
    /// pixels per unit: one thinner than half a pixel on two sides (an antenna far off) would
    /// only flicker in a pixel here and there, and its faces cost as much as a big part's.
    /// </summary>
    internal static bool ShowsAt(in Matrix4x4 placement, float pixelsPerUnit)
    {
        float x = new Vector3(placement.M11, placement.M12, placement.M13).Length();
        float y = new Vector3(placement.M21, placement.M22, placement.M23).Length();
        float z = new Vector3(placement.M31, placement.M32, placement.M33).Length();
        float middle = MathF.Max(MathF.Min(x, y), MathF.Min(MathF.Max(x, y), z));
        return middle * pixelsPerUnit >= MinPartPixels;
    }

    public void Dispose()
    {
        foreach (var look in looks.Values) look.Dispose();
        looks.Clear();
    }

    private sealed record Group(RigidShapes Owner, ShapeRenderer[] Members, Look Look);

    private readonly record struct Part(ShapeKind Kind, Matrix4x4 Placement, Color32 Color, bool CastsShadow);

    private sealed class Look : IDisposable
    {
        private readonly Part[] parts;
        private readonly Mesh[] meshes = new Mesh[Levels.Length];
        private readonly bool[] uploaded = new bool[Levels.Length];
        public readonly InstanceBatch[] Opaque = new InstanceBatch[Levels.Length];
        public readonly InstanceBatch[] SeeThrough = new InstanceBatch[Levels.Length];
        public readonly Vector3 Centre;
        public readonly float Radius;
        public readonly bool CastsShadow;
        public readonly Vector3 ShadowCentre, ShadowExtent;

        public Look(Part[] parts)
        {
            this.parts = parts;
            for (int i = 0; i < Levels.Length; i++) { Opaque[i] = new InstanceBatch(); SeeThrough[i] = new InstanceBatch(); }
            Bounds(parts, all: true, out var min, out var max);
            Centre = (min + max) * 0.5f;
            Radius = (max - min).Length() * 0.5f;
            CastsShadow = Bounds(parts, all: false, out min, out max);
            ShadowCentre = (min + max) * 0.5f;
            ShadowExtent = (max - min) * 0.5f;
        }

        /// <summary>The box around the placed unit boxes of the parts (all, or those casting a shadow); false when there are none.</summary>
        private static bool Bounds(Part[] parts, bool all, out Vector3 min, out Vector3 max)
        {
            min = new Vector3(float.MaxValue);
            max = new Vector3(float.MinValue);
            bool any = false;
            foreach (var p in parts)
            {
                if (!all && !p.CastsShadow) continue;
                any = true;
                var m = p.Placement;
                var c = m.Translation;
                var e = new Vector3(
                    0.5f * (MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31)),
                    0.5f * (MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32)),
                    0.5f * (MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33)));
                min = Vector3.Min(min, c - e);
                max = Vector3.Max(max, c + e);
            }
            if (!any) min = max = Vector3.Zero;
            return any;
        }

        public void Clear()
        {
            foreach (var b in Opaque) b.Clear();
            foreach (var b in SeeThrough) b.Clear();
        }

        /// <summary>The look cut for a level, baked and uploaded the first time it is drawn.</summary>
        public Mesh MeshAt(int level, List<MeshMerger.Piece> pieces)
        {
            if (uploaded[level]) return meshes[level];
            pieces.Clear();
            foreach (var p in parts)
                if (level == 0 || ShowsAt(p.Placement, Levels[level]))
                    pieces.Add(new MeshMerger.Piece(MeshFactory.Shape(p.Kind, MeshFactory.DetailOf(p.Kind, p.Placement, Levels[level])), p.Placement, p.Color));
            var data = MeshMerger.Merge(pieces, out var colors);
            meshes[level] = MeshFactory.Upload(data, colors);
            uploaded[level] = true;
            return meshes[level];
        }

        public void Dispose()
        {
            for (int i = 0; i < meshes.Length; i++)
                if (uploaded[i]) Raylib.UnloadMesh(meshes[i]);
        }
    }

    private sealed class PartsComparer : IEqualityComparer<Part[]>
    {
        public bool Equals(Part[]? x, Part[]? y) => x != null && y != null && x.AsSpan().SequenceEqual(y);

        public int GetHashCode(Part[] parts)
        {
            var hash = new HashCode();
            foreach (var p in parts) hash.Add(p);
            return hash.ToHashCode();
        }
    }
}

/// <summary>What the frame's camera sees, for culling and choosing detail.</summary>
internal readonly record struct FrameView(ViewFrustum Frustum, Vector3 Eye, Vector3 Forward, float Near, float PixelsPerUnit);

/// <summary>Where a merged body's one soft shadow goes.</summary>
internal interface IClusterShadows
{
    void AddCluster(Vector2 min, Vector2 max, float bottom, float opacity);
}
