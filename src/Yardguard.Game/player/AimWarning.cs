using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Menus;

namespace Yardguard.Game.Player;

/// <summary>
/// The aim line: a faint line from the gun along the character's facing to the first thing a
/// shot would hit (from <see cref="muzzle"/> along its forward, the weapons' layers, the
/// character itself ignored). When any ray of the gun in hand (the fan shooter's side rays
/// too) would first hit a civilian (scene tag "Civilian"), the line warns along that ray: it
/// turns red, breaks into dashes and a cross marks the civilian. Hidden while the character
/// is dead or the game is paused.
/// </summary>
public sealed class AimWarning : Component
{
    public const string CivilianTag = SceneTags.Civilian;
    public const int DashCount = 9;
    public const float CrossSize = 0.45f;

    public Shooting? shooting;
    public Transform? muzzle;
    public float range = 30f;
    public int rayLayers = LayerMask.All;
    public Vector4 clearColor = new(1f, 1f, 1f, 0.28f);
    public Vector4 warningColor = new(1f, 0.16f, 0.12f, 0.95f);

    public LineRenderer? line;
    public LineRenderer[] dashes = Array.Empty<LineRenderer>();
    public LineRenderer[] cross = Array.Empty<LineRenderer>();

    /// <summary>Whether the first thing in the line of fire is a civilian (as of this frame).</summary>
    public bool CivilianInLine { get; private set; }
    /// <summary>Where the line ends: the first hit, or the end of the range.</summary>
    public Vector3 End { get; private set; }

    /// <summary>Puts the aim line on a character: the component and its line pieces under it.</summary>
    public static AimWarning AddTo(GameObject player, Shooting shooting, Transform muzzle)
    {
        var warning = player.AddComponent<AimWarning>();
        warning.shooting = shooting;
        warning.muzzle = muzzle;
        warning.range = shooting.range;
        warning.rayLayers = shooting.rayLayers;
        var root = player.Scene.CreateObject("AimLine", player);
        warning.line = Piece(root, "Line", 0.035f);
        warning.dashes = new LineRenderer[DashCount];
        for (int i = 0; i < DashCount; i++) warning.dashes[i] = Piece(root, "Dash" + i, 0.07f);
        warning.cross = [Piece(root, "CrossA", 0.08f), Piece(root, "CrossB", 0.08f)];
        return warning;
    }

    private static LineRenderer Piece(GameObject root, string name, float width)
    {
        var piece = root.Scene.CreateObject(name, root).AddComponent<LineRenderer>();
        piece.width = width;
        piece.Hide();
        return piece;
    }

    private PlayDirector? director;

    protected override void OnFirstTick() => director = PlayDirector.Of(Runtime);

    protected override void OnTick()
    {
        // No aim line while the character's controls are down (dialogue, pause, death, a panel).
        if (muzzle == null || shooting is not { Enabled: true } || Time.TimeScale == 0f || director is { ControlsShown: false })
        {
            HideAll();
            CivilianInLine = false;
            return;
        }
        foreach (var point in shooting.RayPoints)
        {
            var from = point.Transform.Position;
            if (!HitsCivilian(from, point.Transform.Forward, out var at)) continue;
            CivilianInLine = true;
            End = at;
            ShowWarning(from, at);
            return;
        }
        CivilianInLine = false;
        var origin = muzzle.Position;
        var forward = muzzle.Forward;
        End = Runtime.Physics.Raycast(origin, forward, range, rayLayers, out var hit, GameObject) ? hit.Point : origin + forward * range;
        ShowClear(origin, End);
    }

    private bool HitsCivilian(Vector3 origin, Vector3 direction, out Vector3 at)
    {
        bool hitSomething = Runtime.Physics.Raycast(origin, direction, range, rayLayers, out var hit, GameObject);
        at = hit.Point;
        return hitSomething && hit.Collider.GameObject.Tag == CivilianTag;
    }

    private void ShowClear(Vector3 from, Vector3 to)
    {
        for (int i = 0; i < dashes.Length; i++) dashes[i].Hide();
        for (int i = 0; i < cross.Length; i++) cross[i].Hide();
        if (line == null) return;
        line.color = clearColor;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
        line.Show();
    }

    private void ShowWarning(Vector3 from, Vector3 to)
    {
        line?.Hide();
        // Dashes and gaps of equal length from the gun to the civilian.
        for (int i = 0; i < dashes.Length; i++)
        {
            float a = (2f * i) / (2f * dashes.Length - 1f);
            float b = (2f * i + 1f) / (2f * dashes.Length - 1f);
            var dash = dashes[i];
            dash.color = warningColor;
            dash.SetPosition(0, Vector3.Lerp(from, to, a));
            dash.SetPosition(1, Vector3.Lerp(from, to, b));
            dash.Show();
        }
        if (cross.Length < 2) return;
        // An upright cross facing back along the line, over the civilian.
        var along = to - from;
        along.Y = 0f;
        var side = along.LengthSquared() > 1e-6f ? Vector3.Normalize(new Vector3(-along.Z, 0f, along.X)) : Vector3.UnitX;
        var up = Vector3.UnitY;
        float s = CrossSize;
        SetCross(cross[0], to - side * s - up * s, to + side * s + up * s);
        SetCross(cross[1], to - side * s + up * s, to + side * s - up * s);
    }

    private void SetCross(LineRenderer piece, Vector3 a, Vector3 b)
    {
        piece.color = warningColor;
        piece.SetPosition(0, a);
        piece.SetPosition(1, b);
        piece.Show();
    }

    private void HideAll()
    {
        line?.Hide();
        for (int i = 0; i < dashes.Length; i++) dashes[i].Hide();
        for (int i = 0; i < cross.Length; i++) cross[i].Hide();
    }
}
