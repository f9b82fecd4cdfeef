namespace Yardguard.Game.Enemies;

/// <summary>
/// A behaviour beside <see cref="Enemy"/> that must stop at the moment of death (a ranged
/// enemy's firing, say). The enemy core tells every such component on its object, once per death.
/// </summary>
public interface IEnemyDeathListener
{
    void EnemyDied();
}
