/*
 * Checks how stick pushes become a heading, a walk and a position. Sticks sets the input, running
 * the world applies it, and the outcome is read from the animator's xMove and zMove, the player's
 * heading and the position to which the walk animation has carried the character. Headings are in
 * degrees, with 0 along +Z and 90 towards the screen's right, which is -X in the world. The last
 * tests cover the box that bounds the character and the sound of touching a coin.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Player;

namespace Yardguard.Game.Tests.Player;

public class MovementTests
{
    /// <summary>
    /// The walk relative to the facing is read back from the animator: positive xMove is to the
    /// character's right and positive zMove is forward.
    /// </summary>
    private static float XMove(PlayerWorld w) => w.Anim.GetFloat("xMove");
    private static float ZMove(PlayerWorld w) => w.Anim.GetFloat("zMove");

    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    public void Before_any_push_the_character_faces_the_extra_angle_whatever_the_scene_gave_it(float extraAngle)
    {
        using var w = new PlayerWorld(options: new PlayerRigOptions { Start = Vector3.Zero, ExtraAngle = extraAngle });
        // A yaw unlike either expected value, so the test passes only if the first run overwrites
        // it.
        w.Rig.Player.Transform.Yaw = 123f;
        w.Sticks(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        w.Run();
        Assert.Equal(extraAngle, w.PlayerHeading, 3);
    }

    [Theory]
    // move stick, turning stick -> heading, xMove, zMove (camera unturned, extraAngle 0)
    [InlineData(0.6f, 0f, 0f, 0f, 90f, 0f, 0.6f)]        // walks where it faces
    [InlineData(0f, 1f, 1f, 0f, 90f, -1f, 0f)]           // facing right, walking up: to its left
    [InlineData(1f, 0f, 1f, 0f, 90f, 0f, 1f)]            // facing right, walking right: forward
    [InlineData(0f, -1f, 0f, 1f, 0f, 0f, -1f)]           // facing up, walking down: backwards
    [InlineData(0.000001f, 0f, 0f, 0f, 0f, 0.000001f, 0f)] // that small a push counts as centred for the facing
    public void The_sticks_set_the_facing_and_the_walk_relative_to_it(float mx, float my, float tx, float ty, float heading, float xMove, float zMove)
    {
        // The turning stick decides the facing when pushed, otherwise the movement stick does. The
        // walk is then the push seen from that facing: up while facing right is a step to the
        // left, so xMove is -1.
        using var w = new PlayerWorld();
        w.Sticks(new Vector2(mx, my), new Vector2(tx, ty), Vector2.Zero);
        w.Run();
        Assert.Equal(heading, w.PlayerHeading, 3);
        Assert.Equal(xMove, XMove(w), 4);
        Assert.Equal(zMove, ZMove(w), 4);
    }

    [Fact]
    public void Released_sticks_keep_the_facing_and_stop_the_walk()
    {
        using var w = new PlayerWorld();
        w.Sticks(new Vector2(-1f, 0f), Vector2.Zero, Vector2.Zero);
        w.Run(5);
        // The push to the left gave heading 270. Letting go must keep it while both walk values
        // drop to exactly zero, with no easing out.
        w.Sticks(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        w.Run();
        Assert.Equal(270f, w.PlayerHeading, 3);
        Assert.Equal(0f, XMove(w));
        Assert.Equal(0f, ZMove(w));
    }

    [Fact]
    public void The_walk_animation_carries_the_character_towards_the_screen_direction_of_the_stick()
    {
        using var w = new PlayerWorld();
        // The camera looks along +Z with its right towards -X.
        w.Sticks(new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        w.RunSeconds(1f);
        // The distance after one second is compared with the clip's speed. The range is wider
        // below, which leaves room for the walk to get going.
        Assert.InRange(w.PlayerPosition.Z, PlayerAnimation.ForwardSpeed * 0.9f, PlayerAnimation.ForwardSpeed * 1.05f);
        Assert.Equal(0f, w.PlayerPosition.X, 3);
        // Strafing right while facing up moves towards the screen's right.
        w.Sticks(new Vector2(1f, 0f), new Vector2(0f, 1f), Vector2.Zero);
        w.RunSeconds(1f);
        // Negative because the screen's right is -X. The X of 0 checked above is the starting
        // point for this second.
        Assert.InRange(w.PlayerPosition.X, -PlayerAnimation.SideSpeed * 1.05f, -PlayerAnimation.SideSpeed * 0.9f);
        Assert.Equal(0f, w.PlayerHeading, 3);
    }

    [Fact]
    public void A_character_outside_its_box_is_put_back_on_the_nearest_point_each_axis_on_its_own()
    {
        var options = new PlayerRigOptions { Start = Vector3.Zero, MoveMin = new Vector3(-5f, 0f, -4f), MoveMax = new Vector3(5f, 0.5f, 4f) };
        using var w = new PlayerWorld(options: options);
        w.Sticks(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        w.Run();
        // X 9 and Y 3 are over the limits and become 5 and 0.5, while Z -2 is inside and must stay
        // as it is.
        w.Rig.Player.Transform.Position = new Vector3(9f, 3f, -2f);
        w.Run();
        Assert.Equal(new Vector3(5f, 0.5f, -2f), w.PlayerPosition);
        // The opposite case: X and Y are under their minimum and Z is over its maximum.
        w.Rig.Player.Transform.Position = new Vector3(-7f, -1f, 10f);
        w.Run();
        Assert.Equal(new Vector3(-5f, 0f, 4f), w.PlayerPosition);
    }

    [Fact]
    public void Touching_a_coin_plays_the_coin_sound()
    {
        GameObject coin = null!;
        using var w = new PlayerWorld(extra: scene =>
        {
            coin = scene.CreateObject("Coin");
            coin.Tag = "Coin";
            coin.Transform.Position = new Vector3(0f, 0.5f, 3f);
            coin.AddComponent<SphereCollider>().IsTrigger = true;
            // Kept inactive and out of reach, so the count of zero is taken before contact is
            // possible.
            coin.SetActive(false);
        });
        w.Run();
        Assert.Equal(0, w.Movement.coinSound!.PlayCount);
        coin.Transform.Position = w.PlayerPosition + new Vector3(0f, 0.5f, 0f);
        coin.SetActive(true);
        // The second frame of the same contact must not play the sound again.
        w.Run(2);
        Assert.Equal(1, w.Movement.coinSound.PlayCount);
    }
}
