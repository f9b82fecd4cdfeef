/*
 * Places kamikazes, the character and dummy enemies at chosen distances and checks who is hurt
 * when a kamikaze goes off. The fighters are made in the callback given to PlayerWorld and
 * captured in locals, which the tests use once the world is built. Blasts are counted through
 * health: a dummy starts at 1000 and loses 60 to one blast, so 940 means exactly one, while the
 * character starts at 100.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Enemies;
using Yardguard.Game.Pickups;
using Yardguard.Game.Scenes;
using Yardguard.Game.Tests.Player;
using Slot = Yardguard.Game.Progress.EquipmentComponenets;
using Yardguard.Game.Base;

namespace Yardguard.Game.Tests.Enemies;

public class KamikazeTests
{
    [Fact]
    public void A_kamikaze_that_reaches_the_character_hurts_it_once_is_gone_at_once_and_its_blast_spares_the_character()
    {
        SelfDestructor? kamikaze = null;
        Enemy? bystander = null;
        using var w = new PlayerWorld(extra: scene =>
        {
            kamikaze = Fighters.Kamikaze(scene, new Vector3(0f, 0f, 3f));
            bystander = PlayerWorld.Dummy(scene, new Vector3(2f, 0f, 1f));
        });
        w.Sticks(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        w.Run();
        // At a distance of 3 it has not reached the character yet, so the blast below comes from
        // the move and not from the start.
        Assert.True(kamikaze!.GameObject.ActiveSelf);
        kamikaze.Transform.Position = new Vector3(0f, 0f, 1.3f);
        w.Run();
        Assert.False(kamikaze.GameObject.ActiveSelf);
        // Contact costs 25. A blast that also hit the character would leave less than 75.
        Assert.Equal(75f, w.Rig.Health.Value);
        Assert.Equal(940f, bystander!.health);
        Assert.Equal(1, kamikaze.explosionSound!.PlayCount);
        Assert.True(w.Pools.Particles.rocketExplosions![0].isPlaying);
        w.RunSeconds(1f);
        Assert.Equal(75f, w.Rig.Health.Value);
    }

    [Fact]
    public void A_kamikaze_shot_down_blows_up_and_sets_off_the_kamikazes_around_it_in_a_chain()
    {
        var chain = new List<SelfDestructor>();
        Enemy? end = null;
        using var w = new PlayerWorld(gun1: new Slot(0, 40f, 0.5f), extra: scene =>
        {
            // They stand at x 0, 3 and 6 with the dummy at 9, so each blast has to carry 3 units
            // to reach the next body.
            for (int i = 0; i < 3; i++) chain.Add(Fighters.Kamikaze(scene, new Vector3(3f * i, 0f, 8f)));
            end = PlayerWorld.Dummy(scene, new Vector3(9f, 0f, 8f));
        });
        w.Sticks(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero);
        w.Run();
        w.Sticks(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 1f));
        w.Run();
        // One frame after firing begins the whole chain is gone, so the blasts set each other off
        // without waiting for later ticks.
        Assert.All(chain, k => Assert.False(k.GameObject.ActiveSelf));
        Assert.Equal(940f, end!.health); // only the last kamikaze's blast reaches it
        Assert.Equal(100f, w.Rig.Health.Value);
    }

    [Fact]
    public void With_every_explosion_effect_busy_the_blast_still_sounds_and_hurts()
    {
        SelfDestructor? kamikaze = null;
        Enemy? bystander = null;
        // A pool of size 0 never has a free effect, which is the same to the blast as having them
        // all in use.
        using var w = new PlayerWorld(pools: new CombatPoolsOptions { RocketExplosions = 0 }, extra: scene =>
        {
            kamikaze = Fighters.Kamikaze(scene, new Vector3(0f, 0f, 8f));
            bystander = PlayerWorld.Dummy(scene, new Vector3(1f, 0f, 9f));
        });
        w.Sticks(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        w.Run();
        kamikaze!.GetComponent<Enemy>()!.takeDamage(100f);
        Assert.Equal(1, kamikaze.explosionSound!.PlayCount);
        Assert.Equal(940f, bystander!.health);
    }

    [Fact]
    public void A_body_switched_off_before_its_first_tick_or_with_its_scene_makes_no_blast()
    {
        SelfDestructor? pooled = null, playing = null;
        Enemy? bystander = null;
        using var w = new PlayerWorld(extra: scene =>
        {
            pooled = Fighters.Kamikaze(scene, new Vector3(0f, 0f, 8f));
            playing = Fighters.Kamikaze(scene, new Vector3(0f, 0f, 12f));
            bystander = PlayerWorld.Dummy(scene, new Vector3(1f, 0f, 9f));
        });
        // Switched off before a frame has run. The bystander stands about 1.4 units away, so a
        // blast would cost it health.
        pooled!.GameObject.SetActive(false);
        w.Run(3);
        Assert.Equal(1000f, bystander!.health);
        w.Runtime.LoadSceneNow(SceneIndex.CampaignDay);
        Assert.Equal(0, playing!.explosionSound!.PlayCount);
    }
}
