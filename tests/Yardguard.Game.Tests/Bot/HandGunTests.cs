/*
 * Checks that DayLauncher.HandGun decides what the survival scene puts in the character's hand.
 * The gun is handed over before the scene starts, and the result is then read from the Shooting
 * component and the static Equipments loadout.
 */
using Yardguard.Game.Campaign;
using Yardguard.Game.Player;
using Yardguard.Game.Base;

namespace Yardguard.Game.Tests.Bot;

/// <summary>The balance runs' survival with one gun: that gun alone in hand, whatever the save holds.</summary>
public class HandGunTests
{
    [Theory]
    [InlineData(0, GunKinds.Basic)]
    [InlineData(2, GunKinds.Multi)]
    [InlineData(4, GunKinds.Rpg)]
    public void Survival_starts_with_the_chosen_gun_alone_in_hand(int gun, string kind)
    {
        using var game = new GameTestRuntime();
        DayLauncher.HandGun(game.Runtime, gun);
        game.Start(SceneIndex.Survival);

        var player = game.Runtime.FindWithTag(SceneTags.Player)!;
        Assert.Equal(kind, player.GetComponent<Shooting>()!.GunName);
        var loadout = Yardguard.Game.Progress.Equipments.instance!;
        // The first gun alone would not prove the rule: the second slot must hold no gun and the
        // bomb index must be 0.
        Assert.False(loadout.gun2!.HoldsGun);
        Assert.Equal(0, loadout.bomb!.index);
    }

    [Fact]
    public void A_gun_number_past_the_shop_is_refused()
    {
        using var game = new GameTestRuntime();
        // The shop numbers start at 0 and 4 is still accepted above, so 5 tests the first number
        // beyond.
        Assert.Throws<ArgumentOutOfRangeException>(() => DayLauncher.HandGun(game.Runtime, 5));
    }
}
