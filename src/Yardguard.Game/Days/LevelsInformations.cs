using Yardguard.Engine;

namespace Yardguard.Game.Days;

/// <summary>
/// The table of the 30 days: element k describes day k + 1. Readers index <see cref="levels"/>
/// directly through <see cref="instance"/>.
/// The level controller reads the table after the menu scene has been left (going on to the
/// next day), so the table belongs on the persistent "GameManager" object. When the menu scene
/// is loaded again its duplicate table briefly takes over <see cref="instance"/>; withdrawing
/// that duplicate hands the reference back to the table it displaced.
/// </summary>
public sealed class LevelsInformations : Component, IRuntimeInstance
{
    /// <summary>The days in order; set by the scene builder from <see cref="LevelTableLoader"/>.</summary>
    public LevelInfo[] levels = Array.Empty<LevelInfo>();

    /// <summary>The one table, set when the component loads.</summary>
    public static LevelsInformations? instance => Instance<LevelsInformations>.Find;
}
