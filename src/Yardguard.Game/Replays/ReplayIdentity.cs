using System.IO.Hashing;
using System.Reflection;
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

    /// <summary>Length of <see cref="ContentHash"/>.</summary>
    public const int ContentHashBytes = 16;

    private static readonly Dictionary<string, byte[]> Hashes = new();

    /// <summary>
    /// A 128-bit fingerprint (xxHash3-128) over the names and bytes of the content folder's
    /// JSON files, in name order. It tells one set of content files from another; it is no
    /// seal against someone who means to forge one.
    /// </summary>
    public static byte[] ContentHash(ContentLoader? content = null)
    {
        var folder = (content ?? new ContentLoader()).Folder;
        lock (Hashes)
        {
            if (Hashes.TryGetValue(folder, out var known)) return known;
            var hash = new XxHash128();
            var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : Array.Empty<string>();
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                hash.Append(Encoding.UTF8.GetBytes(Path.GetFileName(file) + "\n"));
                hash.Append(File.ReadAllBytes(file));
            }
            return Hashes[folder] = hash.GetCurrentHash();
        }
    }
}
