using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Looks;

/// <summary>
/// Fades the yard's tall things (the house's roof, the trees, the shed) while one stands
/// between the camera and the character or a body in play, so that nobody walks out of
/// sight behind them; each comes back once nothing is hidden behind it. Each thing is tested
/// as the box round its shapes, taken on the first tick (they never move).
/// </summary>
public sealed class InTheWayFade : Component
{
    public const float FadedOpacity = 0.3f;
    /// <summary>Seconds of a full fade, out or back.</summary>
    public const float FadeSeconds = 0.2f;
    /// <summary>Height of the point looked at on the character and the bodies: their middle.</summary>
    public const float AimHeight = 1f;

    /// <summary>The things that may fade, each with every shape under it.</summary>
    public List<GameObject> things = new();

    private Thing[] fading = Array.Empty<Thing>();
    private readonly EdgeMarkers bodies = new();
    private Transform? character;

    private sealed class Thing(ShapeRenderer[] shapes, Vector3 min, Vector3 max)
    {
        public readonly ShapeRenderer[] Shapes = shapes;
        public readonly Vector3 Min = min, Max = max;
        public float Opacity = 1f;
    }

    protected override void OnFirstTick()
    {
        character = Runtime.FindWithTag(SceneTags.Player)?.Transform;
        var list = new List<Thing>(things.Count);
        var shapes = new List<ShapeRenderer>();
        foreach (var o in things)
        {
            shapes.Clear();
            o.GetComponentsInChildren(shapes);
            if (shapes.Count == 0) continue;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var s in shapes) Grow(s.WorldMatrix, ref min, ref max);
            list.Add(new Thing(shapes.ToArray(), min, max));
        }
        fading = list.ToArray();
    }

    protected override void OnTick()
    {
        if (Runtime.MainCamera is not { } camera) return;
        var eye = camera.Transform.Position;
        var lift = new Vector3(0f, AimHeight, 0f);
        bodies.Update(Runtime);
        float step = Time.UnscaledDeltaTime / FadeSeconds * (1f - FadedOpacity);
        foreach (var t in fading)
        {
            bool hides = character != null && Blocks(t, eye, character.Position + lift);
            var shown = bodies.Shown;
            for (int i = 0; i < shown.Count && !hides; i++) hides = Blocks(t, eye, shown[i].Point);
            float target = hides ? FadedOpacity : 1f;
            if (t.Opacity == target) continue;
            t.Opacity = t.Opacity < target ? MathF.Min(target, t.Opacity + step) : MathF.Max(target, t.Opacity - step);
            foreach (var s in t.Shapes) s.Opacity = t.Opacity;
        }
    }

    /// <summary>Whether the segment from the eye to the point passes through the thing's box (slab test).</summary>
    private static bool Blocks(Thing t, Vector3 eye, Vector3 point)
    {
        var d = point - eye;
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = eye[axis], v = d[axis], lo = t.Min[axis], hi = t.Max[axis];
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float a = (lo - o) / v, b = (hi - o) / v;
            if (a > b) (a, b) = (b, a);
            enter = MathF.Max(enter, a);
            leave = MathF.Min(leave, b);
            if (enter > leave) return false;
        }
        return true;
    }

    /// <summary>Widens the box by the corners of a unit shape under <paramref name="world"/>.</summary>
    private static void Grow(Matrix4x4 world, ref Vector3 min, ref Vector3 max)
    {
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            var p = Vector3.Transform(corner, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }
}
