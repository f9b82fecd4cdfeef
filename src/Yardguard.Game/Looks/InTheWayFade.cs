using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;

namespace Yardguard.Game.Looks;

/// <summary>
/// Fades the yard's tall things (the house's roof, the trees, the shed) while one stands
/// between the camera and the character or a body in play, so that nobody walks out of
/// sight behind them; each comes back once nothing is hidden behind it. Each shape is tested
/// as its own (turned) box, taken on the first tick (they never move).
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

    /// <summary>A thing's shapes, and for each the way from world space into its unit box.</summary>
    private sealed class Thing(ShapeRenderer[] shapes, Matrix4x4[] toBox)
    {
        public readonly ShapeRenderer[] Shapes = shapes;
        public readonly Matrix4x4[] ToBox = toBox;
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
            var toBox = new Matrix4x4[shapes.Count];
            for (int i = 0; i < toBox.Length; i++)
                if (!Matrix4x4.Invert(shapes[i].WorldMatrix, out toBox[i])) toBox[i] = new Matrix4x4(); // a flat shape hides nothing
            list.Add(new Thing(shapes.ToArray(), toBox));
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

    /// <summary>Whether the segment from the eye to the point passes through one of the thing's shapes.</summary>
    private static bool Blocks(Thing t, Vector3 eye, Vector3 point)
    {
        for (int i = 0; i < t.ToBox.Length; i++)
            if (CrossesUnitBox(Vector3.Transform(eye, t.ToBox[i]), Vector3.Transform(point, t.ToBox[i]))) return true;
        return false;
    }

    /// <summary>Whether the segment passes through the box from -0.5 to 0.5 on each axis (slab test).</summary>
    private static bool CrossesUnitBox(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = from[axis], v = d[axis], lo = -0.5f, hi = 0.5f;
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
}
