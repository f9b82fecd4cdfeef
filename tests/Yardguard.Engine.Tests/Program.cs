using Yardguard.Engine.Tests.Physics;

namespace Yardguard.Engine.Tests;

/// <summary>
/// The test assembly run as a program (<c>dotnet Yardguard.Engine.Tests.dll WHAT</c>), for tests
/// that compare what separate processes compute: <c>bombs-fingerprint</c> prints
/// <see cref="BombsAmongWalkers.Fingerprint"/> in hexadecimal.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is not ["bombs-fingerprint"]) return 2;
        Console.WriteLine(BombsAmongWalkers.Fingerprint().ToString("x16"));
        return 0;
    }
}
