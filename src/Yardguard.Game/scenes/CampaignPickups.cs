/*
 * Sets up the day's coins: one Coins object carries the counter and the dropper, and its children
 * hold the two coin templates and the container for dropped coins. Build wires the dropper's
 * fields and returns both components, so the caller can connect them, as HudBuilder does with the
 * counter's label.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Pickups;

namespace Yardguard.Game.Scenes;

/// <summary>The coin dropper with its silver and gold templates, and the day's coin counter.</summary>
public static class CampaignPickups
{
    /// <summary>
    /// With the values below, a full set of silver is worth 30 x 1 = 30 and of gold 6 x 5 = 30.
    /// </summary>
    public const int SilverCount = 30;
    public const int GoldCount = 6;
    public const int SilverValue = 1;
    public const int GoldValue = 5;
    public const float CoinHeight = 0.6f;

    public static (BonusManager Bonus, Collections Counter) Build(Scene scene)
    {
        var managers = scene.CreateObject("Coins");
        var counter = managers.AddComponent<Collections>();
        var bonus = managers.AddComponent<BonusManager>();
        var templates = scene.CreateObject("CoinTemplates", managers);
        // Keeps the templates out of play; they are only patterns for the dropper.
        templates.SetActive(false);
        bonus.silverCoin = CoinTemplate(scene, templates, "SilverCoin", Color32.FromHex(0xD5DAE2), 0.5f, SilverValue);
        bonus.goldCoin = CoinTemplate(scene, templates, "GoldCoin", Color32.FromHex(0xF2C233), 0.62f, GoldValue);
        bonus.silverCount = SilverCount;
        bonus.goldCount = GoldCount;
        bonus.BonusConatiner = scene.CreateObject("CoinPool", managers).Transform;
        return (bonus, counter);
    }

    private static GameObject CoinTemplate(Scene scene, GameObject parent, string name, Color32 colour, float diameter, int value)
    {
        var o = scene.CreateObject(name, parent);
        o.SetActive(false);
        o.Tag = Coin.CoinTag;
        o.Layer = CampaignLayers.Pickup;
        o.Transform.Position = new Vector3(0, CoinHeight, 0);
        var disc = YardBuilder.Shape(scene, o, "Disc", ShapeKind.Cylinder, Vector3.Zero, new Vector3(diameter, 0.08f, diameter), colour);
        // A quarter turn about X stands the flat disc on its edge.
        disc.GetComponent<ShapeRenderer>()!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var trigger = o.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        // Wider than the disc's radius (0.25 or 0.31), so a near miss still touches the coin.
        trigger.Radius = 0.7f;
        var coin = o.AddComponent<Coin>();
        coin.value = value;
        coin.rotateSpeed = 200f;
        return o;
    }
}
