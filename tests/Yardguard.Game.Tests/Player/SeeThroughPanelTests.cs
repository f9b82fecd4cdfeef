using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Player;
using Yardguard.Game.Tests.Campaign;
using Yardguard.Game.Tests.Menus;

namespace Yardguard.Game.Tests.Player;

/// <summary>The weapon card lets the yard show through while a body or a coin is under it.</summary>
public sealed class SeeThroughPanelTests
{
    [Fact]
    public void Something_under_the_weapon_card_fades_it_and_a_clear_spot_brings_it_back()
    {
        using var day = new DayFixture();
        day.StartCustom(4, stream: 0, civilians: 0, finalAttack: 0, civilianAttack: 0);
        day.SkipWarmUp();
        var card = day.Game.Find("HudCanvas/WeaponHud");
        var fade = card.GetRequiredComponent<SeeThroughPanel>();
        var name = card.FindChild("InHandName")!.GetRequiredComponent<TextLabel>();
        byte full = name.Color.A;
        day.Game.Run(30);
        Assert.Equal(1f, fade.Opacity);

        // A coin on the lawn right under the card.
        var ray = day.Runtime.MainCamera!.ScreenPointToRay(fade.card!.ScreenRect.Center, day.Runtime.Input.ScreenSize);
        var ground = ray.GetPoint(ray.IntersectHorizontalPlane(SeeThroughPanel.AimHeight)!.Value);
        var coin = day.Game.Scene.CreateObject("Coin", fade.watched[0].GameObject);
        coin.Transform.Position = ground - new Vector3(0f, SeeThroughPanel.AimHeight, 0f);
        day.Game.Run(30);
        Assert.Equal(SeeThroughPanel.SeeThroughAlpha, fade.Opacity, 3);
        Assert.True(name.Color.A < full / 2);

        coin.SetActive(false);
        day.Game.Run(30);
        Assert.Equal(1f, fade.Opacity);
        Assert.Equal(full, name.Color.A);
    }
}
