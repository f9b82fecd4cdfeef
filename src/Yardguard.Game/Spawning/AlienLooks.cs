using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Looks;

namespace Yardguard.Game.Spawning;

/// <summary>One shape of a look, in the model's space (about 1.8 high, facing +Z).</summary>
public readonly record struct LookPart(string Name, ShapeKind Kind, Vector3 At, Vector3 Size, Color32 Color, Quaternion Turn);

/// <summary>
/// Low-poly bodies made of lit shapes, one look per kind: each kind differs by colour and
/// silhouette (helmets, bats, gloves, a bomb on the back, a gun, a civilian's clothes). A look
/// is plain data (<see cref="Parts"/>), from which both the bodies in the yard and the
/// encyclopedia's pictures are made. In the yard everything hangs under the body's "Model"
/// child: the parts that never move against each other under its "Trunk" (drawn merged, see
/// <see cref="RigidShapes"/>), the legs, and the arms of kinds whose hands are free, on hip and
/// shoulder joints of their own so that the walk can swing them.
/// </summary>
public static class AlienLooks
{
    /// <summary>The joints the walk swings; the arms are null when the kind holds something or has none.</summary>
    public sealed record Limbs(Transform LegLeft, Transform LegRight, Transform? ArmLeft, Transform? ArmRight);

    private static readonly Dictionary<string, LookPart[]> Looks = new(StringComparer.Ordinal);

    /// <summary>The shapes of a kind's look.</summary>
    public static IReadOnlyList<LookPart> Parts(string kindTag)
    {
        lock (Looks)
        {
            if (!Looks.TryGetValue(kindTag, out var parts))
            {
                var b = new Look();
                Build(b, kindTag);
                Looks[kindTag] = parts = b.Parts.ToArray();
            }
            return parts;
        }
    }

    /// <summary>Whether the kind's hands are free (its arms swing as it walks); the others hold a bat or a gun.</summary>
    public static bool HandsFree(string kindTag) => kindTag is not (AlienKindTags.Basebat or AlienKindTags.HelmetBasebat or AlienKindTags.Shooter);

    /// <summary>Builds the kind's look under <paramref name="model"/> and returns the joints its walk swings.</summary>
    public static Limbs Build(Scene scene, GameObject model, string kindTag)
    {
        var trunk = scene.CreateObject("Trunk", model);
        trunk.AddComponent<RigidShapes>();
        bool handsFree = HandsFree(kindTag);
        var joints = new Dictionary<string, Transform>();
        foreach (var part in Parts(kindTag))
        {
            bool leg = part.Name.StartsWith("Leg", StringComparison.Ordinal);
            bool arm = handsFree && part.Name.StartsWith("Arm", StringComparison.Ordinal);
            if (!leg && !arm)
            {
                Turn(YardBuilder.Shape(scene, trunk, part.Name, part.Kind, part.At, part.Size, part.Color), part.Turn);
                continue;
            }
            // Legs turn at their top (the hip), arms a little below theirs (the shoulder).
            float pivot = part.At.Y + part.Size.Y * 0.5f - (leg ? 0f : 0.06f);
            var joint = scene.CreateObject(leg ? "Hip" + part.Name[3..] : "Shoulder" + part.Name[3..], model);
            joint.Transform.LocalPosition = new Vector3(part.At.X, pivot, part.At.Z);
            joints[part.Name] = joint.Transform;
            var shape = YardBuilder.Shape(scene, joint, part.Name, part.Kind, new Vector3(0f, part.At.Y - pivot, 0f), part.Size, part.Color);
            // The trunk's one soft shadow reaches down to the feet and covers the limbs'.
            shape.GetComponent<ShapeRenderer>()!.CastsShadow = false;
        }
        return new Limbs(joints["LegLeft"], joints["LegRight"], joints.GetValueOrDefault("ArmLeft"), joints.GetValueOrDefault("ArmRight"));
    }

    private static void Turn(GameObject shape, Quaternion turn)
    {
        if (turn != Quaternion.Identity) shape.GetComponent<ShapeRenderer>()!.LocalRotation = turn;
    }

    /// <summary>Collects a look's parts.</summary>
    private sealed class Look
    {
        public readonly List<LookPart> Parts = new();

        public void Part(string name, ShapeKind kind, Vector3 at, Vector3 size, Color32 color, Quaternion? turn = null) =>
            Parts.Add(new LookPart(name, kind, at, size, color, turn ?? Quaternion.Identity));
    }

    private static readonly Color32 Eye = Color32.FromHex(0x111111);
    private static readonly Color32 Helmet = Color32.FromHex(0xF2C230);
    private static readonly Color32 Bat = Color32.FromHex(0x8B5A2B);

    private static void Build(Look b, string kindTag)
    {
        switch (kindTag)
        {
            case AlienKindTags.Alien: Humanoid(b, Color32.FromHex(0x6BCB3A), Color32.FromHex(0x4E9A2B), 1f); Antennae(b, 1f); break;
            case AlienKindTags.Basebat: Humanoid(b, Color32.FromHex(0xE08A2E), Color32.FromHex(0xA85E1C), 1f); Antennae(b, 1f); BaseballBat(b); break;
            case AlienKindTags.HelmetAlien: Humanoid(b, Color32.FromHex(0x2BB3A3), Color32.FromHex(0x1E7F74), 1f); HardHat(b, 1f); break;
            case AlienKindTags.HelmetBasebat: Humanoid(b, Color32.FromHex(0x8E5CC7), Color32.FromHex(0x603C8F), 1f); HardHat(b, 1f); BaseballBat(b); break;
            case AlienKindTags.Athlete: Athlete(b); break;
            case AlienKindTags.Boxer: Boxer(b); break;
            case AlienKindTags.SelfDestructor: Bomber(b); break;
            case AlienKindTags.Shooter: Humanoid(b, Color32.FromHex(0x3F6FD8), Color32.FromHex(0x2A4C99), 1f); Antennae(b, 1f); Gun(b); break;
            case AlienKindTags.Civilian: Civilian(b); break;
            default: throw new ArgumentException($"No look for the kind '{kindTag}'.", nameof(kindTag));
        }
    }

    /// <summary>Legs, a round body, a big head with two black eyes; <paramref name="width"/> scales the build.</summary>
    private static void Humanoid(Look b, Color32 skin, Color32 dark, float width)
    {
        b.Part("LegLeft", ShapeKind.Cylinder, new(-0.17f * width, 0.3f, 0), new(0.18f * width, 0.6f, 0.18f * width), dark);
        b.Part("LegRight", ShapeKind.Cylinder, new(0.17f * width, 0.3f, 0), new(0.18f * width, 0.6f, 0.18f * width), dark);
        b.Part("Torso", ShapeKind.Cylinder, new(0, 0.92f, 0), new(0.62f * width, 0.7f, 0.5f * width), skin);
        b.Part("ArmLeft", ShapeKind.Cylinder, new(-0.4f * width, 0.9f, 0.05f), new(0.13f, 0.6f, 0.13f), dark);
        b.Part("ArmRight", ShapeKind.Cylinder, new(0.4f * width, 0.9f, 0.05f), new(0.13f, 0.6f, 0.13f), dark);
        b.Part("Head", ShapeKind.Sphere, new(0, 1.5f, 0), new(0.62f, 0.55f, 0.58f), skin);
        b.Part("EyeLeft", ShapeKind.Sphere, new(-0.13f, 1.53f, 0.25f), new(0.15f, 0.2f, 0.08f), Eye);
        b.Part("EyeRight", ShapeKind.Sphere, new(0.13f, 1.53f, 0.25f), new(0.15f, 0.2f, 0.08f), Eye);
    }

    private static void Antennae(Look b, float height)
    {
        var stalk = Color32.FromHex(0x3C3C3C);
        var tip = Color32.FromHex(0xFF4FA3);
        b.Part("AntennaLeft", ShapeKind.Cylinder, new(-0.14f, 1.88f * height, 0), new(0.04f, 0.3f, 0.04f), stalk);
        b.Part("AntennaRight", ShapeKind.Cylinder, new(0.14f, 1.88f * height, 0), new(0.04f, 0.3f, 0.04f), stalk);
        b.Part("TipLeft", ShapeKind.Sphere, new(-0.14f, 2.05f * height, 0), new(0.1f), tip);
        b.Part("TipRight", ShapeKind.Sphere, new(0.14f, 2.05f * height, 0), new(0.1f), tip);
    }

    private static void HardHat(Look b, float height)
    {
        b.Part("Helmet", ShapeKind.Sphere, new(0, 1.66f * height, 0), new(0.7f, 0.42f, 0.68f), Helmet);
        b.Part("Brim", ShapeKind.Cylinder, new(0, 1.62f * height, 0.04f), new(0.82f, 0.05f, 0.82f), Helmet);
    }

    private static void BaseballBat(Look b)
    {
        b.Part("Bat", ShapeKind.Cylinder, new(0.5f, 1.15f, 0.25f), new(0.12f, 0.9f, 0.12f), Bat, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f));
    }

    private static void Gun(Look b)
    {
        b.Part("Gun", ShapeKind.Box, new(0.4f, 0.95f, 0.42f), new(0.14f, 0.18f, 0.6f), Color32.FromHex(0x2B2B2B));
        b.Part("Visor", ShapeKind.Box, new(0, 1.54f, 0.27f), new(0.48f, 0.1f, 0.05f), Color32.FromHex(0xFF3030));
    }

    private static void Athlete(Look b)
    {
        var skin = Color32.FromHex(0xE0453A);
        var dark = Color32.FromHex(0xF4F4F4);
        b.Part("LegLeft", ShapeKind.Cylinder, new(-0.13f, 0.38f, 0), new(0.14f, 0.76f, 0.14f), dark);
        b.Part("LegRight", ShapeKind.Cylinder, new(0.13f, 0.38f, 0), new(0.14f, 0.76f, 0.14f), dark);
        b.Part("Torso", ShapeKind.Cylinder, new(0, 1.06f, 0), new(0.42f, 0.62f, 0.34f), skin);
        b.Part("Number", ShapeKind.Box, new(0, 1.08f, 0.17f), new(0.22f, 0.22f, 0.02f), dark);
        b.Part("ArmLeft", ShapeKind.Cylinder, new(-0.29f, 1.02f, 0), new(0.1f, 0.56f, 0.1f), skin);
        b.Part("ArmRight", ShapeKind.Cylinder, new(0.29f, 1.02f, 0), new(0.1f, 0.56f, 0.1f), skin);
        b.Part("Head", ShapeKind.Sphere, new(0, 1.6f, 0), new(0.46f, 0.5f, 0.46f), skin);
        b.Part("Headband", ShapeKind.Cylinder, new(0, 1.68f, 0), new(0.49f, 0.08f, 0.49f), dark);
        b.Part("EyeLeft", ShapeKind.Sphere, new(-0.1f, 1.6f, 0.2f), new(0.11f, 0.15f, 0.07f), Eye);
        b.Part("EyeRight", ShapeKind.Sphere, new(0.1f, 1.6f, 0.2f), new(0.11f, 0.15f, 0.07f), Eye);
    }

    private static void Boxer(Look b)
    {
        var skin = Color32.FromHex(0x9C6B3C);
        var shorts = Color32.FromHex(0x1F3A93);
        var glove = Color32.FromHex(0xD81E1E);
        b.Part("LegLeft", ShapeKind.Cylinder, new(-0.24f, 0.3f, 0), new(0.24f, 0.6f, 0.24f), skin);
        b.Part("LegRight", ShapeKind.Cylinder, new(0.24f, 0.3f, 0), new(0.24f, 0.6f, 0.24f), skin);
        b.Part("Shorts", ShapeKind.Box, new(0, 0.66f, 0), new(0.78f, 0.3f, 0.5f), shorts);
        b.Part("Torso", ShapeKind.Box, new(0, 1.12f, 0), new(0.95f, 0.66f, 0.6f), skin);
        b.Part("GloveLeft", ShapeKind.Sphere, new(-0.42f, 1.2f, 0.38f), new(0.34f), glove);
        b.Part("GloveRight", ShapeKind.Sphere, new(0.42f, 1.2f, 0.38f), new(0.34f), glove);
        b.Part("Head", ShapeKind.Sphere, new(0, 1.66f, 0), new(0.56f, 0.5f, 0.54f), skin);
        b.Part("EyeLeft", ShapeKind.Sphere, new(-0.12f, 1.69f, 0.24f), new(0.13f, 0.13f, 0.07f), Eye);
        b.Part("EyeRight", ShapeKind.Sphere, new(0.12f, 1.69f, 0.24f), new(0.13f, 0.13f, 0.07f), Eye);
    }

    private static void Bomber(Look b)
    {
        Humanoid(b, Color32.FromHex(0xE6D23A), Color32.FromHex(0xA89A20), 0.9f);
        b.Part("Bomb", ShapeKind.Sphere, new(0, 1.05f, -0.42f), new(0.62f), Color32.FromHex(0x222222));
        b.Part("Fuse", ShapeKind.Cylinder, new(0, 1.42f, -0.42f), new(0.05f, 0.2f, 0.05f), Color32.FromHex(0x8A6A3A));
        b.Part("Spark", ShapeKind.Sphere, new(0, 1.55f, -0.42f), new(0.12f), Color32.FromHex(0xFF8A00));
        b.Part("Band", ShapeKind.Cylinder, new(0, 0.95f, 0), new(0.6f, 0.08f, 0.48f), Color32.FromHex(0x222222));
    }

    private static void Civilian(Look b)
    {
        var skin = Color32.FromHex(0xF1C27D);
        b.Part("LegLeft", ShapeKind.Cylinder, new(-0.13f, 0.4f, 0), new(0.16f, 0.8f, 0.16f), Color32.FromHex(0x34495E));
        b.Part("LegRight", ShapeKind.Cylinder, new(0.13f, 0.4f, 0), new(0.16f, 0.8f, 0.16f), Color32.FromHex(0x34495E));
        b.Part("Shirt", ShapeKind.Box, new(0, 1.1f, 0), new(0.5f, 0.62f, 0.3f), Color32.FromHex(0xF5F5F5));
        b.Part("Tie", ShapeKind.Box, new(0, 1.12f, 0.16f), new(0.07f, 0.4f, 0.02f), Color32.FromHex(0xC0392B));
        b.Part("ArmLeft", ShapeKind.Cylinder, new(-0.32f, 1.08f, 0), new(0.11f, 0.56f, 0.11f), Color32.FromHex(0xF5F5F5));
        b.Part("ArmRight", ShapeKind.Cylinder, new(0.32f, 1.08f, 0), new(0.11f, 0.56f, 0.11f), Color32.FromHex(0xF5F5F5));
        b.Part("Head", ShapeKind.Sphere, new(0, 1.6f, 0), new(0.36f, 0.42f, 0.38f), skin);
        b.Part("Hair", ShapeKind.Sphere, new(0, 1.72f, -0.03f), new(0.38f, 0.22f, 0.38f), Color32.FromHex(0x5B3A1A));
    }
}
