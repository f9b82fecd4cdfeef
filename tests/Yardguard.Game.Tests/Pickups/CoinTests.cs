/*
 * Tests the coin economy on a running campaign day: which roll drops which coin, where the coin
 * lies, what happens when a pool is used up, and how the character collects it. Day starts the
 * scene with a ScriptedRandom, and a test queues a roll there before it calls randomCoin or kills
 * an alien. Results are read from the active coins in the BonusManager's silver and gold lists and
 * from the day's coin counter.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Pickups;
using Yardguard.Game.Player;
using Yardguard.Game.Scenes;
using Yardguard.Game.Tests.Campaign;

namespace Yardguard.Game.Tests.Pickups;

/// <summary>Coin drops with forced rolls, the pools' limits, and pickup by the character, on the real day scene.</summary>
public sealed class CoinTests
{
    /// <summary>
    /// The bonus manager is read from its static instance after the day has started and run a
    /// frame. The caller owns the returned day and disposes it, which the tests do through a using
    /// on the discard-like name.
    /// </summary>
    private static (DayFixture Day, ScriptedRandom Random, BonusManager Bonus) Day()
    {
        var random = new ScriptedRandom();
        var day = new DayFixture(random: random).StartCustom(4, stream: 3, civilians: 0, finalAttack: 0, civilianAttack: 0);
        day.Game.Run();
        return (day, random, BonusManager.instance!);
    }

    private static int Active(List<GameObject> pool) => pool.Count(c => c.ActiveSelf);

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(24, 1, 0)]
    [InlineData(25, 0, 1)]
    [InlineData(26, 0, 0)]
    [InlineData(49, 0, 0)]
    public void A_roll_drops_silver_below_25_gold_at_25_and_nothing_above(int roll, int silver, int gold)
    {
        var (day, random, bonus) = Day();
        using var _ = day;
        var at = day.Runtime.CurrentScene.CreateObject("Dying").Transform;
        at.Position = new Vector3(4f, 1.7f, 6f);

        // The roll has to be in the queue before randomCoin draws it.
        random.Next.Enqueue(roll);
        bonus.randomCoin(at);

        Assert.Equal(silver, Active(bonus.silverCoins));
        Assert.Equal(gold, Active(bonus.goldCoins));
        // SingleOrDefault also guards the count: it throws if two coins came out, and gives null
        // for the rolls that drop nothing.
        var dropped = bonus.silverCoins.Concat(bonus.goldCoins).SingleOrDefault(c => c.ActiveSelf);
        if (dropped != null)
            Assert.Equal(new Vector3(4f, CampaignPickups.CoinHeight, 6f), dropped.Transform.Position); // the coin's own height
    }

    [Fact]
    public void With_every_silver_coin_out_a_silver_roll_drops_nothing_and_gold_is_not_used_instead()
    {
        var (day, random, bonus) = Day();
        using var _ = day;
        var at = day.Runtime.CurrentScene.CreateObject("Dying").Transform;
        // Each queued 0 is a silver roll, so silverCount rounds bring out the whole silver pool.
        for (int i = 0; i < bonus.silverCount; i++)
        {
            random.Next.Enqueue(0);
            bonus.randomCoin(at);
        }
        Assert.Equal(bonus.silverCount, Active(bonus.silverCoins));

        // One more silver roll, with no silver coin free: it must be lost, not turned into gold.
        random.Next.Enqueue(3);
        bonus.randomCoin(at);
        Assert.Equal(0, Active(bonus.goldCoins));

        random.Next.Enqueue(25); // gold still drops while silver is out
        bonus.randomCoin(at);
        Assert.Equal(1, Active(bonus.goldCoins));
        Assert.Equal(bonus.silverCount + bonus.goldCount, bonus.BonusConatiner!.GameObject.ChildCount); // the pools never grow
    }

    [Fact]
    public void The_character_walking_over_a_coin_collects_it_and_the_coin_is_free_for_the_next_drop()
    {
        var (day, random, bonus) = Day();
        using var _ = day;
        var player = References.instance!.Player!;
        var at = day.Runtime.CurrentScene.CreateObject("Dying").Transform;
        // The coin is dropped 4 units ahead of the character, far enough to watch it spin before
        // it is reached.
        at.Position = player.Transform.Position + new Vector3(0f, 0f, 4f);
        random.Next.Enqueue(25);
        bonus.randomCoin(at);
        var coin = bonus.goldCoins[0];
        var turn = coin.Transform.LocalRotation;
        day.Game.Run(10);
        Assert.NotEqual(turn, coin.Transform.LocalRotation); // it spins

        // Holds W until the coin is gone, for at most 60 frames, so a coin that is never collected
        // fails the assert below instead of looping forever.
        for (int i = 0; i < 60 && coin.ActiveSelf; i++)
        {
            day.Runtime.Input.SetKey(Key.W, true);
            day.Game.Run();
        }
        day.Runtime.Input.SetKey(Key.W, false);

        Assert.False(coin.ActiveSelf);
        var sparkle = coin.GetComponent<Coin>()!.sparkle!;
        Assert.True(sparkle.isPlaying && sparkle.alsoPlay.All(e => e.isPlaying), "a sparkle where the coin was picked up");
        Assert.True(Vector3.Distance(sparkle.Transform.Position, coin.Transform.Position) < 0.01f);
        Assert.Equal(CampaignPickups.GoldValue, day.Counter.coins);
        Assert.Equal(CampaignPickups.GoldValue.ToString(), day.Counter.coinsText!.Text);
        random.Next.Enqueue(25);
        bonus.randomCoin(at);
        // Checked before another frame runs, because the character still stands near the spot and
        // could collect the coin again.
        Assert.True(bonus.goldCoins[0].ActiveSelf);
    }

    [Fact]
    public void A_dying_alien_rolls_for_its_coin_where_it_fell()
    {
        var (day, random, bonus) = Day();
        using var _ = day;
        day.SkipWarmUp();
        day.Game.Run(30);
        var body = day.ActiveBodies()[0];
        // Queued after the 30 frames and right before the kill, so no earlier draw can use the
        // roll up. A 10 is below 25 and gives silver.
        random.Next.Enqueue(10);
        DayFixture.Kill(body);
        var coin = bonus.silverCoins.Single(c => c.ActiveSelf);
        Assert.Equal(body.Transform.Position.X, coin.Transform.Position.X, 4);
        Assert.Equal(body.Transform.Position.Z, coin.Transform.Position.Z, 4);
    }
}
