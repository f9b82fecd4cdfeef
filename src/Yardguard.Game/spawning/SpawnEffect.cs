using Yardguard.Engine;

namespace Yardguard.Game.Spawning;

/// <summary>
/// A delayed spawn effect: after <c>Dissolve(time)</c> it plays the body's particle effect and
/// sets the "_cutoff" value of the body's own material from <see cref="fadeIn"/>, read once at
/// <see cref="unknown"/> within the effect.
/// </summary>
public sealed class SpawnEffect : Component
{
    public const string CutoffProperty = "_cutoff";

    public ValueCurve fadeIn = ValueCurve.Linear(0f, 1f, 1f, 0f);
    public float spawnEffectTime = 1f;
    public float unknown;
    public ParticleEffect? ps;
    public Renderer? _renderer;
    public int shaderProperty = -1;

    protected override void OnFirstTick() => FindParts();

    /// <summary>Runs the effect after <paramref name="time"/> seconds of game time.</summary>
    public void Dissolve(float time) => Schedule(nameof(_dissolve), time);

    private void _dissolve()
    {
        // A release and its effect can come before the body's first tick.
        if (shaderProperty < 0) FindParts();
        ps?.Play();
        float t = spawnEffectTime == 0f ? 0f : Math.Clamp(unknown / spawnEffectTime, 0f, 1f);
        _renderer?.material.SetFloat(shaderProperty, fadeIn.Evaluate(t));
    }

    private void FindParts()
    {
        shaderProperty = Material.PropertyToId(CutoffProperty);
        _renderer = GetComponent<Renderer>();
        ps = GameObject.GetComponentInChildren<ParticleEffect>(includeInactive: true);
    }

    protected override void OnCloned(CloneMap map)
    {
        shaderProperty = -1;
        _renderer = null;
        ps = null;
    }
}

/// <summary>What in the body's template starts its spawn effect: every release, after a short delay.</summary>
public sealed class SpawnEffectOnRelease : Component
{
    public float delay;
    public SpawnEffect? effect;

    protected override void OnActivate() => effect?.Dissolve(delay);
}
