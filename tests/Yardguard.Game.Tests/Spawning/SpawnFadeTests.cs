/*
 * Checks the fade of a newly released body from two sides. The first test follows the opacity of a
 * pooled body's shapes over repeated releases, and the second puts fading fighters beside the
 * character to show that they do no harm until the fade is over.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Enemies;
using Yardguard.Game.Spawning;
using Yardguard.Game.Tests.Campaign;
using Yardguard.Game.Tests.Enemies;
using Yardguard.Game.Tests.Player;

namespace Yardguard.Game.Tests.Spawning;

public sealed class SpawnFadeTests
{
    /// <summary>
    /// Includes inactive children, so a body can also be inspected after it has gone back to the
    /// pool.
    /// </summary>
    private static List<ShapeRenderer> Shapes(GameObject body)
    {
        var shapes = new List<ShapeRenderer>();
        body.GetComponentsInChildren(shapes, includeInactive: true);
        return shapes;
    }

    [Fact]
    public void A_released_body_fades_in_over_the_effect_time_each_release_and_the_template_stays_solid()
    {
        using var day = new DayFixture().StartCustom(4, stream: 2, civilians: 0, finalAttack: 0, civilianAttack: 0);
        var body = day.Spawner.aliensList[0];
        var effect = body.GetComponent<SpawnEffect>()!;
        Assert.NotEmpty(Shapes(body));

        // The second pass shows that a reused body starts again from opacity 0 instead of staying
        // solid.
        for (int release = 0; release < 2; release++)
        {
            body.SetActive(true);
            Assert.True(effect.IsSpawning);
            Assert.All(Shapes(body), s => Assert.Equal(0f, s.Opacity));
            // Half the effect time in whole frames, so the opacity is near 0.5. The wide range
            // leaves room for rounding and the shape of the fade.
            day.Game.Run((int)(effect.spawnEffectTime / 2f / GameTestRuntime.Frame));
            Assert.All(Shapes(body), s => Assert.InRange(s.Opacity, 0.2f, 0.8f));
            Assert.True(SpawnEffect.IsHarmless(body));
            // Adds a full effect time to the half already run, which is safely past the end.
            day.Game.Run((int)(effect.spawnEffectTime / GameTestRuntime.Frame));
            Assert.False(effect.IsSpawning);
            Assert.All(Shapes(body), s => Assert.Equal(1f, s.Opacity));
            Assert.False(SpawnEffect.IsHarmless(body));

            // Put back mid-fade, the body is not left see-through in the pool.
            body.SetActive(false);
            body.SetActive(true);
            day.Game.Run(3);
            body.SetActive(false);
            Assert.All(Shapes(body), s => Assert.Equal(1f, s.Opacity));
        }
        var template = day.Spawner.aliensPool!.aliensDictionary[0].prefab;
        Assert.All(Shapes(template), s => Assert.Equal(1f, s.Opacity));
    }

    [Fact]
    public void While_it_fades_in_a_fighter_next_to_the_character_neither_blows_up_strikes_nor_fires()
    {
        SelfDestructor? kamikaze = null;
        ChaseEnemy? chaser = null;
        Shooter? gunner = null;
        using var w = new PlayerWorld(extra: scene =>
        {
            kamikaze = Fighters.Kamikaze(scene, new Vector3(0f, 0f, 1.2f));
            chaser = Fighters.Chaser(scene, new Vector3(-1.5f, 0f, 0f));
            gunner = Fighters.Gunner(scene, new Vector3(7f, 0f, 0f)); // out of the blast
            foreach (var body in new Component[] { kamikaze, chaser, gunner })
                body.GameObject.AddComponent<SpawnEffect>().spawnEffectTime = 0.9f;
        });
        w.Sticks(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Started by hand once each effect has its 0.9 s duration.
        foreach (var fighter in new Component[] { kamikaze!, chaser!, gunner! }) fighter.GetComponent<SpawnEffect>()!.FadeIn();

        // 0.8 s is just short of the 0.9 s fade, so all three fighters must still be harmless
        // although they stand in reach.
        w.RunSeconds(0.8f);
        Assert.True(kamikaze!.GameObject.ActiveSelf);
        Assert.Equal(100f, w.Rig.Health.Value);
        Assert.Equal(0, gunner!.gunSound!.PlayCount);

        // Brings the total to 2 s, leaving about 1.1 s after the fade for the blast, the blows and
        // the shots.
        w.RunSeconds(1.2f);
        Assert.False(kamikaze.GameObject.ActiveSelf); // solid now: it blew up
        Assert.True(gunner.gunSound.PlayCount > 0);
        Assert.True(w.Rig.Health.Value < 75f, $"health {w.Rig.Health.Value}: the chaser's blows should have landed too");
    }
}
