using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Player;

namespace Yardguard.Game.Scenes;

/// <summary>
/// A plain character for the yard until the real one (movement, weapons, health) replaces it:
/// tagged "Player", moved with WASD or the arrow keys over the navigation ground, picks up
/// coins with its collider, and is what <see cref="References.instance"/> hands out.
/// </summary>
public static class CampaignStandIn
{
    public const string PlayerTag = "Player";

    public static GameObject Build(Scene scene, Vector3 at)
    {
        var o = scene.CreateObject("Player");
        o.Tag = PlayerTag;
        o.Layer = CampaignLayers.Player;
        o.Transform.Position = at;
        var look = scene.CreateObject("Model", o);
        YardBuilder.Shape(scene, look, "Legs", ShapeKind.Box, new Vector3(0, 0.42f, 0), new Vector3(0.5f, 0.84f, 0.3f), Color32.FromHex(0x2C3E70));
        YardBuilder.Shape(scene, look, "Body", ShapeKind.Box, new Vector3(0, 1.1f, 0), new Vector3(0.62f, 0.6f, 0.38f), Color32.FromHex(0xD35400));
        YardBuilder.Shape(scene, look, "Head", ShapeKind.Sphere, new Vector3(0, 1.62f, 0), new Vector3(0.42f), Color32.FromHex(0xF1C27D));
        YardBuilder.Shape(scene, look, "Cap", ShapeKind.Cylinder, new Vector3(0, 1.82f, 0.05f), new Vector3(0.46f, 0.12f, 0.52f), Color32.FromHex(0x1F618D));
        var collider = o.AddComponent<CapsuleCollider>();
        collider.Radius = 0.4f;
        collider.Height = 1.8f;
        collider.Center = new Vector3(0, 0.9f, 0);
        var body = o.AddComponent<Rigidbody>();
        body.MotionType = MotionType.Kinematic;
        body.UseGravity = false;
        o.AddComponent<StandInWalker>();

        var references = scene.CreateObject("References").AddComponent<References>();
        references.Player = o;
        return o;
    }
}

/// <summary>WASD (or arrows) on the ground plane; W walks away from the house, towards the aliens.</summary>
public sealed class StandInWalker : Component
{
    public float speed = 5f;

    protected override void OnTick()
    {
        var input = Input;
        var move = Vector3.Zero;
        if (input.IsDown(Key.W) || input.IsDown(Key.Up)) move.Z += 1f;
        if (input.IsDown(Key.S) || input.IsDown(Key.Down)) move.Z -= 1f;
        // The camera looks along +Z, so the screen's right is -X.
        if (input.IsDown(Key.D) || input.IsDown(Key.Right)) move.X -= 1f;
        if (input.IsDown(Key.A) || input.IsDown(Key.Left)) move.X += 1f;
        if (move == Vector3.Zero) return;
        move = Vector3.Normalize(move) * speed * Time.DeltaTime;
        var from = Transform.Position;
        var navigation = Runtime.TryGetSystem<NavigationSystem>();
        var to = navigation?.ClampMove(from, from + move) ?? from + move;
        Transform.Position = to;
        Transform.FaceFlat(move);
    }
}
