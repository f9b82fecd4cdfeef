using System.Numerics;

namespace Yardguard.Engine;

/// <summary>Picks the button that a focus move by keys or D-pad goes to.</summary>
internal static class MenuNavigation
{
    /// <summary>
    /// With no current button: the reachable one nearest the top, then the left. Otherwise
    /// the reachable button whose centre lies in <paramref name="direction"/> (screen
    /// pixels, y down) and is nearest, sideways distance counting double; null if none.
    /// </summary>
    public static Button? Next(InterfaceSystem system, IReadOnlyList<UiWidget> drawList, Button? current, Vector2 direction)
    {
        Button? best = null;
        float bestScore = float.PositiveInfinity;
        var bestCentre = Vector2.Zero;
        var from = current?.ScreenRect.Center ?? Vector2.Zero;
        for (int i = 0; i < drawList.Count; i++)
        {
            if (drawList[i] is not Button b || b == current || !b.Navigable || !system.IsReachable(b)) continue;
            var centre = b.ScreenRect.Center;
            if (current == null)
            {
                if (best == null || IsAboveOrLeft(centre, bestCentre)) { best = b; bestCentre = centre; }
                continue;
            }
            var d = centre - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore) { best = b; bestScore = score; }
        }
        return best;
    }

    private static bool IsAboveOrLeft(Vector2 a, Vector2 b) =>
        a.Y < b.Y - 0.5f || (MathF.Abs(a.Y - b.Y) <= 0.5f && a.X < b.X);
}
