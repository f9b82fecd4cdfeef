/*
 * Each odd value is put into an otherwise ordinary save, and one theory takes that save through
 * the menu, a shop purchase and part of a day, failing on an exception or when the day's scene is
 * no longer active.
 */
using Yardguard.Game.Campaign;
using Yardguard.Game.Tests.Menus;
using Yardguard.Game.Base;

namespace Yardguard.Game.Tests.Faults;

using Yardguard.Game.Progress;

/// <summary>
/// Saves that read well but hold values the game never writes (a flipped bit in a number, a
/// hand-edited file): the menu, the shop, the day list and a day still run on them.
/// </summary>
public sealed class OddSaveTests
{
    /// <summary>
    /// Each name must match a case label in Odd exactly, or its test fails with ArgumentException.
    /// </summary>
    public static TheoryData<string> OddValues => new()
    {
        "gun slot index past the rack", "negative gun slot index", "bomb kind past the kinds", "negative bomb kind",
        "negative coins", "no day unlocked", "days far past the last", "negative days", "not-a-number damage and rate",
    };

    private static SaveData Odd(string name)
    {
        var save = MenuGame.Save(levelsUnlocked: 5, coins: 1000, boughtGuns: [1], boughtBombs: [1]);
        switch (name)
        {
            // Array position 1 is valid; only the index stored inside the entry, 7, is odd.
            case "gun slot index past the rack": save.gunsEquipped![1] = new EquipmentComponenets(7, 18f, 0.5f); break;
            case "negative gun slot index": save.gunsEquipped![0] = new EquipmentComponenets(-1, 20f, 0.45f); break;
            case "bomb kind past the kinds": save.bombEquipped = new EquipmentComponenets(9, 80f, 5f); break;
            case "negative bomb kind": save.bombEquipped = new EquipmentComponenets(-2, 80f, 5f); break;
            case "negative coins": save.coins = -500; break;
            case "no day unlocked": save.levelsUnlocked = 0; break;
            case "days far past the last": save.levelsUnlocked = 1_000_000; break;
            // Unchecked, int.MinValue - 1 wraps to int.MaxValue, so simple arithmetic can turn
            // this into a huge day count.
            case "negative days": save.levelsUnlocked = int.MinValue; break;
            // Ordered comparisons with NaN are false, so a check such as "x < 0" does not catch
            // it.
            case "not-a-number damage and rate": save.gunsEquipped![0] = new EquipmentComponenets(0, float.NaN, float.NaN); break;
            default: throw new ArgumentException(name);
        }
        return save;
    }

    [Theory]
    [MemberData(nameof(OddValues))]
    public void The_menu_the_shop_the_days_and_a_day_run_on_a_save_with_odd_values(string name)
    {
        using var game = MenuGame.Start(Odd(name));
        game.Press("Shop");
        game.Run(3);
        // Whether the purchase succeeds is not asserted, since the coins differ between cases
        // (1000 or -500).
        game.Press("BuyGun2");
        game.Run(3);
        DayLauncher.ChooseDay(game.Runtime, 2);
        game.Runtime.LoadSceneNow(SceneIndex.CampaignDay);
        game.Run(600);
        Assert.Equal(SceneIndex.CampaignDay, game.Runtime.ActiveSceneIndex);
    }
}
