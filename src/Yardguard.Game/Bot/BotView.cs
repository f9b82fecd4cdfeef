using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Enemies;
using Yardguard.Game.Pickups;
using Yardguard.Game.Player;

namespace Yardguard.Game.Bot;

/// <summary>One body on the field as the bot sees it: where it is, where it is heading, what kind of danger it is.</summary>
public struct SeenBody
{
    public GameObject Object;
    public Vector3 Position;
    public Vector3 Velocity;
    public float Speed;
    public BodyKind Kind;
    /// <summary>Inside the screen when it was seen (off screen only its edge marker shows).</summary>
    public bool OnScreen;
}

public enum BodyKind { Walker, Melee, Kamikaze, Ranged, Civilian }

/// <summary>
/// What a player sees on the screen each frame: the character and its health, the house,
/// the living aliens and civilians, the coins lying about and the aliens' bullets in flight.
/// Read through scene tags and the visible components; the lists are reused from frame to frame.
/// </summary>
public sealed class BotView
{
    public const string PlayerTag = SceneTags.Player;
    public const string HouseTag = SceneTags.Home;
    public const string EnemyTag = SceneTags.Enemy;

    private readonly List<GameObject> found = new();

    public readonly List<SeenBody> Aliens = new();
    public readonly List<SeenBody> Civilians = new();
    public readonly List<Vector3> Coins = new();
    public readonly List<SeenBody> Bullets = new();

    public GameObject? Player { get; private set; }
    public Vector3 PlayerPosition { get; private set; }
    public float PlayerHeading { get; private set; }
    public float Health { get; private set; }
    public Vector3 House { get; private set; }
    public bool HasHouse { get; private set; }
    public string GunInHand { get; private set; } = "";

    /// <summary>Empties the lists and takes the character's own state (place, facing, health, gun) and the house from <paramref name="now"/>.</summary>
    public void TakeSelf(BotView now)
    {
        ClearLists();
        Player = now.Player;
        PlayerPosition = now.PlayerPosition;
        PlayerHeading = now.PlayerHeading;
        Health = now.Health;
        GunInHand = now.GunInHand;
        House = now.House;
        HasHouse = now.HasHouse;
    }

    /// <summary>Looks at the running scene; false when there is no living character to steer.</summary>
    public bool Look(IGameRuntime runtime)
    {
        ClearLists();
        Player = runtime.FindWithTag(PlayerTag);
        if (Player == null) return false;
        PlayerPosition = Player.Transform.Position;
        PlayerHeading = Heading.Of(Player.Transform);
        var health = Player.GetComponent<Health>();
        Health = health?.Value ?? 100f;
        GunInHand = Player.GetComponent<Shooting>()?.GunName ?? "";
        var house = runtime.FindWithTag(HouseTag);
        HasHouse = house != null;
        House = house?.Transform.Position ?? Vector3.Zero;

        Collect(runtime, EnemyTag, Aliens);
        Collect(runtime, Enemy.SelfDestructorTag, Aliens);
        Collect(runtime, Enemy.CivilianTag, Civilians);

        found.Clear();
        runtime.FindAllWithTag(Coin.CoinTag, found);
        for (int i = 0; i < found.Count; i++) Coins.Add(found[i].Transform.Position);

        var bullets = BulletsPool.instance?.shooterBullets;
        if (bullets != null)
            for (int i = 0; i < bullets.Count; i++)
            {
                var b = bullets[i];
                if (!b.ActiveInHierarchy) continue;
                var body = b.GetComponent<Rigidbody>();
                Bullets.Add(new SeenBody { Object = b, Position = b.Transform.Position, Velocity = body?.Velocity ?? Vector3.Zero });
            }
        return health is not { PlayerDiedCalled: true } && Health > 0f;
    }

    private void ClearLists()
    {
        Aliens.Clear();
        Civilians.Clear();
        Coins.Clear();
        Bullets.Clear();
    }

    private void Collect(IGameRuntime runtime, string tag, List<SeenBody> into)
    {
        found.Clear();
        runtime.FindAllWithTag(tag, found);
        for (int i = 0; i < found.Count; i++)
        {
            var o = found[i];
            var enemy = o.GetComponent<Enemy>();
            if (enemy == null || enemy.isDeath) continue;
            var agent = o.GetComponent<NavMeshAgent>();
            into.Add(new SeenBody
            {
                Object = o,
                Position = o.Transform.Position,
                Velocity = agent?.velocity ?? Vector3.Zero,
                Speed = agent?.speed ?? 1.5f,
                Kind = KindOf(o),
            });
        }
    }

    private static BodyKind KindOf(GameObject o)
    {
        if (o.Tag == Enemy.CivilianTag) return BodyKind.Civilian;
        if (o.GetComponent<SelfDestructor>() != null) return BodyKind.Kamikaze;
        if (o.GetComponent<ChaseEnemy>() != null) return BodyKind.Melee;
        if (o.GetComponent<Shooter>() != null) return BodyKind.Ranged;
        return BodyKind.Walker;
    }
}
