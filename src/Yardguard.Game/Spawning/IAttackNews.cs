namespace Yardguard.Game.Spawning;

/// <summary>What the spawner tells the day's owner: a warning to show, and that the final attack is cleared.</summary>
public interface IAttackNews
{
    void ShowWanring(int index);

    void GameWon();
}
