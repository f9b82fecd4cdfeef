using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Campaign;
using Yardguard.Game.Looks;

namespace Yardguard.Game.Scenes;

/// <summary>
/// The campaign day's yard: the shared yard with the house as the walkers' destination (scene
/// tag "home") and its trigger, a few props that the walkers go round, the navigation ground
/// and the spawn points along the far edges.
/// </summary>
public static class CampaignYard
{
    public const string HouseTag = SceneTags.Home;
    public static readonly Vector3 PlayerStart = new(0f, 0f, -11f);
    /// <summary>Height of a hedge's collider, under the line of fire.</summary>
    public const float HedgeShotHeight = 0.8f;

    private static readonly Vector2[] SpawnSpots =
    {
        new(-15f, 22f), new(-8f, 22.5f), new(0f, 22f), new(8f, 22.5f), new(15f, 22f), new(-18.5f, 13f), new(18.5f, 13f),
    };

    /// <summary>Where each spawn point stands, in the lost panel's words (as the camera shows the yard: +x is on the left).</summary>
    public static string[] SpawnSides() => SpawnSpots.Select(p => MathF.Abs(p.X) > 17f
        ? (p.X > 0 ? "the left fence" : "the right fence")
        : p.X > 4f ? "the back fence on the left" : p.X < -4f ? "the back fence on the right" : "the back fence").ToArray();

    /// <summary>The yard of a play scene; the house carries the trigger volume, whose component the scene's opening adds.</summary>
    public readonly record struct Grounds(GameObject Yard, GameObject House, Transform[] SpawnPoints);

    /// <summary>
    /// The play scenes' main camera, high behind the house and looking over it at the yard, with
    /// a fairly narrow view: the house's front edge is a strip along the bottom, the far fence
    /// near the top, so the door and the character are both in view wherever the character goes
    /// (the camera follow takes it from there, sideways within its limits). Seen from further
    /// back through a narrower view the near house takes less of the screen and the far end of
    /// the yard more than from close by through a wide one.
    /// </summary>
    public static GameObject BuildCamera(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.AddComponent<Camera>().FieldOfView = CameraFieldOfView;
        cameraObject.Transform.Position = new Vector3(0, CameraHeight, CameraDepth);
        cameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, CameraPitch * MathF.PI / 180f);
        return cameraObject;
    }

    public const float CameraHeight = 19.5f;
    public const float CameraPitch = 37f;
    public const float CameraFieldOfView = 44f;
    /// <summary>
    /// The camera's depth, as far forward as it goes: any nearer and the door would drop out of
    /// the view's bottom while the character stands at the far fence.
    /// </summary>
    public const float CameraDepth = -30.5f;

    /// <summary>The yard that the campaign day and survival share (<see cref="PlayOpening{TMode}"/> puts the house trigger's component on).</summary>
    public static Grounds BuildGrounds(Scene scene)
    {
        var yard = YardBuilder.Build(scene);
        var surface = yard.AddComponent<NavigationSurface>();
        surface.bounds = new NavBounds(-YardBuilder.HalfWidth, -YardBuilder.HalfDepth, YardBuilder.HalfWidth, YardBuilder.HalfDepth);
        surface.cellSize = 0.5f;
        surface.agentRadius = 0.4f;

        var house = yard.FindChild("House") ?? throw new InvalidOperationException("The yard has no house.");
        house.Tag = HouseTag;
        house.Layer = CampaignLayers.World;
        var walls = house.FindChild("Walls")!;
        walls.Layer = CampaignLayers.World;
        walls.AddComponent<BoxCollider>().Size = new Vector3(10f, 4f, 6f);
        surface.AddBox(house.Transform.Position, 5f, 3f);
        var trigger = house.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(11.5f, 3f, 8f);
        trigger.Center = new Vector3(0f, 1.5f, 1f);

        var trees = yard.FindChild("Trees")!;
        foreach (var tree in trees.Children)
        {
            surface.AddCircle(tree.Transform.Position, 0.45f);
            tree.Layer = CampaignLayers.World;
            var trunk = tree.AddComponent<CapsuleCollider>();
            trunk.Radius = 0.3f;
            trunk.Height = 4f;
            trunk.Center = new Vector3(0f, 2f, 0f);
        }

        var props = scene.CreateObject("Props", yard);
        Shed(scene, props, surface, new Vector3(-9f, 0f, -3f));
        Hedge(scene, props, surface, new Vector3(6.5f, 0f, -5f), 6f);
        Hedge(scene, props, surface, new Vector3(-4f, 0f, 7f), 5f);
        Woodpile(scene, props, surface, new Vector3(4f, 0f, 15f));

        // What may stand between the camera and the play: the roof (with its chimney), the trees, the shed.
        var fade = yard.AddComponent<InTheWayFade>();
        fade.things.Add(house.FindChild("Roof")!);
        fade.things.Add(house.FindChild("Chimney")!);
        foreach (var tree in trees.Children) fade.things.Add(tree);
        fade.things.Add(props.FindChild("Shed")!);

        var spawns = scene.CreateObject("SpawnPoints");
        var points = new Transform[SpawnSpots.Length];
        for (int i = 0; i < SpawnSpots.Length; i++)
        {
            var p = scene.CreateObject("Spawn" + i, spawns);
            p.Transform.Position = new Vector3(SpawnSpots[i].X, 0f, SpawnSpots[i].Y);
            points[i] = p.Transform;
        }
        return new Grounds(yard, house, points);
    }

    private static void Shed(Scene scene, GameObject parent, NavigationSurface surface, Vector3 at)
    {
        var shed = Solid(scene, parent, "Shed", at, new Vector3(3f, 2.4f, 2.6f), Color32.FromHex(0x9C6B3C), surface);
        YardBuilder.Shape(scene, shed, "Roof", ShapeKind.Box, new Vector3(0f, 2.55f, 0f), new Vector3(3.4f, 0.3f, 3f), Color32.FromHex(0x4A4A4A));
        YardBuilder.Shape(scene, shed, "Door", ShapeKind.Box, new Vector3(0f, 0.9f, 1.31f), new Vector3(0.9f, 1.8f, 0.05f), Color32.FromHex(0x6B4226));
    }

    private static void Hedge(Scene scene, GameObject parent, NavigationSurface surface, Vector3 at, float length)
    {
        var hedge = Solid(scene, parent, "Hedge", at, new Vector3(length, 1.1f, 1f), Color32.FromHex(0x2E7D32), surface);
        // Low enough to shoot over: the guns are held at about 1.1 m, and the aliens stand taller.
        var box = hedge.GetComponent<BoxCollider>()!;
        box.Size = new Vector3(length, HedgeShotHeight, 1f);
        box.Center = new Vector3(0f, HedgeShotHeight / 2f, 0f);
        for (float x = -length / 2 + 0.5f; x <= length / 2 - 0.4f; x += 1f)
            YardBuilder.Shape(scene, hedge, "Bush", ShapeKind.Sphere, new Vector3(x, 1.1f, 0f), new Vector3(1.1f, 0.7f, 1.1f), Color32.FromHex(0x388E3C));
    }

    private static void Woodpile(Scene scene, GameObject parent, NavigationSurface surface, Vector3 at)
    {
        var pile = scene.CreateObject("Woodpile", parent);
        pile.Transform.LocalPosition = at;
        pile.Layer = CampaignLayers.World;
        var log = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 3 - row; i++)
            {
                var o = YardBuilder.Shape(scene, pile, "Log", ShapeKind.Cylinder, new Vector3(0f, 0.22f + row * 0.4f, -0.45f + i * 0.45f + row * 0.22f), new Vector3(0.42f, 2.4f, 0.42f), Color32.FromHex(0xA0703C));
                o.GetComponent<ShapeRenderer>()!.LocalRotation = log;
            }
        pile.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 1.2f, 1.4f);
        pile.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0.6f, 0f);
        surface.AddBox(at, 1.2f, 0.7f);
    }

    private static GameObject Solid(Scene scene, GameObject parent, string name, Vector3 at, Vector3 size, Color32 color, NavigationSurface surface)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Layer = CampaignLayers.World;
        YardBuilder.Shape(scene, o, "Body", ShapeKind.Box, new Vector3(0f, size.Y / 2f, 0f), size, color);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        surface.AddBox(at, size.X / 2f, size.Z / 2f);
        return o;
    }
}
