/*
 * Plays shipped day 3 to its won panel with F10, adding F9 while a civilian is about, and fails as
 * soon as the day is lost.
 */
namespace Yardguard.Game.Tests.Campaign;

public sealed class DaySmokeTests
{
    [Fact]
    public void Day_three_plays_through_with_the_developer_key()
    {
        using var day = new DayFixture().StartDay(3, levelsUnlocked: 3);
        day.SkipWarmUp();
        int frames = 0;
        while (!day.Level.gameWonPanel!.ActiveSelf && frames < 20000)
        {
            day.Game.PressKey(Yardguard.Engine.Key.F10);
            if (day.ActiveBodies("Civilian").Count > 0) day.Game.PressKey(Yardguard.Engine.Key.F9);
            day.Game.Run(20);
            // A rough count that ends the loop if the day is never won.
            frames += 22;
            Assert.False(day.Level.gameLostPanel!.ActiveSelf, "lost");
        }
        Assert.True(day.Level.gameWonPanel!.ActiveSelf);
        Assert.Equal(4, day.Player.levelsUnlocked);
    }
}
