/*
 * Checks the chaser's approach, turning and blow against a character standing at the origin with
 * idle sticks. With builds the world and hands back the one chaser; the tests then step time and
 * compare the animator state and the character's health. Timing rests on the Fighters numbers:
 * impact 0.3 s into a strike, 1.5 s between attacks, 8 damage.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Enemies;
using Yardguard.Game.Tests.Player;

namespace Yardguard.Game.Tests.Enemies;

public class MeleeTests
{
    private static PlayerWorld With(out ChaseEnemy chaser, Vector3 at)
    {
        // A lambda can't assign an out parameter, so a local catches the chaser. The callback must
        // have run by the time the constructor returns.
        ChaseEnemy? c = null;
        var w = new PlayerWorld(extra: scene => c = Fighters.Chaser(scene, at, threshold: 2f));
        w.Sticks(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        chaser = c!;
        return w;
    }

    /// <summary>
    /// The threshold itself counts as in reach: at 2 the chaser strikes on the first frame, at
    /// 2.001 it still walks.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]       // exactly at the threshold: stands and strikes
    [InlineData(2.001f, true)]    // just outside: keeps coming
    public void The_chaser_stands_and_strikes_from_its_threshold_and_walks_beyond_it(float z, bool moving)
    {
        using var w = With(out var chaser, new Vector3(0f, 0f, z));
        var anim = chaser.anim!;
        w.Run();
        Assert.Equal(moving, anim.GetBool("moving"));
        Assert.Equal(!moving, anim.IsInState("Strike"));
        Assert.Equal(z, chaser.distance, 4);
    }

    /// <summary>
    /// The chaser starts out facing across the line to the character. One frame may turn it only
    /// part of the way, and after two seconds it must be within about 3 degrees.
    /// </summary>
    [Fact]
    public void It_turns_smoothly_towards_the_character()
    {
        using var w = With(out var chaser, new Vector3(6f, 0f, 0f));
        w.Run();
        float first = Vector3.Dot(chaser.Transform.Forward, -Vector3.UnitX);
        Assert.InRange(first, -0.2f, 0.95f); // part of the way, not at once
        w.RunSeconds(2f);
        Assert.True(Vector3.Dot(chaser.Transform.Forward, -Vector3.UnitX) > 0.999f);
    }

    /// <summary>
    /// Measured from the first frame: at 0.25 s there is no damage, at 0.35 s the health is 92, at
    /// 1.55 s the next strike has at most begun, and by 2.05 s its impact brings 84. The second
    /// collider would make the first blow cost 16 if each collider were counted.
    /// </summary>
    [Fact]
    public void The_blow_lands_at_the_strikes_moment_of_impact_once_however_many_colliders_the_character_has()
    {
        using var w = With(out var chaser, new Vector3(0f, 0f, 1.5f));
        var extra = w.Rig.Player.AddComponent<SphereCollider>();
        extra.Center = new Vector3(0f, 1.2f, 0f);
        extra.Radius = 0.5f;
        var health = w.Rig.Health;
        w.Run();
        Assert.True(chaser.anim!.IsInState("Strike"));
        w.RunSeconds(Fighters.StrikeLength * Fighters.ImpactAt - 0.05f);
        Assert.Equal(100f, health.Value);
        w.RunSeconds(0.1f);
        Assert.Equal(92f, health.Value);
        w.RunSeconds(1.2f); // the rest of the interval: no second blow yet
        Assert.Equal(92f, health.Value);
        w.RunSeconds(0.5f);
        Assert.Equal(84f, health.Value);
    }

    /// <summary>
    /// Turned to the origin from z = 1.5, the blow's sphere is centred at z = 0.5 and reaches to
    /// -0.7, short of the character at -1.3. The half second covers the impact at 0.3 s.
    /// </summary>
    [Fact]
    public void A_blow_whose_sphere_holds_no_character_hurts_nobody()
    {
        using var w = With(out var chaser, new Vector3(0f, 0f, 1.5f));
        w.Run();
        w.Rig.Player.Transform.Position = new Vector3(0f, 0f, -1.3f); // stepped back out of the blow's reach
        // Equal clamps pin the character, so its movement can't carry it back into reach.
        w.Rig.Movement.minClamp = w.Rig.Movement.maxClamp = new Vector3(0f, 0f, -1.3f);
        w.RunSeconds(0.5f);
        Assert.Equal(100f, w.Rig.Health.Value);
    }
}
