using System.Numerics;
using Yardguard.Desktop.Rendering;
using Yardguard.Engine;

namespace Yardguard.Desktop.Tests;

/// <summary>Bodies baked into one mesh per look: what the bake keeps, and when a body is drawn merged.</summary>
public class MergedLooksTests
{
    private static MeshMerger.Piece Box(Vector3 at, float size, Color32? color = null) =>
        new(MeshFactory.Cube(), Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at), color ?? Color32.White);

    private static MeshMerger.Piece Placed(ShapeKind kind, Vector3 at, Vector3 size) =>
        new(MeshFactory.Shape(kind, Detail.Full), Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at), Color32.White);

    private static MeshMerger.Piece[] Layout(string name) => name switch
    {
        "apart" => [Box(Vector3.Zero, 1f), Box(new Vector3(3f, 0, 0), 1f)],
        "inside" => [Box(Vector3.Zero, 1f), Box(new Vector3(0.1f, 0, 0), 0.5f)],
        "poking out" => [Box(Vector3.Zero, 1f), Box(new Vector3(0.5f, 0, 0), 0.5f)],
        "same" => [Box(Vector3.Zero, 1f), Box(Vector3.Zero, 1f)],
        "ball in a box" => [Box(Vector3.Zero, 1f), Placed(ShapeKind.Sphere, Vector3.Zero, new Vector3(0.9f))],
        "box in a ball" => [Placed(ShapeKind.Sphere, Vector3.Zero, Vector3.One), Box(Vector3.Zero, 0.4f)],
        "box corners out of a ball" => [Placed(ShapeKind.Sphere, Vector3.Zero, Vector3.One), Box(Vector3.Zero, 0.7f)],
        "leg up into a body" => [Box(Vector3.Zero, 1f), Placed(ShapeKind.Cylinder, new Vector3(0.2f, -0.6f, 0), new Vector3(0.3f, 1f, 0.3f))],
        "cone standing out of a ball" => [Placed(ShapeKind.Sphere, Vector3.Zero, Vector3.One), Placed(ShapeKind.Cone, new Vector3(0, 0.6f, 0), new Vector3(0.3f, 0.6f, 0.3f))],
        "flat piece" => [Box(Vector3.Zero, 0.5f), Placed(ShapeKind.Box, Vector3.Zero, new Vector3(2f, 0f, 2f))],
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("apart", 24)]
    [InlineData("inside", 12)]
    // Only the small box's face inside the big one goes; the faces it pokes through stay.
    [InlineData("poking out", 22)]
    // Touching faces are not inside each other: both stay.
    [InlineData("same", 24)]
    [InlineData("ball in a box", 12)]
    [InlineData("box in a ball", 48)]
    // Each face has its corners out of the ball: all stay.
    [InlineData("box corners out of a ball", 60)]
    // The leg's top cap goes; its sides reach out of the body and stay.
    [InlineData("leg up into a body", 12 + 28 - 6)]
    // The cone's base inside the ball goes; its sides reach out to the tip and stay.
    [InlineData("cone standing out of a ball", 48 + 14 - 6)]
    // A piece with no depth hides nothing, and its edge faces of no area are left out.
    [InlineData("flat piece", 12 + 4)]
    public void The_bake_leaves_out_only_faces_hidden_inside_another_piece(string layout, int triangles)
    {
        var mesh = MeshMerger.Merge(Layout(layout), out var colors);

        Assert.Equal(triangles, mesh.Indices.Length / 3);
        Assert.Equal(mesh.Positions.Length, colors.Length);
        // Unused corners are dropped with their faces.
        Assert.Equal(mesh.Positions.Length, mesh.Indices.Distinct().Count());
    }

    [Fact]
    public void Baked_faces_turn_outwards_with_their_colours_even_when_a_piece_is_squashed_or_mirrored()
    {
        var red = Color32.FromHex(0xFF0000);
        var squashed = new MeshMerger.Piece(MeshFactory.Sphere(), Matrix4x4.CreateScale(2f, 0.3f, 1f), red);
        var mirrored = new MeshMerger.Piece(MeshFactory.Cylinder(), Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(5f, 0, 0), Color32.White);

        var mesh = MeshMerger.Merge([squashed, mirrored], out var colors);

        for (int k = 0; k < mesh.Indices.Length; k += 3)
        {
            var a = mesh.Positions[mesh.Indices[k]];
            var b = mesh.Positions[mesh.Indices[k + 1]];
            var c = mesh.Positions[mesh.Indices[k + 2]];
            var centre = a.X > 2.5f ? new Vector3(5f, 0, 0) : Vector3.Zero;
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0f, $"face {k / 3} points inwards");
            var n = mesh.Normals[mesh.Indices[k]];
            Assert.Equal(1f, n.Length(), 3);
            Assert.True(Vector3.Dot(n, a - centre) > 0f, $"normal at {a} points inwards");
            Assert.Equal(a.X > 2.5f ? Color32.White : red, colors[mesh.Indices[k]]);
        }
    }

    [Theory]
    // An antenna: thin on two sides, so gone from far cuts, kept near (and whichever way it is turned).
    [InlineData(0.04f, 0.3f, 0.04f, 0f, 6f, false)]
    [InlineData(0.04f, 0.3f, 0.04f, 60f, 6f, false)]
    [InlineData(0.04f, 0.3f, 0.04f, 0f, 96f, true)]
    // An eye is small but not thin: it stays a pixel.
    [InlineData(0.15f, 0.15f, 0.15f, 0f, 6f, true)]
    // A hat's brim is thin on one side only.
    [InlineData(0.5f, 0.02f, 0.5f, 0f, 6f, true)]
    public void Far_cuts_leave_out_only_parts_thinner_than_a_pixel_on_two_sides(float x, float y, float z, float turnDegrees, float pixelsPerUnit, bool shows)
    {
        var placement = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateRotationZ(turnDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(0.2f, 1f, 0f);

        Assert.Equal(shows, RigidGroups.ShowsAt(placement, pixelsPerUnit));
    }

    private sealed class Shadows : IClusterShadows
    {
        public int Clusters;
        public void AddCluster(Vector2 min, Vector2 max, float bottom, float opacity) => Clusters++;
    }

    /// <summary>Three copies of a three-part body standing in front of a camera, each turned its own way.</summary>
    private sealed class Crowd : IDisposable
    {
        private readonly string folder = Directory.CreateTempSubdirectory("yg-merge-").FullName;
        public readonly GameRuntime Runtime;
        public readonly List<GameObject> Bodies = new();
        public readonly RigidGroups Groups = new();
        public readonly Shadows Shadows = new();
        public readonly List<ShapeRenderer> DrawnAlone = new();

        public Crowd()
        {
            Runtime = new GameRuntime(new RuntimeOptions { Headless = true, DataDirectory = new DataDirectory(folder), Log = new Log(new DataDirectory(folder), echoToStderr: false) });
            var scene = Runtime.CurrentScene;
            var template = scene.CreateObject("Body");
            var model = scene.CreateObject("Model", template);
            model.Transform.LocalScale = new Vector3(1.2f);
            model.AddComponent<RigidShapes>();
            Part(scene, model, ShapeKind.Cylinder, new Vector3(0, 0.9f, 0), new Vector3(0.6f, 0.7f, 0.5f));
            Part(scene, model, ShapeKind.Sphere, new Vector3(0, 1.5f, 0), new Vector3(0.6f));
            Part(scene, model, ShapeKind.Box, new Vector3(0.4f, 1f, 0.3f), new Vector3(0.1f, 0.1f, 0.5f));
            for (int i = 0; i < 3; i++)
            {
                var body = template.Clone();
                body.Transform.Position = new Vector3(-3f + 3f * i, 0, 10f + i);
                body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f * i);
                Bodies.Add(body);
            }
            template.SetActive(false);
            foreach (var o in new[] { template }.Concat(Bodies)) Groups.Add(o.Children[0].GetComponent<RigidShapes>()!);
        }

        private static void Part(Scene scene, GameObject parent, ShapeKind kind, Vector3 at, Vector3 size)
        {
            var o = scene.CreateObject(kind.ToString(), parent);
            o.Transform.LocalPosition = at;
            var r = o.AddComponent<ShapeRenderer>();
            r.Shape = kind;
            r.Size = size;
            r.Color = Color32.FromHex(0x6BCB3A);
        }

        public List<ShapeRenderer> ShapesOf(int body)
        {
            var list = new List<ShapeRenderer>();
            Bodies[body].GetComponentsInChildren(list, includeInactive: true);
            return list;
        }

        public void Prepare()
        {
            DrawnAlone.Clear();
            Shadows.Clusters = 0;
            var frustum = ViewFrustum.From(new Vector3(0, 6f, -4f), Vector3.Normalize(new Vector3(0, -0.4f, 1f)), Vector3.UnitY, 55f, 16f / 9f, 0.1f, 200f);
            Groups.Prepare(new FrameView(frustum, new Vector3(0, 6f, -4f), Vector3.Normalize(new Vector3(0, -0.4f, 1f)), 0.1f, 700f), Shadows, DrawnAlone.Add);
        }

        public void Dispose()
        {
            Runtime.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Copies_of_a_body_share_one_look_and_each_is_one_instance_while_its_shapes_agree()
    {
        using var crowd = new Crowd();
        Assert.Equal((1, 4), (crowd.Groups.Looks, crowd.Groups.Groups));

        crowd.Prepare();
        Assert.Equal((3, 0, 3), (crowd.Groups.Batched(seeThrough: false), crowd.DrawnAlone.Count, crowd.Shadows.Clusters));

        // A flash on one part only: that body is drawn shape by shape, so the flash shows.
        crowd.ShapesOf(1)[2].Flash = 0.7f;
        // A whole body fading in goes to the see-through pass, still merged.
        foreach (var s in crowd.ShapesOf(2)) s.Opacity = 0.5f;
        crowd.Prepare();
        Assert.Equal((1, 1), (crowd.Groups.Batched(seeThrough: false), crowd.Groups.Batched(seeThrough: true)));
        Assert.Equal(crowd.ShapesOf(1), crowd.DrawnAlone);

        // Hidden or removed bodies draw nothing, merged or not.
        foreach (var s in crowd.ShapesOf(0)) s.Visible = false;
        crowd.Bodies[2].SetActive(false);
        crowd.DrawnAlone.Clear();
        foreach (var s in crowd.ShapesOf(1)) s.Flash = 0.7f;
        crowd.Prepare();
        Assert.Equal((1, 0, 0), (crowd.Groups.Batched(seeThrough: false), crowd.Groups.Batched(seeThrough: true), crowd.DrawnAlone.Count));
    }
}
