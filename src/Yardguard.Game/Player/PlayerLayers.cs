using Yardguard.Engine;

namespace Yardguard.Game.Player;

/// <summary>
/// The physics layers of the fight. The character, its rockets, the aliens' bullets and the
/// bombs each have their own, so that a rocket or bomb never meets the one who threw it
/// and a bullet only ever looks for the character.
/// </summary>
public static class PlayerLayers
{
    public const int Player = 8;
    public const int PlayerShots = 9;
    public const int EnemyShots = 10;
    public const int Bombs = 11;

    /// <summary>What the character's rays may hit: everything but the fight's own layers.</summary>
    public static int RayMask => LayerMask.All & ~LayerMask.Of(Player, PlayerShots, EnemyShots, Bombs);

    public static void Configure(LayerCollisionMatrix layers)
    {
        layers.SetCollision(Player, PlayerShots, false);
        layers.SetCollision(Player, Bombs, false);
        layers.SetCollision(PlayerShots, PlayerShots, false);
        layers.SetCollision(PlayerShots, Bombs, false);
        for (int layer = 0; layer < 32; layer++)
            if (layer != Player) layers.SetCollision(EnemyShots, layer, false);
    }
}
