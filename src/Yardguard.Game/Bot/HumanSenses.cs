using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Bot;

/// <summary>
/// What a person at the screen takes in: bodies on screen as they were a reaction time ago,
/// those off screen (shown only by the edge markers) later still, coins and bullets only when
/// on screen, and not every bullet noticed in time. The character's own place, facing, health
/// and gun are known at once.
/// </summary>
public sealed class HumanSenses
{
    /// <summary>Seconds between something happening on screen and the player acting on it.</summary>
    public const float ReactionSeconds = 0.25f;
    /// <summary>Seconds before a body shown only by its edge marker is taken into account (a glance at the edge of the screen).</summary>
    public const float OffScreenSeconds = 0.4f;
    /// <summary>Share of the bullets on their way to the character that the player notices and steps aside from.</summary>
    public const float DodgeChance = 0.5f;
    /// <summary>Pixels beyond the screen's edge that still count as on screen (a body's width).</summary>
    private const float EdgeSlack = 20f;

    private const int Frames = 64;
    private readonly Snapshot[] ring = new Snapshot[Frames];
    private int newest = -1;
    private readonly BotView perceived = new();
    private readonly Random random;
    private readonly Dictionary<GameObject, bool> noticed = new();
    private readonly List<GameObject> gone = new();

    public HumanSenses(int seed)
    {
        random = new Random(seed);
        for (int i = 0; i < Frames; i++) ring[i] = new Snapshot();
    }

    /// <summary>Asked by the walk for each bullet on its way: decided once per bullet.</summary>
    public bool Notices(SeenBody bullet)
    {
        if (!noticed.TryGetValue(bullet.Object, out bool yes))
        {
            yes = random.NextSingle() < DodgeChance;
            noticed[bullet.Object] = yes;
        }
        return yes;
    }

    /// <summary>A new scene: nothing of the last one is remembered.</summary>
    public void Forget()
    {
        newest = -1;
        for (int i = 0; i < Frames; i++) ring[i].Taken = false;
        noticed.Clear();
    }

    /// <summary>What the player goes by this frame, given what is on the field now.</summary>
    public BotView Perceive(IGameRuntime runtime, BotView now)
    {
        double time = runtime.Clock.GameTime;
        newest = (newest + 1) % Frames;
        ring[newest].Take(runtime, now, time);

        var onScreen = Back(time - ReactionSeconds);
        var offScreen = Back(time - OffScreenSeconds);
        perceived.TakeSelf(now);
        perceived.Coins.AddRange(onScreen.Coins);
        perceived.Bullets.AddRange(onScreen.Bullets);
        Merge(onScreen.Aliens, offScreen.Aliens, perceived.Aliens);
        Merge(onScreen.Civilians, offScreen.Civilians, perceived.Civilians);
        ForgetGoneBullets();
        return perceived;
    }

    /// <summary>The newest snapshot taken at or before <paramref name="time"/>, or the oldest there is.</summary>
    private Snapshot Back(double time)
    {
        var best = ring[newest];
        for (int k = 0; k < Frames; k++)
        {
            var s = ring[(newest - k + Frames) % Frames];
            if (!s.Taken) break;
            best = s;
            if (s.Time <= time) break;
        }
        return best;
    }

    /// <summary>The bodies seen on screen a reaction time ago, and those known from their markers a little earlier.</summary>
    private static void Merge(List<SeenBody> recent, List<SeenBody> older, List<SeenBody> into)
    {
        for (int i = 0; i < recent.Count; i++)
            if (recent[i].OnScreen) into.Add(recent[i]);
        for (int i = 0; i < older.Count; i++)
        {
            if (older[i].OnScreen || Contains(into, older[i].Object)) continue;
            into.Add(older[i]);
        }
    }

    private static bool Contains(List<SeenBody> bodies, GameObject o)
    {
        for (int i = 0; i < bodies.Count; i++) if (bodies[i].Object == o) return true;
        return false;
    }

    private void ForgetGoneBullets()
    {
        if (noticed.Count == 0) return;
        gone.Clear();
        foreach (var o in noticed.Keys) if (!o.ActiveInHierarchy) gone.Add(o);
        for (int i = 0; i < gone.Count; i++) noticed.Remove(gone[i]);
    }

    private static bool OnScreen(Camera? camera, Vector2 screen, Vector3 world)
    {
        if (camera == null) return true;
        var p = camera.WorldToScreen(world + new Vector3(0f, 1f, 0f), screen);
        return p.Z > 0f && p.X >= -EdgeSlack && p.X <= screen.X + EdgeSlack && p.Y >= -EdgeSlack && p.Y <= screen.Y + EdgeSlack;
    }

    /// <summary>One frame of the field with what of it was on screen.</summary>
    private sealed class Snapshot
    {
        public bool Taken;
        public double Time;
        public readonly List<SeenBody> Aliens = new();
        public readonly List<SeenBody> Civilians = new();
        public readonly List<Vector3> Coins = new();
        public readonly List<SeenBody> Bullets = new();

        public void Take(IGameRuntime runtime, BotView now, double time)
        {
            Taken = true;
            Time = time;
            var camera = runtime.MainCamera;
            var screen = runtime.Input.ScreenSize;
            Copy(now.Aliens, Aliens, camera, screen, all: true);
            Copy(now.Civilians, Civilians, camera, screen, all: true);
            Copy(now.Bullets, Bullets, camera, screen, all: false);
            Coins.Clear();
            for (int i = 0; i < now.Coins.Count; i++)
                if (OnScreen(camera, screen, now.Coins[i])) Coins.Add(now.Coins[i]);
        }

        private static void Copy(List<SeenBody> from, List<SeenBody> into, Camera? camera, Vector2 screen, bool all)
        {
            into.Clear();
            for (int i = 0; i < from.Count; i++)
            {
                var b = from[i];
                b.OnScreen = OnScreen(camera, screen, b.Position);
                if (all || b.OnScreen) into.Add(b);
            }
        }
    }
}
