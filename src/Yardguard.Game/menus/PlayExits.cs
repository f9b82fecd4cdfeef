using System.Collections;
using Yardguard.Engine;
using Yardguard.Game.Pickups;
using Yardguard.Game.Progress;

namespace Yardguard.Game.Menus;

/// <summary>
/// The ways out of a play scene, shared by the campaign day and the survival run: the
/// coins collected in the scene reach the progress once, whichever way out comes first;
/// an exit saves, puts the time scale back to 1 and starts the loading routine; and a
/// scene has one exit, so a second press while the next scene loads does nothing.
/// </summary>
public sealed class PlayExits
{
    private bool coinsCredited;

    public bool Leaving { get; private set; }

    public void CreditCoins(PlayerData? pd, Collections? collections)
    {
        if (coinsCredited) return;
        coinsCredited = true;
        pd?.AddCoins(collections?.coins ?? 0);
    }

    /// <summary>Credits the coins when asked, saves, restores the time scale and leaves by <paramref name="loading"/>.</summary>
    public void Exit(Component owner, IEnumerator loading, bool credit, PlayerData? pd, Collections? collections, SaveLoadManager? saver)
    {
        if (Leaving) return;
        if (credit) CreditCoins(pd, collections);
        saver?.SaveGame();
        owner.Time.TimeScale = 1f;
        Go(owner, loading);
    }

    /// <summary>Leaves without crediting or saving.</summary>
    public void Go(Component owner, IEnumerator loading)
    {
        if (Leaving) return;
        Leaving = true;
        owner.StartRoutine(loading);
    }
}
