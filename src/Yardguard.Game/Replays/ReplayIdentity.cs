using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Yardguard.Game.Content;

namespace Yardguard.Game.Replays;

/// <summary>
/// What a replay must match to play the same: the game's build (its informational version,
/// which carries the commit) and the content files.
/// </summary>
public static class ReplayIdentity
{
    public static string GameVersion { get; } =
        typeof(ReplayIdentity).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ReplayIdentity).Assembly.GetName().Version?.ToString() ?? "unknown";

    private static readonly Dictionary<string, byte[]> Hashes = new();

    /// <summary>SHA-256 over the names and bytes of the content folder's JSON files, in name order.</summary>
    public static byte[] ContentHash(ContentLoader? content = null)
    {
        var folder = (content ?? new ContentLoader()).Folder;
        lock (Hashes)
        {
            if (Hashes.TryGetValue(folder, out var known)) return known;
            using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : Array.Empty<string>();
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                sha.AppendData(Encoding.UTF8.GetBytes(Path.GetFileName(file) + "\n"));
                sha.AppendData(File.ReadAllBytes(file));
            }
            return Hashes[folder] = sha.GetHashAndReset();
        }
    }
}
