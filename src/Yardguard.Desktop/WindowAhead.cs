using System.Runtime.ExceptionServices;
using Raylib_cs;
using Yardguard.Desktop.Platform;

namespace Yardguard.Desktop;

/// <summary>
/// Opening the window is most of the start, and reading the command line, taking the data
/// folder and starting the early work need no window: when the command line will surely
/// open one, the window opens hidden on this (the drawing) thread while the rest runs on
/// another. A command line that ends without playing (a bad value, a busy folder, a refused
/// replay) closes the hidden window unseen; the game shows it with its first frame.
/// </summary>
internal static class WindowAhead
{
    /// <summary>Words after which the game opens no window: the other commands, help, the version, the headless runs.</summary>
    private static readonly string[] NoWindow = ["save-info", "save-stress", "content-hash", "--headless", "--help", "-h", "-?", "/h", "/?", "--version"];

    private static bool opening;
    private static DesktopHost? ready;

    /// <summary>What the command line does to play in the window: plays at once, or readies the game for the window being opened.</summary>
    public static int Play(DesktopOptions options)
    {
        var host = new DesktopHost(options);
        if (!opening) return host.Run();
        int code = host.Prepare();
        if (code == 0) ready = host;
        return code;
    }

    /// <summary>Runs the command line (<paramref name="parseAndRun"/>), with the window opening beside it when it will be wanted.</summary>
    public static int Run(string[] args, Func<int> parseAndRun)
    {
        if (!Suits(args) || GraphicsLibraries.Missing() != null || !DisplayProbe.DisplayAvailable()) return parseAndRun();
        NativeTuning.Apply();
        opening = true;
        int code = 0;
        ExceptionDispatchInfo? failure = null;
        var reader = new Thread(() =>
        {
            try { code = parseAndRun(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
        }) { Name = "command line" };
        reader.Start();
        DesktopHost.OpenWindow(hidden: true);
        reader.Join();
        if (ready == null || failure != null)
        {
            Raylib.CloseWindow();
            failure?.Throw();
            return code;
        }
        return ready.PlayInOpenWindow();
    }

    /// <summary>Whether the command line surely plays in a window (a directive or another command may not).</summary>
    internal static bool Suits(string[] args) => !args.Any(a => a.StartsWith('[') || NoWindow.Any(word => Names(a, word)));

    /// <summary>The argument is the word, or the word given a value ("--headless=true").</summary>
    private static bool Names(string argument, string word) =>
        argument.StartsWith(word, StringComparison.OrdinalIgnoreCase) && (argument.Length == word.Length || argument[word.Length] is '=' or ':');
}
