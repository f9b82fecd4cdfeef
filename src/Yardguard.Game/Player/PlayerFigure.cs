/*
 * Builds the character's low-poly body and its gun models out of coloured primitive shapes.
 * PlayerRig calls BuildBody first and passes the returned Hands to BuildGunRack, so the guns hang
 * from the hands and follow when PlayerPose moves them. Limbs are built as empty joints with a box
 * below them, while the rest comes from Part and Barrel. The class keeps no state between calls,
 * so a second call simply adds a second set of objects.
 */
using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Player;

/// <summary>
/// The character's low-poly body and its gun rack: one model per gun kind, each told apart
/// at a glance (a pistol, twin barrels, a fan of three, a long barrel with a drum, a launch
/// tube on the shoulder). Local +Z is the character's front; its right is local -X.
/// </summary>
public static class PlayerFigure
{
    public static readonly Color32 Skin = Color32.FromHex(0xF1C27D);
    public static readonly Color32 Shirt = Color32.FromHex(0x2F6FB5);
    public static readonly Color32 Trousers = Color32.FromHex(0x3B3B4F);
    public static readonly Color32 Cap = Color32.FromHex(0xC8372D);
    /// <summary>
    /// PlayerRig also derives the height of the shooting points from this value, so changing it
    /// moves the guns and the line of fire together.
    /// </summary>
    public const float HandHeight = 1.2f;

    /// <summary>
    /// A quarter turn about X takes +Y to +Z, so a shape whose length runs along its own Y axis
    /// comes to lie along the character's front.
    /// </summary>
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>The body parts <see cref="PlayerPose"/> moves.</summary>
    public sealed record Parts(GameObject Body, GameObject LegLeft, GameObject LegRight, GameObject ArmLeft, GameObject ArmRight, GameObject Hands);

    /// <summary>
    /// The limbs, torso, head and hands are children of Body rather than of the player, so
    /// PlayerPose can tip the whole figure over on death without turning the player object itself.
    /// </summary>
    public static Parts BuildBody(GameObject player)
    {
        var scene = player.Scene;
        var body = scene.CreateObject("Body", player);
        // The hip is 0.9 up and the leg 0.9 long, so the foot ends at y 0, level with the player's
        // origin.
        var legLeft = Limb(body, "LegLeft", new Vector3(0.17f, 0.9f, 0f), new Vector3(0.22f, 0.9f, 0.26f), Trousers);
        var legRight = Limb(body, "LegRight", new Vector3(-0.17f, 0.9f, 0f), new Vector3(0.22f, 0.9f, 0.26f), Trousers);
        // The box reaches from 0.89 to 1.59, just below the hips at 0.9, which leaves no gap above
        // the legs. The belt is 0.02 wider and deeper so that it shows around it.
        Part(body, "Torso", ShapeKind.Box, new Vector3(0f, 1.24f, 0f), new Vector3(0.62f, 0.7f, 0.36f), Shirt);
        Part(body, "Belt", ShapeKind.Box, new Vector3(0f, 0.92f, 0f), new Vector3(0.64f, 0.08f, 0.38f), Color32.FromHex(0x5A3A22));
        Part(body, "Head", ShapeKind.Sphere, new Vector3(0f, 1.78f, 0f), new Vector3(0.4f), Skin);
        Part(body, "Cap", ShapeKind.Cylinder, new Vector3(0f, 1.93f, 0f), new Vector3(0.42f, 0.12f, 0.42f), Cap);
        Part(body, "Peak", ShapeKind.Box, new Vector3(0f, 1.9f, 0.2f), new Vector3(0.3f, 0.04f, 0.2f), Cap);
        var armLeft = Limb(body, "ArmLeft", new Vector3(0.4f, 1.52f, 0f), new Vector3(0.17f, 0.62f, 0.2f), Shirt);
        var armRight = Limb(body, "ArmRight", new Vector3(-0.4f, 1.52f, 0f), new Vector3(0.17f, 0.62f, 0.2f), Shirt);
        // An empty mount without a shape. PlayerPose records this local position on its first tick
        // as the rest position and adds lift and kick to it.
        var hands = scene.CreateObject("Hands", body);
        hands.Transform.LocalPosition = new Vector3(0f, HandHeight, 0.42f);
        return new Parts(body, legLeft, legRight, armLeft, armRight, hands);
    }

    /// <summary>The gun rack: child n is the model of gun number n, each inactive until the inventory takes it.</summary>
    public static GameObject BuildGunRack(GameObject hands, IReadOnlyList<string> gunKinds)
    {
        var rack = hands.Scene.CreateObject("GunRack", hands);
        foreach (var kind in gunKinds)
        {
            // One child per entry, in list order, keeps child n equal to gun number n. Skipping or
            // sorting entries here would shift the numbers after them.
            var model = hands.Scene.CreateObject(kind, rack);
            model.AddComponent<Gun>().gunName = kind;
            BuildGunModel(model, kind);
            model.SetActive(false);
        }
        return rack;
    }

    /// <summary>
    /// A kind that matches no case gets no shapes, but its object stays in the rack, so later guns
    /// keep their numbers.
    /// </summary>
    private static void BuildGunModel(GameObject model, string kind)
    {
        var metal = Color32.FromHex(0x2E3440);
        switch (kind)
        {
            case GunKinds.Basic:
                Part(model, "Slide", ShapeKind.Box, new Vector3(0f, 0.03f, 0.12f), new Vector3(0.1f, 0.12f, 0.34f), metal);
                Part(model, "Grip", ShapeKind.Box, new Vector3(0f, -0.1f, 0f), new Vector3(0.08f, 0.18f, 0.1f), Color32.FromHex(0x6B4226));
                break;
            case GunKinds.Double:
                Part(model, "Body", ShapeKind.Box, new Vector3(0f, 0f, 0.05f), new Vector3(0.26f, 0.14f, 0.3f), Color32.FromHex(0x6A4FB0));
                // The barrels sit at x 0.07 and -0.07, the same offsets PlayerRig gives the two
                // double shooting points.
                Barrel(model, "BarrelLeft", new Vector3(0.07f, 0.02f, 0.35f), 0.08f, 0.4f, metal);
                Barrel(model, "BarrelRight", new Vector3(-0.07f, 0.02f, 0.35f), 0.08f, 0.4f, metal);
                break;
            case GunKinds.Multi:
                Part(model, "Body", ShapeKind.Box, new Vector3(0f, 0f, 0.05f), new Vector3(0.3f, 0.16f, 0.28f), Color32.FromHex(0xD9822B));
                // For i = -1, 0, 1 the barrels stand at x 0.09, 0, -0.09 and turn by -12, 0, 12
                // degrees, so they spread outwards. PlayerRig's three multi points use the same
                // angles; change both together.
                for (int i = -1; i <= 1; i++)
                {
                    var barrel = Barrel(model, "Barrel", new Vector3(-0.09f * i, 0.03f, 0.3f), 0.07f, 0.34f, metal);
                    barrel.Transform.LocalRotation = Heading.Rotation(12f * i);
                }
                break;
            case GunKinds.Machine:
                Part(model, "Body", ShapeKind.Box, new Vector3(0f, 0f, 0f), new Vector3(0.14f, 0.16f, 0.5f), Color32.FromHex(0x2E5E3A));
                Barrel(model, "Barrel", new Vector3(0f, 0.02f, 0.5f), 0.06f, 0.5f, metal);
                var drum = Part(model, "Drum", ShapeKind.Cylinder, new Vector3(0f, -0.14f, 0.05f), new Vector3(0.2f, 0.1f, 0.2f), metal);
                // The turn goes on the renderer, laying the cylinder's axis across the gun while
                // the object's own rotation stays untouched.
                drum.GetComponent<ShapeRenderer>()!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                Part(model, "Stock", ShapeKind.Box, new Vector3(0f, -0.03f, -0.32f), new Vector3(0.1f, 0.14f, 0.2f), Color32.FromHex(0x6B4226));
                break;
            case GunKinds.Rpg:
                Barrel(model, "Tube", new Vector3(0f, 0.22f, 0.1f), 0.22f, 1.1f, Color32.FromHex(0x6B7F3A));
                var nose = Part(model, "Warhead", ShapeKind.Cone, new Vector3(0f, 0.22f, 0.72f), new Vector3(0.2f, 0.24f, 0.2f), Color32.FromHex(0xC8372D));
                nose.GetComponent<ShapeRenderer>()!.LocalRotation = AlongZ;
                Part(model, "Grip", ShapeKind.Box, new Vector3(0f, 0.02f, 0.05f), new Vector3(0.08f, 0.2f, 0.1f), metal);
                break;
        }
    }

    /// <summary>
    /// The length goes into Size.Y, because the cylinder is modelled along Y and AlongZ then lays
    /// it forward. That turn sits on the renderer, which leaves the object's rotation free for the
    /// caller, as the three-barrel fan needs.
    /// </summary>
    private static GameObject Barrel(GameObject parent, string name, Vector3 at, float diameter, float length, Color32 color)
    {
        var barrel = parent.Scene.CreateObject(name, parent);
        barrel.Transform.LocalPosition = at;
        var r = barrel.AddComponent<ShapeRenderer>();
        r.Shape = ShapeKind.Cylinder;
        r.Size = new Vector3(diameter, length, diameter);
        r.LocalRotation = AlongZ;
        r.Color = color;
        return barrel;
    }

    /// <summary>A limb hanging from a pivot (hip or shoulder), so turning the pivot swings it.</summary>
    private static GameObject Limb(GameObject parent, string name, Vector3 pivot, Vector3 size, Color32 color)
    {
        var joint = parent.Scene.CreateObject(name, parent);
        joint.Transform.LocalPosition = pivot;
        // The box is centred half its length below the joint, so its top face meets the pivot: a
        // 0.9 leg is centred at -0.45.
        Part(joint, "Shape", ShapeKind.Box, new Vector3(0f, -size.Y / 2f, 0f), size, color);
        return joint;
    }

    /// <summary>
    /// Position and size are in the parent's space. PlayerRig builds the crosshair with it too, so
    /// a change here shows there as well.
    /// </summary>
    public static GameObject Part(GameObject parent, string name, ShapeKind kind, Vector3 at, Vector3 size, Color32 color)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<ShapeRenderer>();
        r.Shape = kind;
        r.Size = size;
        r.Color = color;
        return o;
    }
}
