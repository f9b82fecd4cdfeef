using Yardguard.Game.Player;

namespace Yardguard.Game.Scenes;

/// <summary>
/// Physics layers of the play scenes. The fight's own layers (the character, its shots, the
/// aliens' bullets, the bombs: 8 to 11) are <see cref="PlayerLayers"/>; the bodies and the
/// coins stay off them, so the character's rays hit the aliens and pass the coins.
/// </summary>
public static class CampaignLayers
{
    /// <summary>House, fences, trees and props.</summary>
    public const int World = 1;
    /// <summary>The player's character.</summary>
    public const int Player = PlayerLayers.Player;
    /// <summary>Alien and civilian bodies.</summary>
    public const int Enemy = 12;
    /// <summary>Coins.</summary>
    public const int Pickup = 13;

    /// <summary>The fight's layers, and the coins kept out of the way of rockets and bombs.</summary>
    public static void Configure(Engine.LayerCollisionMatrix layers)
    {
        PlayerLayers.Configure(layers);
        layers.SetCollision(Pickup, PlayerLayers.PlayerShots, false);
        layers.SetCollision(Pickup, PlayerLayers.Bombs, false);
    }
}
