using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Settings;

namespace Yardguard.Desktop.Tests;

/// <summary>--difficulty keeps its level in the preferences; the bot with none named or stored plays classic.</summary>
public sealed class DifficultyOptionTests
{
    [Theory]
    // named, the bot plays, stored before (0: none), stored after (0: none)
    [InlineData("hard", false, 0, Difficulty.Hard)]
    [InlineData("GENTLE", true, (int)Difficulty.Hard, Difficulty.Gentle)]
    [InlineData(null, true, 0, Difficulty.Classic)]
    [InlineData(null, true, (int)Difficulty.Gentle, Difficulty.Gentle)]
    [InlineData(null, false, 0, (Difficulty)0)]
    public void The_option_or_the_bot_leaves_the_level_in_the_preferences(string? named, bool autoplay, int before, Difficulty after)
    {
        var folder = Directory.CreateTempSubdirectory("yg-difficulty-").FullName;
        try
        {
            var store = new PreferenceStore(new DataDirectory(folder));
            if (before != 0) store.SetInt(DifficultySetting.Key, before);
            new DesktopOptions { Difficulty = named, Autoplay = autoplay }.ApplyDifficulty(store);
            Assert.Equal((int)after, store.HasKey(DifficultySetting.Key) ? store.GetInt(DifficultySetting.Key) : 0);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
