/*
 * Runs the campaign spawner frame by frame on a day built by DayFixture, either a small custom
 * wave or a real level. Most tests skip the warm-up, then alternate between running frames and
 * killing bodies, because the spawner moves on only when the field is clear. Progress is read from
 * the spawner's own counters and lists, and the outcome from the warnings and the win panel. The
 * frame limits passed to RunUntil and the loops keep a stalled wave from hanging a test.
 */
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Campaign;
using Yardguard.Game.Days;
using Yardguard.Game.Kinds;
using Yardguard.Game.Enemies;
using Yardguard.Game.Tests.Campaign;

namespace Yardguard.Game.Tests.Spawning;

/// <summary>The campaign wave spawner's course on the real day scene: batches, civilians, attacks and the win.</summary>
public sealed class WaveSpawnerTests
{
    private const string Civilian = "Civilian";

    /// <summary>
    /// The batch size is the stream divided by civilians + 1, rounded down, and the last batch
    /// takes the remainder. For 10 aliens and 2 civilians that is 10 / 3 = 3, so the batches are 3,
    /// 3 and 4.
    /// </summary>
    [Theory]
    [InlineData(10, 2, new[] { 3, 3, 4 })]
    [InlineData(7, 1, new[] { 3, 4 })]
    [InlineData(6, 0, new[] { 6 })]
    public void The_stream_is_cut_into_batches_by_the_civilians_and_the_day_is_won_after_the_final_attack(int stream, int civilians, int[] batches)
    {
        using var day = new DayFixture().StartCustom(4, stream, civilians, finalAttack: 2, civilianAttack: 1, spawnRate: 0.5f);
        day.SkipWarmUp();
        var cut = new List<int>();
        int frames = 0;
        while (frames++ < 5000)
        {
            day.Game.Run();
            if (day.Spawner.finalAttackedInitiated) break;
            // A civilian already dying is left out, so one civilian marks one cut.
            var walking = day.ActiveBodies(Civilian).Where(b => !b.GetComponent<Enemy>()!.isDeath).ToList();
            if (walking.Count > 0)
            {
                // Stores the running total released so far, not the batch size; the sizes are
                // worked out after the loop.
                cut.Add(day.Spawner.alienSpawned);
                // The stream waits while the civilian walks.
                day.Game.Run(180);
                Assert.Equal(cut[^1], day.Spawner.alienSpawned);
                // Killing the civilian sets off its attack, so the field has to be cleared of that
                // too before the stream can go on.
                DayFixture.Kill(walking[0]);
                day.KillAllAndWait();
            }
            else if (day.Spawner.aliensList.Count == 0)
            {
                // An empty aliensList means the whole stream is out. Clearing the field then lets
                // the final attack begin, which ends the loop.
                day.KillAllAndWait();
            }
        }
        cut.Add(day.Spawner.alienSpawned);
        // Turns running totals into batch sizes by subtracting the previous total: 3, 6, 10
        // becomes 3, 3, 4.
        var sizes = cut.Select((total, i) => total - (i == 0 ? 0 : cut[i - 1])).ToArray();
        Assert.Equal(batches, sizes);
        Assert.Equal(2, day.ActiveBodies().Count); // the final attack is out
        Assert.True(day.Level.view.warningsText[2].ActiveSelf);

        day.KillAllAndWait();
        day.Game.Run();
        Assert.True(day.Level.view.gameWonPanel!.ActiveSelf);
    }

    [Fact]
    public void Batches_of_zero_release_a_civilian_every_tick_from_the_start_and_the_last_brings_the_whole_stream()
    {
        // Two aliens over 3 + 1 batches give 2 / 4 = 0 per batch, so each batch is complete as
        // soon as it begins and a civilian follows at once.
        using var day = new DayFixture().StartCustom(4, stream: 2, civilians: 3, finalAttack: 0, civilianAttack: 0);
        // The first frame has run: one civilian per tick, during the warm-up.
        Assert.Single(day.ActiveBodies(Civilian));
        day.Game.Run();
        Assert.Equal(2, day.ActiveBodies(Civilian).Count);
        day.Game.Run();
        Assert.Equal(3, day.ActiveBodies(Civilian).Count);
        Assert.Equal(0, day.Spawner.civilians);
        // The last batch takes the remainder, here the full stream of 2, but none of it may leave
        // before the warm-up is over.
        Assert.Equal(2, day.Spawner.aliensToSpawn);
        Assert.False(day.Level.attackStarted);
        Assert.Equal(0, day.Spawner.alienSpawned);
    }

    [Fact]
    public void An_empty_final_attack_is_won_on_the_tick_it_is_released_and_still_warns()
    {
        using var day = new DayFixture().StartCustom(4, stream: 1, civilians: 0, finalAttack: 0, civilianAttack: 0);
        day.SkipWarmUp();
        day.Game.Run();
        DayFixture.Kill(day.ActiveBodies().Single());
        // RunUntil stops on the frame that sets the flag. No further frame is run before the
        // assertions, so the win has to come on that same tick.
        day.Game.RunUntil(() => day.Spawner.finalAttackedInitiated, 600);
        Assert.True(day.Level.view.warningsText[2].ActiveSelf);
        Assert.True(day.Level.view.gameWonPanel!.ActiveSelf);
    }

    [Fact]
    public void Killing_a_civilian_releases_the_civilian_attack_at_once_and_dying_bodies_keep_the_field_busy()
    {
        // A stream of 2 with one civilian is cut into batches of 1 and 1, which is why
        // alienSpawned is 1 when the civilian appears and 2 once the stream resumes.
        using var day = new DayFixture().StartCustom(4, stream: 2, civilians: 1, finalAttack: 1, civilianAttack: 3, spawnRate: 0.5f);
        day.SkipWarmUp();
        day.Game.RunUntil(() => day.ActiveBodies(Civilian).Count == 1, 600);
        Assert.Equal(1, day.Spawner.alienSpawned);
        var civilian = day.ActiveBodies(Civilian).Single();

        // No frame is run between this kill and the assertions below, so the attack and its
        // warning must come from within the kill itself.
        DayFixture.Kill(civilian);

        Assert.True(civilian.ActiveSelf, "the civilian's body is still dying");
        Assert.All(day.Spawner.civilianAttackersList, b => Assert.True(b.ActiveSelf));
        Assert.True(day.Level.view.warningsText[1].ActiveSelf);
        Assert.False(day.Spawner.civilianattackEnded);

        // Everything is killed, but the bodies are dying: the stream does not resume yet.
        foreach (var b in day.ActiveBodies()) if (!b.GetComponent<Enemy>()!.isDeath) DayFixture.Kill(b);
        // Thirty frames are half a second, one full spawn interval here, so a stream that had
        // wrongly resumed would show in alienSpawned.
        day.Game.Run(30);
        Assert.NotEmpty(day.ActiveBodies());
        Assert.Equal(1, day.Spawner.alienSpawned);

        // The last body is removed: the next batch starts on that tick (its first release due at once).
        day.Game.RunUntil(() => day.Spawner.civilianattackEnded, 600);
        day.Game.Run();
        Assert.Equal(2, day.Spawner.alienSpawned);
    }

    [Fact]
    public void A_spawn_rate_of_one_second_releases_every_sixty_frames_first_gap_included()
    {
        using var day = new DayFixture().StartCustom(4, stream: 8, civilians: 0, finalAttack: 0, civilianAttack: 0, spawnRate: 1f);
        day.SkipWarmUp(); // the count-down's last frame starts the attack, and its first release
        Assert.Equal(1, day.Spawner.alienSpawned);
        // Frame 0 stands for the release that came with the end of the warm-up. The list becomes
        // 0, 60, 120, 180, 240, and pairing each entry with the next gives the four gaps.
        var releases = new List<int> { 0 };
        for (int frame = 1; releases.Count < 5 && frame < 600; frame++)
        {
            int before = day.Spawner.alienSpawned;
            day.Game.Run();
            if (day.Spawner.alienSpawned > before) releases.Add(frame);
        }
        Assert.Equal([60, 60, 60, 60], releases.Zip(releases.Skip(1), (a, b) => b - a));
    }

    [Fact]
    public void A_pause_holds_the_stream_until_resumed()
    {
        using var day = new DayFixture().StartCustom(4, stream: 8, civilians: 0, finalAttack: 0, civilianAttack: 0, spawnRate: 1f);
        day.SkipWarmUp();
        day.Game.Run();
        int released = day.Spawner.alienSpawned;
        var body = day.ActiveBodies()[0];

        day.Game.PressKey(Key.Escape);
        var at = body.Transform.Position;
        // Five seconds' worth of frames, enough for about five releases if the pause did not hold
        // them.
        day.Game.Run(300);

        Assert.Equal(0f, day.Runtime.Clock.TimeScale);
        Assert.Equal(released, day.Spawner.alienSpawned);
        Assert.Equal(at, body.Transform.Position);
        day.Game.Press("PauseResume");
        // Seventy frames cover the rest of the one-second interval but fall well short of a second
        // release, so exactly one more alien is expected.
        day.Game.Run(70);
        Assert.Equal(released + 1, day.Spawner.alienSpawned);
    }

    [Fact]
    public void Every_body_of_the_day_is_made_on_load_and_none_during_play()
    {
        using var day = new DayFixture().StartDay(12, levelsUnlocked: 12);
        var info = DayLauncher.CarriedDay(day.Runtime);
        // The day's whole cast: the stream, the civilians, the final attack and the civilian
        // attack. Comparing the count again after ten seconds of play shows that releases reuse
        // these bodies.
        int expected = LevelTableQueries.Count(info.aliens) + info.civilians + LevelTableQueries.Count(info.finalAttack) + LevelTableQueries.Count(info.civilianAttack);
        Assert.Equal(expected, day.Bodies().Count());
        // Civilians and self-destructors carry tags of their own; the other kinds share "Enemy".
        Assert.All(day.Bodies(), b => Assert.Equal(b.Name == AlienKindTags.Civilian ? "Civilian" : b.Name == AlienKindTags.SelfDestructor ? "SelfDestructor" : "Enemy", b.Tag));
        day.SkipWarmUp();
        day.Game.Run(600);
        Assert.Equal(expected, day.Bodies().Count());
    }

    [Fact]
    public void A_released_body_keeps_its_height_faces_the_identity_and_walks_to_the_house()
    {
        using var day = new DayFixture().StartCustom(4, stream: 3, civilians: 0, finalAttack: 0, civilianAttack: 0);
        var body = day.Spawner.aliensList[0];
        // A height unlike the ground's makes it visible that the release takes only X and Z from
        // the spawn point.
        body.Transform.Position = new System.Numerics.Vector3(0, 0.3f, 0);
        day.Spawner.aliensList.RemoveRange(1, 2); // this body is the one released
        day.SkipWarmUp();
        Assert.True(body.ActiveSelf);
        Assert.Equal(0.3f, body.Transform.Position.Y, 3);
        Assert.Equal(System.Numerics.Quaternion.Identity, body.Transform.Rotation);
        Assert.Contains(day.Spawner.spawnPoints, p => p.Position.X == body.Transform.Position.X && p.Position.Z == body.Transform.Position.Z);
        var agent = body.GetComponent<NavMeshAgent>()!;
        Assert.True(agent.hasPath);
        var house = day.Runtime.FindWithTag("home")!.Transform.Position;
        float before = System.Numerics.Vector3.Distance(body.Transform.Position, house);
        day.Game.Run(120);
        // Two seconds of walking must bring the body more than 2 units closer in a straight line.
        Assert.True(System.Numerics.Vector3.Distance(body.Transform.Position, house) < before - 2f);
    }
}
