using Yardguard.Engine;
using Yardguard.Game.Pickups;
using Yardguard.Game.Player;
using Yardguard.Game.Spawning;

namespace Yardguard.Game.Scenes;

/// <summary>One pool of the running scene: how many entries it holds against the size it was made with.</summary>
public readonly record struct PoolCount(string Pool, int Count, int Size)
{
    public bool Grew => Count > Size;
}

/// <summary>
/// Counts every pool of the running scene (projectiles, bombs, effects, coins, survival bodies):
/// pools are fixed lists, so one that holds more than it was made with is a leak.
/// </summary>
public static class PoolCensus
{
    /// <summary>Appends the pools of the running scene that exist (filled or not yet) to <paramref name="results"/>.</summary>
    public static void Take(GameRuntime runtime, List<PoolCount> results)
    {
        var instances = runtime.Instances;
        if (instances.Get<BulletsPool>() is { } bullets)
        {
            Add(results, "rockets", bullets.rockets?.Count, bullets.rocketsCount);
            Add(results, "alien bullets", bullets.shooterBullets?.Count, bullets.shooterBulletCount);
        }
        if (instances.Get<BombPool>() is { } bombs)
        {
            Add(results, "grenades", bombs.grenades?.Count, bombs.grenadePrefabsCount);
            Add(results, "freeze bombs", bombs.freezes?.Count, bombs.freezePrefabsCount);
        }
        if (instances.Get<ParticlesPool>() is { } particles)
        {
            Add(results, "explosions", particles.rocketExplosions?.Count, particles.rocketPrefabCount);
            Add(results, "freeze blasts", particles.freezeExplosions?.Count, particles.freezePrefabCount);
        }
        if (instances.Get<BonusManager>() is { } coins)
        {
            Add(results, "silver coins", coins.silverCoins.Count, coins.silverCount);
            Add(results, "gold coins", coins.goldCoins.Count, coins.goldCount);
        }
        if (runtime.FindObjectOfType<SurvivalSpawner>() is { } spawner)
        {
            int made = 0;
            foreach (var list in spawner.aliensList)
            {
                Add(results, "survival bodies of one kind", list.Count, SurvivalSpawner.StockPerKind);
                made += list.Count;
            }
            if (spawner.aliensContainer != null) Add(results, "alien container", spawner.aliensContainer.GameObject.ChildCount, made);
        }
    }

    private static void Add(List<PoolCount> results, string pool, int? count, int size)
    {
        if (count is int n) results.Add(new PoolCount(pool, n, size));
    }
}
