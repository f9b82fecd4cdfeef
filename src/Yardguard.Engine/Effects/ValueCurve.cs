namespace Yardguard.Engine;

/// <summary>One point of a <see cref="ValueCurve"/>.</summary>
public readonly record struct CurveKey(float Time, float Value);

public enum CurveInterpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,
    /// <summary>Eases in and out of every key (flat at the keys).</summary>
    Smooth,
}

/// <summary>
/// A float function of a float given by keys, e.g. a fade-in over the normalised time of an
/// effect. Between keys it interpolates; before the first key and after the last it holds
/// their values. Immutable, so templates and their copies may share one.
/// </summary>
public sealed class ValueCurve
{
    private readonly CurveKey[] keys;

    public ValueCurve(params CurveKey[] keys) : this(CurveInterpolation.Linear, keys) { }

    public ValueCurve(CurveInterpolation interpolation, params CurveKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        for (int i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].Time) || !float.IsFinite(keys[i].Value))
                throw new ArgumentException($"Curve key {i} is not a finite number: {keys[i]}.", nameof(keys));
            if (i > 0 && !(keys[i].Time > keys[i - 1].Time))
                throw new ArgumentException($"Curve keys must have rising times; key {i} ({keys[i].Time}) does not follow {keys[i - 1].Time}.", nameof(keys));
        }
        this.keys = (CurveKey[])keys.Clone();
        Interpolation = interpolation;
    }

    public CurveInterpolation Interpolation { get; }
    public IReadOnlyList<CurveKey> Keys => keys;

    public static ValueCurve Constant(float value) => new(new CurveKey(0f, value));
    public static ValueCurve Linear(float time0, float value0, float time1, float value1) =>
        new(new CurveKey(time0, value0), new CurveKey(time1, value1));

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (keys.Length == 0) return 0f;
        if (!(time > keys[0].Time)) return keys[0].Value; // also NaN
        var last = keys[^1];
        if (time >= last.Time) return last.Value;
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        float u = (time - a.Time) / (b.Time - a.Time);
        if (Interpolation == CurveInterpolation.Smooth) u = u * u * (3f - 2f * u);
        return a.Value + (b.Value - a.Value) * u;
    }
}
