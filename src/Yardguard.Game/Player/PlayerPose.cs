using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Player;

/// <summary>
/// Shows the animator's state on the low-poly figure: legs swing with the distance walked,
/// arms hold the gun low and come up to the shoulder while aiming or shooting, a shot kicks
/// the gun back, and the figure falls on "death". Looks only; the game reads none of it.
/// </summary>
public sealed class PlayerPose : Component
{
    public Animator? anim;
    public GameObject? legLeft, legRight, armLeft, armRight, hands, body;

    private float stride;
    private float armAngle = -55f;
    private int aimingId = -1;
    private Vector3 handsRest;

    protected override void OnFirstTick()
    {
        if (anim != null) aimingId = anim.GetParameterIndex("aiming");
        if (hands != null) handsRest = hands.Transform.LocalPosition;
    }

    protected override void OnTick()
    {
        if (anim?.controller == null) return;
        float dt = Time.DeltaTime;
        bool dead = anim.IsInState("Death");
        bool shooting = anim.IsInState("Shoot");
        bool aiming = aimingId >= 0 && anim.GetBool(aimingId);

        var step = anim.RootMotionDelta;
        step.Y = 0f;
        stride += step.Length() * 3.2f;
        float swing = dead ? 0f : MathF.Sin(stride) * (step.LengthSquared() > 1e-8f ? 32f : 0f);
        Turn(legLeft, swing);
        Turn(legRight, -swing);

        float wanted = dead ? -10f : aiming || shooting ? -90f : -55f;
        armAngle += (wanted - armAngle) * MathF.Min(1f, dt * 14f);
        Turn(armLeft, armAngle);
        Turn(armRight, armAngle);
        if (hands != null)
        {
            float lift = (armAngle + 55f) / -35f; // 0 when low, 1 at the shoulder
            float kick = shooting ? 0.06f * (1f - MathF.Min(1f, anim.NormalizedTime)) : 0f;
            hands.Transform.LocalPosition = handsRest + new Vector3(0f, 0.22f * lift, 0.08f * lift - kick);
        }
        if (body != null)
        {
            float fall = dead ? MathF.Min(1f, anim.StateTime / 0.6f) * 85f : 0f;
            body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -fall * MathF.PI / 180f);
        }
    }

    private static void Turn(GameObject? joint, float degrees)
    {
        if (joint != null) joint.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
    }
}
