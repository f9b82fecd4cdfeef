using Yardguard.Engine;

namespace Yardguard.Game.Pickups;

/// <summary>
/// Drops coins where enemies die: silver with a chance of 25 in 50, gold 1 in 50. Both pools
/// are filled on the first tick and never grow; a drop takes the first free coin of its pool
/// or, when all are out, drops nothing (the other pool is not tried).
/// </summary>
public sealed class BonusManager : Component, IRuntimeInstance
{
    public const int RollRange = 50;
    public const int LastSilverRoll = 24;
    public const int GoldRoll = 25;

    public GameObject? silverCoin;
    public int silverCount;
    public GameObject? goldCoin;
    public int goldCount;
    public Transform? BonusConatiner;
    public List<GameObject> silverCoins = new();
    public List<GameObject> goldCoins = new();
    public static BonusManager? instance => Instance<BonusManager>.Find;

    protected override void OnFirstTick()
    {
        silverCoins = Fill(silverCoin, silverCount);
        goldCoins = Fill(goldCoin, goldCount);
    }

    private List<GameObject> Fill(GameObject? template, int count)
    {
        var pool = new List<GameObject>(Math.Max(0, count));
        if (template == null) return pool;
        var container = BonusConatiner?.GameObject ?? GameObject;
        for (int i = 0; i < count; i++)
        {
            var coin = template.Clone();
            var at = coin.Transform.Position;
            coin.SetParent(container);
            coin.Transform.Position = at;
            coin.SetActive(false);
            pool.Add(coin);
        }
        return pool;
    }

    /// <summary>May drop one coin at the dying enemy's place, at the coin's own height.</summary>
    public void randomCoin(Transform obj)
    {
        int r = Runtime.Random.Range(0, RollRange);
        List<GameObject> pool;
        if (r <= LastSilverRoll) pool = silverCoins;
        else if (r == GoldRoll) pool = goldCoins;
        else return;
        for (int i = 0; i < pool.Count; i++)
        {
            var coin = pool[i];
            if (coin.ActiveInHierarchy) continue;
            var p = obj.Position;
            coin.Transform.Position = new System.Numerics.Vector3(p.X, coin.Transform.Position.Y, p.Z);
            coin.SetActive(true);
            return;
        }
    }
}
