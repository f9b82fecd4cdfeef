using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Kinds;
using Yardguard.Game.Play;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Player;

/// <summary>
/// The aim line: a faint line from the gun along the character's facing to the first thing a
/// shot would hit (from <see cref="muzzle"/> along its forward, the weapons' layers, the
/// character itself ignored). When any ray of the gun in hand (the fan shooter's side rays
/// too) would first hit a civilian (scene tag "Civilian"), the line warns along that ray of
/// what a hit would bring: it turns to the warning colour, breaks into dashes, a "!" stands over
/// the civilian and the notice says that a hit brings an attack. When a body stands in the line
/// but the shot cannot reach it (something else is in the way, or it is beyond the gun's
/// range: <see cref="Blocked"/>), the line breaks into grey dashes up to that body, so the
/// player moves for a clear shot. Hidden while the character is dead or the game is paused.
/// </summary>
public sealed class AimWarning : Component
{
    public const string CivilianTag = SceneTags.Civilian;
    public const int DashCount = 9;
    public const string NoticeText = "Hit the neighbour and an attack comes!";

    public Shooting? shooting;
    public Transform? muzzle;
    public float range = 30f;
    public int rayLayers = LayerMask.All;
    public Vector4 clearColor = new(1f, 1f, 1f, 0.28f);
    public Vector4 warningColor = new(1f, 0.16f, 0.12f, 0.95f);
    public Vector4 colourBlindWarningColor = ToVector(KindPalette.Warning(colourBlindSafe: true));
    public Vector4 blockedColor = new(0.78f, 0.78f, 0.78f, 0.75f);
    /// <summary>The layers of the bodies (aliens and neighbours) looked for behind what blocks a shot; 0: none looked for.</summary>
    public int bodyLayers;
    /// <summary>How far past the gun's range a body still counts as out of reach (as a share of the range).</summary>
    public const float ReachFactor = 2f;

    [Required] public LineRenderer line = null!;
    public LineRenderer[] dashes = Array.Empty<LineRenderer>();
    /// <summary>The "!" over the civilian: its bar and its dot.</summary>
    public LineRenderer[] sign = Array.Empty<LineRenderer>();
    /// <summary>The words under the day's banner while the warning shows.</summary>
    public TextLabel? notice;

    /// <summary>Whether the first thing in the line of fire is a civilian (as of this frame).</summary>
    public bool CivilianInLine { get; private set; }
    /// <summary>Whether a body stands in the line that the shot cannot reach (blocked, or out of range), as of this frame.</summary>
    public bool Blocked { get; private set; }
    /// <summary>Where the line ends: the first hit, or the end of the range.</summary>
    public Vector3 End { get; private set; }

    /// <summary>Puts the aim line on a character: the component and its line pieces under it, the notice on the HUD canvas.</summary>
    public static AimWarning AddTo(GameObject player, Shooting shooting, Transform muzzle, GameObject? canvas = null)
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
        warning.sign = [Piece(root, "SignBar", 0.13f), Piece(root, "SignDot", 0.15f)];
        if (canvas != null)
        {
            warning.notice = UiBuilder.Label(canvas, "AimNotice", NoticeText, UiAnchor.Top, new Vector2(0, 250), new Vector2(640, 40), fontSize: 28,
                color: new UiColor(255, 236, 200));
            warning.notice.GameObject.SetActive(false);
        }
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
            CivilianInLine = Blocked = false;
            return;
        }
        foreach (var point in shooting.RayPoints)
        {
            // The gun's own test: what holds its automatic fire is what the line warns of.
            if (!shooting.NeighbourFirstInRay(point, out var at)) continue;
            var from = point.Transform.Position;
            CivilianInLine = true;
            Blocked = false;
            End = at;
            ShowWarning(from, at);
            return;
        }
        CivilianInLine = false;
        var origin = muzzle.Position;
        var forward = muzzle.Forward;
        bool hitSomething = Runtime.Physics.Raycast(origin, forward, range, rayLayers, out var hit, GameObject);
        End = hitSomething ? hit.Point : origin + forward * range;
        Blocked = BodyOutOfReach(origin, forward, hitSomething, hit, out var body);
        if (Blocked) ShowDashes(origin, body, blockedColor, sign: false);
        else ShowClear(origin, End);
    }

    /// <summary>A body in the line past whatever stops the shot, or past the range: where it stands.</summary>
    private bool BodyOutOfReach(Vector3 origin, Vector3 forward, bool hitSomething, RaycastHit hit, out Vector3 body)
    {
        body = default;
        if (bodyLayers == 0 || hitSomething && hit.Collider.GameObject.GetComponent<IHittable>() != null) return false;
        if (!Runtime.Physics.Raycast(origin, forward, range * ReachFactor, bodyLayers, out var behind, GameObject)) return false;
        if (hitSomething && behind.Distance <= hit.Distance) return false;
        body = behind.Point;
        return true;
    }

    private void ShowClear(Vector3 from, Vector3 to)
    {
        HideWarning();
        line.color = clearColor;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
        line.Show();
    }

    private void ShowWarning(Vector3 from, Vector3 to)
    {
        var colour = GameSettings.Load(Runtime.Preferences).ColourBlindPalette ? colourBlindWarningColor : warningColor;
        ShowDashes(from, to, colour, sign: true);
    }

    private void ShowDashes(Vector3 from, Vector3 to, Vector4 colour, bool sign)
    {
        line.Hide();
        // Dashes and gaps of equal length from the gun to the body.
        for (int i = 0; i < dashes.Length; i++)
        {
            float a = (2f * i) / (2f * dashes.Length - 1f);
            float b = (2f * i + 1f) / (2f * dashes.Length - 1f);
            var dash = dashes[i];
            dash.color = colour;
            dash.SetPosition(0, Vector3.Lerp(from, to, a));
            dash.SetPosition(1, Vector3.Lerp(from, to, b));
            dash.Show();
        }
        if (!sign)
        {
            for (int i = 0; i < this.sign.Length; i++) this.sign[i].Hide();
            if (notice != null && notice.GameObject.ActiveSelf) notice.GameObject.SetActive(false);
            return;
        }
        if (notice != null && !notice.GameObject.ActiveSelf) notice.GameObject.SetActive(true);
        if (this.sign.Length < 2) return;
        // A warning sign, not a ban: an upright "!" over the civilian's head.
        var up = Vector3.UnitY;
        SetSign(this.sign[0], to + up * 1.35f, to + up * 1.9f, colour);
        SetSign(this.sign[1], to + up * 1.1f, to + up * 1.22f, colour);
    }

    private static void SetSign(LineRenderer piece, Vector3 a, Vector3 b, Vector4 colour)
    {
        piece.color = colour;
        piece.SetPosition(0, a);
        piece.SetPosition(1, b);
        piece.Show();
    }

    private void HideAll()
    {
        line.Hide();
        HideWarning();
    }

    private void HideWarning()
    {
        for (int i = 0; i < dashes.Length; i++) dashes[i].Hide();
        for (int i = 0; i < sign.Length; i++) sign[i].Hide();
        if (notice != null && notice.GameObject.ActiveSelf) notice.GameObject.SetActive(false);
    }

    private static Vector4 ToVector(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, 0.95f);
}
