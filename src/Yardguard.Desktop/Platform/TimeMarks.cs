namespace Yardguard.Desktop.Platform;

/// <summary>
/// With YG_TIME_MARKS=1 in the environment, prints the wall-clock moment (Unix microseconds)
/// at which the first frame was shown and at which the window began to close, so a script
/// that notes when it started the process can time the start and the exit from outside.
/// </summary>
internal static class TimeMarks
{
    public const string Variable = "YG_TIME_MARKS";
    private static readonly bool On = Environment.GetEnvironmentVariable(Variable) == "1";
    private static bool shown;

    public static void FirstFrame()
    {
        if (shown) return;
        shown = true;
        Print("first-frame");
    }

    public static void Closing() => Print("closing");

    /// <summary>Prints "WHAT MICROSECONDS" when the marks are on (or <paramref name="always"/>).</summary>
    public static void Print(string what, bool always = false)
    {
        if (!On && !always) return;
        long micros = (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / 10;
        Console.WriteLine($"{what} {micros}");
        Console.Out.Flush();
    }
}
