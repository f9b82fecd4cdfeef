using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Kinds;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Looks;

/// <summary>One marker to draw: where its body is, its colour, and whether it is a civilian's (drawn ringed).</summary>
public readonly record struct ShownMarker(Vector3 Point, Color32 Colour, bool Ringed);

/// <summary>
/// The bodies to mark this frame. Every <see cref="EdgeMarker"/> of the running scenes is
/// listed, released or still in its pool (the list is rebuilt only when the scene's structure
/// changes), and those in play are handed out each frame with their colour from the
/// player's palette. Whether a marker lies on screen is the drawing's business.
/// </summary>
public sealed class EdgeMarkers
{
    private readonly List<EdgeMarker> all = new();
    private readonly List<ShownMarker> shown = new();
    private long seenVersion = -1;
    private IGameRuntime? seenRuntime;

    /// <summary>The markers in play, as of the last <see cref="Update"/>.</summary>
    public IReadOnlyList<ShownMarker> Shown => shown;

    public void Update(IGameRuntime runtime)
    {
        if (seenVersion != runtime.StructureVersion || !ReferenceEquals(seenRuntime, runtime))
        {
            all.Clear();
            runtime.FindObjectsOfType(all, includeInactive: true);
            seenVersion = runtime.StructureVersion;
            seenRuntime = runtime;
        }
        shown.Clear();
        bool safe = GameSettings.Load(runtime.Preferences).ColourBlindPalette;
        for (int i = 0; i < all.Count; i++)
        {
            var m = all[i];
            if (!m.InPlay) continue;
            shown.Add(new ShownMarker(m.AimPoint, KindPalette.Of(m.kind, safe), m.kind == MarkKind.Civilian));
        }
    }
}
