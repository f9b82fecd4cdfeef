using System.Numerics;
using Raylib_cs;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Campaign;
using Yardguard.Game.Kinds;
using Yardguard.Game.Spawning;

namespace Yardguard.Desktop.Interface;

/// <summary>
/// The pictures of the shop's guns and bombs ("gun/0".."gun/4", "bomb/1", "bomb/2"), of the
/// nine alien kinds ("alien/&lt;tag&gt;", drawn from the looks of the bodies in the yard) and of the unlock panel ("unlock/&lt;...&gt;"), painted
/// from a few flat shapes in a square centred in the picture's rectangle.
/// </summary>
internal static class ItemPictures
{
    public static void RegisterAll(PictureBook book)
    {
        Action<PixelRect, Color>[] guns = [Pistol, TwinBlaster, FanShooter, BuzzGun, Launcher];
        for (int i = 0; i < guns.Length; i++)
        {
            book.Register("gun/" + i, guns[i]);
            if (i > 0) book.Register("unlock/gun" + i, Unlock(guns[i]));
        }
        book.Register("bomb/1", Grenade);
        book.Register("bomb/2", FreezeBomb);
        book.Register("unlock/grenade", Unlock(Grenade));
        book.Register("unlock/freezebomb", Unlock(FreezeBomb));
        foreach (var tag in AlienKindTags.All)
        {
            var parts = AlienLooks.Parts(tag);
            book.Register("alien/" + tag, (r, t) => AlienFigure(new Pen(r, t), parts));
            book.Register("unlock/" + tag, Unlock((r, t) => AlienFigure(new Pen(r, t), parts)));
        }
    }

    /// <summary>Points in a unit square (-0.5..0.5, y down) centred in the picture; colours faded by the tint.</summary>
    private readonly struct Pen
    {
        private readonly Vector2 centre;
        private readonly Color tint;

        public Pen(PixelRect r, Color tint)
        {
            centre = r.Center;
            S = MathF.Min(r.Width, r.Height);
            this.tint = tint;
        }

        public float S { get; }
        public Vector2 P(float x, float y) => centre + new Vector2(x, y) * S;
        public Color C(Color c) => new(c.R * tint.R / 255, c.G * tint.G / 255, c.B * tint.B / 255, c.A * tint.A / 255);

        public void Circle(float x, float y, float radius, Color c) => Raylib.DrawCircleV(P(x, y), radius * S, C(c));

        public void Box(float x, float y, float w, float h, Color c, float round = 0.3f) =>
            Raylib.DrawRectangleRounded(new Rectangle(P(x, y).X, P(x, y).Y, w * S, h * S), round, 6, C(c));

        /// <summary>A bar of width <paramref name="w"/> from one point to another.</summary>
        public void Line(float x1, float y1, float x2, float y2, float w, Color c) =>
            Raylib.DrawLineEx(P(x1, y1), P(x2, y2), w * S, C(c));

        public void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
        {
            var pa = P(a.X, a.Y);
            var pb = P(b.X, b.Y);
            var pc = P(c.X, c.Y);
            var ab = pb - pa;
            var ac = pc - pa;
            if (ab.X * ac.Y - ab.Y * ac.X > 0) (pb, pc) = (pc, pb); // raylib wants them counter-clockwise on screen
            Raylib.DrawTriangle(pa, pb, pc, C(color));
        }
    }

    private static readonly Color Metal = new(90, 100, 120, 255);
    private static readonly Color DarkMetal = new(50, 56, 70, 255);
    private static readonly Color Grip = new(110, 70, 40, 255);
    private static readonly Color Glow = new(120, 230, 255, 255);

    private static void Pistol(PixelRect r, Color t)
    {
        var p = new Pen(r, t);
        p.Box(-0.34f, -0.16f, 0.62f, 0.16f, Metal);
        p.Box(0.24f, -0.13f, 0.1f, 0.1f, Glow, 0.5f);
        p.Line(-0.24f, -0.02f, -0.3f, 0.3f, 0.13f, Grip);
        p.Box(-0.1f, 0f, 0.12f, 0.1f, DarkMetal);
    }

    private static void TwinBlaster(PixelRect r, Color t)
    {
        var p = new Pen(r, t);
        p.Box(-0.36f, -0.22f, 0.66f, 0.12f, Metal);
        p.Box(-0.36f, -0.07f, 0.66f, 0.12f, Metal);
        p.Box(0.28f, -0.21f, 0.08f, 0.1f, Glow, 0.5f);
        p.Box(0.28f, -0.06f, 0.08f, 0.1f, Glow, 0.5f);
        p.Line(-0.26f, 0.04f, -0.32f, 0.34f, 0.13f, Grip);
        p.Box(-0.42f, -0.26f, 0.12f, 0.34f, DarkMetal);
    }

    private static void FanShooter(PixelRect r, Color t)
    {
        var p = new Pen(r, t);
        p.Line(-0.12f, -0.06f, 0.36f, -0.28f, 0.08f, Metal);
        p.Line(-0.12f, -0.06f, 0.4f, -0.06f, 0.08f, Metal);
        p.Line(-0.12f, -0.06f, 0.36f, 0.16f, 0.08f, Metal);
        p.Circle(0.37f, -0.28f, 0.05f, Glow);
        p.Circle(0.41f, -0.06f, 0.05f, Glow);
        p.Circle(0.37f, 0.16f, 0.05f, Glow);
        p.Box(-0.36f, -0.16f, 0.3f, 0.2f, DarkMetal);
        p.Line(-0.28f, 0.02f, -0.34f, 0.32f, 0.13f, Grip);
    }

    private static void BuzzGun(PixelRect r, Color t)
    {
        var p = new Pen(r, t);
        p.Box(-0.44f, -0.17f, 0.5f, 0.18f, DarkMetal);
        p.Box(0.02f, -0.12f, 0.44f, 0.08f, Metal);
        for (int i = 0; i < 4; i++) p.Box(0.06f + i * 0.1f, -0.15f, 0.04f, 0.14f, DarkMetal, 0.5f);
        p.Circle(-0.12f, 0.12f, 0.12f, new Color(200, 160, 60, 255));
        p.Circle(-0.12f, 0.12f, 0.05f, DarkMetal);
        p.Line(-0.34f, 0f, -0.4f, 0.3f, 0.12f, Grip);
    }

    private static void Launcher(PixelRect r, Color t)
    {
        var p = new Pen(r, t);
        p.Box(-0.46f, -0.2f, 0.82f, 0.2f, new Color(80, 110, 70, 255), 0.5f);
        p.Tri(new Vector2(0.36f, -0.22f), new Vector2(0.48f, -0.1f), new Vector2(0.36f, 0.02f), new Color(220, 70, 50, 255));
        p.Box(-0.5f, -0.23f, 0.08f, 0.26f, DarkMetal);
        p.Box(-0.1f, 0f, 0.1f, 0.22f, Grip);
        p.Box(0.06f, -0.3f, 0.12f, 0.1f, DarkMetal);
    }

    private static void Grenade(PixelRect r, Color t)
    {
        var p = new Pen(r, t);
        var body = new Color(85, 130, 60, 255);
        p.Circle(0f, 0.08f, 0.3f, body);
        p.Line(-0.26f, 0.02f, 0.26f, 0.02f, 0.025f, new Color(50, 80, 40, 255));
        p.Line(-0.26f, 0.16f, 0.26f, 0.16f, 0.025f, new Color(50, 80, 40, 255));
        p.Line(0f, -0.22f, 0f, 0.38f, 0.025f, new Color(50, 80, 40, 255));
        p.Box(-0.08f, -0.32f, 0.16f, 0.12f, DarkMetal, 0.2f);
        p.Line(0.06f, -0.28f, 0.24f, -0.36f, 0.04f, Metal);
        Raylib.DrawRing(p.P(0.27f, -0.37f), 0.04f * p.S, 0.065f * p.S, 0, 360, 16, p.C(new Color(200, 200, 210, 255)));
    }

    private static void FreezeBomb(PixelRect r, Color t)
    {
        var p = new Pen(r, t);
        p.Circle(0f, 0.06f, 0.32f, new Color(120, 200, 250, 255));
        p.Circle(-0.1f, -0.04f, 0.09f, new Color(220, 245, 255, 200));
        var flake = new Color(240, 250, 255, 255);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3;
            float dx = MathF.Cos(a) * 0.2f, dy = MathF.Sin(a) * 0.2f;
            p.Line(-dx, 0.06f - dy, dx, 0.06f + dy, 0.035f, flake);
        }
        p.Box(-0.07f, -0.34f, 0.14f, 0.1f, DarkMetal, 0.2f);
    }

    /// <summary>
    /// An alien kind seen from the front (turned a little), drawn from the same parts as its body
    /// in the yard: each shape's outline in the upright plane, the parts further back first.
    /// </summary>
    private static void AlienFigure(Pen p, IReadOnlyList<LookPart> parts)
    {
        Span<int> order = stackalloc int[parts.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        // Back to front: a larger z lies nearer the viewer; ties keep the look's own order.
        for (int i = 1; i < order.Length; i++)
            for (int k = i; k > 0 && Front(parts[order[k - 1]]) > Front(parts[order[k]]); k--) (order[k - 1], order[k]) = (order[k], order[k - 1]);
        // A dark rim round the whole figure first, then the shapes over it.
        foreach (int i in order) Shape(p, parts[i], Rim);
        foreach (int i in order) Shape(p, parts[i], 0f);
    }

    /// <summary>How far the rim stands out round the figure, in model units.</summary>
    private const float Rim = 0.035f;

    /// <summary>Model height drawn across the picture's square, and the model height at its middle.</summary>
    private const float FigureSpan = 2.3f;
    private const float FigureMiddle = 1.1f;

    /// <summary>The figure is turned a little towards the viewer's left, so what it carries on its back or at its side shows.</summary>
    private static readonly float TurnCos = MathF.Cos(20f * MathF.PI / 180f), TurnSin = MathF.Sin(20f * MathF.PI / 180f);

    private static float Front(LookPart part) => -part.At.X * TurnSin + part.At.Z * TurnCos;

    private static Vector2 Flat(Vector3 at) => new((at.X * TurnCos + at.Z * TurnSin) / FigureSpan, (FigureMiddle - at.Y) / FigureSpan);

    private static void Shape(Pen p, LookPart part, float grow)
    {
        var colour = grow > 0f ? new Color(14, 16, 24, 255) : new Color(part.Color.R, part.Color.G, part.Color.B, part.Color.A);
        var centre = Flat(part.At);
        float width = part.Size.X * TurnCos + part.Size.Z * TurnSin;
        var half = (new Vector2(width, part.Size.Y) * 0.5f + new Vector2(grow)) / FigureSpan;
        if (part.Turn != Quaternion.Identity && part.Kind != ShapeKind.Sphere)
        {
            // A turned stick (the bat): a bar along its turned length.
            var axis = Vector3.Transform(new Vector3(0f, part.Size.Y * 0.5f + grow, 0f), part.Turn);
            var a = Flat(part.At - axis);
            var b = Flat(part.At + axis);
            p.Line(a.X, a.Y, b.X, b.Y, half.X * 2f, colour);
            return;
        }
        switch (part.Kind)
        {
            case ShapeKind.Sphere:
                var c = p.P(centre.X, centre.Y);
                Raylib.DrawEllipse((int)c.X, (int)c.Y, half.X * p.S, half.Y * p.S, p.C(colour));
                break;
            case ShapeKind.Cone:
                p.Tri(centre + new Vector2(-half.X, half.Y), centre + new Vector2(half.X, half.Y), centre + new Vector2(0f, -half.Y), colour);
                break;
            default:
                // Boxes square, cylinders with rounded ends.
                p.Box(centre.X - half.X, centre.Y - half.Y, half.X * 2f, half.Y * 2f, colour, part.Kind == ShapeKind.Cylinder ? 0.6f : 0.15f);
                break;
        }
    }

    /// <summary>An unlock picture: the item on a glowing disc.</summary>
    private static Action<PixelRect, Color> Unlock(Action<PixelRect, Color> item) => (r, t) =>
    {
        var p = new Pen(r, t);
        p.Circle(0f, 0f, 0.48f, new Color(255, 196, 64, 80));
        p.Circle(0f, 0f, 0.4f, new Color(255, 214, 110, 90));
        item(new PixelRect(r.X + r.Width * 0.1f, r.Y + r.Height * 0.1f, r.Width * 0.8f, r.Height * 0.8f), t);
    };
}
