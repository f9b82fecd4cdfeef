/*
 * Poses an alien's model in code from the state its animator is in, and flashes its shapes when
 * the hit effect plays. The first tick looks up the renderers and state indices; each later tick
 * computes position and rotation afresh and overwrites the model's local transform, then runs the
 * flash timer. Since no pose builds on the previous one, a body that leaves a death state stands
 * upright again at once.
 */
using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Spawning;

/// <summary>
/// Moves a body's "Model" to show what its animator plays: a bobbing walk, a lean for a strike,
/// falling backwards (death 1) or crumpling sideways (death 2), and a short flash at each hit.
/// </summary>
public sealed class AlienPose : Component
{
    public Animator? anim;
    public Transform? model;
    public ParticleEffect? hitEffect;
    public float flashSeconds = 0.12f;

    private ShapeRenderer[] shapes = Array.Empty<ShapeRenderer>();
    private int walk = -1, attack, death1, death2;
    private int seenHits;
    private float flashLeft;

    protected override void OnFirstTick()
    {
        var list = new List<ShapeRenderer>();
        model?.GameObject.GetComponentsInChildren(list, includeInactive: true);
        shapes = list.ToArray();
        if (anim?.controller is { } c)
        {
            walk = c.GetStateIndex(AlienAnimators.Walk);
            attack = c.GetStateIndex(AlienAnimators.Attack);
            death1 = c.GetStateIndex(AlienAnimators.Death1);
            death2 = c.GetStateIndex(AlienAnimators.Death2);
        }
        // Starting from the current count keeps plays made before the first tick from causing a
        // flash.
        seenHits = hitEffect?.PlayCount ?? 0;
    }

    protected override void OnActivate()
    {
        // Clears a flash cut short by deactivation. Before the first tick the shapes array is
        // empty, so SetFlash does nothing.
        flashLeft = 0f;
        SetFlash(0f);
    }

    protected override void OnTick()
    {
        if (model == null || anim?.controller == null) return;
        int state = anim.CurrentStateIndex;
        float t = anim.StateTime;
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        if (state == walk)
        {
            // One cycle gives two bobs and one sway: at 0.25 the body is 0.06 up and tilted 0.06
            // radians, at 0.75 it is up again and tilted the other way.
            float phase = anim.NormalizedTime * MathF.Tau;
            position.Y = 0.06f * MathF.Abs(MathF.Sin(phase));
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.06f * MathF.Sin(phase));
        }
        else if (state == attack)
        {
            // The half sine peaks at mid-strike and is back to zero at the end; the clamp keeps
            // the body upright if the time runs past 1.
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f * MathF.Sin(MathF.PI * Math.Clamp(anim.NormalizedTime, 0f, 1f)));
        }
        else if (state == death1)
        {
            // The fall is complete after 0.6 seconds and, as Ease clamps, the body then stays down
            // at about 83 degrees.
            float k = Ease(t / 0.6f);
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.45f * k);
            position = new Vector3(0f, 0.1f * k, -0.3f * k);
        }
        else if (state == death2)
        {
            float k = Ease(t / 0.8f);
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.4f * k);
            position = new Vector3(0.25f * k, -0.15f * k, 0f);
        }
        model.LocalPosition = position;
        model.LocalRotation = rotation;
        Flash();
    }

    private void Flash()
    {
        int hits = hitEffect?.PlayCount ?? 0;
        if (hits != seenHits)
        {
            seenHits = hits;
            flashLeft = flashSeconds;
        }
        if (flashLeft <= 0f) return;
        flashLeft -= Time.DeltaTime;
        // The tick that uses up the timer writes 0 once; later ticks return above without touching
        // the shapes.
        SetFlash(flashLeft > 0f ? 0.7f : 0f);
    }

    private void SetFlash(float amount)
    {
        for (int i = 0; i < shapes.Length; i++) shapes[i].Flash = amount;
    }

    private static float Ease(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        // Smoothstep, with a gentle start and stop: 0.25 gives about 0.16 and 0.5 gives 0.5.
        return x * x * (3f - 2f * x);
    }

    protected override void OnCloned(CloneMap map) => shapes = Array.Empty<ShapeRenderer>();
}
