using Yardguard.Engine;
using Yardguard.Game.Base;

namespace Yardguard.Game.Settings;

/// <summary>
/// The difficulty level in the preferences (never in the save file: its format stays). A
/// player who never chose, or whose stored number this build does not know, plays classic.
/// </summary>
public static class DifficultySetting
{
    public const string Key = "settings.difficulty";

    public static Difficulty Read(PreferenceStore store) =>
        store.HasKey(Key) && DifficultyNames.FromNumber(store.GetInt(Key)) is { } level ? level : Difficulty.Classic;

    public static bool Chosen(PreferenceStore store) => store.HasKey(Key) && DifficultyNames.FromNumber(store.GetInt(Key)) != null;

    public static void Save(PreferenceStore store, Difficulty level) => store.SetInt(Key, (int)level);

    /// <summary>
    /// The menu asks once, when a new player (day 1 not yet won) starts the campaign with no level
    /// chosen; a save that was played before keeps classic, which the settings can change.
    /// </summary>
    public static bool AskAtCampaignStart(PreferenceStore store, int levelsUnlocked) => levelsUnlocked <= 1 && !Chosen(store);

    /// <summary>The level after <paramref name="level"/>, wrapping round (the settings row).</summary>
    public static Difficulty Next(Difficulty level)
    {
        int at = Array.IndexOf(DifficultyNames.All, level);
        return DifficultyNames.All[(at + 1) % DifficultyNames.All.Length];
    }
}
