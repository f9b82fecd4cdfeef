namespace Yardguard.Game.Enemies;

/// <summary>Hears that a civilian was killed (the campaign's spawner answers with a civilian attack).</summary>
public interface ICivilianDeaths
{
    void CivilianDied();
}
