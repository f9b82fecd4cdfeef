/*
 * Checks when the character dies, who is told of it, what the health bar shows, and which gun the
 * loadout puts in hand. A test builds a PlayerWorld with chosen slots or rig options and runs a
 * frame before it acts. It then calls the health or inventory component directly and reads the
 * result from the rig. The scene index given to PlayerWorld decides where a death is reported.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Player;
using Slot = Yardguard.Game.Progress.EquipmentComponenets;

namespace Yardguard.Game.Tests.Player;

public class HealthAndInventoryTests
{
    [Theory]
    [InlineData(100f, true)]      // exactly 0 left
    [InlineData(99.999f, false)]  // 0.001 left
    public void The_death_starts_at_zero_health_and_not_above(float damage, bool dies)
    {
        using var w = new PlayerWorld();
        w.Run();
        w.Rig.Health.TakeDamage(damage);
        w.Run();
        Assert.Equal(dies, w.Rig.Health.PlayerDiedCalled);
        Assert.Equal(!dies, w.Rig.Hud.Controls.ActiveSelf);
    }

    /// <summary>A mode controller of the test's own, heard only in the survival scene.</summary>
    private sealed class Receiver : Component, IPlayerDeathReceiver
    {
        /// <summary>
        /// Counts the calls, so that a second report would show as 2 and not pass unseen.
        /// </summary>
        public int reports;
        public void PlayerDied() => reports++;
    }

    [Fact]
    public void The_death_runs_once_and_reports_once_after_the_delay_to_the_survival_scenes_mode()
    {
        const int expected = 1;
        Receiver? receiver = null;
        // The Survival index sends the report to the receiver in the scene; under the default
        // index the death would look for a level controller instead.
        using var w = new PlayerWorld(options: new PlayerRigOptions { Start = Vector3.Zero, WaitDieSeconds = 1f },
            extra: scene => receiver = scene.CreateObject("Mode").AddComponent<Receiver>(), sceneIndex: Yardguard.Game.Base.SceneIndex.Survival);
        w.Run();
        w.Rig.Health.TakeDamage(100f);
        w.Run();
        Assert.True(w.Rig.Health.PlayerDiedCalled);
        Assert.False(w.Rig.Hud.Controls.ActiveSelf);
        Assert.False(w.Shooting.Enabled);
        Assert.Equal("Death", w.Anim.CurrentStateName);
        // A hit after death still lowers the health, to 100 - 100 - 30 = -30, but must not start a
        // second death. The 3 s at the end give a second report time to turn up.
        w.Rig.Health.TakeDamage(30f);
        // One frame and 0.9 s are short of the 1 s delay; the 0.2 s that follow pass it.
        w.RunSeconds(0.9f);
        Assert.Equal(0, receiver!.reports);
        w.RunSeconds(0.2f);
        Assert.Equal(expected, receiver.reports);
        Assert.Equal(-30f, w.Rig.Health.Value);
        w.RunSeconds(3f);
        Assert.Equal(expected, receiver.reports);
        Assert.Equal("Death", w.Anim.CurrentStateName);
    }

    [Fact]
    public void Outside_survival_a_death_with_no_level_controller_to_hear_it_fails_loudly()
    {
        // With no scene index given, the world loads under its own, which is not the survival
        // scene, and it holds no LevelManager. The exception comes out of the frame in which the
        // delay ends, so RunSeconds throws it.
        using var w = new PlayerWorld(options: new PlayerRigOptions { Start = Vector3.Zero, WaitDieSeconds = 1f });
        w.Run();
        w.Rig.Health.TakeDamage(100f);
        w.RunSeconds(0.9f);
        var e = Assert.Throws<InvalidOperationException>(() => w.RunSeconds(0.2f));
        Assert.Contains(nameof(Yardguard.Game.Campaign.LevelManager), e.Message);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(50f, 0.5f)]
    [InlineData(130f, 0f)]
    public void The_bar_shows_health_over_a_hundred(float damage, float fill)
    {
        using var w = new PlayerWorld();
        w.Run();
        w.Rig.Health.TakeDamage(damage);
        w.Run();
        // The fill stops at zero: damage 130 leaves -30 health, yet the bar shows 0 and not -0.3.
        Assert.Equal(fill, w.Rig.Hud.HealthFill.FillAmount, 4);
    }

    /// <summary>
    /// A slot holds the gun's index in PlayerWorld.GunKinds, its damage and its firing interval, so
    /// Slot(4, 100, 1.4) is the rpg. An empty slot is passed over, which is why a lone gun in slot
    /// 2 is in hand from the start and stays there after a switch.
    /// </summary>
    public static TheoryData<Slot, Slot, string, string> Loadouts => new()
    {
        // slot 1, slot 2, gun in hand at start, gun in hand after one switch
        { new Slot(0, 20f, 0.45f), new Slot(4, 100f, 1.4f), "basic", "rpg" },
        { Slot.Empty(), new Slot(2, 16f, 0.6f), "multishooter", "multishooter" },
        { Slot.Empty(), Slot.Empty(), "", "" },
        { new Slot(3, 0f, 0.1f), new Slot(1, 18f, 0.5f), "doubleshooter", "doubleshooter" }, // damage 0: an empty slot
    };

    [Theory]
    [MemberData(nameof(Loadouts))]
    public void The_loadout_puts_its_guns_in_hand_and_the_switch_alternates_when_both_are_there(Slot gun1, Slot gun2, string atStart, string afterSwitch)
    {
        using var w = new PlayerWorld(gun1: gun1, gun2: gun2);
        w.Run();
        Assert.Equal(atStart, w.Shooting.GunName);
        // With no gun at all the two sides differ: the weapons report an empty name, the inventory
        // a null gun.
        Assert.Equal(atStart == "" ? null : atStart, w.Rig.Inventory.GunInHand?.Name);
        // Counting the visible models also catches an old gun left showing beside the new one.
        int shown = 0;
        foreach (var model in w.Rig.GunRack.Children) shown += model.ActiveSelf ? 1 : 0;
        Assert.Equal(atStart == "" ? 0 : 1, shown);
        w.Rig.Inventory.changeWeapon();
        Assert.Equal(afterSwitch, w.Shooting.GunName);
        w.Rig.Inventory.changeWeapon();
        Assert.Equal(atStart, w.Shooting.GunName);
    }

    [Fact]
    public void Each_switch_hands_the_new_guns_interval_and_damage_to_the_weapons()
    {
        using var w = new PlayerWorld(gun1: new Slot(0, 20f, 0.45f), gun2: new Slot(3, 10f, 0.1f));
        w.Run();
        Assert.Equal((0.45f, 20f), (w.Shooting.timeBetweenFire, w.Shooting.damage));
        w.Rig.Inventory.changeWeapon();
        Assert.Equal(("machinegun", 0.1f, 10f), (w.Shooting.GunName, w.Shooting.timeBetweenFire, w.Shooting.damage));
        var rack = w.Rig.GunRack;
        // The rack's children follow the order of GunKinds: 0 is the basic gun, 3 the machine gun.
        Assert.False(rack.GetChild(0).ActiveSelf);
        Assert.True(rack.GetChild(3).ActiveSelf);
    }
}
