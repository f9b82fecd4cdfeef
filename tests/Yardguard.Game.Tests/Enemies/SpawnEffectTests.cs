/*
 * Releases one pooled alien with a known curve and timing, runs a frame and reads back the cut-off
 * that SpawnEffect put on its material.
 */
using Yardguard.Engine;
using Yardguard.Game.Enemies;
using Yardguard.Game.Spawning;
using Yardguard.Game.Tests.Campaign;

namespace Yardguard.Game.Tests.Enemies;

public sealed class SpawnEffectTests
{
    /// <summary>
    /// The moment t is unknown / length held between 0 and 1: 0.45 / 0.9 gives 0.5, and a length of
    /// 0 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0.9f, 0.5f)]
    [InlineData(2f, 0.9f, 1f)]
    [InlineData(-1f, 0.9f, 0f)]
    [InlineData(0.3f, 0f, 0f)]
    public void The_cut_off_is_read_once_from_the_curve_at_the_clamped_moment(float unknown, float length, float t)
    {
        using var day = new DayFixture().StartCustom(4, stream: 2, civilians: 0, finalAttack: 0, civilianAttack: 0);
        var body = day.Spawner.aliensList[0];
        var effect = body.GetComponent<SpawnEffect>()!;
        // Rises from 10 to 20, so t 0.5 must read 15 and the ends show the clamping.
        effect.fadeIn = ValueCurve.Linear(0f, 10f, 1f, 20f);
        effect.unknown = unknown;
        effect.spawnEffectTime = length;

        body.SetActive(true); // a release: the effect is due at once
        day.Game.Run();

        var material = body.GetComponent<Renderer>()!.material;
        Assert.Equal(10f + 10f * t, material.GetFloat(SpawnEffect.CutoffProperty), 4);
        Assert.Equal(1, body.GetComponent<ParticleEffect>()!.PlayCount);
        // The cut-off belongs to this body's material alone; the prefab's must not have gained the
        // property.
        Assert.Null(day.Spawner.aliensPool!.aliensDictionary[0].prefab.GetComponent<Renderer>()!.DrawMaterial!.HasFloat(Material.PropertyToId(SpawnEffect.CutoffProperty)) ? "template changed" : null);
    }
}
