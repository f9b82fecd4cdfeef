/*
 * Assembles an alien's or civilian's body from simple shapes, chosen by its kind tag. Build picks
 * the look: several kinds share the Humanoid base and add headgear or a weapon, while the athlete,
 * boxer and civilian have proportions of their own. Every shape goes through Part to YardBuilder
 * under the given model object. Positions are shape centres measured from the feet at y 0, with +Z
 * to the front, so neighbouring parts must be adjusted together to keep touching.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Campaign;
using Yardguard.Game.Scenes;

namespace Yardguard.Game.Spawning;

/// <summary>
/// Low-poly bodies made of lit shapes, one look per kind: each kind differs by colour and
/// silhouette (helmets, bats, gloves, a bomb on the back, a gun, a civilian's clothes).
/// Everything hangs under the body's "Model" child, about 1.8 high, facing +Z.
/// </summary>
public static class AlienLooks
{
    private static readonly Color32 Eye = Color32.FromHex(0x111111);
    private static readonly Color32 Helmet = Color32.FromHex(0xF2C230);
    private static readonly Color32 Bat = Color32.FromHex(0x8B5A2B);

    /// <summary>
    /// Adds parts to the model without removing any, so a second call on the same model would
    /// double the body. AlienPose collects the shape renderers once, on its first tick, so parts
    /// added after that do not flash on a hit.
    /// </summary>
    public static void Build(Scene scene, GameObject model, string kindTag)
    {
        switch (kindTag)
        {
            case AlienKindTags.Alien: Humanoid(scene, model, Color32.FromHex(0x6BCB3A), Color32.FromHex(0x4E9A2B), 1f); Antennae(scene, model, 1f); break;
            case AlienKindTags.Basebat: Humanoid(scene, model, Color32.FromHex(0xE08A2E), Color32.FromHex(0xA85E1C), 1f); Antennae(scene, model, 1f); BaseballBat(scene, model); break;
            case AlienKindTags.HelmetAlien: Humanoid(scene, model, Color32.FromHex(0x2BB3A3), Color32.FromHex(0x1E7F74), 1f); HardHat(scene, model, 1f); break;
            case AlienKindTags.HelmetBasebat: Humanoid(scene, model, Color32.FromHex(0x8E5CC7), Color32.FromHex(0x603C8F), 1f); HardHat(scene, model, 1f); BaseballBat(scene, model); break;
            case AlienKindTags.Athlete: Athlete(scene, model); break;
            case AlienKindTags.Boxer: Boxer(scene, model); break;
            case AlienKindTags.SelfDestructor: Bomber(scene, model); break;
            case AlienKindTags.Shooter: Humanoid(scene, model, Color32.FromHex(0x3F6FD8), Color32.FromHex(0x2A4C99), 1f); Antennae(scene, model, 1f); Gun(scene, model); break;
            case AlienKindTags.Civilian: Civilian(scene, model); break;
            // A kind added to AlienKindTags needs a case here; without one the exception comes
            // before any part has been created.
            default: throw new ArgumentException($"No look for the kind '{kindTag}'.", nameof(kindTag));
        }
    }

    /// <summary>Legs, a round body, a big head with two black eyes; <paramref name="width"/> scales the build.</summary>
    private static void Humanoid(Scene s, GameObject m, Color32 skin, Color32 dark, float width)
    {
        // Each leg is 0.6 high and centred at 0.3, so it stands on y 0 and ends at 0.6, just
        // inside the torso, which spans 0.57 to 1.27.
        Part(s, m, "LegLeft", ShapeKind.Cylinder, new(-0.17f * width, 0.3f, 0), new(0.18f * width, 0.6f, 0.18f * width), dark);
        Part(s, m, "LegRight", ShapeKind.Cylinder, new(0.17f * width, 0.3f, 0), new(0.18f * width, 0.6f, 0.18f * width), dark);
        Part(s, m, "Torso", ShapeKind.Cylinder, new(0, 0.92f, 0), new(0.62f * width, 0.7f, 0.5f * width), skin);
        // Width moves the arms outwards but does not thicken them, and it leaves the head and eyes
        // alone, so headgear and visor fit every build.
        Part(s, m, "ArmLeft", ShapeKind.Cylinder, new(-0.4f * width, 0.9f, 0.05f), new(0.13f, 0.6f, 0.13f), dark);
        Part(s, m, "ArmRight", ShapeKind.Cylinder, new(0.4f * width, 0.9f, 0.05f), new(0.13f, 0.6f, 0.13f), dark);
        Part(s, m, "Head", ShapeKind.Sphere, new(0, 1.5f, 0), new(0.62f, 0.55f, 0.58f), skin);
        // The eyes lie almost wholly inside the head: at x 0.13 its surface is near z 0.26 and the
        // eye reaches 0.29, so only about 0.03 shows. Moving them back by that much would hide
        // them.
        Part(s, m, "EyeLeft", ShapeKind.Sphere, new(-0.13f, 1.53f, 0.25f), new(0.15f, 0.2f, 0.08f), Eye);
        Part(s, m, "EyeRight", ShapeKind.Sphere, new(0.13f, 1.53f, 0.25f), new(0.15f, 0.2f, 0.08f), Eye);
    }

    private static void Antennae(Scene s, GameObject m, float height)
    {
        var stalk = Color32.FromHex(0x3C3C3C);
        var tip = Color32.FromHex(0xFF4FA3);
        // Height multiplies only the y positions, not the sizes. At 1 the stalk runs from 1.73 to
        // 2.03: its foot sinks just under the skull, whose surface at x 0.14 is near 1.745, and
        // its top ends inside the tip.
        Part(s, m, "AntennaLeft", ShapeKind.Cylinder, new(-0.14f, 1.88f * height, 0), new(0.04f, 0.3f, 0.04f), stalk);
        Part(s, m, "AntennaRight", ShapeKind.Cylinder, new(0.14f, 1.88f * height, 0), new(0.04f, 0.3f, 0.04f), stalk);
        Part(s, m, "TipLeft", ShapeKind.Sphere, new(-0.14f, 2.05f * height, 0), new(0.1f), tip);
        Part(s, m, "TipRight", ShapeKind.Sphere, new(0.14f, 2.05f * height, 0), new(0.1f), tip);
    }

    private static void HardHat(Scene s, GameObject m, float height)
    {
        // The helmet is wider and deeper than the Humanoid head (0.7 by 0.68 against 0.62 by
        // 0.58), so the skull does not poke through; a larger head would need a larger helmet.
        Part(s, m, "Helmet", ShapeKind.Sphere, new(0, 1.66f * height, 0), new(0.7f, 0.42f, 0.68f), Helmet);
        Part(s, m, "Brim", ShapeKind.Cylinder, new(0, 1.62f * height, 0.04f), new(0.82f, 0.05f, 0.82f), Helmet);
    }

    private static void BaseballBat(Scene s, GameObject m)
    {
        var bat = Part(s, m, "Bat", ShapeKind.Cylinder, new(0.5f, 1.15f, 0.25f), new(0.12f, 0.9f, 0.12f), Bat);
        // The tilt of 0.6 radians, about 34 degrees, swings the bat's top towards +Z. It is set on
        // the renderer, not on the object's transform, so the part must carry a ShapeRenderer.
        bat.GetComponent<ShapeRenderer>()!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f);
    }

    private static void Gun(Scene s, GameObject m)
    {
        Part(s, m, "Gun", ShapeKind.Box, new(0.4f, 0.95f, 0.42f), new(0.14f, 0.18f, 0.6f), Color32.FromHex(0x2B2B2B));
        // The visor's front face is at z 0.295, a hair before the eyes at 0.29, so the strip
        // crosses them instead of being swallowed by them.
        Part(s, m, "Visor", ShapeKind.Box, new(0, 1.54f, 0.27f), new(0.48f, 0.1f, 0.05f), Color32.FromHex(0xFF3030));
    }

    private static void Athlete(Scene s, GameObject m)
    {
        var skin = Color32.FromHex(0xE0453A);
        var dark = Color32.FromHex(0xF4F4F4);
        Part(s, m, "LegLeft", ShapeKind.Cylinder, new(-0.13f, 0.38f, 0), new(0.14f, 0.76f, 0.14f), dark);
        Part(s, m, "LegRight", ShapeKind.Cylinder, new(0.13f, 0.38f, 0), new(0.14f, 0.76f, 0.14f), dark);
        Part(s, m, "Torso", ShapeKind.Cylinder, new(0, 1.06f, 0), new(0.42f, 0.62f, 0.34f), skin);
        // Centred on the torso's front surface at z 0.17, so half of the plate's 0.02 thickness
        // stands out.
        Part(s, m, "Number", ShapeKind.Box, new(0, 1.08f, 0.17f), new(0.22f, 0.22f, 0.02f), dark);
        Part(s, m, "ArmLeft", ShapeKind.Cylinder, new(-0.29f, 1.02f, 0), new(0.1f, 0.56f, 0.1f), skin);
        Part(s, m, "ArmRight", ShapeKind.Cylinder, new(0.29f, 1.02f, 0), new(0.1f, 0.56f, 0.1f), skin);
        Part(s, m, "Head", ShapeKind.Sphere, new(0, 1.6f, 0), new(0.46f, 0.5f, 0.46f), skin);
        Part(s, m, "Headband", ShapeKind.Cylinder, new(0, 1.68f, 0), new(0.49f, 0.08f, 0.49f), dark);
        Part(s, m, "EyeLeft", ShapeKind.Sphere, new(-0.1f, 1.6f, 0.2f), new(0.11f, 0.15f, 0.07f), Eye);
        Part(s, m, "EyeRight", ShapeKind.Sphere, new(0.1f, 1.6f, 0.2f), new(0.11f, 0.15f, 0.07f), Eye);
    }

    private static void Boxer(Scene s, GameObject m)
    {
        var skin = Color32.FromHex(0x9C6B3C);
        var shorts = Color32.FromHex(0x1F3A93);
        var glove = Color32.FromHex(0xD81E1E);
        Part(s, m, "LegLeft", ShapeKind.Cylinder, new(-0.24f, 0.3f, 0), new(0.24f, 0.6f, 0.24f), skin);
        Part(s, m, "LegRight", ShapeKind.Cylinder, new(0.24f, 0.3f, 0), new(0.24f, 0.6f, 0.24f), skin);
        Part(s, m, "Shorts", ShapeKind.Box, new(0, 0.66f, 0), new(0.78f, 0.3f, 0.5f), shorts);
        Part(s, m, "Torso", ShapeKind.Box, new(0, 1.12f, 0), new(0.95f, 0.66f, 0.6f), skin);
        // The boxer has no arm parts: each glove has a radius of 0.17 and starts at z 0.21, which
        // sinks it 0.09 into the chest, whose front is at 0.3.
        Part(s, m, "GloveLeft", ShapeKind.Sphere, new(-0.42f, 1.2f, 0.38f), new(0.34f), glove);
        Part(s, m, "GloveRight", ShapeKind.Sphere, new(0.42f, 1.2f, 0.38f), new(0.34f), glove);
        Part(s, m, "Head", ShapeKind.Sphere, new(0, 1.66f, 0), new(0.56f, 0.5f, 0.54f), skin);
        Part(s, m, "EyeLeft", ShapeKind.Sphere, new(-0.12f, 1.69f, 0.24f), new(0.13f, 0.13f, 0.07f), Eye);
        Part(s, m, "EyeRight", ShapeKind.Sphere, new(0.12f, 1.69f, 0.24f), new(0.13f, 0.13f, 0.07f), Eye);
    }

    private static void Bomber(Scene s, GameObject m)
    {
        Humanoid(s, m, Color32.FromHex(0xE6D23A), Color32.FromHex(0xA89A20), 0.9f);
        // The bomb reaches forward to z -0.11 and the torso's back is at -0.225, so the two
        // overlap and the bomb looks strapped on. Fuse and spark overlap upwards in the same way.
        Part(s, m, "Bomb", ShapeKind.Sphere, new(0, 1.05f, -0.42f), new(0.62f), Color32.FromHex(0x222222));
        Part(s, m, "Fuse", ShapeKind.Cylinder, new(0, 1.42f, -0.42f), new(0.05f, 0.2f, 0.05f), Color32.FromHex(0x8A6A3A));
        Part(s, m, "Spark", ShapeKind.Sphere, new(0, 1.55f, -0.42f), new(0.12f), Color32.FromHex(0xFF8A00));
        // Sized for the 0.9 width passed above: the torso is then 0.558 by 0.45, and the band of
        // 0.6 by 0.48 just encloses it. A wider build would hide the band.
        Part(s, m, "Band", ShapeKind.Cylinder, new(0, 0.95f, 0), new(0.6f, 0.08f, 0.48f), Color32.FromHex(0x222222));
    }

    private static void Civilian(Scene s, GameObject m)
    {
        var skin = Color32.FromHex(0xF1C27D);
        Part(s, m, "LegLeft", ShapeKind.Cylinder, new(-0.13f, 0.4f, 0), new(0.16f, 0.8f, 0.16f), Color32.FromHex(0x34495E));
        Part(s, m, "LegRight", ShapeKind.Cylinder, new(0.13f, 0.4f, 0), new(0.16f, 0.8f, 0.16f), Color32.FromHex(0x34495E));
        Part(s, m, "Shirt", ShapeKind.Box, new(0, 1.1f, 0), new(0.5f, 0.62f, 0.3f), Color32.FromHex(0xF5F5F5));
        // The tie's back face lies on the shirt's front at z 0.15, so a thicker shirt would cover
        // it.
        Part(s, m, "Tie", ShapeKind.Box, new(0, 1.12f, 0.16f), new(0.07f, 0.4f, 0.02f), Color32.FromHex(0xC0392B));
        Part(s, m, "ArmLeft", ShapeKind.Cylinder, new(-0.32f, 1.08f, 0), new(0.11f, 0.56f, 0.11f), Color32.FromHex(0xF5F5F5));
        Part(s, m, "ArmRight", ShapeKind.Cylinder, new(0.32f, 1.08f, 0), new(0.11f, 0.56f, 0.11f), Color32.FromHex(0xF5F5F5));
        Part(s, m, "Head", ShapeKind.Sphere, new(0, 1.6f, 0), new(0.36f, 0.42f, 0.38f), skin);
        Part(s, m, "Hair", ShapeKind.Sphere, new(0, 1.72f, -0.03f), new(0.38f, 0.22f, 0.38f), Color32.FromHex(0x5B3A1A));
    }

    private static GameObject Part(Scene s, GameObject parent, string name, ShapeKind kind, Vector3 at, Vector3 size, Color32 color) =>
        YardBuilder.Shape(s, parent, name, kind, at, size, color);
}
