/*
 * Checks that the weapon HUD follows the loadout and the bomb's cool-down. Key presses go through
 * the runtime's input, so the path from key to weapon to HUD is covered as a whole. After a press
 * the tests run another frame before reading the HUD, so the result does not hang on which
 * component updated first.
 */
using Yardguard.Engine;
using Yardguard.Game.Player;
using Slot = Yardguard.Game.Progress.EquipmentComponenets;

namespace Yardguard.Game.Tests.Player;

/// <summary>The weapon HUD: the gun in hand and the other slot, the bomb's cool-down ring and the "No bomb" cue.</summary>
public class WeaponHudTests
{
    /// <summary>
    /// The order counts: open an input snapshot, put the press in it, then run the one frame that
    /// reads it.
    /// </summary>
    private static void Press(PlayerWorld w, Key key)
    {
        w.Runtime.Input.BeginSnapshot();
        w.Runtime.Input.QueuePress(key);
        w.Runtime.Tick(GameTestRuntime.Frame);
    }

    [Fact]
    public void It_shows_the_gun_in_hand_and_the_other_slot_and_follows_a_switch()
    {
        using var w = new PlayerWorld(gun1: new Slot(0, 20f, 0.45f), gun2: new Slot(1, 18f, 0.5f));
        w.Run(2);
        var hud = w.Rig.Hud.Weapons;
        Assert.Equal(("gun/0", "basic"), (hud.inHandIcon!.Picture, hud.inHandName!.Text));
        Assert.True(hud.otherSlot!.ActiveSelf);
        // The slot's number picks both picture and name, and the slot not in hand has the switch
        // key in front of its name.
        Assert.Equal(("gun/1", "Q: doubleshooter"), (hud.otherIcon!.Picture, hud.otherName!.Text));
        Assert.True(w.Rig.Hud.SwitchButton.GameObject.ActiveSelf);

        Press(w, Key.Q);
        w.Run();
        Assert.Equal(("gun/1", "doubleshooter"), (hud.inHandIcon.Picture, hud.inHandName.Text));
        Assert.Equal("Q: basic", hud.otherName.Text);
    }

    [Fact]
    public void With_one_gun_there_is_no_other_slot_and_no_switch_button()
    {
        using var w = new PlayerWorld(gun1: new Slot(2, 20f, 0.45f));
        w.Run(2);
        Assert.Equal("gun/2", w.Rig.Hud.Weapons.inHandIcon!.Picture);
        Assert.False(w.Rig.Hud.Weapons.otherSlot!.ActiveSelf);
        Assert.False(w.Rig.Hud.SwitchButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_bomb_ring_empties_on_a_throw_and_fills_back_over_the_cool_down()
    {
        using var w = new PlayerWorld(bomb: new Slot(1, 80f, 5f));
        w.Run(2);
        var hud = w.Rig.Hud.Weapons;
        Assert.Equal(("bomb/1", "G"), (hud.bombIcon!.Picture, hud.bombKey!.Text));
        Assert.Equal(1f, hud.bombRing!.FillAmount);
        Press(w, Key.G);
        w.Run();
        // The throw is only a frame or two old, so the ring is near zero but need not be exactly
        // there.
        Assert.True(hud.bombRing.FillAmount < 0.1f, $"ring at {hud.bombRing.FillAmount} just after a throw");
        w.RunSeconds(w.Shooting.timeBetweenBomb / 2f);
        Assert.InRange(hud.bombRing.FillAmount, 0.4f, 0.6f);
        // The extra 0.1 seconds carry the time past the end of the cool-down; the ring must then
        // be exactly 1, so the fill may not run over.
        w.RunSeconds(w.Shooting.timeBetweenBomb / 2f + 0.1f);
        Assert.Equal(1f, hud.bombRing.FillAmount);
        Assert.False(hud.noBomb!.ActiveSelf);
    }

    [Fact]
    public void The_bomb_key_with_no_bomb_shows_no_bomb_for_a_moment()
    {
        // The default world has an empty bomb slot, which is the case wanted here.
        using var w = new PlayerWorld();
        w.Run(2);
        var cue = w.Rig.Hud.Weapons.noBomb!;
        Assert.False(cue.ActiveSelf);
        Assert.Equal(WeaponHud.EmptyBombText, w.Rig.Hud.Weapons.bombKey!.Text);
        Press(w, Key.G);
        w.Run();
        Assert.True(cue.ActiveSelf);
        w.RunSeconds(WeaponHud.NoBombSeconds + 0.1f);
        Assert.False(cue.ActiveSelf);
    }
}
