using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Bot;

/// <summary>
/// What a player new to the game takes in, on top of a person's lateness (<see cref="HumanSenses"/>):
/// attention on a few bodies at a time (the target and the nearest to the character), the rest
/// seen where they stood at the last look round the screen; an edge marker gives only a
/// direction (the body is guessed just past the screen's edge that way); a body's speed is
/// what that kind was seen to walk, learned as the days go by, and its heading what it was
/// seen to do; a bullet is dodged only when it flew where the player was looking.
/// </summary>
public sealed class NewcomerSenses
{
    /// <summary>Bodies followed at once.</summary>
    public const int AttentionSpan = 3;
    /// <summary>Seconds between two looks round the whole screen.</summary>
    public const float LookRoundSeconds = 1f;
    /// <summary>Metres round the cursor's spot or a followed body within which a bullet is seen in time.</summary>
    public const float LookRadius = 4f;
    /// <summary>The speed guessed for a kind not yet seen walking, in metres a second.</summary>
    public const float FirstGuessSpeed = 1.5f;
    /// <summary>Metres past the screen's edge at which a body behind a marker is guessed.</summary>
    public const float PastTheEdge = 3f;

    private readonly HumanSenses late;
    private readonly BotView perceived = new();
    private readonly Dictionary<GameObject, Memory> memory = new();
    private readonly Dictionary<GameObject, bool> noticed = new();
    private readonly float[] learned = new float[(int)BodyKind.Civilian + 1];
    private readonly List<GameObject> attended = new();
    private readonly List<GameObject> stale = new();
    private double lastLookRound = double.NegativeInfinity;

    public NewcomerSenses(int seed)
    {
        late = new HumanSenses(seed);
        Array.Fill(learned, FirstGuessSpeed);
    }

    /// <summary>The speed the player believes that kind walks at.</summary>
    public float BelievedSpeed(BodyKind kind) => learned[(int)kind];

    /// <summary>The ground spot under the cursor, where the player's eyes are (set by the hands each frame).</summary>
    public Vector3? Looking { get; set; }

    /// <summary>The body the hands work on: always followed.</summary>
    public GameObject? Focus { get; set; }

    /// <summary>A new scene: the field is forgotten, what was learned of the kinds' speeds is kept.</summary>
    public void Forget()
    {
        late.Forget();
        memory.Clear();
        noticed.Clear();
        lastLookRound = double.NegativeInfinity;
    }

    /// <summary>Asked by the walk for each bullet on its way: dodged only if it was where the player looked when first seen.</summary>
    public bool Notices(SeenBody bullet)
    {
        if (!noticed.TryGetValue(bullet.Object, out bool yes))
        {
            yes = Near(bullet.Position, Looking) || AttendedNear(bullet.Position);
            noticed[bullet.Object] = yes;
        }
        return yes;
    }

    public BotView Perceive(IGameRuntime runtime, BotView now)
    {
        var seen = late.Perceive(runtime, now);
        double time = runtime.Clock.GameTime;
        bool lookRound = time - lastLookRound >= LookRoundSeconds;
        if (lookRound) lastLookRound = time;
        perceived.TakeSelf(seen);
        perceived.Coins.AddRange(seen.Coins);
        perceived.Bullets.AddRange(seen.Bullets);
        ChooseAttention(seen);
        Take(runtime, seen.Aliens, perceived.Aliens, time, lookRound);
        Take(runtime, seen.Civilians, perceived.Civilians, time, lookRound);
        ForgetGone();
        return perceived;
    }

    /// <summary>The focus and the bodies nearest the character, up to the span.</summary>
    private void ChooseAttention(BotView seen)
    {
        attended.Clear();
        if (Focus != null) attended.Add(Focus);
        var me = seen.PlayerPosition;
        while (attended.Count < AttentionSpan)
        {
            GameObject? best = null;
            float bestD = float.PositiveInfinity;
            Nearest(seen.Aliens, me, ref best, ref bestD);
            Nearest(seen.Civilians, me, ref best, ref bestD);
            if (best == null) break;
            attended.Add(best);
        }
    }

    private void Nearest(List<SeenBody> bodies, Vector3 me, ref GameObject? best, ref float bestD)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.OnScreen || attended.Contains(b.Object)) continue;
            float d = Vector3.DistanceSquared(b.Position, me);
            if (d < bestD) { bestD = d; best = b.Object; }
        }
    }

    private void Take(IGameRuntime runtime, List<SeenBody> from, List<SeenBody> into, double time, bool lookRound)
    {
        for (int i = 0; i < from.Count; i++)
        {
            var b = from[i];
            bool known = memory.TryGetValue(b.Object, out var m);
            if (!b.OnScreen)
            {
                // Only the marker: a direction from the character, nothing of its distance or pace.
                m.OnScreen = false;
                memory[b.Object] = m;
                into.Add(b with { Position = BehindMarker(runtime, b.Position), Velocity = Vector3.Zero, Speed = learned[(int)b.Kind] });
                continue;
            }
            bool look = lookRound || attended.Contains(b.Object) || !known || !m.OnScreen;
            if (look)
            {
                float dt = (float)(time - m.Time);
                if (known && m.OnScreen && dt > 1e-4f && dt < 0.5f)
                {
                    var v = FireLine.Flat(b.Position - m.Position) / dt;
                    m.Velocity = Vector3.Lerp(m.Velocity, v, MathF.Min(1f, dt / 0.2f));
                    Learn(b.Kind, v.Length(), dt);
                }
                else m.Velocity = Vector3.Zero;
                m.Position = b.Position;
                m.Time = time;
                m.OnScreen = true;
                memory[b.Object] = m;
            }
            into.Add(b with { Position = m.Position, Velocity = look ? m.Velocity : Vector3.Zero, Speed = learned[(int)b.Kind] });
        }
    }

    /// <summary>A kind's pace: what it is seen to walk at when it walks, slowly taken in.</summary>
    private void Learn(BodyKind kind, float speed, float dt)
    {
        if (speed < 0.3f || speed > 12f) return;
        ref float s = ref learned[(int)kind];
        s += (speed - s) * MathF.Min(1f, dt / 2f);
    }

    /// <summary>A spot just past the screen's edge, in the direction of the marker.</summary>
    private Vector3 BehindMarker(IGameRuntime runtime, Vector3 actual)
    {
        var me = perceived.PlayerPosition;
        var way = FireLine.Flat(actual - me);
        if (way.LengthSquared() < 1e-4f) return actual;
        way = Vector3.Normalize(way);
        var camera = runtime.MainCamera;
        var screen = runtime.Input.ScreenSize;
        float d = 1f;
        if (camera != null)
            for (; d < 60f; d += 1f)
            {
                var p = camera.WorldToScreen(me + way * d + new Vector3(0f, 1f, 0f), screen);
                if (p.Z <= 0f || p.X < 0f || p.X > screen.X || p.Y < 0f || p.Y > screen.Y) break;
            }
        return me + way * (d + PastTheEdge);
    }

    private static bool Near(Vector3 p, Vector3? spot) => spot is { } s && FireLine.Flat(p - s).LengthSquared() < LookRadius * LookRadius;

    private bool AttendedNear(Vector3 p)
    {
        for (int i = 0; i < attended.Count; i++)
            if (memory.TryGetValue(attended[i], out var m) && Near(p, m.Position)) return true;
        return false;
    }

    private void ForgetGone()
    {
        stale.Clear();
        foreach (var o in memory.Keys) if (o.IsDestroyed || !o.ActiveInHierarchy) stale.Add(o);
        foreach (var o in noticed.Keys) if (o.IsDestroyed || !o.ActiveInHierarchy) stale.Add(o);
        for (int i = 0; i < stale.Count; i++) { memory.Remove(stale[i]); noticed.Remove(stale[i]); }
    }

    private struct Memory
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public double Time;
        public bool OnScreen;
    }
}
