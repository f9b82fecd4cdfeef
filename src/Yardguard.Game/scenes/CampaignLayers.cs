namespace Yardguard.Game.Scenes;

/// <summary>Physics layers of the play scenes.</summary>
public static class CampaignLayers
{
    /// <summary>House, fences, trees and props.</summary>
    public const int World = 1;
    /// <summary>Alien and civilian bodies.</summary>
    public const int Enemy = 8;
    /// <summary>The player's character.</summary>
    public const int Player = 9;
    /// <summary>Coins.</summary>
    public const int Pickup = 10;
}
