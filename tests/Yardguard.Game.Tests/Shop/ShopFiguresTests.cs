/*
 * Compares the figures the shop displays with the values in the test catalogue, and the shop's ray
 * count with the rays the player's weapon really sets up.
 */
using Yardguard.Game.Shop;
using Yardguard.Game.Tests.Progress;
using Yardguard.Game.Tests.Player;

namespace Yardguard.Game.Tests.Shop;

using Yardguard.Game.Progress;

public class ShopFiguresTests
{
    /// <summary>
    /// Damage per second is rays × damage ÷ interval: gun 2 gives 3 × 30 ÷ 0.5 = 180, and gun 0
    /// gives 20 ÷ 0.45 = 44.4, shown as 44. Splash adds nothing: 100 ÷ 0.8 = 125.
    /// </summary>
    [Theory]
    [InlineData(0, "20", "0.45 s", "44")]
    [InlineData(1, "2 rays × 18", "0.5 s", "72")]
    [InlineData(2, "3 rays × 30", "0.5 s", "180")]
    [InlineData(3, "16", "0.1 s", "160")]
    [InlineData(4, "100 + splash", "0.8 s", "125")]
    public void Each_gun_shows_its_damage_per_shot_time_between_shots_and_damage_per_second(int gun, string perShot, string between, string perSecond)
    {
        var g = TestCatalogue.Load().Guns[gun];
        Assert.Equal(
            [(ShopFigures.PerShotLabel, perShot), (ShopFigures.BetweenShotsLabel, between), (ShopFigures.PerSecondLabel, perSecond)],
            ShopFigures.Gun(g.Kind, g.Damage, g.FireInterval));
    }

    [Fact]
    public void Each_bomb_shows_its_damage_and_reach()
    {
        var bombs = TestCatalogue.Load().Bombs;
        Assert.Equal([(ShopFigures.DamageLabel, "80"), (ShopFigures.ReachLabel, "5 m")], ShopFigures.Bomb(bombs[0].Damage, bombs[0].Radius));
        Assert.Equal([(ShopFigures.DamageLabel, "10"), (ShopFigures.ReachLabel, "6 m")], ShopFigures.Bomb(bombs[1].Damage, bombs[1].Radius));
    }

    [Fact]
    public void The_rays_the_shop_counts_are_the_rays_the_character_fires()
    {
        using var w = new PlayerWorld();
        foreach (var kind in Catalogue.GunKinds)
        {
            // RayPoints has to be read after updateWeapon, because its length must follow the kind
            // just chosen.
            w.Shooting.updateWeapon(kind, 0.5f, 10f);
            Assert.True(Catalogue.RaysPerShot(kind) == w.Shooting.RayPoints.Length, $"{kind}: the shop counts {Catalogue.RaysPerShot(kind)} rays");
        }
    }
}
