using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Looks;
using Yardguard.Game.Pickups;

namespace Yardguard.Game.Scenes;

/// <summary>The coin dropper with its silver and gold templates, and the day's coin counter.</summary>
public static class CampaignPickups
{
    public const int SilverCount = 30;
    public const int GoldCount = 6;
    public const int SilverValue = 1;
    public const int GoldValue = 5;
    public const float CoinHeight = 0.6f;
    /// <summary>Big enough to read from the camera (about 18 px across at 1280x720 in the middle of the yard).</summary>
    public const float SilverDiameter = 1.0f;
    public const float GoldDiameter = 1.15f;
    /// <summary>A coin glows a little, so it stands out from the lawn in every light.</summary>
    public const float CoinGlow = 0.3f;

    public static (BonusManager Bonus, Collections Counter) Build(Scene scene)
    {
        var managers = scene.CreateObject("Coins");
        var counter = managers.AddComponent<Collections>();
        var bonus = managers.AddComponent<BonusManager>();
        var templates = scene.CreateObject("CoinTemplates", managers);
        templates.SetActive(false);
        var sparkle = Sparkle(scene, managers);
        bonus.silverCoin = CoinTemplate(scene, templates, "SilverCoin", Color32.FromHex(0xF4F7FF), SilverDiameter, SilverValue, sparkle);
        bonus.goldCoin = CoinTemplate(scene, templates, "GoldCoin", Color32.FromHex(0xFFD23A), GoldDiameter, GoldValue, sparkle);
        bonus.silverCount = SilverCount;
        bonus.goldCount = GoldCount;
        bonus.BonusConatiner = scene.CreateObject("CoinPool", managers).Transform;
        return (bonus, counter);
    }

    /// <summary>The glint where a coin is picked up; one for all coins (a new pickup moves and restarts it).</summary>
    private static ParticleEffect Sparkle(Scene scene, GameObject parent)
    {
        var o = scene.CreateObject("CoinSparkle", parent);
        var glint = o.AddComponent<ParticleEffect>();
        (glint.kind, glint.color, glint.size, glint.endSize, glint.count, glint.duration, glint.startSpeed) =
            (ParticleKind.Flash, new System.Numerics.Vector4(1f, 0.95f, 0.6f, 0.9f), 0.5f, 0.9f, 2, 0.25f, 0f);
        var stars = scene.CreateObject("Stars", o).AddComponent<ParticleEffect>();
        (stars.kind, stars.color, stars.size, stars.endSize, stars.count, stars.duration, stars.startSpeed, stars.gravity) =
            (ParticleKind.Burst, new System.Numerics.Vector4(1f, 0.88f, 0.35f, 1f), 0.13f, 0.04f, 16, 0.55f, 3f, 4f);
        glint.alsoPlay = [stars];
        return glint;
    }

    private static GameObject CoinTemplate(Scene scene, GameObject parent, string name, Color32 colour, float diameter, int value, ParticleEffect sparkle)
    {
        var o = scene.CreateObject(name, parent);
        o.SetActive(false);
        o.Tag = Coin.CoinTag;
        o.Layer = CampaignLayers.Pickup;
        o.Transform.Position = new Vector3(0, CoinHeight, 0);
        var disc = YardBuilder.Shape(scene, o, "Disc", ShapeKind.Cylinder, Vector3.Zero, new Vector3(diameter, 0.08f, diameter), colour);
        var look = disc.GetComponent<ShapeRenderer>()!;
        look.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        look.Flash = CoinGlow;
        // Picked up when the character's body touches the disc as drawn, not before.
        var trigger = o.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = diameter / 2f;
        var coin = o.AddComponent<Coin>();
        coin.value = value;
        coin.rotateSpeed = 200f;
        coin.sparkle = sparkle;
        return o;
    }
}
