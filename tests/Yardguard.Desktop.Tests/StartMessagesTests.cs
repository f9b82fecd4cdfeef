/*
 * Checks what a player is told when the game cannot start. StartErrors.Run is given a start
 * function, a callback that stands in for the message box and a test for whether the window has
 * shown; a null box means that nothing was shown. GraphicsLibraries is asked separately, with a
 * made-up answer for which libraries are present.
 */
using Yardguard.Desktop.Platform;

namespace Yardguard.Desktop.Tests;

[Collection(nameof(ConsoleErrorUsers))]
public class StartMessagesTests
{
    [Theory]
    [InlineData(2, "Yardguard is already running with the data folder /d; close that copy first.\n", "Yardguard is already running with the data folder /d; close that copy first.")]
    [InlineData(3, "", "Yardguard could not start (exit code 3).")]
    [InlineData(0, "warning: something the log says\n", null)]
    public void A_start_that_fails_before_the_window_shows_what_it_wrote(int code, string written, string? shown)
    {
        // Written text is shown without its final line break, an empty one is replaced by a line
        // with the exit code, and code 0 shows nothing even if something was written.
        string? box = null;
        int result = StartErrors.Run(() => { Console.Error.Write(written); return code; }, text => box = text, windowShown: () => false);
        Assert.Equal(code, result);
        Assert.Equal(shown, box);
        Assert.Null(WithWindow(code, written));
    }

    /// <summary>Once the window has shown, a failure is the window's to tell.</summary>
    private static string? WithWindow(int code, string written)
    {
        string? box = null;
        StartErrors.Run(() => { Console.Error.Write(written); return code; }, text => box = text, windowShown: () => true);
        return box;
    }

    [Fact]
    public void A_start_that_throws_before_the_window_shows_the_exception()
    {
        string? box = null;
        // The exception must still reach the caller after its text is shown.
        Assert.Throws<InvalidOperationException>(() => StartErrors.Run(() => throw new InvalidOperationException("no shaders"), text => box = text, windowShown: () => false));
        Assert.Contains("no shaders", box);
    }

    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "libX11.so.6" }, "libx11-6")]
    [InlineData(new[] { "libGLX.so.0", "libGL.so.1" }, "libgl1")]
    [InlineData(new[] { "libX11.so.6", "libGLX.so.0", "libGL.so.1" }, "libx11-6 libgl1")]
    public void A_missing_window_library_is_named_with_its_package(string[] missing, string? debianPackages)
    {
        var line = GraphicsLibraries.Missing(file => !missing.Contains(file));
        if (debianPackages == null) Assert.Null(line);
        else
        {
            // The semicolon closes the list, so an extra package would fail. Two missing GL
            // libraries name libgl1 only once.
            Assert.Contains("sudo apt install " + debianPackages + ";", line);
            Assert.DoesNotContain('\n', line!);
        }
    }
}

/// <summary>
/// Console.Error is shared by the whole process, so tests running alongside could mix their text
/// into a captured message.
/// </summary>
[CollectionDefinition(nameof(ConsoleErrorUsers), DisableParallelization = true)]
public class ConsoleErrorUsers;
