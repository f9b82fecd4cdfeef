using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;

namespace Yardguard.Game.Player;

/// <summary>
/// Turns the character to face a stick and tells its animator, through "xMove" and "zMove",
/// which way it walks relative to its facing. It never moves the character: the walking
/// animations' root motion does, and this only keeps the character inside its box.
/// </summary>
public sealed class Movement : Component
{
    /// <summary>Below this squared length a stick counts as centred.</summary>
    public const float ZeroStick = 1e-10f;

    public float extraAngle;
    public Joystick? moveJoy;
    public Joystick? rotateJoy;
    public Vector3 minClamp = new(-1000f);
    public Vector3 maxClamp = new(1000f);
    [Required] public AudioSource coinSound = null!;

    private Vector2 moveJoyDirection;
    private Vector2 rotateJoyDirection;
    private Vector2 moveDirection;
    private Vector2 rotateDirection;
    private Vector2 direction;
    private Animator? anim;
    private int xMoveId = -1, zMoveId = -1;

    /// <summary>The facing kept from tick to tick, as a stick vector.</summary>
    public Vector2 RotateDirection => rotateDirection;
    /// <summary>The movement in the character's frame last sent to the animator.</summary>
    public Vector2 Direction => direction;

    protected override void OnFirstTick()
    {
        anim = GetComponent<Animator>();
        if (anim != null)
        {
            xMoveId = anim.GetParameterIndex("xMove");
            zMoveId = anim.GetParameterIndex("zMove");
        }
    }

    protected override void OnTick()
    {
        var t = Transform;
        t.Position = Vector3.Clamp(t.Position, minClamp, maxClamp);
        moveJoyDirection = moveJoy != null ? moveJoy.Value : Vector2.Zero;
        rotateJoyDirection = rotateJoy != null ? rotateJoy.Value : Vector2.Zero;
        moveDirection = moveJoyDirection;
        UpdateRotation();
        updateAnimations();
    }

    private static bool IsZero(Vector2 v) => v.X * v.X + v.Y * v.Y < ZeroStick;

    private void UpdateRotation()
    {
        if (!IsZero(moveJoyDirection) && IsZero(rotateJoyDirection)) rotateDirection = moveJoyDirection;
        else if (!IsZero(rotateJoyDirection)) rotateDirection = rotateJoyDirection;
        float yaw = MathF.Atan2(rotateDirection.X, rotateDirection.Y) * Heading.Degrees + extraAngle;
        Heading.Set(Transform, yaw);
    }

    private void updateAnimations()
    {
        direction = moveDirection;
        float d = Heading.Of(Transform) - extraAngle;
        direction = Rotate(moveDirection, d);
        if (anim == null || xMoveId < 0) return;
        anim.SetFloat(xMoveId, direction.X);
        anim.SetFloat(zMoveId, direction.Y);
    }

    /// <summary>Turns <paramref name="v"/> counter-clockwise in its plane by (<paramref name="degrees"/> − the main camera's heading).</summary>
    public Vector2 Rotate(Vector2 v, float degrees)
    {
        var camera = Runtime.MainCamera;
        float c = camera != null ? Heading.Of(camera.Transform) : 0f;
        float theta = (degrees - c) / Heading.Degrees;
        float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    protected override void OnTriggerEnter(ICollider other)
    {
        if (other.Tag == SceneTags.Coin) coinSound.Play();
    }
}
