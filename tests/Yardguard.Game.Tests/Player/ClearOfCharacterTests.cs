using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Player;
using Yardguard.Game.Tests.Campaign;
using Yardguard.Game.Tests.Menus;

namespace Yardguard.Game.Tests.Player;

/// <summary>The warning banners keep off the character, wherever the camera's limits let it walk.</summary>
public sealed class ClearOfCharacterTests
{
    [Theory]
    // where the character stands (z: the back fence is far), whether the banner moves down
    [InlineData(-10f, false)] // the start, in the middle of the view
    [InlineData(8f, true)] // halfway back: where the banner's band lies on the screen
    [InlineData(21f, false)] // at the back fence, above the band
    public void A_banner_leaves_its_top_band_while_the_character_stands_under_it(float z, bool down)
    {
        using var day = new DayFixture();
        day.StartCustom(4, stream: 0, civilians: 0, finalAttack: 0, civilianAttack: 0);
        day.SkipWarmUp();
        var player = day.Game.Find("Player").Transform;
        var banner = day.Game.Find("HudCanvas/Warnings/Warning2");
        var clear = day.Game.Find("HudCanvas/Warnings").GetRequiredComponent<ClearOfCharacter>();
        player.Position = new Vector3(0f, 0f, z);
        day.Game.Run(60);
        Assert.Equal(down, clear.InBottomBand);
        var rect = banner.GetRequiredComponent<UiRect>().ScreenRect;
        var camera = day.Runtime.MainCamera!;
        var size = day.Runtime.Input.ScreenSize;
        float head = camera.WorldToScreen(player.Position + new Vector3(0f, ClearOfCharacter.FigureHeight, 0f), size).Y;
        float feet = camera.WorldToScreen(player.Position, size).Y;
        Assert.False(head < rect.Max.Y && feet > rect.Y, $"the banner {rect} covers the character ({head}..{feet})");
    }
}
