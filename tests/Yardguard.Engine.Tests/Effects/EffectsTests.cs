/*
 * Covers value curves, material properties, particle effects and sounds. The curve tests evaluate
 * plain values; the others put components on harness objects and advance its fixed clock, so play
 * times are exact to a frame. Effects and sounds are checked through isPlaying, their play and
 * stop counts and, for particles, samples taken by index.
 */
using System.Numerics;

namespace Yardguard.Engine.Tests;

public class EffectsTests
{
    /// <summary>
    /// Linear between keys: 0.25 is halfway from 1 to 0.8 and gives 0.9, and 0.75 is halfway from
    /// 0.8 to 0 and gives 0.4. NaN gives the first key's value.
    /// </summary>
    private static readonly ValueCurve FadeIn = new(new CurveKey(0f, 1f), new CurveKey(0.5f, 0.8f), new CurveKey(1f, 0f));

    [Theory]
    [InlineData(-3f, 1f)]    // before the first key: held
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.9f)]
    [InlineData(0.5f, 0.8f)]
    [InlineData(0.75f, 0.4f)]
    [InlineData(1f, 0f)]
    [InlineData(7f, 0f)]     // after the last key: held
    [InlineData(float.NaN, 1f)]
    public void A_curve_interpolates_between_keys_and_holds_outside_them(float time, float expected) =>
        Assert.Equal(expected, FadeIn.Evaluate(time), 1e-5f);

    [Fact]
    public void A_smooth_curve_meets_the_keys_and_eases_between_them()
    {
        var curve = new ValueCurve(CurveInterpolation.Smooth, new CurveKey(0f, 0f), new CurveKey(1f, 1f));
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 1e-5f);
        // A straight line would give exactly 0.1 here, so a lower value shows the slow start of
        // the easing.
        Assert.True(curve.Evaluate(0.1f) < 0.1f);
        Assert.Equal(1f, curve.Evaluate(1f));
        // A curve without keys evaluates to 0, while keys out of time order or with an infinite
        // value are refused on construction.
        Assert.Equal(0f, new ValueCurve().Evaluate(0.3f));
        Assert.Throws<ArgumentException>(() => new ValueCurve(new CurveKey(1f, 0f), new CurveKey(0.5f, 1f)));
        Assert.Throws<ArgumentException>(() => new ValueCurve(new CurveKey(0f, float.PositiveInfinity)));
    }

    [Fact]
    public void Property_ids_are_stable_and_each_renderer_changes_only_its_own_material()
    {
        int cutoff = Material.PropertyToId("_cutoff");
        Assert.Equal(cutoff, Material.PropertyToId("_cutoff"));
        // Names are case-sensitive, so these two are different properties.
        Assert.NotEqual(cutoff, Material.PropertyToId("_Cutoff"));
        Assert.Equal("_cutoff", Material.PropertyName(cutoff));

        using var h = new FrameHarness();
        var shared = new Material("alien skin");
        shared.SetFloat(cutoff, 0.1f);
        var template = h.Create("alien");
        template.AddComponent(new Renderer { sharedMaterial = shared });
        var body = template.GetRequiredComponent<Renderer>();
        // Writing through material changes this renderer's own copy, not the shared one. The clone
        // is taken after this write, so its own write of 0.3 must also leave the 0.7 alone.
        body.material.SetFloat(cutoff, 0.7f);
        var copy = template.Clone().GetRequiredComponent<Renderer>();
        copy.material.SetFloat(cutoff, 0.3f);

        Assert.Equal(0.1f, shared.GetFloat(cutoff));
        Assert.Equal(0.7f, body.material.GetFloat(cutoff));
        Assert.Equal(0.3f, copy.material.GetFloat(cutoff));
        // A property that was never set reads as 0.
        Assert.Equal(0f, shared.GetFloat(Material.PropertyToId("_never_set")));
    }

    private static ParticleEffect MakeEffect(FrameHarness h, bool looping = false)
    {
        var effect = new ParticleEffect { duration = 0.5f, looping = looping, count = 8, startSpeed = 2f };
        h.Create("explosion", new Vector3(1f, 0f, 1f)).AddComponent(effect);
        return effect;
    }

    [Fact]
    public void A_one_shot_effect_plays_for_its_duration_frozen_while_paused()
    {
        using var h = new FrameHarness();
        var effect = MakeEffect(h);
        Assert.False(effect.isPlaying);
        Assert.False(effect.TrySample(0, out _));

        effect.Play();
        h.Seconds(0.25f);
        Assert.True(effect.isPlaying);
        Assert.True(effect.TrySample(3, out var first));
        // With the time scale at 0 the next 60 frames add no game time, so the sample must be
        // identical and the effect must not run out.
        h.Runtime.Clock.TimeScale = 0f;
        h.Seconds(1f);
        Assert.True(effect.TrySample(3, out var paused));
        Assert.Equal(first, paused);
        Assert.True(Vector3.Distance(first.Position, new Vector3(1f, 0f, 1f)) > 0.2f); // particles fly out from the effect

        h.Runtime.Clock.TimeScale = 1f;
        // 0.25 s before the pause plus 0.3 s now passes the 0.5 s duration.
        h.Seconds(0.3f);
        Assert.False(effect.isPlaying); // finished: free for a pool again
        Assert.False(effect.TrySample(3, out _));

        effect.Play(); // and playable again from the start
        Assert.True(effect.isPlaying);
        Assert.Equal(2, effect.PlayCount);
    }

    [Fact]
    public void Particles_are_a_function_of_time_so_equal_effects_look_alike()
    {
        using var h = new FrameHarness();
        var a = MakeEffect(h, looping: true);
        var b = MakeEffect(h, looping: true);
        a.Play();
        b.Play();
        // Four times the 0.5 s duration, so the samples are taken after the loop has wrapped.
        h.Seconds(2f);
        Assert.True(a.isPlaying); // looping keeps going
        for (int i = 0; i < a.count; i++)
        {
            // Both the result and the sample must match, so a particle missing from only one
            // effect fails too.
            Assert.Equal(a.TrySample(i, out var sa), b.TrySample(i, out var sb));
            Assert.Equal(sa, sb);
        }
        a.Stop();
        Assert.False(a.isPlaying);
    }

    [Fact]
    public void Copies_of_effects_and_sounds_start_idle_and_deactivation_stops_them()
    {
        using var h = new FrameHarness();
        var effect = MakeEffect(h);
        var sound = new AudioSource { clip = "blast", clipLength = 1.2f };
        effect.GameObject.AddComponent(sound);
        effect.Play();
        sound.Play();
        sound.Play(); // restarts: the Desktop sees the count move
        Assert.Equal(2, sound.PlayCount);

        // Cloned while both are playing, so an idle copy shows that play state and counts are not
        // carried over.
        var copy = effect.GameObject.Clone();
        Assert.False(copy.GetRequiredComponent<ParticleEffect>().isPlaying);
        Assert.Equal(0, copy.GetRequiredComponent<AudioSource>().PlayCount);
        Assert.False(copy.GetRequiredComponent<AudioSource>().isPlaying);

        // Well inside the clip's 1.2 s, so the stop below comes from the deactivation and not from
        // the clip's end.
        h.Seconds(0.5f);
        Assert.True(sound.isPlaying);
        effect.GameObject.SetActive(false);
        Assert.False(effect.isPlaying);
        Assert.False(sound.isPlaying);
        Assert.Equal(1, sound.StopCount);

        effect.GameObject.SetActive(true);
        sound.Play();
        // Just over the 1.2 s clip length, counted from the new Play.
        h.Seconds(1.3f);
        Assert.False(sound.isPlaying); // a clip that does not loop ends after its length
    }
}
