using System.Globalization;
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Player;

/// <summary>
/// Shows that a shot struck: four small ticks around the crosshair for a moment after each
/// hit, and, with the "Damage numbers" setting on, the hit's damage rising and fading over the
/// point struck. Both run on real time and stay on the HUD canvas beneath the panels.
/// </summary>
public sealed class HitMarks : Component
{
    public const float MarkerSeconds = 0.2f;
    public const float FigureSeconds = 0.7f;
    /// <summary>How far a figure rises (canvas units) over its life.</summary>
    public const float FigureRise = 40f;
    public const int FigureCount = 8;

    [Required] public Shooting shooting = null!;
    [Required] public Transform crossHair = null!;
    [Required] public UiRect marker = null!;
    public TextLabel[] figures = Array.Empty<TextLabel>();

    private float markerLeft;
    private readonly Vector3[] figureAt = new Vector3[FigureCount];
    private readonly float[] figureLeft = new float[FigureCount];
    private int nextFigure;

    public bool MarkerShown => markerLeft > 0f;

    public static HitMarks AddTo(GameObject player, Shooting shooting, Transform crossHair, GameObject canvas)
    {
        var marks = player.AddComponent<HitMarks>();
        marks.shooting = shooting;
        marks.crossHair = crossHair;
        // Laid out in the middle until a hit places them (they start hidden).
        var marker = UiBuilder.Rect(canvas, "HitMarker", UiAnchor.TopLeft, new Vector2(500, 300), new Vector2(40, 40));
        marker.Pivot = new Vector2(0.5f, 0.5f);
        foreach (var (x, y) in new[] { (-13f, -13f), (13f, -13f), (-13f, 13f), (13f, 13f) })
        {
            var tick = UiBuilder.Image(marker.GameObject, "Tick", "", UiAnchor.Center, new Vector2(x, y), new Vector2(7, 7), new UiColor(255, 255, 255, 240));
            tick.BlocksPointer = false;
        }
        marker.GameObject.SetActive(false);
        marks.marker = marker;
        marks.figures = new TextLabel[FigureCount];
        for (int i = 0; i < FigureCount; i++)
        {
            var figure = UiBuilder.Label(canvas, "DamageFigure" + i, "", UiAnchor.TopLeft, new Vector2(500, 300), new Vector2(80, 30), fontSize: 24, color: new UiColor(255, 240, 170));
            figure.Rect.Pivot = new Vector2(0.5f, 0.5f);
            figure.GameObject.SetActive(false);
            marks.figures[i] = figure;
        }
        return marks;
    }

    protected override void OnActivate()
    {
        shooting.Struck += OnStruck;
    }

    protected override void OnDeactivate()
    {
        shooting.Struck -= OnStruck;
    }

    private void OnStruck(Vector3 at, float damage)
    {
        markerLeft = MarkerSeconds;
        if (!GameSettings.Load(Runtime.Preferences).DamageNumbers || figures.Length == 0) return;
        int i = nextFigure;
        nextFigure = (nextFigure + 1) % figures.Length;
        figureAt[i] = at;
        figureLeft[i] = FigureSeconds;
        figures[i].Text = MathF.Round(damage).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnTick()
    {
        float dt = Time.UnscaledDeltaTime;
        var camera = Runtime.MainCamera;
        markerLeft = MathF.Max(0f, markerLeft - dt);
        bool marked = markerLeft > 0f && camera != null;
        if (marked) Place(marker, camera!, crossHair.Position, 0f);
        if (marker.GameObject.ActiveSelf != marked) marker.GameObject.SetActive(marked);
        for (int i = 0; i < figures.Length; i++)
        {
            if (figureLeft[i] <= 0f) continue;
            figureLeft[i] = MathF.Max(0f, figureLeft[i] - dt);
            var figure = figures[i];
            bool show = figureLeft[i] > 0f && camera != null;
            if (show)
            {
                float age = 1f - figureLeft[i] / FigureSeconds;
                Place(figure.Rect, camera!, figureAt[i] + new Vector3(0f, 1.2f, 0f), FigureRise * age);
                figure.Color = figure.Color.WithAlpha((byte)(255f * (1f - age * age)));
            }
            if (figure.GameObject.ActiveSelf != show) figure.GameObject.SetActive(show);
        }
    }

    /// <summary>Puts a top-left-anchored piece over a world point, <paramref name="rise"/> canvas units higher.</summary>
    private void Place(UiRect rect, Camera camera, Vector3 world, float rise)
    {
        var screen = camera.WorldToScreen(world, Input.ScreenSize);
        var scale = rect.PixelScale;
        if (scale.X <= 0f || scale.Y <= 0f) return;
        rect.AnchoredPosition = new Vector2(screen.X / scale.X, screen.Y / scale.Y - rise);
    }
}
