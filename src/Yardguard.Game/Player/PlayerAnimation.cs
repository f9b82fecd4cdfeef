using Yardguard.Engine;

namespace Yardguard.Game.Player;

/// <summary>
/// The character's state machine: a walk blended from "xMove" and "zMove" whose root motion
/// moves the character, a short shot state on "shoot" that keeps walking, and "death".
/// "aiming" only changes the pose (<see cref="PlayerPose"/>).
/// </summary>
public static class PlayerAnimation
{
    public const float ForwardSpeed = 4.2f;
    public const float SideSpeed = 3.6f;
    public const float BackSpeed = 3.2f;

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Player");
        c.AddFloat("xMove").AddFloat("zMove").AddBool("aiming").AddTrigger("shoot").AddTrigger("death");
        var walk = RootMotion.Blend2D("xMove", "zMove", SideSpeed, ForwardSpeed, BackSpeed);
        var move = c.AddState("Move", 0.8f).WithRootMotion(walk);
        var shoot = c.AddState("Shoot", 0.12f).WithRootMotion(walk);
        c.AddState("Death", 1.2f, loop: false);
        move.AddTransition("Shoot").WhenTriggered("shoot");
        shoot.AddTransition("Move").AfterExitTime(1f);
        c.AddAnyStateTransition("Death").WhenTriggered("death");
        return c;
    }
}
