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
    /// <summary>A few hundred keys at most; a larger file is not ours and is set aside unread.</summary>
    public const int MaxBytes = 64 * 1024;
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly string path;
    private readonly Log? log;

    private readonly DataDirectory directory;

    public PreferenceStore(DataDirectory directory, Log? log = null, AtomicFile? writer = null)
    {
        this.directory = directory;
        path = directory.SettingsFile(FileName);
        this.log = log;
        Writer = writer ?? new AtomicFile();
        Load();
    }

    public AtomicFile Writer { get; }

    /// <summary>Goes up whenever a value changes, so what is worked out from the values can be kept until then.</summary>
    public long Version { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        if (string.IsNullOrEmpty(key) || key.AsSpan().IndexOfAny('=', '\n', '\r') >= 0)
            throw new ArgumentException($"'{key}' cannot be a preference key.", nameof(key));
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        Version++;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (!values.Remove(key)) return;
        Version++;
        Save();
    }

    private void Load()
    {
        string text;
        try
        {
            var read = SafeFile.ReadRegular(path, MaxBytes);
            switch (read.Outcome)
            {
                case ReadOutcome.Missing: return;
                case ReadOutcome.NotRegular:
                    log?.Warn($"Preferences: {path} is {FileKinds.Describe(read.Kind)}, not a regular file; defaults are used.");
                    return;
                case ReadOutcome.TooLarge:
                    SetAside($"it has {read.Length} bytes, more than the {MaxBytes} preferences may hold");
                    return;
            }
            text = Encoding.UTF8.GetString(read.Bytes);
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

    private void SetAside(string reason)
    {
        if (directory.SavingOff != null)
        {
            log?.Warn($"Preferences: {path} is not read: {reason}; defaults are used.");
            return;
        }
        try
        {
            var aside = SafeFile.SetAside(path, DateTime.UtcNow);
            log?.Warn($"Preferences: {path} is not read: {reason}. It was kept as {aside}; defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"Preferences: {path} is not read: {reason}, and could not be kept aside ({e.Message}); defaults are used.");
        }
    }

    private void Save()
    {
        if (directory.SavingOff != null) return; // said once when saving was turned off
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
