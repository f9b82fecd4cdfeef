/*
 * Computes each sound clip from formulas as an array of 16-bit samples. A maker allocates with
 * Buffer, fills the array sample by sample from the time t in seconds, and converts through
 * ToSample; Finish then scales the effects to their listed peaks. Music skips Finish, so its level
 * and its quiet ends come from its own envelopes. Makers share no mutable state and seed their own
 * noise, while LengthOf keeps a locked cache of durations.
 */
namespace Yardguard.Desktop.Audio;

/// <summary>
/// The game's sound effects and music, synthesized at start-up as 16-bit mono PCM:
/// no sound files to ship, and every clip is the same on every machine.
/// </summary>
internal static class SoundSynth
{
    /// <summary>
    /// Samples per second, which turns seconds into array lengths (0.05 s gives 1102 samples) and
    /// an index back into time; playback must use the same rate or pitch and length shift.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>Every clip name the game asks for, with its maker; each ends in <see cref="Finish"/> at its own loudness.</summary>
    public static readonly IReadOnlyDictionary<string, Func<short[]>> Clips = new Dictionary<string, Func<short[]>>
    {
        ["pistol"] = () => Finish(Shot(0.16f, 900f, 11), 0.55f),
        ["double"] = () => Finish(Shot(0.2f, 700f, 12), 0.58f),
        ["triple"] = () => Finish(Shot(0.24f, 520f, 13), 0.6f),
        ["rapid"] = () => Finish(Shot(0.09f, 1300f, 14), 0.45f),
        ["rpg"] = () => Finish(Rocket(), 0.55f),
        ["explosion"] = () => Finish(Explosion(0.9f, 15), 0.75f),
        ["freeze"] = () => Finish(Freeze(), 0.4f),
        ["coin"] = () => Finish(Coin(), 0.35f),
        ["hit"] = () => Finish(Shot(0.07f, 260f, 16), 0.45f),
        ["alienDeath"] = () => Finish(AlienDeath(), 0.45f),
        ["civilianCry"] = () => Finish(CivilianCry(), 0.4f),
        ["click"] = () => Finish(Click(), 0.3f),
        ["warning"] = () => Finish(Warning(), 0.32f),
        ["throw"] = () => Finish(Throw(), 0.35f),
        ["strike"] = () => Finish(Shot(0.12f, 180f, 17), 0.55f),
        ["alienShot"] = () => Finish(Shot(0.18f, 420f, 18), 0.45f),
        ["music"] = Music,
    };

    /// <summary>Every clip made at once (pure computing: any thread may run it).</summary>
    public static Dictionary<string, short[]> MakeAll() => Clips.ToDictionary(c => c.Key, c => c.Value(), StringComparer.Ordinal);

    /// <summary>The loudest sample of a clip as a fraction of full scale (tests, tuning).</summary>
    public static float Peak(short[] clip)
    {
        // Widening to int matters: Math.Abs on a short of -32768 throws, while the int gives
        // 32768, a peak just above 1. An empty clip gives 0.
        int peak = 0;
        foreach (var v in clip) peak = Math.Max(peak, Math.Abs((int)v));
        return peak / (float)short.MaxValue;
    }

    /// <summary>
    /// Durations by clip name, touched only under its own lock; unknown names are stored too, as 0.
    /// </summary>
    private static readonly Dictionary<string, float> Lengths = new(StringComparer.Ordinal);

    /// <summary>Seconds of a clip (0 for an unknown name).</summary>
    public static float LengthOf(string clip)
    {
        lock (Lengths)
        {
            if (Lengths.TryGetValue(clip, out var length)) return length;
            // The first request for a name synthesizes the whole clip just to count its samples,
            // holding the lock meanwhile; later requests only look it up.
            length = Clips.TryGetValue(clip, out var make) ? make().Length / (float)SampleRate : 0f;
            Lengths[clip] = length;
            return length;
        }
    }

    /// <summary>
    /// The fraction of a sample is dropped, and the array starts as silence.
    /// </summary>
    private static short[] Buffer(float seconds) => new short[(int)(seconds * SampleRate)];

    /// <summary>
    /// Clamping comes before the cast, so a mix that is too loud flattens at full scale instead of
    /// wrapping to the opposite sign.
    /// </summary>
    private static short ToSample(float v) => (short)(Math.Clamp(v, -1f, 1f) * short.MaxValue);

    /// <summary>
    /// Brings a clip to the given peak and rounds off its ends (2 ms in, 10 ms out), so no
    /// clip starts or stops with a click and their loudness sits together.
    /// </summary>
    private static short[] Finish(short[] data, float peak)
    {
        // Measured before the fades, so a clip whose loudest sample lies inside a fade ends up
        // below the requested peak. A silent clip gets gain 0, which avoids dividing by zero.
        float current = Peak(data);
        float gain = current > 0 ? peak / current : 0f;
        // 44 samples in and 220 out at 22050 Hz, cut to the clip's length when it is shorter.
        int fadeIn = Math.Min(data.Length, SampleRate / 500), fadeOut = Math.Min(data.Length, SampleRate / 100);
        for (int i = 0; i < data.Length; i++)
        {
            float g = gain;
            if (i < fadeIn) g *= i / (float)fadeIn;
            int fromEnd = data.Length - 1 - i;
            if (fromEnd < fadeOut) g *= fromEnd / (float)fadeOut;
            // Overwrites the maker's array in place; the first and last samples become exactly 0.
            data[i] = (short)Math.Clamp(data[i] * g, short.MinValue, short.MaxValue);
        }
        return data;
    }

    /// <summary>A gunshot: a noise burst through a falling low-pass (kept dull, so rapid fire does not hiss), with a short tonal thump.</summary>
    private static short[] Shot(float seconds, float thump, int seed)
    {
        var data = Buffer(seconds);
        // A fixed seed repeats the same noise on each run; each caller passes a different one, so
        // the shots differ in texture.
        var noise = new Random(seed);
        float low = 0;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Works out to exp(-7t / seconds), so a shot of any length has decayed to about 0.001
            // at its end.
            float env = MathF.Exp(-t * 28f / seconds * 0.25f);
            float cutoff = 0.04f + 0.32f * MathF.Exp(-t * 45f);
            // One-pole low-pass: low moves toward a random value in -1 to 1 by the fraction
            // cutoff, which falls from 0.36 toward 0.04 and so dulls the noise.
            low += cutoff * ((float)noise.NextDouble() * 2 - 1 - low);
            // The pitch is the slope of the phase, thump * (1 - 4t), and would reach zero at 0.25
            // s; the longest shot lasts 0.24 s.
            float tone = MathF.Sin(MathF.Tau * thump * t * (1f - t * 2f)) * MathF.Exp(-t * 60f);
            data[i] = ToSample((low * 0.9f + tone * 0.7f) * env);
        }
        return data;
    }

    /// <summary>
    /// Noise passes through two low-passes in a row, lower following low, for the rumble. The
    /// boom's phase (55 - 20t)t makes a pitch of 55 - 40t Hz, falling to 19 Hz at 0.9 s, and the
    /// envelope rises in 5 ms before it decays.
    /// </summary>
    private static short[] Explosion(float seconds, int seed)
    {
        var data = Buffer(seconds);
        var noise = new Random(seed);
        float low = 0, lower = 0;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Min(1f, t * 200f) * MathF.Exp(-t * 4.5f);
            low += 0.08f * ((float)noise.NextDouble() * 2 - 1 - low);
            lower += 0.02f * (low - lower);
            float boom = MathF.Sin(MathF.Tau * (55f - 20f * t) * t) * MathF.Exp(-t * 6f);
            data[i] = ToSample((low * 1.2f + lower * 2.5f + boom * 0.7f) * env * 0.8f);
        }
        return data;
    }

    /// <summary>
    /// Filtered noise under a rising whistle: the phase (300 + 900t)t sweeps the pitch from 300 Hz
    /// to 1200 Hz over the half second.
    /// </summary>
    private static short[] Rocket()
    {
        var data = Buffer(0.5f);
        var noise = new Random(21);
        float low = 0;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Min(1f, t * 60f) * MathF.Exp(-t * 5f);
            low += 0.15f * ((float)noise.NextDouble() * 2 - 1 - low);
            float whistle = MathF.Sin(MathF.Tau * (300f + 900f * t) * t) * 0.25f;
            data[i] = ToSample((low + whistle) * env * 0.6f);
        }
        return data;
    }

    private static short[] Freeze()
    {
        var data = Buffer(0.8f);
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Exp(-t * 3.5f);
            float shimmer = 0;
            // Four harmonics, each weighted 1/h and shifted by h radians so they do not start in
            // step. The lowest glides from 900 Hz down to 180 Hz at 0.8 s.
            for (int h = 1; h <= 4; h++) shimmer += MathF.Sin(MathF.Tau * (1800f - 900f * t) * h * 0.5f * t + h) / h;
            // The last factor is an 18 Hz tremolo between 0.4 and 1.
            data[i] = ToSample(shimmer * 0.35f * env * (0.7f + 0.3f * MathF.Sin(MathF.Tau * 18f * t)));
        }
        return data;
    }

    private static short[] Coin()
    {
        var data = Buffer(0.28f);
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)SampleRate;
            float freq = t < 0.07f ? 988f : 1319f;
            // The decay restarts at 0.07 s along with the higher note, so the second note is
            // struck afresh rather than continuing the first one's fade.
            float env = MathF.Exp(-(t < 0.07f ? t : t - 0.07f) * 12f);
            // Two sine partials: a bright chime without a square wave's buzz.
            float bell = MathF.Sin(MathF.Tau * freq * t) + 0.3f * MathF.Sin(MathF.Tau * freq * 2.01f * t);
            data[i] = ToSample(bell * 0.5f * env);
        }
        return data;
    }

    private static short[] AlienDeath()
    {
        var data = Buffer(0.45f);
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)SampleRate;
            float freq = 620f * MathF.Exp(-t * 3.5f);
            // The wobble is multiplied by t inside the sine, so it deepens as the clip runs: up to
            // 4 cycles of phase at 0.1 s, 16 at 0.4 s.
            float wobble = MathF.Sin(MathF.Tau * 25f * t) * 40f;
            data[i] = ToSample(MathF.Sin(MathF.Tau * (freq + wobble) * t) * 0.4f * MathF.Exp(-t * 4f));
        }
        return data;
    }

    private static short[] CivilianCry()
    {
        var data = Buffer(0.6f);
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)SampleRate;
            float freq = 520f + 260f * MathF.Sin(MathF.PI * t / 0.6f);
            float voice = MathF.Sin(MathF.Tau * freq * t) + 0.4f * MathF.Sin(MathF.Tau * freq * 2 * t) + 0.2f * MathF.Sin(MathF.Tau * freq * 3 * t);
            // Half a sine over the clip: silent at both ends, full at 0.3 s. The 0.6 here and in
            // freq must match the buffer's length, or the swell ends early or is cut off.
            float env = MathF.Sin(MathF.PI * t / 0.6f);
            data[i] = ToSample(voice * 0.22f * env);
        }
        return data;
    }

    /// <summary>
    /// A 1500 Hz blip that has decayed to about 1% by its end at 0.05 s.
    /// </summary>
    private static short[] Click()
    {
        var data = Buffer(0.05f);
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)SampleRate;
            data[i] = ToSample(MathF.Sin(MathF.Tau * 1500f * t) * 0.3f * MathF.Exp(-t * 90f));
        }
        return data;
    }

    private static short[] Warning()
    {
        var data = Buffer(0.9f);
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Three beeps of 0.3 s at 880, 660 and 880 Hz; phase is the time within the current
            // beep.
            float phase = t % 0.3f;
            float freq = (int)(t / 0.3f) % 2 == 0 ? 880f : 660f;
            // Ramps of 12.5 ms at both edges of a beep bring the level to zero where the pitch
            // switches, which hides the jump.
            float env = MathF.Min(1f, phase * 80f) * MathF.Min(1f, (0.3f - phase) * 80f);
            float tone = MathF.Sin(MathF.Tau * freq * t) + 0.25f * MathF.Sin(MathF.Tau * freq * 3f * t);
            data[i] = ToSample(tone * 0.5f * env);
        }
        return data;
    }

    private static short[] Throw()
    {
        var data = Buffer(0.25f);
        var noise = new Random(31);
        float band = 0;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The coefficient 0.3 passes more high noise than the explosion's 0.08, giving a
            // whoosh that swells and fades over the same 0.25 s as the buffer.
            band += 0.3f * ((float)noise.NextDouble() * 2 - 1 - band);
            data[i] = ToSample(band * 0.35f * MathF.Sin(MathF.PI * t / 0.25f));
        }
        return data;
    }

    /// <summary>A quiet loop: a soft bass line and a plucked arpeggio over four chords, 8 seconds.</summary>
    private static short[] Music()
    {
        const float beat = 0.25f;
        float[][] chords = { new[] { 220f, 261.6f, 329.6f }, new[] { 174.6f, 220f, 261.6f }, new[] { 196f, 246.9f, 293.7f }, new[] { 164.8f, 207.7f, 246.9f } };
        var data = Buffer(8f);
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)SampleRate;
            int step = (int)(t / beat);
            // Eight steps of 0.25 s per chord, so four chords fill the 8 s buffer exactly;
            // changing the beat, the chord count or the length alone breaks the loop.
            var chord = chords[step / 8 % 4];
            float noteT = t - step * beat;
            // An octave above the chord. The note index runs on across chord changes: step 8 opens
            // the second chord on its third note, 261.6 * 2 = 523.2 Hz.
            float pluck = MathF.Sin(MathF.Tau * chord[step % 3] * 2f * t) * MathF.Exp(-noteT * 9f);
            // The bass swells and dies within each bar, so the loop's seam falls in silence.
            float barT = t % (beat * 8);
            // Rises in 25 ms, falls linearly to zero over the 2 s bar, and gets a light accent
            // each second.
            float bassEnv = MathF.Min(1f, barT * 40f) * MathF.Max(0f, 1f - barT / (beat * 8)) * (0.7f + 0.3f * MathF.Exp(-(t % (beat * 4)) * 3f));
            // Using barT restarts the wave at phase zero with each chord, where the envelope is
            // zero too.
            float bass = MathF.Sin(MathF.Tau * chord[0] * 0.5f * barT) * bassEnv;
            // Each note opens in about 3 ms and closes in 5 ms, so neither note changes nor the
            // loop's seam click.
            float pluckEnv = MathF.Min(1f, noteT * 300f) * MathF.Min(1f, (beat - noteT) * 200f);
            data[i] = ToSample(pluck * pluckEnv * 0.11f + bass * 0.12f);
        }
        return data;
    }
}
