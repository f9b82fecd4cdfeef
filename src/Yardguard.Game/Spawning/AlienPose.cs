using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Enemies;

namespace Yardguard.Game.Spawning;

/// <summary>
/// Moves a body's "Model" to show what its animator plays: a bobbing walk with swinging legs
/// (and arms, when the hands are free) at the walk cycle's pace, a lean for a strike,
/// falling backwards (death 1) or crumpling sideways (death 2), a short flash at each hit, and
/// an icy tint with a little frost while a freeze slows it.
/// </summary>
public sealed class AlienPose : Component
{
    public Animator? anim;
    public Transform? model;
    public ParticleEffect? hitEffect;
    public Enemy? enemy;
    public Transform? legLeft, legRight, armLeft, armRight;
    /// <summary>How far (radians) a leg swings forward and back in the walk; the arms swing against them, less.</summary>
    public float legSwing = 0.5f, armSwing = 0.38f;
    public float flashSeconds = 0.12f;
    /// <summary>A frozen body is whitened by the frost, then turned ice blue.</summary>
    public static readonly Color32 FrozenTint = Color32.FromHex(0x99D9FF);
    public const float FrostFlash = 0.55f;

    private ShapeRenderer[] shapes = Array.Empty<ShapeRenderer>();
    private int walk = -1, attack, death1, death2;
    private int seenHits;
    private float flashLeft;
    private bool frozenShown;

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
        seenHits = hitEffect?.PlayCount ?? 0;
    }

    protected override void OnActivate()
    {
        flashLeft = 0f;
        frozenShown = false;
        SetLook(0f, frozen: false);
    }

    protected override void OnTick()
    {
        if (model == null || anim?.controller == null) return;
        int state = anim.CurrentStateIndex;
        float t = anim.StateTime;
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        float stride = 0f;
        if (state == walk)
        {
            float phase = anim.NormalizedTime * MathF.Tau;
            stride = MathF.Sin(phase);
            position.Y = 0.06f * MathF.Abs(stride);
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.06f * stride);
        }
        else if (state == attack)
        {
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f * MathF.Sin(MathF.PI * Math.Clamp(anim.NormalizedTime, 0f, 1f)));
        }
        else if (state == death1)
        {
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
        Swing(legLeft, legSwing * stride);
        Swing(legRight, -legSwing * stride);
        Swing(armLeft, -armSwing * stride);
        Swing(armRight, armSwing * stride);
        Flash();
    }

    /// <summary>Turns a joint about the body's side axis; positive brings the limb's lower end forward.</summary>
    private static void Swing(Transform? joint, float angle)
    {
        if (joint != null) joint.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
    }

    private void Flash()
    {
        int hits = hitEffect?.PlayCount ?? 0;
        if (hits != seenHits)
        {
            seenHits = hits;
            flashLeft = flashSeconds;
        }
        bool frozen = enemy is { IsFrozen: true };
        if (flashLeft <= 0f && frozen == frozenShown) return;
        if (flashLeft > 0f) flashLeft -= Time.DeltaTime;
        frozenShown = frozen;
        SetLook(flashLeft > 0f ? 0.7f : frozen ? FrostFlash : 0f, frozen);
    }

    private void SetLook(float flash, bool frozen)
    {
        var tint = frozen ? FrozenTint : Color32.White;
        for (int i = 0; i < shapes.Length; i++)
        {
            shapes[i].Flash = flash;
            shapes[i].Tint = tint;
        }
    }

    private static float Ease(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    protected override void OnCloned(CloneMap map) => shapes = Array.Empty<ShapeRenderer>();
}
