using Yardguard.Engine;

namespace Yardguard.Game.Campaign;

/// <summary>
/// The table of the 30 days: element k describes day k + 1. Readers index <see cref="levels"/>
/// directly through <see cref="instance"/>.
/// The level controller reads the table after the menu scene has been left (going on to the
/// next day), so the table belongs on the persistent "GameManager" object. When the menu scene
/// is loaded again its duplicate table briefly takes over <see cref="instance"/>; destroying
/// that duplicate hands the reference back to the table it displaced, so no destroyed table
/// stays reachable and the kept one is not lost.
/// </summary>
public sealed class LevelsInformations : Component
{
    /// <summary>The days in order; set by the scene builder from <see cref="LevelTableLoader"/>.</summary>
    public LevelInfo[] levels = Array.Empty<LevelInfo>();

    private LevelsInformations? displaced;

    /// <summary>The one table, set when the component loads.</summary>
    public static LevelsInformations? instance { get; private set; }

    protected override void OnLoad()
    {
        displaced = instance != null && instance != this ? instance : null;
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = displaced != null && !displaced.GameObject.IsDestroyed ? displaced : null;
        displaced = null;
    }
}
