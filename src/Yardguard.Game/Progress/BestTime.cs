using Yardguard.Engine;

namespace Yardguard.Game.Progress;

/// <summary>
/// Survival's best time, in whole seconds, kept in the preference store under "score" (absent
/// reads 0). The menu shows it; only survival's score writes it (<c>SurvivalScore.Finish</c>).
/// </summary>
public static class BestTime
{
    public const string Key = "score";

    public static int Read(PreferenceStore preferences) => preferences.GetInt(Key, 0);

    public static void Write(PreferenceStore preferences, int seconds) => preferences.SetInt(Key, seconds);
}
