using Yardguard.Engine;

namespace Yardguard.Game.Enemies;

/// <summary>
/// A delayed spawn effect: after <c>Dissolve(time)</c> it plays the body's particle effect and
/// sets the "_cutoff" value of the body's own material from <see cref="fadeIn"/>, read once at
/// <see cref="unknown"/> within the effect.
/// What the player sees is the fade: from <see cref="FadeIn"/> (each release) the body's
/// shapes go from see-through to solid over <see cref="spawnEffectTime"/> seconds of game
/// time, and while they do the body is harmless (<see cref="IsHarmless"/>): the fighters do
/// not strike, shoot or blow up yet.
/// </summary>
public sealed class SpawnEffect : Component
{
    public const string CutoffProperty = "_cutoff";

    public ValueCurve fadeIn = ValueCurve.Linear(0f, 1f, 1f, 0f);
    public float spawnEffectTime = 1f;
    public float unknown;
    public ParticleEffect? ps; // found: the body's own burst, if it has one
    public Renderer? _renderer;
    public int shaderProperty = -1;

    private readonly List<ShapeRenderer> shapes = new();
    private bool shapesFound;
    private float fadeElapsed;

    /// <summary>True from a release until the fade-in has finished.</summary>
    public bool IsSpawning { get; private set; }

    /// <summary>Whether a body is still fading in (and so can hurt no one).</summary>
    public static bool IsHarmless(GameObject body) => body.GetComponent<SpawnEffect>() is { IsSpawning: true };

    protected override void OnFirstTick() => FindParts();

    /// <summary>Starts the fade-in from fully see-through; the body is harmless until it ends.</summary>
    public void FadeIn()
    {
        if (!shapesFound)
        {
            GameObject.GetComponentsInChildren(shapes, includeInactive: true);
            shapesFound = true;
        }
        fadeElapsed = 0f;
        IsSpawning = spawnEffectTime > 0f;
        SetOpacity(IsSpawning ? 0f : 1f);
    }

    protected override void OnTick()
    {
        if (!IsSpawning) return;
        fadeElapsed += Time.DeltaTime;
        float t = Math.Clamp(fadeElapsed / spawnEffectTime, 0f, 1f);
        SetOpacity(t * t * (3f - 2f * t));
        if (t >= 1f) IsSpawning = false;
    }

    protected override void OnDeactivate()
    {
        // A body put back in the pool mid-fade comes out solid the next time unless faded again.
        if (!IsSpawning) return;
        IsSpawning = false;
        SetOpacity(1f);
    }

    private void SetOpacity(float opacity)
    {
        for (int i = 0; i < shapes.Count; i++) shapes[i].Opacity = opacity;
    }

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
        // The copy gathers its own shapes at its first fade.
        shapes.Clear();
        shapesFound = false;
        IsSpawning = false;
    }
}

/// <summary>What in the body's template starts its spawn effect: every release, the fade at once and the dissolve after a short delay.</summary>
public sealed class SpawnEffectOnRelease : Component
{
    public float delay;
    [Required] public SpawnEffect effect = null!;

    protected override void OnActivate()
    {
        effect.FadeIn();
        effect.Dissolve(delay);
    }
}
