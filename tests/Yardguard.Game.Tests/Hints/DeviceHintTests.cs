/*
 * Checks that hint texts name the control the player would use now. Two tests pass templates
 * straight to DeviceHint.Fill with the key bindings of a fresh headless game. The third starts a
 * custom day, finds two of its labels once, then rebinds a key and switches device, running a
 * frame after each change before it reads the labels again.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Hints;
using Yardguard.Game.Settings;
using Yardguard.Game.Tests.Campaign;

namespace Yardguard.Game.Tests.Hints;

public sealed class DeviceHintTests
{
    /// <summary>
    /// {Nothing} names no known action and {Pause has no closing brace, so both must come through
    /// untouched. The four movement keys join without separators while each name is one letter,
    /// giving WASD.
    /// </summary>
    [Theory]
    [InlineData("{ThrowBomb} / right button: bomb", "G / right button: bomb")]
    [InlineData("{Move} move", "WASD move")]
    [InlineData("{Nothing} and {Pause", "{Nothing} and {Pause")]
    [InlineData("no keys", "no keys")]
    public void Templates_name_the_bound_keys(string template, string shown)
    {
        using var game = new GameTestRuntime();
        Assert.Equal(shown, DeviceHint.Fill(template, KeyBindings.Of(game.Runtime)));
    }

    [Fact]
    public void Movement_keys_that_are_not_single_letters_are_named_apart()
    {
        using var game = new GameTestRuntime();
        var keys = KeyBindings.Of(game.Runtime);
        // One longer name is enough to separate the whole group with slashes, in the order up,
        // left, down, right.
        keys.Set(KeyAction.MoveUp, Key.Up);
        Assert.Equal("Up Arrow/A/S/D move", DeviceHint.Fill("{Move} move", keys));
    }

    [Fact]
    public void The_day_prompts_follow_the_device_in_use_and_a_key_changed_in_the_settings()
    {
        using var day = new DayFixture();
        Yardguard.Game.Progress.Equipments.instance!.gun2 = new Yardguard.Game.Progress.EquipmentComponenets(1, 18f, 0.5f); // the switch button shows with two guns
        day.StartCustom(4, stream: 3, civilians: 0, finalAttack: 0, civilianAttack: 0);
        var runtime = day.Runtime;
        var labels = new List<TextLabel>();
        runtime.FindObjectsOfType(labels, includeInactive: true);
        // Both texts sit on objects named "Text", so the parent's name tells them apart; Single
        // fails the test if none or several match.
        TextLabel Label(string parent) => labels.Single(l => l.GameObject.Name == "Text" && l.GameObject.Parent!.Name == parent);
        var swap = Label("SwitchButton");
        var controls = Label("Controls");
        Assert.Equal("Switch (Q)", swap.Text);
        Assert.StartsWith("WASD move", controls.Text);

        KeyBindings.Of(runtime).Set(KeyAction.SwitchGun, Key.E);
        day.Game.Run();
        Assert.Equal("Switch (E)", swap.Text);

        runtime.Input.BeginSnapshot();
        runtime.Input.SetGamepadButton(GamepadButton.North, true);
        runtime.Tick(GameTestRuntime.Frame);
        Assert.Equal("Switch (LB)", swap.Text);
        Assert.StartsWith("left stick move", controls.Text);

        // Moving the pointer alone ends the pad's turn, and the prompt returns to the rebound E,
        // not the default Q.
        runtime.Input.BeginSnapshot();
        runtime.Input.SetPointer(new Vector2(200, 200));
        runtime.Tick(GameTestRuntime.Frame);
        Assert.Equal("Switch (E)", swap.Text);
    }
}
