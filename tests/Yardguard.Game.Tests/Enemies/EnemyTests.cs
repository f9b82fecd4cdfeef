/*
 * Runs enemies inside a started day scene and checks what hits, freezes and pooled reuse do to
 * them. Most tests get the scene from Day(), call takeDamage or freeze directly, then step the
 * game by frames and read the enemy, its agent and its animator. Assertions made before the next
 * frame show what happens inside the call itself; those after RunUntil show what the later ticks
 * do. Where a random roll matters, its result is queued in ScriptedRandom before the hit that
 * consumes it. A body counts as released when SetActive(true) is called and as removed once it is
 * inactive.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Campaign;
using Yardguard.Game.Days;
using Yardguard.Game.Kinds;
using Yardguard.Game.Enemies;
using Yardguard.Game.Spawning;
using Yardguard.Game.Tests.Campaign;

namespace Yardguard.Game.Tests.Enemies;

/// <summary>The enemy core on bodies of the real day scene: damage, death, freezing, removal and release.</summary>
public sealed class EnemyTests
{
    /// <summary>
    /// Starts a custom day, skips its warm-up and runs one frame, so bodies are already active when
    /// a test asks for them. The fixture is handed over undisposed, so the caller has to dispose
    /// it.
    /// </summary>
    private static (DayFixture Day, ScriptedRandom Random) Day(int stream = 3, int civilians = 0, int civilianAttack = 0)
    {
        var random = new ScriptedRandom();
        var day = new DayFixture(random: random).StartCustom(4, stream, civilians, finalAttack: 0, civilianAttack, spawnRate: 0.5f);
        day.SkipWarmUp();
        day.Game.Run();
        return (day, random);
    }

    /// <summary>
    /// Coins come from pools, so only active ones count as dropped. The count goes through the
    /// static BonusManager.instance, so a day must be running.
    /// </summary>
    private static int DroppedCoins() => Yardguard.Game.Pickups.BonusManager.instance!.silverCoins.Count(c => c.ActiveSelf)
        + Yardguard.Game.Pickups.BonusManager.instance!.goldCoins.Count(c => c.ActiveSelf);

    [Fact]
    public void Two_lethal_hits_in_one_tick_make_one_death_one_coin_chance_and_one_civilian_attack()
    {
        var (day, random) = Day(stream: 2, civilians: 1, civilianAttack: 2);
        using var _ = day;
        day.Game.RunUntil(() => day.ActiveBodies("Civilian").Count == 1, 600);
        var civilian = day.ActiveBodies("Civilian").Single().GetComponent<Enemy>()!;
        int hugeAttacks = 0;
        // Whether this pooled attacker is active serves as the sign that a civilian attack was set
        // off.
        var attacker = day.Spawner.civilianAttackersList[0];

        random.Next.Enqueue(0); // first coin roll: silver
        random.Next.Enqueue(0); // a second roll would drop a second silver coin
        civilian.takeDamage(civilian.health);
        if (attacker.ActiveSelf) hugeAttacks++;
        // Switched off again so that a second attack would show up as a fresh activation in the
        // next check.
        attacker.SetActive(false);
        // Goes 50 beyond whatever health is left, so the hit would be lethal by its numbers and
        // only the death already under way can make it count for nothing.
        civilian.takeDamage(civilian.health + 50f);
        if (attacker.ActiveSelf) hugeAttacks++;

        Assert.True(civilian.isDeath);
        Assert.Equal(civilian.defaultHealth, civilian.health);
        // Both queued rolls are 0, so a second coin chance would make this 2.
        Assert.Equal(1, DroppedCoins());
        Assert.Equal(1, hugeAttacks);
    }

    [Theory]
    [InlineData("Enemy")]
    [InlineData("Civilian")]
    public void A_body_killed_in_the_frame_of_its_release_stays_dead(string tag)
    {
        var (day, random) = Day(stream: 6, civilians: 2, civilianAttack: 2);
        using var _ = day;
        // An inactive body is one still waiting in its pool, so the test can release it itself and
        // control what happens before its first tick.
        var body = (tag == "Civilian" ? day.Spawner.civiliansList : day.Spawner.civilianAttackersList).First(b => !b.ActiveSelf);
        var enemy = body.GetComponent<Enemy>()!;
        int civilianAttackers = day.Spawner.civilianAttackersList.Count;
        int released = 0;
        random.Next.Enqueue(0); // its one coin roll: silver
        random.Next.Enqueue(0); // a second roll would drop another

        body.SetActive(true); // released, and hit by a blast before its first tick
        enemy.takeDamage(enemy.health);
        Assert.True(enemy.isDeath);
        // Counted before any frame runs, so it holds just what the killing hit released.
        if (tag == "Civilian") released = day.Spawner.civilianAttackersList.Count(b => b.ActiveSelf);
        // Two frames take the body through its first tick, where start-up work could otherwise
        // reset the death.
        day.Game.Run(2);
        Assert.True(enemy.isDeath, "the body came back to life on its first tick");
        enemy.takeDamage(enemy.health);
        Assert.Equal(1, DroppedCoins());
        if (tag == "Civilian") Assert.Equal(civilianAttackers, released);
        // The body must be inactive first, or the SetActive(true) below would change nothing and
        // would not be a release.
        day.Game.RunUntil(() => !body.ActiveSelf, 400);

        body.SetActive(true); // the next release starts whole
        // No frame has run since the release, so health and the death flag must be reset by the
        // activation itself.
        Assert.False(enemy.isDeath);
        Assert.Equal(enemy.defaultHealth, enemy.health);
    }

    [Fact]
    public void A_hit_that_leaves_exactly_zero_kills_and_a_dying_body_ignores_further_hits()
    {
        var (day, _) = Day();
        using var __ = day;
        var body = day.ActiveBodies()[0];
        var enemy = body.GetComponent<Enemy>()!;
        // The effect may have played before, so the hits are counted from this baseline.
        int hitsBefore = enemy.damagePS!.PlayCount;

        // Leaves exactly 1 health, so the next hit of 1 lands on 0 and shows that zero is already
        // dead.
        enemy.takeDamage(enemy.defaultHealth - 1f);
        Assert.False(enemy.isDeath);
        enemy.takeDamage(1f);
        Assert.True(enemy.isDeath);
        enemy.takeDamage(5f);

        // The two hits on the living body play the effect and the third, on the dying one, does
        // not.
        Assert.Equal(hitsBefore + 2, enemy.damagePS.PlayCount);
        Assert.False(body.GetComponent<NavMeshAgent>()!.hasPath);
        Assert.True(body.ActiveSelf, "a dying body stays until its removal");
        // The roll is not scripted here, so either animation is accepted, and the state reached at
        // the end has to match the one picked.
        float death = enemy.anim!.GetFloat(Enemy.DeathParameter);
        Assert.Contains(death, new[] { 1f, 2f });
        day.Game.RunUntil(() => !body.ActiveSelf, 400);
        Assert.Equal(death == 1f ? "Death1" : "Death2", enemy.anim.CurrentStateName);
    }

    [Fact]
    public void The_death_animation_decides_the_removal_delay()
    {
        var (day, random) = Day();
        using var _ = day;
        var first = day.ActiveBodies()[0].GetComponent<Enemy>()!;
        // The coin roll is taken before the animation roll, so the two must be queued in this
        // order.
        random.Next.Enqueue(49); // no coin
        random.Next.Enqueue(2);  // death animation 2
        first.takeDamage(1e6f);
        Assert.Equal(2f, first.anim!.GetFloat(Enemy.DeathParameter));
        int frames = day.Game.RunUntil(() => !first.GameObject.ActiveSelf, 400);
        // The game runs 60 frames a second, so the tolerance of 0.05 s is three frames either way.
        Assert.InRange(frames / 60f, first.dissolvetime2 - 0.05f, first.dissolvetime2 + 0.05f);
    }

    [Fact]
    public void A_killed_kamikaze_is_removed_at_once_without_a_death_animation()
    {
        var random = new ScriptedRandom();
        using var day = new DayFixture(random: random);
        var cl = DayLauncher.CarriedDay(day.Runtime);
        // The day's content is set before the scene loads. It holds one SelfDestructor and nothing
        // else, which is what lets Single() find it below.
        cl.UpdateLevelInfo(4, 10, [new Aliens(AlienKindTags.SelfDestructor, 1)], 0, 1f, [], []);
        day.Runtime.LoadSceneNow(SceneIndex.CampaignDay);
        day.Game.Run();
        day.SkipWarmUp();
        var kamikaze = day.ActiveBodies("SelfDestructor").Single().GetComponent<Enemy>()!;

        kamikaze.takeDamage(1e6f);

        // No frame has run since the hit, so the removal happens inside takeDamage.
        Assert.False(kamikaze.GameObject.ActiveSelf);
        Assert.Equal(0f, kamikaze.anim!.GetFloat(Enemy.DeathParameter));
    }

    [Fact]
    public void Overlapping_freezes_multiply_and_each_thaws_after_its_own_time_and_the_body_looks_icy_meanwhile()
    {
        var (day, _) = Day();
        using var __ = day;
        var enemy = day.ActiveBodies()[0].GetComponent<Enemy>()!;
        // The freeze values are percentages taken off the speed: 50 leaves half, and two
        // overlapping freezes leave 0.5 * 0.5 = 0.25.
        enemy.freezeSpeed = 50f;
        enemy.freezeAgentSpeed = 50f;
        enemy.freezeTime = 1f;
        float speed = enemy.agent!.speed;

        enemy.freeze();
        day.Game.Run(30);
        Assert.All(Shapes(enemy), s => Assert.Equal(AlienPose.FrozenTint, s.Tint));
        enemy.freeze();
        Assert.Equal(speed * 0.25f, enemy.agent.speed, 4);
        Assert.Equal(0.25f, enemy.anim!.speed, 4);
        // Frame 65: the first freeze ended at frame 60, while the second, begun at frame 30, lasts
        // until frame 90. One factor of 0.5 is left.
        day.Game.Run(35);
        Assert.Equal(speed * 0.5f, enemy.agent.speed, 4);
        Assert.All(Shapes(enemy), s => Assert.Equal(AlienPose.FrozenTint, s.Tint)); // one freeze still holds
        // Frame 100 is past both thaws, so speed, tint and flash must be back to normal.
        day.Game.Run(35);
        Assert.Equal(speed, enemy.agent.speed, 4);
        Assert.Equal(1f, enemy.anim.speed, 4);
        Assert.All(Shapes(enemy), s => Assert.Equal((Color32.White, 0f), (s.Tint, s.Flash)));
    }

    [Fact]
    public void A_walking_body_swings_its_legs_against_each_other_and_a_dying_one_lets_them_rest()
    {
        var (day, _) = Day();
        using var __ = day;
        var pose = day.ActiveBodies()[0].GetComponent<AlienPose>()!;
        Assert.NotNull(pose.armLeft); // the plain alien's hands are free
        float widest = 0f;
        // One second of walking is long enough for the swing to come near its full width at least
        // once.
        for (int i = 0; i < 60; i++)
        {
            day.Game.Run();
            float left = Swing(pose.legLeft!);
            Assert.Equal(-left, Swing(pose.legRight!), 3);
            // The left arm moves against the left leg, scaled from the leg's range to the arm's.
            Assert.Equal(-left * pose.armSwing / pose.legSwing, Swing(pose.armLeft!), 3);
            widest = MathF.Max(widest, MathF.Abs(left));
        }
        Assert.InRange(widest, 0.8f * pose.legSwing, pose.legSwing + 1e-3f);

        var enemy = pose.GetComponent<Enemy>()!;
        enemy.takeDamage(enemy.health);
        day.Game.Run(10);
        Assert.Equal(0f, Swing(pose.legLeft!), 3);
    }

    /// <summary>
    /// Reads the angle of a rotation about X alone, where X is sin(a/2) and W is cos(a/2), and
    /// flips its sign. A joint turned by -30 degrees has X -0.259 and W 0.966 and gives 0.524,
    /// which is 30 degrees in radians.
    /// </summary>
    private static float Swing(Transform joint) => -2f * MathF.Atan2(joint.LocalRotation.X, joint.LocalRotation.W);

    private static List<ShapeRenderer> Shapes(Enemy enemy)
    {
        var list = new List<ShapeRenderer>();
        enemy.GameObject.GetComponentsInChildren(list, includeInactive: true);
        // Assert.All passes on an empty list, so the callers' tint checks would prove nothing
        // without this.
        Assert.NotEmpty(list);
        return list;
    }

    [Fact]
    public void A_body_removed_while_frozen_comes_back_at_its_template_s_speed_with_full_health()
    {
        var (day, _) = Day(stream: 2, civilians: 1, civilianAttack: 1);
        using var __ = day;
        day.Game.RunUntil(() => day.ActiveBodies("Civilian").Count == 1, 600);
        // The civilian's death is what releases the attacker used below.
        DayFixture.Kill(day.ActiveBodies("Civilian")[0]);
        var attacker = day.Spawner.civilianAttackersList[0];
        var enemy = attacker.GetComponent<Enemy>()!;
        day.Game.Run();
        float speed = enemy.agent!.speed;

        enemy.freeze();
        enemy.takeDamage(enemy.health);
        day.Game.RunUntil(() => !attacker.ActiveSelf, 400); // removed before the thaw
        attacker.SetActive(true); // released again, as the next civilian attack would
        day.Game.Run();

        Assert.Equal(speed, enemy.agent.speed);
        Assert.Equal(1f, enemy.anim!.speed);
        Assert.False(enemy.IsFrozen);
        Assert.All(Shapes(enemy), s => Assert.Equal(Color32.White, s.Tint));
        Assert.False(enemy.isDeath);
        Assert.Equal(enemy.defaultHealth, enemy.health);
        Assert.True(enemy.agent.hasPath, "walks to the house again");
        // A thaw left over from the earlier life would raise the speed above normal, so the game
        // runs on long enough for one to show.
        day.Game.Run(400);
        Assert.Equal(speed, enemy.agent.speed);
    }

    [Fact]
    public void The_body_s_height_is_clamped_and_x_and_z_are_left()
    {
        var (day, _) = Day();
        using var __ = day;
        var enemy = day.ActiveBodies()[0].GetComponent<Enemy>()!;
        // Stops the agent from walking, so that a change in x or z could only come from the clamp.
        enemy.agent!.isStopped = true;
        enemy.Transform.Position = new Vector3(3f, 7f, 4f);
        day.Game.Run();
        Assert.Equal(new Vector3(3f, enemy.upClamp, 4f), enemy.Transform.Position);
        enemy.Transform.Position = new Vector3(3f, -2f, 4f);
        day.Game.Run();
        Assert.Equal(new Vector3(3f, enemy.downClamp, 4f), enemy.Transform.Position);
    }

    [Fact]
    public void A_ranged_enemy_stops_firing_at_the_moment_of_death()
    {
        var (day, _) = Day();
        using var __ = day;
        var body = day.ActiveBodies()[0];
        var shooter = body.AddComponent<Shooter>();
        var enemy = body.GetComponent<Enemy>()!;
        // The component was added to a living body, so it gets one frame to start before its flag
        // is read.
        day.Game.Run();
        Assert.False(shooter.isDead);

        enemy.takeDamage(1e6f);

        Assert.True(shooter.isDead);
    }
}
