/*
 * Checks how the camera follows the player: the target is the player's position plus an offset,
 * held within limits, and a tick covers a share of the way there. Both tests move the player by
 * hand, run one tick and compare the camera's X and Z with values worked out here.
 */
using System.Numerics;
using Yardguard.Game.Player;

namespace Yardguard.Game.Tests.Player;

public class CameraControllerTests
{
    /// <summary>
    /// The share is the speed held between 0 and 1: 2.5 would overshoot the target and -1 would
    /// back away from it.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2.5f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    public void Each_tick_covers_the_clamped_share_of_the_way_to_the_target(float smoothSpeed, float share)
    {
        var options = new PlayerRigOptions
        {
            Start = Vector3.Zero,
            CameraOffset = new Vector3(1f, 50f, -10f),
            CameraMin = new Vector3(-100f, 40f, -100f),
            CameraMax = new Vector3(100f, 60f, 100f),
            SmoothSpeed = smoothSpeed,
        };
        using var w = new PlayerWorld(options: options);
        w.Sticks(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var before = w.Camera.Transform.Position;
        w.Rig.Player.Transform.Position = new Vector3(4f, 0f, 6f);
        // This has to be a single tick: at a speed of 0.5 a second one would bring the share to
        // 0.75.
        w.Run();
        // Player (4, 0, 6) plus offset (1, 50, -10) gives X 5 and Z -4, well inside the limits, so
        // clamping plays no part here.
        var target = new Vector3(5f, before.Y, -4f);
        var expected = before + (target - before) * share;
        var now = w.Camera.Transform.Position;
        Assert.Equal(expected.X, now.X, 4);
        Assert.Equal(expected.Z, now.Z, 4);
        Assert.Equal(before.Y, now.Y); // the height is the scene's, offset and clamps do not touch it
    }

    [Fact]
    public void The_target_stays_within_the_limits()
    {
        var options = new PlayerRigOptions { Start = Vector3.Zero, CameraOffset = new Vector3(0f, 0f, -14f), CameraMin = new Vector3(-3f, 0f, -20f), CameraMax = new Vector3(3f, 0f, -15f), SmoothSpeed = 1f };
        using var w = new PlayerWorld(options: options);
        w.Sticks(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // With the offset the target would be (-9, -4) in X and Z; the limits make it (-3, -15). A
        // speed of 1 gets there in one tick, which allows exact comparison.
        w.Rig.Player.Transform.Position = new Vector3(-9f, 0f, 10f);
        w.Run();
        var camera = w.Camera.Transform.Position;
        Assert.Equal(-3f, camera.X);
        Assert.Equal(-15f, camera.Z);
    }
}
