/*
 * Checks that TryFindUnlockedBy, given the day just won, finds the picture belonging to the day
 * after it, and that the shipped pictures match the days on which kinds arrive. Two tests put
 * entries straight into an Unlockables component; the last compares the loaded table with the
 * catalogue.
 */
using Yardguard.Game.Campaign;
using Yardguard.Game.Days;
using Yardguard.Game.Kinds;
using static Yardguard.Game.Tests.Days.LevelContentFixture;

namespace Yardguard.Game.Tests.Days;

public class LevelUnlockablesTests
{
    private static Unlockables With(params Unlockables.Unlocks[] entries) => new() { unlockables = entries };

    [Theory]
    [InlineData(1, "unlock/civilian")]
    [InlineData(4, "unlock/helmetalien")]
    [InlineData(19, "unlock/shooter")]
    [InlineData(20, "unlock/gun4")]
    [InlineData(6, null)]
    [InlineData(30, null)]
    public void Winning_a_day_shows_the_picture_of_the_day_it_unlocks(int wonDay, string? picture)
    {
        var unlockables = With(ShippedDays().Unlocks);

        bool found = unlockables.TryFindUnlockedBy(wonDay, out var unlock);

        Assert.Equal(picture != null, found);
        if (found)
        {
            Assert.Equal(picture, unlock.objectImage);
            // The entry stores the day being unlocked, not the one won: winning day 4 finds the
            // entry for day 5.
            Assert.Equal(wonDay + 1, unlock.level);
        }
    }

    [Fact]
    public void Of_two_pictures_for_one_day_only_the_first_shows_and_a_day_one_entry_never_does()
    {
        // Entries are made by hand because the loader refuses both a picture for day 1 and two for
        // the same day.
        var unlockables = With(new(1, "unlock/never"), new(5, "unlock/first"), new(5, "unlock/second"));

        Assert.True(unlockables.TryFindUnlockedBy(4, out var unlock));
        Assert.Equal("unlock/first", unlock.objectImage);
        // Day 1 is never unlocked by a win: the lowest day won is 1, which unlocks day 2.
        for (int wonDay = 1; wonDay <= 30; wonDay++)
            if (unlockables.TryFindUnlockedBy(wonDay, out var u)) Assert.NotEqual("unlock/never", u.objectImage);
    }

    [Fact]
    public void Every_kind_after_day_one_has_its_picture_on_the_day_it_arrives()
    {
        var table = ShippedDays();
        var catalogue = AliensCatalogueLoader.Load(Shipped, table.Levels);

        // Assert.Contains finds the newly made entry by equality, so this relies on Unlocks
        // comparing by value. Kinds present on day 1 are skipped, as no win comes before them.
        foreach (var kind in catalogue.Kinds.Where(k => k.FirstDay > 1))
            Assert.Contains(new Unlockables.Unlocks(kind.FirstDay, "unlock/" + kind.Tag), table.Unlocks);
        Assert.All(table.Unlocks, u => Assert.StartsWith("unlock/", u.objectImage));
        Assert.Equal(table.Unlocks.Length, table.Unlocks.Select(u => u.objectImage).Distinct().Count());
    }
}
