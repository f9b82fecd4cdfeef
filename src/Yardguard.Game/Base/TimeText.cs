using System.Globalization;

namespace Yardguard.Game.Base;

/// <summary>How the game writes a length of time.</summary>
public static class TimeText
{
    /// <summary>Whole seconds as minutes and two-digit seconds: 0:00, 1:05, 60:00.</summary>
    public static string Minutes(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
}
