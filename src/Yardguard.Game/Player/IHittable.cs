namespace Yardguard.Game.Player;

/// <summary>A body the character's shots, rockets and bombs hurt and freeze: an alien or a civilian.</summary>
public interface IHittable
{
    void takeDamage(float amount);

    void freeze();
}
