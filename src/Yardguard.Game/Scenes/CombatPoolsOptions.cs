/*
 * Holds the numbers that CombatPools.Build copies into the pools and templates. The initial values
 * work as they stand, and FromContent replaces some of them with values from the game's
 * catalogues.
 */
using Yardguard.Game.Base;
using Yardguard.Game.Kinds;
using Yardguard.Game.Progress;

namespace Yardguard.Game.Scenes;

/// <summary>Counts and blast values of a level scene's pools.</summary>
public sealed record CombatPoolsOptions
{
    public int Rockets { get; init; } = 6;
    public int ShooterBullets { get; init; } = 24;
    public int RocketExplosions { get; init; } = 6;
    public int FreezeExplosions { get; init; } = 3;
    public int Grenades { get; init; } = 3;
    public int Freezes { get; init; } = 3;

    public float RocketLifetime { get; init; } = 3f;
    public float RocketDamage { get; init; } = 100f;
    public float RocketNearbyDamage { get; init; } = 60f;
    public float RocketRadius { get; init; } = 3f;

    public float GrenadeRadius { get; init; } = 5f;
    public int GrenadeDamage { get; init; } = 80;
    public float GrenadeForce { get; init; } = 8f;
    public float GrenadeTime { get; init; } = 1.5f;
    public float FreezeRadius { get; init; } = 6f;
    public float FreezeForce { get; init; } = 8f;
    public float FreezeTime { get; init; } = 1.5f;

    public float BulletDamage { get; init; } = 6f;
    public float BulletLifetime { get; init; } = 3f;

    /// <summary>The bombs' blasts from the shop's catalogue, the bullet from the gunner's tuning.</summary>
    public static CombatPoolsOptions FromContent(Catalogue catalogue, AliensCatalogue aliens)
    {
        // Each "with" below makes a changed copy, so a value that the catalogues lack keeps its
        // default, as do the counts, forces and times.
        var options = new CombatPoolsOptions();
        // Bombs are taken by position: the first is the grenade, the second the freeze bomb, so
        // the catalogue's order matters. The cast drops the fraction, turning 80.9 into 80.
        if (catalogue.Bombs.Count > 0)
            options = options with { GrenadeDamage = (int)catalogue.Bombs[0].Damage, GrenadeRadius = catalogue.Bombs[0].Radius };
        if (catalogue.Bombs.Count > 1) options = options with { FreezeRadius = catalogue.Bombs[1].Radius };
        // Both bullet values stay at their defaults when there is no shooter or it has no ranged
        // tuning.
        if (aliens.TryGet(AlienKindTags.Shooter, out var shooter) && shooter.Ranged is { } ranged)
            options = options with { BulletDamage = ranged.bulletDamage, BulletLifetime = ranged.disableSeconds };
        return options;
    }
}
