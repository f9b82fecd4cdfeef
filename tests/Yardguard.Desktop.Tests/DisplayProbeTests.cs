/*
 * Checks how an X display string maps to a local socket path: the number after the colon picks the
 * socket, a screen suffix such as .0 is dropped, and a network host, a malformed number or an
 * empty string gives null.
 */
using Yardguard.Desktop.Platform;

namespace Yardguard.Desktop.Tests;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(":1", "/tmp/.X11-unix/X1")]
    [InlineData(":12.0", "/tmp/.X11-unix/X12")]
    [InlineData("unix:3", "/tmp/.X11-unix/X3")]
    [InlineData("otherhost:0", null)] // over the network: the display is opened to find out
    [InlineData("localhost:10.0", null)]
    [InlineData(":x", null)]
    [InlineData("", null)]
    public void A_display_on_this_machine_is_found_by_its_socket(string display, string? socket) =>
        Assert.Equal(socket, DisplayProbe.LocalSocket(display));
}
