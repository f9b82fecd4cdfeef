using Yardguard.Engine;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Replays;

/// <summary>
/// The stored preferences that change how input turns into play: the key bindings, the
/// interface size (where buttons and sticks sit under the pointer), whether the on-screen sticks
/// show, hold-to-fire, and the difficulty level
/// (a replay plays on the level it was recorded on). A replay carries them and puts them into its own preferences.
/// </summary>
public static class PlaySettings
{
    public static readonly string[] Keys = BuildKeys();

    private static string[] BuildKeys()
    {
        var keys = new List<string>();
        for (var a = (KeyAction)0; a < KeyAction.Count; a++) keys.Add(KeyBindings.StoreKey(a));
        keys.Add(GameSettings.InterfaceScaleKey);
        keys.Add(GameSettings.OnScreenControlsKey);
        keys.Add(GameSettings.HoldToFireKey);
        keys.Add(DifficultySetting.Key);
        return keys.ToArray();
    }

    public static bool IsPlaySetting(string key) => Array.IndexOf(Keys, key) >= 0;

    /// <summary>The play settings the store holds now.</summary>
    public static KeyValuePair<string, int>[] From(PreferenceStore store) =>
        Keys.Where(store.HasKey).Select(k => new KeyValuePair<string, int>(k, store.GetInt(k))).ToArray();

    /// <summary>Makes the store's play settings exactly <paramref name="settings"/> (any other play setting is removed).</summary>
    public static void Apply(PreferenceStore store, IReadOnlyList<KeyValuePair<string, int>> settings)
    {
        foreach (var key in Keys)
            if (!settings.Any(s => s.Key == key)) store.DeleteKey(key);
        foreach (var (key, value) in settings) store.SetInt(key, value);
    }
}
