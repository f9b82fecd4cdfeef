using System.Runtime.InteropServices;
using System.Text;

namespace Yardguard.Desktop.Platform;

/// <summary>
/// On Windows the game is a windowed program with no console of its own, so what a start
/// that ends before the window writes to standard error would reach no one: it is shown in a
/// message box as well. Started from a console, the game writes there too.
/// </summary>
internal static partial class StartErrors
{
    /// <summary>Set once the game's window has shown its first frame: from then on the window speaks for itself.</summary>
    public static volatile bool WindowShown;

    public static int Run(Func<int> start) =>
        OperatingSystem.IsWindows() ? Run(start, ShowBox, attachConsole: () => AttachConsole(ParentProcess)) : start();

    /// <summary>Runs the start with standard error copied; a failed start's text goes to <paramref name="show"/>.</summary>
    internal static int Run(Func<int> start, Action<string> show, Action? attachConsole = null, Func<bool>? windowShown = null)
    {
        var shown = windowShown ?? (() => WindowShown);
        attachConsole?.Invoke();
        var copy = new StringWriter();
        var original = Console.Error;
        Console.SetError(TextWriter.Synchronized(new Both(original, copy)));
        try
        {
            int code = start();
            if (code != 0 && !shown()) Show(show, copy.ToString(), $"Yardguard could not start (exit code {code}).");
            return code;
        }
        catch (Exception e) when (!shown())
        {
            Show(show, copy.ToString(), "Yardguard could not start: " + e);
            throw;
        }
        finally
        {
            Console.SetError(original);
        }
    }

    private static void Show(Action<string> show, string written, string fallback) =>
        show(string.IsNullOrWhiteSpace(written) ? fallback : written.Trim());

    private static void ShowBox(string text)
    {
        const uint iconError = 0x10;
        MessageBoxW(IntPtr.Zero, text, "Yardguard", iconError);
    }

    private const int ParentProcess = -1;

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(IntPtr owner, string text, string caption, uint type);

    /// <summary>Writes to two writers.</summary>
    private sealed class Both(TextWriter first, TextWriter second) : TextWriter
    {
        public override Encoding Encoding => first.Encoding;
        public override void Write(char value) { first.Write(value); second.Write(value); }
        public override void Write(string? value) { first.Write(value); second.Write(value); }
        public override void WriteLine(string? value) { first.WriteLine(value); second.WriteLine(value); }
        public override void Flush() { first.Flush(); second.Flush(); }
    }
}
