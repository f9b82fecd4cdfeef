using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;

namespace Yardguard.Game.Pickups;

/// <summary>
/// A dropped coin: spins in place until the character walks into it, then counts and goes back
/// to its pool. Once the play is decided it stays where it lies: the day's coins are counted.
/// </summary>
public sealed class Coin : Component
{
    public const string PlayerTag = SceneTags.Player;
    public const string CoinTag = SceneTags.Coin;

    public int value = 1;
    /// <summary>Degrees per second about the coin's own up axis.</summary>
    public float rotateSpeed = 180f;
    public Collections? collections; // found: the scene's counter, through its instance
    /// <summary>Played where the coin is picked up.</summary>
    public ParticleEffect? sparkle;

    protected override void OnFirstTick() => collections = Collections.instance;

    protected override void OnActivate()
    {
        int r = Runtime.Random.Range(-360, 360);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, r * (MathF.PI / 180f));
    }

    protected override void OnTick()
    {
        float degrees = rotateSpeed * Time.DeltaTime;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
    }

    protected override void OnTriggerEnter(ICollider other)
    {
        if (other.Tag != PlayerTag || PlayVerdict.IsDecided(Runtime)) return;
        // The touch can come before the coin's first tick (dropped and walked over at once).
        collections ??= Collections.instance;
        collections?.addCoin(value);
        if (sparkle != null)
        {
            sparkle.Transform.Position = Transform.Position;
            sparkle.Play();
        }
        GameObject.SetActive(false);
    }
}
