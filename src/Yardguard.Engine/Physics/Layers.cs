namespace Yardguard.Engine;

/// <summary>Layer masks for queries: bit n stands for layer n (0..31).</summary>
public static class LayerMask
{
    public const int All = ~0;
    public const int None = 0;

    public static int Of(int layer) => 1 << CheckLayer(layer);

    public static int Of(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (var layer in layers) mask |= Of(layer);
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << (layer & 31))) != 0;

    public static int Except(int mask, int layer) => mask & ~Of(layer);

    internal static int CheckLayer(int layer) =>
        (uint)layer < 32 ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
}

/// <summary>
/// Which pairs of layers collide: contacts between colliders and trigger overlaps.
/// Symmetric; every pair collides until told otherwise. Queries use their own masks.
/// </summary>
public sealed class LayerCollisionMatrix
{
    private readonly uint[] rows = new uint[32];

    public LayerCollisionMatrix() => Reset();

    public bool Collides(int layerA, int layerB) => (rows[layerA & 31] & (1u << (layerB & 31))) != 0;

    public void SetCollision(int layerA, int layerB, bool collide)
    {
        LayerMask.CheckLayer(layerA);
        LayerMask.CheckLayer(layerB);
        if (collide)
        {
            rows[layerA] |= 1u << layerB;
            rows[layerB] |= 1u << layerA;
        }
        else
        {
            rows[layerA] &= ~(1u << layerB);
            rows[layerB] &= ~(1u << layerA);
        }
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int MaskFor(int layer) => (int)rows[LayerMask.CheckLayer(layer)];

    public void Reset() => Array.Fill(rows, uint.MaxValue);
}
