/*
 * Drives day 1 to its closing lines, leaves through the director's confirm calls and reads the
 * save file back from disk, so the win must have been written and not just held in memory.
 */
using Yardguard.Engine;
using Yardguard.Game.Progress;
using Yardguard.Game.Progress.SaveFormat;

namespace Yardguard.Game.Tests.Play;

/// <summary>Day 1 is won before Grandpa's closing lines: leaving while they show keeps the win.</summary>
public class EpilogueLeaveTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_from_pause_during_day_ones_closing_lines_keeps_the_win_and_its_bonus(bool restart)
    {
        using var s = PlayScene.Enter(Mode.Campaign, Setup.Epilogue);
        int coinsBefore = PlayerData.instance!.coins;
        s.Game.PressKey(Key.Escape);
        if (restart) s.Director.ConfirmRestart(); else s.Director.ConfirmMainmenu();
        s.Game.Run(10);

        var saved = SaveFileReader.Read(File.ReadAllBytes(s.Day.SavePath));
        // PlayScene starts this day with one level unlocked, so 2 means the win counted.
        Assert.Equal(2, saved.levelsUnlocked);
        Assert.True(saved.coins >= coinsBefore + 40, $"saved {saved.coins} coins, had {coinsBefore} before a 40-coin bonus");
    }
}
