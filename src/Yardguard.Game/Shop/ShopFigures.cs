using System.Globalization;
using Yardguard.Game.Progress;

namespace Yardguard.Game.Shop;

/// <summary>
/// The figures a shop entry shows beside its price, worked out from the catalogue's values: a
/// gun's damage per shot (every ray counts: the twin blaster's two, the fan shooter's three; the
/// launcher's rocket also hurts what stands near the blast), its time between shots and its damage
/// per second; a bomb's damage and reach.
/// </summary>
public static class ShopFigures
{
    public const string PerShotLabel = "Per shot";
    public const string BetweenShotsLabel = "Between shots";
    public const string PerSecondLabel = "Per second";
    public const string DamageLabel = "Damage";
    public const string ReachLabel = "Reach";

    /// <summary>"20", "3 rays × 30", or for the rocket "100 + splash".</summary>
    public static string PerShot(string kind, float damage)
    {
        if (kind == Catalogue.RocketKind) return Number(damage) + " + splash";
        int rays = Catalogue.RaysPerShot(kind);
        return rays == 1 ? Number(damage) : $"{rays} rays × {Number(damage)}";
    }

    public static string BetweenShots(float interval) => interval.ToString("0.0#", CultureInfo.InvariantCulture) + " s";

    /// <summary>Damage per second with every ray hitting (the rocket: its direct hit).</summary>
    public static float DamagePerSecond(string kind, float damage, float interval) => Catalogue.RaysPerShot(kind) * damage / interval;

    public static string PerSecond(string kind, float damage, float interval) => Number(DamagePerSecond(kind, damage, interval));

    public static string Reach(float radius) => Number(radius) + " m";

    public static string Number(float value) => MathF.Round(value, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>The rows a gun entry shows, label and value.</summary>
    public static (string Label, string Value)[] Gun(string kind, float damage, float interval) =>
    [
        (PerShotLabel, PerShot(kind, damage)),
        (BetweenShotsLabel, BetweenShots(interval)),
        (PerSecondLabel, PerSecond(kind, damage, interval)),
    ];

    /// <summary>The rows a bomb entry shows, label and value.</summary>
    public static (string Label, string Value)[] Bomb(float damage, float radius) =>
    [
        (DamageLabel, Number(damage)),
        (ReachLabel, Reach(radius)),
    ];
}
