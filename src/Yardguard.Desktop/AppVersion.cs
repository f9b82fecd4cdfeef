using System.Reflection;
using System.Runtime.InteropServices;

namespace Yardguard.Desktop;

/// <summary>The version of this build, as <c>--version</c> prints it and the log's first line states it.</summary>
internal static class AppVersion
{
    /// <summary>"1.0.0+commit" (the commit is added by the build when known).</summary>
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppVersion).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>"Yardguard 1.0.0+commit (linux-x64, .NET 10.0.1)"</summary>
    public static string LogLine => $"Yardguard {Text} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})";
}
