using System.Globalization;
using System.Text;

namespace Yardguard.Engine;

/// <summary>
/// Integers by key, kept in a small text file ("key=value" per line) in the data
/// directory. Every change rewrites the file atomically; a failed write is logged and
/// play goes on with the value kept in memory.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.txt";
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string path;
    private readonly Log? log;

    public PreferenceStore(DataDirectory directory, Log? log = null, AtomicFile? writer = null)
    {
        path = directory.File(FileName);
        this.log = log;
        Writer = writer ?? new AtomicFile();
        Load();
    }

    public AtomicFile Writer { get; }

    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        if (string.IsNullOrEmpty(key) || key.AsSpan().IndexOfAny('=', '\n', '\r') >= 0)
            throw new ArgumentException($"'{key}' cannot be a preference key.", nameof(key));
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    private void Load()
    {
        string text;
        try
        {
            if (!File.Exists(path)) return;
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"Preferences could not be read ({e.Message}); defaults are used.");
            return;
        }
        foreach (var line in text.Split('\n'))
        {
            int eq = line.IndexOf('=');
            if (eq <= 0) continue;
            if (int.TryParse(line.AsSpan(eq + 1).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
                values[line[..eq]] = v;
        }
    }

    private void Save()
    {
        var sb = new StringBuilder();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            sb.Append(k).Append('=').Append(v.ToString(CultureInfo.InvariantCulture)).Append('\n');
        try
        {
            Writer.Write(path, Encoding.UTF8.GetBytes(sb.ToString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"Preferences could not be saved ({e.Message}).");
        }
    }
}
