using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Player;

/// <summary>
/// Makes a hit on the character plain to see: the character flashes, the screen's edge pulses
/// red and the view gives a small shake; the health bar shows the health as a number, and the
/// part just lost lingers on the bar in a pale colour before it drains away. The pulse follows
/// the reduced-flashes setting (the renderer tones down the flash itself), the shake the
/// shake strength. The fades run on real time, so they also end in the slow motion after a loss.
/// </summary>
public sealed class HitFeedback : Component
{
    public const float FlashSeconds = 0.22f;
    public const float FlashStrength = 0.85f;
    public const float PulseSeconds = 0.5f;
    public const byte PulseAlpha = 170;
    /// <summary>How long the lost part lingers before it drains, and how fast it drains (health per second).</summary>
    public const float TrailHoldSeconds = 0.45f;
    public const float TrailDrain = 60f;
    /// <summary>Camera shake of a hit of 10 health or more (less for smaller hits).</summary>
    public const float Shake = 0.14f;

    public Health? health;
    public UiRect? trail;
    public TextLabel? figure;
    public UiImage? edgePulse;
    public UiColor pulseColour = new(230, 30, 24, PulseAlpha);

    private ShapeRenderer[] shapes = Array.Empty<ShapeRenderer>();
    private float shown = 100f;
    private float trailValue = 100f;
    private float trailHold;
    private float flashLeft;
    private float pulseLeft;
    private float pulseScale = 1f;
    private int figureShown = -1;

    /// <summary>The health the lingering part of the bar reaches to.</summary>
    public float TrailValue => trailValue;
    public bool Pulsing => pulseLeft > 0f;

    /// <summary>Puts the feedback on a character: the bar's trail and figure under the health bar, the pulse over the canvas.</summary>
    public static HitFeedback AddTo(GameObject player, Health health, UiImage healthFill, GameObject canvas)
    {
        var feedback = player.AddComponent<HitFeedback>();
        feedback.health = health;
        var bar = healthFill.GameObject.Parent!;
        var trail = UiBuilder.Image(bar, "Lost", "", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, new UiColor(255, 236, 170, 230));
        trail.BlocksPointer = false;
        feedback.trail = trail.GameObject.GetRequiredComponent<UiRect>();
        feedback.figure = UiBuilder.Label(bar, "Figure", "100", UiAnchor.Right, new Vector2(-8, 0), new Vector2(60, 22), fontSize: 17,
            align: HorizontalAlign.Right);
        var pulse = UiBuilder.Image(canvas, "HitPulse", "hit/edge", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, feedback.pulseColour);
        pulse.BlocksPointer = false;
        pulse.GameObject.SetActive(false);
        feedback.edgePulse = pulse;
        return feedback;
    }

    protected override void OnFirstTick()
    {
        var list = new List<ShapeRenderer>();
        GameObject.GetComponentsInChildren(list, includeInactive: true);
        shapes = list.ToArray();
        shown = trailValue = Current;
        PlaceTrail();
    }

    private float Current => health == null ? 100f : Math.Clamp(health.Value, 0f, 100f);

    protected override void OnTick()
    {
        float now = Current;
        float dt = Time.UnscaledDeltaTime;
        if (now < shown - 0.001f) Hit(shown - now);
        else if (now > trailValue) trailValue = now;
        shown = now;

        if (trailHold > 0f) trailHold -= dt;
        else if (trailValue > now) trailValue = MathF.Max(now, trailValue - TrailDrain * dt);
        PlaceTrail();
        ShowFigure(now);

        if (flashLeft > 0f)
        {
            flashLeft = MathF.Max(0f, flashLeft - dt);
            SetFlash(FlashStrength * flashLeft / FlashSeconds);
        }
        if (pulseLeft > 0f)
        {
            pulseLeft = MathF.Max(0f, pulseLeft - dt);
            if (edgePulse != null)
            {
                float k = pulseLeft / PulseSeconds;
                edgePulse.Color = pulseColour.WithAlpha((byte)(pulseColour.A * pulseScale * k * k));
                if (pulseLeft <= 0f) edgePulse.GameObject.SetActive(false);
            }
        }
    }

    private void Hit(float loss)
    {
        var settings = GameSettings.Load(Runtime.Preferences);
        pulseScale = settings.FlashFactor;
        flashLeft = FlashSeconds;
        pulseLeft = PulseSeconds;
        trailHold = TrailHoldSeconds;
        edgePulse?.GameObject.SetActive(true);
        Camera.ShakeMain(Runtime, Shake * MathF.Min(1f, loss / 10f), 0.25f);
    }

    private void SetFlash(float amount)
    {
        for (int i = 0; i < shapes.Length; i++) shapes[i].Flash = amount;
    }

    private void PlaceTrail()
    {
        if (trail == null) return;
        float from = shown / 100f, to = MathF.Max(shown, trailValue) / 100f;
        var min = new Vector2(from, 0f);
        var max = new Vector2(to, 1f);
        if (trail.AnchorMin != min) trail.AnchorMin = min;
        if (trail.AnchorMax != max) trail.AnchorMax = max;
    }

    private void ShowFigure(float now)
    {
        int value = (int)MathF.Ceiling(now);
        if (figure == null || value == figureShown) return;
        figureShown = value;
        figure.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
