using System.CommandLine;
using Yardguard.Game.Replays;

namespace Yardguard.Desktop.Commands;

/// <summary>
/// "content-hash": prints the fingerprint of the content files (lowercase hex) that
/// replays are stamped with, so a record made from this build can name the content it was made from.
/// </summary>
internal static class ContentHashCommand
{
    public static Command Create()
    {
        var command = new Command("content-hash", "Print the fingerprint of the content files, as replays record it (hex).");
        command.SetAction(_ => Run(Console.Out));
        return command;
    }

    public static int Run(TextWriter output)
    {
        output.WriteLine(Convert.ToHexStringLower(ReplayIdentity.ContentHash()));
        return 0;
    }
}
