using Yardguard.Engine;

namespace Yardguard.Game.Player;

/// <summary>The data of one gun model of the character's gun rack; the inventory fills in the loadout's interval and damage.</summary>
public sealed class Gun : Component
{
    public string gunName = "";
    public float timeBetweenAttack = 0.5f;
    public float damage;
}
