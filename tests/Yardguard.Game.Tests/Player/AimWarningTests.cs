/*
 * Places bodies and walls around the player and checks what the aim line shows for the first thing
 * in the way. World builds the scene and runs it once, after which a test reads AimWarning's
 * flags, its end point and its drawn parts. A test that then changes the gun, the settings, the
 * clock or the body layers must run the world again before it reads. Solid line and dashes exclude
 * each other while the line is shown, and both are gone when the game is paused or the character
 * is dead.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Player;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Tests.Player;

public class AimWarningTests
{
    /// <summary>The character at the origin facing +Z, with what stands in front of it.</summary>
    private static PlayerWorld World(Action<Scene> ahead)
    {
        // The bodies are handed over while the world is built; with all sticks at rest the
        // character then keeps facing +Z.
        var w = new PlayerWorld(extra: ahead);
        w.Sticks(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        w.Run();
        return w;
    }

    private static AimWarning Warning(PlayerWorld w) => w.Rig.Player.GetRequiredComponent<AimWarning>();

    [Theory]
    [InlineData("Civilian", true)]
    [InlineData("Enemy", false)]
    [InlineData("SelfDestructor", false)]
    public void The_line_turns_red_and_dashed_with_a_warning_sign_only_when_a_civilian_is_the_first_thing_in_the_line_of_fire(string tag, bool warns)
    {
        using var w = World(scene => PlayerWorld.Dummy(scene, new Vector3(0f, 0f, 6f), tag: tag));
        var warning = Warning(w);
        Assert.Equal(warns, warning.CivilianInLine);
        // The body's centre is at 6, and the line ends on its near side, so a little less than 6
        // is expected.
        Assert.InRange(warning.End.Z, 5f, 6f); // the line stops at the body either way
        Assert.Equal(!warns, warning.line!.IsShown);
        Assert.All(warning.dashes, d => Assert.Equal(warns, d.IsShown));
        Assert.All(warning.sign, c => Assert.Equal(warns, c.IsShown));
        Assert.Equal(warns, warning.notice!.GameObject.ActiveSelf);
        // The remaining checks are about the warning's look, so rows without one end here.
        if (!warns) return;
        Assert.Contains("attack", warning.notice.Text);
        Assert.Equal(warning.warningColor, warning.dashes[0].color);
        (GameSettings.Load(w.Runtime.Preferences) with { ColourBlindPalette = true }).Save(w.Runtime.Preferences);
        // The colour setting is changed in the preferences while the warning is up; a frame later
        // the dashes and the sign must follow.
        w.Run();
        Assert.Equal(warning.colourBlindWarningColor, warning.dashes[0].color);
        Assert.Equal(warning.colourBlindWarningColor, warning.sign[0].color);
        // Dashes with gaps between them, from the gun to the civilian.
        Assert.True(Vector3.Distance(warning.dashes[0].GetPosition(1), warning.dashes[1].GetPosition(0)) > 0.1f);
        // The last dash ends exactly where the line does, to three decimals.
        Assert.Equal(warning.End.Z, warning.dashes[^1].GetPosition(1).Z, 3);
    }

    [Fact]
    public void A_civilian_behind_an_alien_or_a_wall_or_beside_the_line_is_no_warning_and_turning_onto_one_is()
    {
        // Ahead, an alien at 5 hides the civilian at 9; to the left, a wall at 6 hides one at 9;
        // to the right, a civilian stands in the open.
        using var w = World(scene =>
        {
            PlayerWorld.Dummy(scene, new Vector3(0f, 0f, 9f), tag: "Civilian");
            PlayerWorld.Dummy(scene, new Vector3(0f, 0f, 5f), tag: "Enemy");
            PlayerWorld.Wall(scene, new Vector3(-6f, 1f, 0f), new Vector3(0.4f, 2f, 2f));
            PlayerWorld.Dummy(scene, new Vector3(-9f, 0f, 0f), tag: "Civilian");
            PlayerWorld.Dummy(scene, new Vector3(6f, 0f, 0f), tag: "Civilian");
        });
        var warning = Warning(w);
        Assert.False(warning.CivilianInLine);
        Assert.True(warning.line!.IsShown);

        // Facing left meets the wall, facing right the open civilian, and the diagonal passes
        // beside them, so only the second direction warns.
        foreach (var (x, z, warns) in new[] { (-1f, 0f, false), (1f, 0f, true), (1f, 1f, false) })
        {
            var towards = Vector3.Normalize(new Vector3(x, 0f, z));
            // The stick value is worked back from the wanted world direction, taking the
            // movement's extra angle into account.
            w.Sticks(Vector2.Zero, Heading.StickFor(towards, w.Movement.extraAngle), Vector2.Zero);
            w.RunSeconds(0.5f);
            // The turn is checked first, to about 2.5 degrees, so a wrong heading is not mistaken
            // for a wrong warning.
            Assert.True(Vector3.Dot(Heading.Direction(w.PlayerHeading), towards) > 0.999f, $"heading {w.PlayerHeading}");
            Assert.True(warns == warning.CivilianInLine, $"facing ({x}, {z})");
        }
    }

    /// <summary>
    /// The body stands 8 units away, at about x 1.66 and z 7.82 for side 1. That is too far aside
    /// for a straight shot, so only a gun with side rays can warn, and side -1 mirrors it.
    /// </summary>
    [Theory]
    [InlineData(GunKinds.Multi, 1f, true)]
    [InlineData(GunKinds.Multi, -1f, true)]
    [InlineData(GunKinds.Basic, 1f, false)]
    [InlineData(GunKinds.Double, 1f, false)]
    public void A_civilian_in_the_way_of_a_side_ray_of_the_gun_in_hand_is_warned_of_along_that_ray(string gun, float side, bool warns)
    {
        // Twelve degrees off the facing, where the fan shooter's side rays go.
        var at = new Vector3(side * 8f * MathF.Sin(12f * MathF.PI / 180f), 0f, 8f * MathF.Cos(12f * MathF.PI / 180f));
        using var w = World(scene => PlayerWorld.Dummy(scene, at, tag: "Civilian"));
        w.Shooting.updateWeapon(gun, 0.5f, 10f);
        // The new gun's rays are only looked at in the next frame.
        w.Run();
        var warning = Warning(w);

        Assert.Equal(warns, warning.CivilianInLine);
        // Height is left out of the distance, since the line runs above the ground on which the
        // body's position is given.
        if (warns) Assert.True(Vector3.Distance(new Vector3(at.X, 0f, at.Z), new Vector3(warning.End.X, 0f, warning.End.Z)) < 1f, $"the warning ends at {warning.End}");
    }

    [Fact]
    public void Paused_or_dead_the_line_is_gone()
    {
        using var w = World(scene => PlayerWorld.Dummy(scene, new Vector3(0f, 0f, 6f), tag: "Civilian"));
        var warning = Warning(w);
        // The warning must be up first, or its absence further down would prove nothing.
        Assert.True(warning.CivilianInLine);

        w.Runtime.Clock.TimeScale = 0f;
        w.Run();
        Assert.False(warning.CivilianInLine);
        Assert.False(warning.line!.IsShown);
        Assert.All(warning.dashes, d => Assert.False(d.IsShown));

        w.Runtime.Clock.TimeScale = 1f;
        w.Run();
        // It comes back with the clock, so the death below starts from a visible warning again.
        Assert.True(warning.CivilianInLine);
        w.Rig.Health.TakeDamage(1000f);
        w.RunSeconds(0.2f);
        Assert.All(warning.dashes, d => Assert.False(d.IsShown));
        Assert.False(warning.line.IsShown);
    }

    [Theory]
    // body ahead at z, a wall between?, grey dashes expected
    [InlineData(6f, false, false)] // a clear shot
    [InlineData(9f, true, true)] // behind a wall
    [InlineData(45f, false, true)] // beyond the gun's reach
    [InlineData(0f, true, false)] // a wall with nobody behind it is just a wall
    public void A_body_the_shot_cannot_reach_turns_the_line_into_grey_dashes(float bodyAt, bool wall, bool blocked)
    {
        // A layer for the bodies alone, so that the wall does not count as one.
        const int bodies = 12;
        using var w = World(scene =>
        {
            // A distance of 0 stands for no body at all.
            if (bodyAt > 0f) PlayerWorld.Dummy(scene, new Vector3(0f, 0f, bodyAt)).GameObject.Layer = bodies;
            if (wall) PlayerWorld.Wall(scene, new Vector3(0f, 1f, 4f), new Vector3(2f, 2f, 0.4f));
        });
        var warning = Warning(w);
        warning.bodyLayers = LayerMask.Of(bodies);
        // World has already run with the old layers, so the new mask needs another frame to count.
        w.Run();
        Assert.Equal(blocked, warning.Blocked);
        Assert.False(warning.CivilianInLine);
        // A blocked shot is not a civilian warning: the dashes replace the line, but the sign and
        // the notice stay away.
        Assert.Equal(!blocked, warning.line!.IsShown);
        Assert.All(warning.dashes, d => Assert.Equal(blocked, d.IsShown));
        Assert.All(warning.sign, c => Assert.False(c.IsShown));
        Assert.False(warning.notice!.GameObject.ActiveSelf);
        if (!blocked) return;
        Assert.Equal(warning.blockedColor, warning.dashes[0].color);
        // In the wall row the last dash must end between 8 and 9, past the wall at 4.
        Assert.InRange(warning.dashes[^1].GetPosition(1).Z, bodyAt - 1f, bodyAt); // the dashes reach the body
    }
}
