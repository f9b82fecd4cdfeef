using Yardguard.Engine;

namespace Yardguard.Game.Enemies;

// Placeholder until the enemy core lands from the campaign-day work; the merge replaces this file.
public sealed class Enemy : Component
{
    public float defaultHealth = 100f;
    public float health = 100f;
    public bool isDeath;
    public int freezeCount;

    public void takeDamage(float amount)
    {
        if (isDeath) return;
        health -= amount;
        if (health > 0f) return;
        isDeath = true;
        health = defaultHealth;
        if (GameObject.Tag == "SelfDestructor") GameObject.SetActive(false);
    }

    public void freeze() => freezeCount++;
}
