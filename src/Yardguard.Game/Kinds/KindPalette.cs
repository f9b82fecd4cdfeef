using Yardguard.Engine;

namespace Yardguard.Game.Kinds;

/// <summary>What a marker or cue stands for; each has its own colour.</summary>
public enum MarkKind { Walker, Melee, Kamikaze, Shooter, Civilian, Count }

/// <summary>
/// The colours that tell the kinds apart on screen (edge markers, the aim cue's warning). The
/// colour-blind-safe set keeps every pair apart under the common kinds of colour blindness:
/// it is built on the Okabe-Ito colours, with civilians the only blue.
/// </summary>
public static class KindPalette
{
    private static readonly Color32[] Standard =
    {
        Color32.FromHex(0xF5C518), // walkers: yellow
        Color32.FromHex(0xE53935), // melee fighters: red
        Color32.FromHex(0xFF8F00), // kamikazes: orange
        Color32.FromHex(0xB455D0), // shooters: purple
        Color32.FromHex(0x3FA9F5), // civilians: blue
    };

    private static readonly Color32[] ColourBlindSafe =
    {
        Color32.FromHex(0xF0E442), // yellow
        Color32.FromHex(0xD55E00), // vermilion
        Color32.FromHex(0xE6E6E6), // near white
        Color32.FromHex(0xCC79A7), // reddish purple
        Color32.FromHex(0x56B4E9), // sky blue
    };

    public static Color32 Of(MarkKind kind, bool colourBlindSafe) =>
        (colourBlindSafe ? ColourBlindSafe : Standard)[(int)kind];

    /// <summary>The aim cue's warning over a civilian: red, or orange in the colour-blind-safe set (apart from the civilians' blue).</summary>
    public static Color32 Warning(bool colourBlindSafe) => colourBlindSafe ? Color32.FromHex(0xE69F00) : Color32.FromHex(0xFF2A1E);

    /// <summary>The mark of a kind's behaviour.</summary>
    public static MarkKind For(AlienBehaviour behaviour) => behaviour switch
    {
        AlienBehaviour.Melee => MarkKind.Melee,
        AlienBehaviour.Kamikaze => MarkKind.Kamikaze,
        AlienBehaviour.Ranged => MarkKind.Shooter,
        AlienBehaviour.Civilian => MarkKind.Civilian,
        _ => MarkKind.Walker,
    };
}
