using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Enemies;
using Yardguard.Game.Player;
using Yardguard.Game.Progress;
using Slot = Yardguard.Game.Progress.EquipmentComponenets;

namespace Yardguard.Game.Tests.Campaign;

/// <summary>
/// Whole shipped days played through the desktop controls, headless: each frame the mouse
/// points at the nearest body on its way in (civilians too: one at the house loses the day)
/// and the left button fires; G throws the bomb at a crowd. No developer key is used.
/// </summary>
public class DayPlayTests
{
    [Theory]
    [InlineData(1, 0, -1, 0)]   // the starting pistol
    [InlineData(5, 1, -1, 1)]   // twin blaster and grenades
    [InlineData(10, 3, 2, 2)]   // buzz gun and fan shooter, freeze bombs
    [InlineData(10, 4, 0, 1)]   // the launcher and the pistol
    public void A_shipped_day_is_won_with_the_mouse_and_the_real_weapons(int dayNumber, int gun1, int gun2, int bomb)
    {
        using var day = new DayFixture();
        Loadout(gun1, gun2, bomb);
        day.StartDay(dayNumber);
        var lm = day.Level;
        var input = day.Runtime.Input;
        var camera = day.Runtime.MainCamera!;
        int frames = 0;
        while (!lm.view.gameWonPanel!.ActiveSelf && frames++ < 60 * 600)
        {
            if (lm.view.dialoguePanel!.ActiveSelf) { day.Game.Press("DialogueNext"); continue; }
            Assert.False(lm.view.gameLostPanel!.ActiveSelf, $"day {dayNumber} lost after {frames / 60} s");
            var target = Nearest(day, out int crowd);
            input.BeginSnapshot();
            if (target != null)
            {
                var screen = camera.WorldToScreen(target.Transform.Position + new Vector3(0f, 1.1f, 0f), input.ScreenSize);
                input.SetPointer(new Vector2(screen.X, screen.Y));
                if (crowd >= 3 && frames % 90 == 0) input.QueuePress(Key.G);
                if (gun2 >= 0 && frames % 600 == 0) input.QueuePress(Key.Q);
            }
            input.SetPointerButton(PointerButton.Left, target != null);
            day.Runtime.Tick(GameTestRuntime.Frame);
        }
        Assert.True(lm.view.gameWonPanel.ActiveSelf, $"day {dayNumber} not won in time");
        Assert.True(References.instance!.Player!.GetComponent<Health>()!.Value > 0f);
    }

    private static void Loadout(int gun1, int gun2, int bomb)
    {
        var catalogue = Yardguard.Game.Scenes.CampaignContent.Shipped.Shop;
        var loadout = Equipments.instance!;
        Slot Gun(int n) => n < 0 ? Slot.Empty() : new(n, catalogue.Guns[n].Damage, catalogue.Guns[n].FireInterval);
        (loadout.gun1, loadout.gun2) = (Gun(gun1), Gun(gun2));
        loadout.bomb = bomb == 0 ? Slot.Empty() : new Slot(bomb, catalogue.Bombs[bomb - 1].Damage, 0f);
    }

    /// <summary>The living body nearest the house, and how many others stand within 4 m of it.</summary>
    private static GameObject? Nearest(DayFixture day, out int crowd)
    {
        GameObject? best = null;
        crowd = 0;
        foreach (var b in day.ActiveBodies())
        {
            if (b.GetComponent<Enemy>()!.isDeath) continue;
            if (best == null || b.Transform.Position.Z < best.Transform.Position.Z) best = b;
        }
        if (best == null) return null;
        foreach (var b in day.ActiveBodies())
            if (Vector3.Distance(b.Transform.Position, best.Transform.Position) < 4f) crowd++;
        return best;
    }
}
