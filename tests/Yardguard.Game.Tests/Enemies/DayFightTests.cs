using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Campaign;
using Yardguard.Game.Kinds;
using Yardguard.Game.Enemies;
using Yardguard.Game.Pickups;
using Yardguard.Game.Player;
using Yardguard.Game.Progress;
using Yardguard.Game.Spawning;
using Yardguard.Game.Tests.Campaign;

namespace Yardguard.Game.Tests.Enemies;

/// <summary>
/// The fighting aliens as the day scene builds them (the real templates, their tuning from
/// content/aliens.json, the real character and pools), before the day's attack starts.
/// </summary>
public class DayFightTests
{
    /// <summary>Day 2 during its warm-up: the yard, the character and the pools, and no alien released yet.</summary>
    private static DayFixture Day() => new DayFixture().StartDay(2);

    private static GameObject Player => References.instance!.Player!;
    private static Health Health => Player.GetComponent<Health>()!;

    /// <summary>
    /// A body cloned from the kind's template, standing at <paramref name="at"/> and facing the
    /// character, released without its fade-in (during which a body can hurt no one).
    /// </summary>
    private static GameObject Release(string kind, Vector3 at)
    {
        var template = AliensPool.instance!.aliensDictionary.First(e => e.tag == kind).prefab!;
        var body = template.Clone(template.Scene.CreateObject("TestBodies"));
        body.Transform.Position = at;
        body.Transform.Rotation = LookRotation.Along(Player.Transform.Position - at with { Y = 0f });
        body.GetComponent<SpawnEffect>()!.spawnEffectTime = 0f;
        body.SetActive(true);
        return body;
    }

    /// <summary>
    /// Puts the character at the yard's centre and keeps it there (its walk is root motion from
    /// the sticks, which stay centred), so that distances along +Z are exact.
    /// </summary>
    private static void Still()
    {
        Player.GetComponent<PlayerInput>()!.Enabled = false;
        Player.Transform.Position = Vector3.Zero;
    }

    private static Vector3 InFront(float distance) => Player.Transform.Position + new Vector3(0f, 0f, distance);

    [Theory]
    [InlineData(AlienKindTags.Basebat, 0f, true)]        // exactly at the threshold: stands and strikes
    [InlineData(AlienKindTags.Basebat, 0.01f, false)]    // just beyond: comes on
    [InlineData(AlienKindTags.Boxer, 0f, true)]
    [InlineData(AlienKindTags.Boxer, 0.01f, false)]
    public void A_melee_alien_stands_and_strikes_from_its_threshold_and_walks_after_the_character_beyond_it(string kind, float beyond, bool strikes)
    {
        using var day = Day();
        Still();
        var tuning = CampaignContentKinds()[kind].Melee!;
        var body = Release(kind, InFront(tuning.thresholdDistance + beyond));
        var anim = body.GetComponent<Animator>()!;
        day.Game.Run();
        Assert.Equal(!strikes, anim.GetBool(AlienAnimators.Moving));
        Assert.Equal(strikes, body.GetComponent<ChaseEnemy>()!.timeToAttack > 0f); // a strike has begun
        var agent = body.GetComponent<NavMeshAgent>()!;
        Assert.Equal(strikes, agent.isStopped);
    }

    [Theory]
    [InlineData(AlienKindTags.Basebat, 10f)]
    [InlineData(AlienKindTags.SelfDestructor, 10f)]
    [InlineData(AlienKindTags.Shooter, 20f)]
    public void The_fighting_aliens_walk_after_the_character_round_what_stands_between(string kind, float distance)
    {
        using var day = Day();
        Still();
        // The character behind the woodpile, as the alien comes from the far side of it.
        Player.Transform.Position = new Vector3(4f, 0f, 12f);
        var body = Release(kind, new Vector3(4f, 0f, 12f + distance));
        float speed = CampaignContentKinds()[kind].Speed;
        day.Game.Run(120);
        float now = Vector3.Distance(Player.Transform.Position, body.Transform.Position);
        Assert.InRange(now, distance - 2.2f * speed, distance - 1.2f * speed);
    }

    [Fact]
    public void Each_strike_of_the_real_batter_hurts_the_character_once_at_its_moment_of_impact()
    {
        using var day = Day();
        Still();
        var tuning = CampaignContentKinds()[AlienKindTags.Basebat].Melee!;
        var body = Release(AlienKindTags.Basebat, InFront(1.2f));
        var anim = body.GetComponent<Animator>()!;
        day.Game.RunUntil(() => anim.IsInState(AlienAnimators.Attack), 5);
        float strike = anim.controller!.States[anim.CurrentStateIndex].Length;
        day.Game.Run((int)(strike * AlienAnimators.ImpactAt / GameTestRuntime.Frame) - 2);
        Assert.Equal(100f, Health.Value);
        day.Game.Run(4);
        Assert.Equal(100f - tuning.damage, Health.Value);
        day.Game.Run((int)((tuning.timeBetweenAttack - 0.1f) / GameTestRuntime.Frame));
        Assert.Equal(100f - tuning.damage, Health.Value);
        day.Game.Run((int)(0.6f / GameTestRuntime.Frame));
        Assert.Equal(100f - 2 * tuning.damage, Health.Value);
    }

    [Fact]
    public void A_kamikaze_killed_in_a_crowd_of_kamikazes_sets_them_off_in_a_chain_and_spares_the_character()
    {
        using var day = Day();
        Still();
        var tuning = CampaignContentKinds()[AlienKindTags.SelfDestructor].Kamikaze!;
        // Each stands within the blast of the one before it but out of reach of the others and the character.
        var bodies = new List<GameObject>();
        for (int i = 0; i < 4; i++) bodies.Add(Release(AlienKindTags.SelfDestructor, InFront(12f) + new Vector3(i * (tuning.radius - 0.5f), 0f, 0f)));
        var walker = Release(AlienKindTags.Alien, InFront(12f) + new Vector3(3 * (tuning.radius - 0.5f) + 1f, 0f, 0f));
        day.Game.Run();
        var effects = ParticlesPool.instance!.rocketExplosions!;
        int playing = effects.Count(e => e.isPlaying);
        bodies[0].GetComponent<Enemy>()!.takeDamage(1000f);
        Assert.All(bodies, b => Assert.False(b.ActiveSelf));
        Assert.Equal(playing + 4, effects.Count(e => e.isPlaying));
        Assert.Equal(100f, Health.Value);
        Assert.True(walker.GetComponent<Enemy>()!.isDeath); // the last blast reached it
    }

    [Fact]
    public void A_kamikaze_that_reaches_the_character_hurts_it_once_and_is_gone_on_the_same_tick()
    {
        using var day = Day();
        Still();
        var tuning = CampaignContentKinds()[AlienKindTags.SelfDestructor].Kamikaze!;
        var body = Release(AlienKindTags.SelfDestructor, InFront(tuning.targetThreshold + 1.5f));
        day.Game.RunUntil(() => !body.ActiveSelf, 600);
        Assert.Equal(100f - tuning.damage, Health.Value);
        day.Game.Run(60);
        Assert.Equal(100f - tuning.damage, Health.Value);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.01f, false)]
    public void The_gunner_stands_and_fires_from_its_range_and_walks_beyond_it(float beyond, bool fires)
    {
        using var day = Day();
        Still();
        var tuning = CampaignContentKinds()[AlienKindTags.Shooter].Ranged!;
        var body = Release(AlienKindTags.Shooter, InFront(tuning.difference + beyond));
        day.Game.Run();
        Assert.Equal(!fires, body.GetComponent<Animator>()!.GetBool(AlienAnimators.Moving));
        Assert.Equal(fires ? 1 : 0, BulletsPool.instance!.shooterBullets!.Count(b => b.ActiveSelf));
        Assert.Equal(fires ? 1 : 0, body.GetComponentInChildren<AudioSource>()!.PlayCount);
    }

    [Fact]
    public void The_gunners_bullet_hurts_the_character_and_is_back_in_the_pool_with_its_pending_removal_cancelled()
    {
        using var day = Day();
        Still();
        var tuning = CampaignContentKinds()[AlienKindTags.Shooter].Ranged!;
        var body = Release(AlienKindTags.Shooter, InFront(6f));
        var bullets = BulletsPool.instance!.shooterBullets!;
        day.Game.Run();
        var first = bullets.Single(b => b.ActiveSelf);
        day.Game.RunUntil(() => !first.ActiveSelf, 120);
        Assert.Equal(100f - tuning.bulletDamage, Health.Value);
        // The next shot takes the same bullet again: it flies its whole life, not cut short by the first flight's removal.
        body.GetComponent<Shooter>()!.Enabled = false;
        first.Transform.Position = InFront(30f) with { Y = 1f };
        first.SetActive(true);
        day.Game.Run((int)((tuning.disableSeconds - 0.2f) / GameTestRuntime.Frame));
        Assert.True(first.ActiveSelf);
        day.Game.Run((int)(0.4f / GameTestRuntime.Frame));
        Assert.False(first.ActiveSelf);
    }

    [Fact]
    public void With_every_bullet_in_flight_a_due_shot_plays_its_sound_and_restarts_the_interval()
    {
        using var day = Day();
        Still();
        var bullets = BulletsPool.instance!.shooterBullets!;
        var body = Release(AlienKindTags.Shooter, InFront(6f));
        foreach (var b in bullets) { b.Transform.Position = new Vector3(0f, -50f, 0f); b.SetActive(true); }
        var shooter = body.GetComponent<Shooter>()!;
        day.Game.Run();
        Assert.Equal(1, shooter.gunSound!.PlayCount);
        Assert.Equal(shooter.timer + shooter.timeBetweenFire, shooter.timeToAttack, 4);
        Assert.All(bullets, b => Assert.NotEqual(shooter.shootingPoint!.Position, b.Transform.Position));
    }

    [Fact]
    public void The_characters_death_is_reported_to_the_level_controller_once_and_loses_the_day()
    {
        using var day = Day();
        var lost = day.Level.view.gameLostPanel!;
        day.Counter.coins = 7;
        int coins = day.Player.coins;
        day.Game.Run();
        Health.TakeDamage(150f);
        day.Game.Run();
        Assert.False(day.Level.view.disables!.ActiveSelf); // the day's controls and the character's sticks are one group
        Assert.False(lost.ActiveSelf);
        day.Game.RunUntil(() => lost.ActiveSelf, 600);
        Assert.Equal(coins + 7, day.Player.coins);
        Health.TakeDamage(50f);
        day.Game.Run(300);
        Assert.True(lost.ActiveSelf);
        Assert.False(day.Level.view.gameWonPanel!.ActiveSelf);
        Assert.Equal(coins + 7, day.Player.coins);
    }

    private static AliensCatalogue CampaignContentKinds() => Yardguard.Game.Scenes.CampaignContent.Shipped.Kinds;
}
