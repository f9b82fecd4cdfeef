/*
 * Checks that settings and key bindings outlive the objects that wrote them, and that bad stored
 * values are replaced instead of used. Store() opens a new store over the same temporary folder at
 * each call, so a value written through one store and read through another has been to disk and
 * back. The test runner builds a new instance of the class for each case, so cases share no
 * folder, and Dispose removes it afterwards.
 */
using Yardguard.Engine;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Tests.Settings;

public class SettingsStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "yg-settings-" + Guid.NewGuid().ToString("N"));

    private PreferenceStore Store() => new(new DataDirectory(folder));

    [Fact]
    public void An_empty_store_reads_as_the_defaults()
    {
        var s = GameSettings.Load(Store());
        // GameSettings compares by value, so this covers the whole object; the checks below pin
        // the defaults themselves, which could otherwise change unnoticed.
        Assert.Equal(GameSettings.Defaults, s);
        Assert.True(s.Vsync);
        Assert.Equal(100, s.ShakeStrength);
        Assert.False(s.ColourBlindPalette);
        Assert.False(s.ReducedFlashes);
        Assert.False(s.Fullscreen);
        Assert.Equal(100, s.InterfaceScale);
        Assert.Equal(OnScreenControlsMode.Auto, s.OnScreenControls);
        Assert.True(s.HoldToFire);
    }

    [Fact]
    public void Saved_settings_come_back_from_the_file_in_a_new_store()
    {
        // Wherever the test above pins a default, the value here differs from it, so a setting
        // dropped by Save or Load would break the comparison.
        var changed = new GameSettings
        {
            MusicVolume = 20, EffectsVolume = 0, Fullscreen = true, WindowWidth = 1000, WindowHeight = 562, Vsync = false,
            FrameRateCap = 0, InterfaceScale = 130, ShakeStrength = 25, ColourBlindPalette = true, ReducedFlashes = true,
            OnScreenControls = OnScreenControlsMode.Never, HoldToFire = false,
        };
        changed.Save(Store());
        Assert.Equal(changed, GameSettings.Load(Store()));
    }

    [Fact]
    public void A_store_read_every_frame_shows_each_change_at_the_next_read()
    {
        // One store serves the whole test, so Load has to notice changes made through SetInt, Save
        // and DeleteKey after it has already read that store.
        var store = Store();
        Assert.Equal(OnScreenControlsMode.Auto, GameSettings.Load(store).OnScreenControls);
        store.SetInt(GameSettings.OnScreenControlsKey, (int)OnScreenControlsMode.Never);
        Assert.Equal(OnScreenControlsMode.Never, GameSettings.Load(store).OnScreenControls);
        (GameSettings.Load(store) with { ColourBlindPalette = true }).Save(store);
        Assert.True(GameSettings.Load(store).ColourBlindPalette);
        store.DeleteKey(GameSettings.ColourBlindKey);
        Assert.False(GameSettings.Load(store).ColourBlindPalette);
        // Another store, on the same file, reads what was saved and keeps its own reading.
        Assert.Equal(OnScreenControlsMode.Never, GameSettings.Load(Store()).OnScreenControls);
    }

    /// <summary>
    /// Each case puts one bad value into an otherwise empty store, so comparing the whole object
    /// also shows that the other settings are untouched. The width of 1000 is accepted above
    /// together with a height of 562.
    /// </summary>
    [Theory]
    [InlineData(GameSettings.MusicVolumeKey, 101)]
    [InlineData(GameSettings.EffectsVolumeKey, -5)]
    [InlineData(GameSettings.FullscreenKey, 2)]
    [InlineData(GameSettings.FrameRateCapKey, 75)]
    [InlineData(GameSettings.InterfaceScaleKey, 10)]
    [InlineData(GameSettings.ShakeStrengthKey, -1)]
    [InlineData(GameSettings.ColourBlindKey, 3)]
    [InlineData(GameSettings.OnScreenControlsKey, 3)]
    [InlineData(GameSettings.HoldToFireKey, 7)]
    [InlineData(GameSettings.WindowWidthKey, 1000)] // a width with no height
    [InlineData(GameSettings.WindowHeightKey, 99999)]
    public void A_damaged_stored_value_reads_as_its_default(string key, int stored)
    {
        var store = Store();
        store.SetInt(key, stored);
        Assert.Equal(GameSettings.Defaults, GameSettings.Load(store));
    }

    [Fact]
    public void A_shake_switched_off_before_strengths_existed_stays_off()
    {
        var store = Store();
        // This on/off key counts only while no strength is stored: its 0 reads as strength 0, but
        // once ShakeStrengthKey holds 50 the result is 50, with the 0 still in place.
        store.SetInt("settings.screenShake", 0);
        Assert.Equal(0, GameSettings.Load(store).ShakeStrength);
        store.SetInt(GameSettings.ShakeStrengthKey, 50);
        Assert.Equal(50, GameSettings.Load(store).ShakeStrength);
    }

    [Fact]
    public void Out_of_range_values_are_clamped_before_they_are_saved()
    {
        // Volume and scale are cut to their upper limits, 140 to 100 and 500 to MaxInterfaceScale,
        // but a cap of 7 becomes the default.
        var store = Store();
        (GameSettings.Defaults with { MusicVolume = 140, InterfaceScale = 500, FrameRateCap = 7 }).Save(store);
        var s = GameSettings.Load(store);
        Assert.Equal(100, s.MusicVolume);
        Assert.Equal(GameSettings.MaxInterfaceScale, s.InterfaceScale);
        Assert.Equal(GameSettings.Defaults.FrameRateCap, s.FrameRateCap);
    }

    [Fact]
    public void The_frame_rate_cap_cycles_through_every_choice_and_back()
    {
        int cap = GameSettings.FrameRateCaps[0];
        var seen = new List<int> { cap };
        // Length - 1 steps from the first choice leave cap on the last one, so the final assertion
        // checks the wrap to the start.
        for (int i = 1; i < GameSettings.FrameRateCaps.Length; i++) seen.Add(cap = GameSettings.NextFrameRateCap(cap));
        Assert.Equal(GameSettings.FrameRateCaps, seen);
        Assert.Equal(GameSettings.FrameRateCaps[0], GameSettings.NextFrameRateCap(cap));
    }

    [Fact]
    public void Bindings_start_at_the_defaults_and_a_change_persists()
    {
        var keys = new KeyBindings(Store());
        Assert.Equal(Key.W, keys[KeyAction.MoveUp]);
        Assert.Equal(Key.P, keys[KeyAction.Pause]);
        keys.Set(KeyAction.ThrowBomb, Key.G);
        // The second store finds G only if Set itself wrote it to the file.
        Assert.Equal(Key.G, new KeyBindings(Store())[KeyAction.ThrowBomb]);
    }

    [Fact]
    public void Binding_a_key_another_action_has_swaps_the_two()
    {
        var keys = new KeyBindings(Store());
        keys.Set(KeyAction.MoveUp, Key.S);
        Assert.Equal(Key.S, keys[KeyAction.MoveUp]);
        Assert.Equal(Key.W, keys[KeyAction.MoveDown]);
        // Add returns false for a key already in the set. The loop relies on the actions running
        // from 0 without gaps up to Count.
        var all = new HashSet<Key>();
        for (var a = (KeyAction)0; a < KeyAction.Count; a++) Assert.True(all.Add(keys[a]), $"{keys[a]} is bound twice");
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.None)]
    [InlineData(Key.Count)]
    public void The_back_key_and_non_keys_cannot_be_bound(Key key)
    {
        var keys = new KeyBindings(Store());
        Assert.Throws<ArgumentOutOfRangeException>(() => keys.Set(KeyAction.Pause, key));
        Assert.Equal(Key.P, keys[KeyAction.Pause]);
    }

    [Theory]
    [InlineData((int)Key.Escape)]
    [InlineData(0)]
    [InlineData(9999)]
    [InlineData(-3)]
    public void A_damaged_stored_binding_reads_as_the_default(int stored)
    {
        var store = Store();
        // SetInt bypasses the check in Set, so the bad value has to be caught on the reading side.
        store.SetInt(KeyBindings.StoreKey(KeyAction.SwitchGun), stored);
        Assert.Equal(Key.Q, new KeyBindings(store)[KeyAction.SwitchGun]);
    }

    [Fact]
    public void Reset_brings_every_binding_back_and_the_move_keys_read_as_a_stick()
    {
        var store = Store();
        var keys = new KeyBindings(store);
        keys.Set(KeyAction.MoveRight, Key.L);
        keys.Set(KeyAction.MoveUp, Key.I);
        var input = new InputState();
        input.SetKey(Key.L, true);
        input.SetKey(Key.I, true);
        // Two held keys give the full (1, 1), not a vector scaled to length 1. After the reset the
        // same held keys move nothing.
        Assert.Equal(new System.Numerics.Vector2(1, 1), keys.MoveAxis(input));
        keys.ResetToDefaults();
        Assert.Equal(System.Numerics.Vector2.Zero, keys.MoveAxis(input));
        for (var a = (KeyAction)0; a < KeyAction.Count; a++) Assert.Equal(KeyBindings.DefaultKey(a), keys[a]);
    }

    public void Dispose()
    {
        // Deleting a missing folder throws DirectoryNotFoundException, which is an IOException, so
        // a test that created no folder passes here too.
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
