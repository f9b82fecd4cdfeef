/*
 * Reads the shipped days as a whole and checks their pacing: when kinds arrive, how days grow
 * harder and how soon earnings cover the shop. The figures come from LevelTableQueries, and the
 * tests compare them between days or with fixed bounds. An edit to the shipped days can therefore
 * fail a test here although the file still loads.
 */
using Yardguard.Game.Base;
using Yardguard.Game.Campaign;
using Yardguard.Game.Days;
using Yardguard.Game.Kinds;
using static Yardguard.Game.Tests.Days.LevelContentFixture;

namespace Yardguard.Game.Tests.Days;

/// <summary>Checks that the authored campaign plays as intended: pacing of kinds, difficulty and coins.</summary>
public class LevelContentTests
{
    /// <summary>
    /// Loaded once and shared by the tests in this class, so they must only read it.
    /// </summary>
    private static readonly LevelInfo[] Days = ShippedDays().Levels;

    [Fact]
    public void Fighting_kinds_arrive_one_at_a_time_in_their_order_within_the_first_twenty_days()
    {
        var firstDays = AlienKindTags.Fighting.Select(tag => LevelTableQueries.FirstDayOf(Days, tag)).ToArray();

        Assert.Equal(1, firstDays[0]);
        // The lower bound also catches a kind whose first day comes back as 0, the sign of taking
        // part in no day.
        Assert.All(firstDays, d => Assert.InRange(d, 1, 20));
        // The comparison is strict, so two kinds arriving on the same day fail as well.
        for (int i = 1; i < firstDays.Length; i++)
            Assert.True(firstDays[i] > firstDays[i - 1], $"{AlienKindTags.Fighting[i]} arrives on day {firstDays[i]}, not after {AlienKindTags.Fighting[i - 1]}");
        Assert.Equal([AlienKindTags.Alien], Days[0].aliens.Select(g => g.tag));
    }

    [Fact]
    public void A_kind_once_arrived_stays_in_the_main_stream_of_every_later_day()
    {
        foreach (var tag in AlienKindTags.Fighting)
        {
            int first = LevelTableQueries.FirstDayOf(Days, tag);
            Assert.True(first > 0, $"{tag} takes part in no day");
            for (int day = first; day <= 30; day++)
                Assert.True(Days[day - 1].aliens.Any(g => g.tag == tag && g.size > 0), $"day {day} has no {tag} in its main stream");
        }
    }

    [Fact]
    public void Civilians_come_from_day_two_or_three_on_and_each_brings_an_attack()
    {
        int first = LevelTableQueries.FirstDayOf(Days, AlienKindTags.Civilian);

        Assert.InRange(first, 2, 3);
        // With a first day of 2, Skip(1) drops day 1 only and the check starts on the arrival day
        // itself.
        foreach (var day in Days.Skip(first - 1))
        {
            Assert.True(day.civilians > 0, $"day {day.level} has no civilians");
            Assert.True(LevelTableQueries.Count(day.civilianAttack) > 0, $"day {day.level} has no civilian attack");
        }
    }

    [Fact]
    public void Every_day_ends_with_a_final_attack_and_the_days_grow_harder()
    {
        for (int k = 0; k < Days.Length; k++)
        {
            var day = Days[k];
            Assert.True(LevelTableQueries.Count(day.finalAttack) > 0, $"day {day.level} has no final attack");
            if (k == 0) continue;
            var before = Days[k - 1];
            Assert.True(LevelTableQueries.MainStreamCount(day) >= LevelTableQueries.MainStreamCount(before), $"day {day.level} has a shorter stream");
            Assert.True(LevelTableQueries.Count(day.finalAttack) >= LevelTableQueries.Count(before.finalAttack), $"day {day.level} has a smaller final attack");
            // A higher alienSpawnRate means a slower release, so this comparison runs the opposite
            // way to the others.
            Assert.True(day.alienSpawnRate <= before.alienSpawnRate, $"day {day.level} releases more slowly");
            Assert.True(day.civilians >= before.civilians, $"day {day.level} has fewer civilians");
            Assert.True(day.finishCoins >= before.finishCoins, $"day {day.level} pays less");
        }
        // The day-to-day checks accept equal values, so a campaign that never grew would pass
        // them. This one demands real growth: 10 aliens on day 1 would need at least 50 on day 30.
        Assert.True(LevelTableQueries.MainStreamCount(Days[29]) >= 5 * LevelTableQueries.MainStreamCount(Days[0]));
    }

    // Kills drop 1 silver coin half the time and a 10-coin gold one in fifty: 0.7 coins each at
    // best. Between no collected coins at all and all of them, the shop stays within reach:
    // the second gun (300) after day 3 to 5, all guns (300 + 800 + 1500 + 3000) after day 20 to 25.
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.7)]
    public void Earnings_reach_the_shop_prices_at_a_fair_pace(double coinsPerKill)
    {
        // More coins per kill can only bring the day forward, so the two data rows give the latest
        // and the earliest day, and any rate between them falls within the same bounds.
        Assert.InRange(FirstDayEarning(300, coinsPerKill), 3, 5);
        Assert.InRange(FirstDayEarning(5600, coinsPerKill), 20, 25);
    }

    /// <summary>
    /// Adds up the earnings day by day and returns the first day on which the total reaches the
    /// price, an exact match included. Nothing is deducted for purchases, so the price for several
    /// guns has to be passed as their sum.
    /// </summary>
    private static int FirstDayEarning(int coins, double coinsPerKill)
    {
        double total = 0;
        foreach (var day in Days)
        {
            // Each civilian counts as bringing one whole attack: 3 civilians with an attack of 4
            // add 12 kills.
            int kills = LevelTableQueries.MainStreamCount(day) + LevelTableQueries.Count(day.finalAttack)
                + day.civilians * LevelTableQueries.Count(day.civilianAttack);
            total += day.finishCoins + coinsPerKill * kills;
            if (total >= coins) return day.level;
        }
        // A price that is never reached gives a value far outside the expected range, so the
        // caller's assertion fails.
        return int.MaxValue;
    }
}
