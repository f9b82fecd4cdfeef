using Yardguard.Game.Base;
using Yardguard.Game.Content;

namespace Yardguard.Game.Progress;

/// <summary>One gun of the shop's catalogue. <see cref="Kind"/> is the gun kind the weapons fire by.</summary>
public sealed record GunEntry(string Kind, string Name, int Cost, float Damage, float FireInterval, int UnlockDay,
    bool Bought, bool Equipped, string Description, string Icon);

/// <summary>One bomb of the shop's catalogue.</summary>
public sealed record BombEntry(string Kind, string Name, int Cost, float Damage, float Radius, int UnlockDay,
    bool Bought, bool Equipped, string Description, string Icon);

/// <summary>
/// The shop's catalogue from content/catalogue.json: at most 5 guns (gun number = position;
/// gun 0, the starting gun, is free) and at most 2 bombs (kind 1 grenade, kind 2 freeze bomb).
/// </summary>
public sealed class Catalogue
{
    public const string FileName = "catalogue.json";
    public const int LastDay = CampaignDays.Last;
    public static readonly string[] GunKinds = ["basic", "doubleshooter", "rpg", "multishooter", "machinegun"];
    public static readonly string[] BombKinds = ["grenade", "freeze"];
    /// <summary>Rays each shot of a gun kind fires, each dealing the gun's damage (the rocket is one).</summary>
    private static readonly int[] RaysOfKind = [1, 2, 1, 3, 1];
    /// <summary>The gun kind that fires a rocket blowing up on impact instead of rays.</summary>
    public const string RocketKind = "rpg";

    /// <summary>How many rays one shot of <paramref name="kind"/> fires (1 for a kind not listed).</summary>
    public static int RaysPerShot(string kind) => Array.IndexOf(GunKinds, kind) is int i and >= 0 ? RaysOfKind[i] : 1;

    public Catalogue(IReadOnlyList<GunEntry> guns, IReadOnlyList<BombEntry> bombs)
    {
        Guns = guns;
        Bombs = bombs;
    }

    public IReadOnlyList<GunEntry> Guns { get; }
    public IReadOnlyList<BombEntry> Bombs { get; }

    public static Catalogue Load(ContentLoader loader)
    {
        var root = loader.Load(FileName);
        var guns = new List<GunEntry>();
        foreach (var node in root.Items("guns", 1, PlayerData.GunSlots))
        {
            var kind = node.String("kind");
            if (Array.IndexOf(GunKinds, kind) < 0) throw node.Error("kind", $"\"{kind}\" is not one of {string.Join(", ", GunKinds)}");
            foreach (var other in guns)
                if (other.Kind == kind) throw node.Error("kind", $"\"{kind}\" is listed twice");
            int cost = node.Int("cost", 0, int.MaxValue);
            if (guns.Count == 0 && cost != 0) throw node.Error("cost", "the starting gun (gun 0) must cost 0");
            guns.Add(new GunEntry(kind, node.String("name"), cost,
                node.Float("damage", float.Epsilon, float.MaxValue), // a gun slot is in use when its damage is not 0
                node.Float("fireInterval", float.Epsilon, 60f),
                node.Int("unlockDay", 1, LastDay),
                node.Bool("bought", false), node.Bool("equipped", false),
                node.String("description"), node.String("icon")));
        }
        var bombs = new List<BombEntry>();
        foreach (var node in root.Items("bombs", 0, PlayerData.BombSlots))
        {
            var kind = node.String("kind");
            var expected = BombKinds[bombs.Count];
            if (kind != expected) throw node.Error("kind", $"bomb kind {bombs.Count + 1} must be \"{expected}\", found \"{kind}\"");
            bombs.Add(new BombEntry(kind, node.String("name"), node.Int("cost", 0, int.MaxValue),
                node.Float("damage", 0f, float.MaxValue), node.Float("radius", float.Epsilon, 1000f),
                node.Int("unlockDay", 1, LastDay),
                node.Bool("bought", false), node.Bool("equipped", false),
                node.String("description"), node.String("icon")));
        }
        return new Catalogue(guns, bombs);
    }

    /// <summary>Sets up a gun entry of the shop screen as gun number <paramref name="gunNumber"/>.</summary>
    public void Fill(GunObject entry, int gunNumber)
    {
        var g = Guns[gunNumber];
        entry.index = gunNumber;
        entry.objectName = g.Name;
        entry.cost = g.Cost;
        entry.bought = g.Bought;
        entry.equipped = g.Equipped;
        entry.damage = g.Damage;
        entry.fireRate = g.FireInterval;
        entry.unlockLevel = g.UnlockDay;
        entry.kind = g.Kind;
        entry.description = g.Description;
        entry.iconName = g.Icon;
    }

    /// <summary>Sets up a bomb entry of the shop screen as bomb kind <paramref name="position"/> + 1.</summary>
    public void Fill(BombObject entry, int position)
    {
        var b = Bombs[position];
        entry.index = position + 1;
        entry.objectName = b.Name;
        entry.cost = b.Cost;
        entry.bought = b.Bought;
        entry.equipped = b.Equipped;
        entry.damage = b.Damage;
        entry.radius = b.Radius;
        entry.unlockLevel = b.UnlockDay;
        entry.kind = b.Kind;
        entry.description = b.Description;
        entry.iconName = b.Icon;
    }
}
