/*
 * Checks how the survival spawner builds its stock from the scene's pool and hands bodies out.
 * Tests start with the count-down still running, so the stock is seen before any release. Where
 * the pick matters, they stop the stream, queue numbers in a ScriptedRandom and call
 * "SpawnRandomAlien" by name. Each such call draws the kind first and the spawn point second, so
 * the queue must be filled in that order. The pool tests change the scene through
 * beforeActivation, before the spawner reads it.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Campaign;
using Yardguard.Game.Kinds;
using Yardguard.Game.Enemies;
using Yardguard.Game.Spawning;
using Yardguard.Game.Tests.Campaign;

namespace Yardguard.Game.Tests.Survival;

/// <summary>The survival spawner on the real scene: the stock, the release clock, the first-free rule and the pool's entries.</summary>
public sealed class SurvivalSpawnerTests
{
    [Fact]
    public void The_stock_is_twenty_inactive_bodies_of_each_fighting_kind_in_list_order_under_the_container()
    {
        using var run = new SurvivalFixture(countDown: true);
        var spawner = run.Spawner;
        Assert.Equal(8, spawner.aliensList.Length);
        for (int k = 0; k < 8; k++)
        {
            var list = spawner.aliensList[k];
            Assert.Equal(SurvivalSpawner.StockPerKind, list.Count);
            Assert.All(list, b => Assert.Equal(AlienKindTags.Fighting[k], b.Name));
            Assert.All(list, b => Assert.False(b.ActiveSelf));
            Assert.All(list, b => Assert.Same(spawner.aliensContainer!.GameObject, b.Parent));
        }
        Assert.Same(spawner.basics, spawner.aliensList[0]);
        Assert.Same(spawner.shooters, spawner.aliensList[7]);
        // Eight kinds of twenty bodies, with nothing else under the container.
        Assert.Equal(160, spawner.aliensContainer!.GameObject.ChildCount);
    }

    [Fact]
    public void Nothing_is_released_in_the_first_three_seconds_then_one_alien_every_spawn_rate()
    {
        using var run = new SurvivalFixture(countDown: true);
        // The scene's game time began at 0 with the frame of the spawner's first tick.
        run.Game.RunUntil(() => run.ActiveBodies().Count > 0, 400);
        double released = run.Runtime.Clock.GameTime;
        // The lower bound forgives floating-point error; the upper one allows two frames for the
        // release to be noticed.
        Assert.InRange(released, SurvivalSpawner.FirstRelease - 1e-4, SurvivalSpawner.FirstRelease + 2 * GameTestRuntime.Frame);

        float rate = run.Spawner.spawnRate;
        // Stops three frames short of the next release, and each later step adds one full
        // interval. At 1.5 s the checks fall at about 1.45, 2.95 and 4.45 s, just before the
        // second, third and fourth bodies.
        run.RunSeconds(rate - 3 * GameTestRuntime.Frame);
        Assert.Single(run.ActiveBodies());
        run.RunSeconds(rate);
        Assert.Equal(2, run.ActiveBodies().Count);
        run.RunSeconds(rate);
        Assert.Equal(3, run.ActiveBodies().Count);
    }

    [Fact]
    public void A_release_puts_the_first_free_body_of_the_drawn_kind_at_the_drawn_spawn_point_keeping_its_height()
    {
        var random = new ScriptedRandom();
        using var run = new SurvivalFixture(random: random, countDown: true);
        // Cancels the timed releases, which would otherwise use up the queued numbers.
        run.StopStream();
        var spawner = run.Spawner;
        var body = spawner.boxers[0];
        body.Transform.Position = new Vector3(1f, 0.3f, 1f);
        // A turned body makes the reset to the identity rotation visible.
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        random.Next.Enqueue(5); // "boxer"
        random.Next.Enqueue(2);
        spawner.Invoke("SpawnRandomAlien");

        var point = spawner.spawnPoints[2].Position;
        Assert.True(body.ActiveSelf);
        Assert.Equal(new Vector3(point.X, 0.3f, point.Z), body.Transform.Position);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
        Assert.Single(run.ActiveBodies());
    }

    [Fact]
    public void A_twenty_first_body_of_a_kind_is_never_released_while_twenty_are_in_play_and_a_removed_body_comes_back_at_full_health()
    {
        var random = new ScriptedRandom();
        using var run = new SurvivalFixture(random: random, countDown: true);
        run.StopStream();
        var spawner = run.Spawner;
        // Twenty picks empty the kind's stock and the twenty-first finds no free body. The modulo
        // keeps the point index within the array.
        for (int i = 0; i < 21; i++)
        {
            random.Next.Enqueue(1); // "basebat"
            random.Next.Enqueue(i % spawner.spawnPoints.Length);
            spawner.Invoke("SpawnRandomAlien");
        }
        Assert.All(spawner.basebats, b => Assert.True(b.ActiveSelf));
        Assert.Equal(20, run.ActiveBodies().Count); // the lost pick tried no other kind

        var dying = spawner.basebats[3];
        SurvivalFixture.Kill(dying);
        random.Next.Enqueue(1);
        random.Next.Enqueue(0);
        spawner.Invoke("SpawnRandomAlien");
        Assert.Equal(20, run.ActiveBodies().Count); // dying is still in play
        // A body becomes free only once it is inactive, which happens after its dying has played
        // out.
        run.Game.RunUntil(() => !dying.ActiveSelf, 600);

        random.Next.Enqueue(1);
        random.Next.Enqueue(4);
        spawner.Invoke("SpawnRandomAlien");
        // Index 3 is the only inactive body of the kind, so the first-free rule must choose it
        // again.
        var enemy = dying.GetComponent<Enemy>()!;
        Assert.True(dying.ActiveSelf);
        Assert.Equal(spawner.spawnPoints[4].Position.X, dying.Transform.Position.X);
        // The revived state is checked after a frame of play, not straight after the release.
        run.Game.Run();
        Assert.False(enemy.isDeath);
        Assert.Equal(enemy.defaultHealth, enemy.health);
    }

    [Fact]
    public void Only_the_later_of_two_entries_of_a_kind_tag_is_cloned_and_a_tag_in_other_letters_matches_nothing()
    {
        using var run = new SurvivalFixture(beforeActivation: scene =>
        {
            var pool = scene.FindObjectOfType<AliensPool>(includeInactive: true)!;
            var templates = pool.GameObject.FindChild("AlienTemplates")!;
            var later = pool.aliensDictionary[0].prefab.Clone(templates);
            later.Name = "later basebat";
            var odd = pool.aliensDictionary[0].prefab.Clone(templates);
            odd.Name = "odd boxer";
            // The added "basebat" entry repeats an existing tag and replaces the earlier prefab
            // without adding stock. "Boxer" differs from "boxer" in its capital, so its prefab is
            // never cloned and the total stays at 160.
            pool.aliensDictionary = [.. pool.aliensDictionary, new AliensPool.aliens("basebat", later), new AliensPool.aliens("Boxer", odd)];
        }, countDown: true);
        var spawner = run.Spawner;
        Assert.Equal(20, spawner.basebats.Count);
        Assert.All(spawner.basebats, b => Assert.Equal("later basebat", b.Name));
        Assert.All(spawner.boxers, b => Assert.Equal("boxer", b.Name));
        Assert.Equal(160, spawner.aliensContainer!.GameObject.ChildCount);
    }

    [Fact]
    public void A_kind_missing_from_the_pool_gets_no_bodies_and_its_picks_release_nothing()
    {
        var random = new ScriptedRandom();
        using var run = new SurvivalFixture(random: random, beforeActivation: scene =>
        {
            var pool = scene.FindObjectOfType<AliensPool>(includeInactive: true)!;
            pool.aliensDictionary = Array.FindAll(pool.aliensDictionary, e => e.tag != "shooter");
        }, countDown: true);
        run.StopStream();
        Assert.Empty(run.Spawner.shooters);
        // Kind 7 is the shooter, whose list is now empty. The pick is lost and no other kind is
        // tried in its place.
        random.Next.Enqueue(7);
        random.Next.Enqueue(0);
        run.Spawner.Invoke("SpawnRandomAlien");
        Assert.Empty(run.ActiveBodies());
    }

    [Fact]
    public void The_kamikaze_stock_is_made_without_a_blast_while_a_released_kamikaze_that_dies_blows_up()
    {
        var random = new ScriptedRandom();
        using var run = new SurvivalFixture(random: random, countDown: true);
        run.StopStream();
        // The blast's sound is the measure here: its play count rises by one for each explosion.
        var blast = run.Runtime.FindWithTag("Explosion")!.GetComponent<AudioSource>()!;
        var kamikazes = run.Spawner.selfdestructors;
        Assert.Equal(20, kamikazes.Count);
        Assert.All(kamikazes, k => Assert.NotNull(k.GetComponent<SelfDestructor>()));
        // Gives the idle stock some frames in which a blast left over from making it would be
        // heard.
        run.Game.Run(10);
        Assert.Equal(0, blast.PlayCount);

        random.Next.Enqueue(6);
        random.Next.Enqueue(0);
        run.Spawner.Invoke("SpawnRandomAlien");
        // The released body gets two frames of play before it is killed, so that it dies as a live
        // alien and not as stock.
        run.Game.Run(2);
        SurvivalFixture.Kill(kamikazes[0]);
        run.Game.Run();
        Assert.Equal(1, blast.PlayCount);
    }
}
