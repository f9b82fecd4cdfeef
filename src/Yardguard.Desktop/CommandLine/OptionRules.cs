using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Yardguard.Desktop.CommandLine;

/// <summary>
/// What each command-line option accepts. Values are read here, in words a player
/// understands, so a bad one ends in one line naming the option and what it wants (never a
/// type name); <see cref="Run"/> prints that line with a pointer to --help and exits 2.
/// A new option takes its rule from here where it is declared.
/// </summary>
internal static class OptionRules
{
    public const int UsageError = 2;

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Option<int> Within(this Option<int> option, int min, int max)
    {
        option.CustomParser = result => ParseInt(result, option.Name, n => n >= min && n <= max, RangeWords(min, max));
        return option;
    }

    /// <summary>A whole number that is one of <paramref name="allowed"/>.</summary>
    public static Option<int?> OneOf(this Option<int?> option, IReadOnlyCollection<int> allowed)
    {
        option.CustomParser = result => ParseInt(result, option.Name, allowed.Contains, "one of " + string.Join(", ", allowed.Order()));
        return option;
    }

    /// <summary>Any whole number.</summary>
    public static Option<int?> AnyWhole(this Option<int?> option)
    {
        option.CustomParser = result => ParseInt(result, option.Name, _ => true, "a whole number");
        return option;
    }

    /// <summary>0, or a number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Option<float> ZeroOrWithin(this Option<float> option, float min, float max)
    {
        option.CustomParser = result =>
        {
            var text = Token(result);
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && (v == 0f || (v >= min && v <= max)))
                return v;
            result.AddError(string.Create(CultureInfo.InvariantCulture, $"{option.Name} wants 0 or a number from {min} to {max}, not '{text}'."));
            return 0f;
        };
        return option;
    }

    /// <summary>One of a few words, in any case.</summary>
    public static Option<string?> OneOfWords(this Option<string?> option, params string[] words)
    {
        option.CustomParser = result =>
        {
            var text = Token(result);
            if (words.Contains(text, StringComparer.OrdinalIgnoreCase)) return text;
            result.AddError($"{option.Name} wants {string.Join(" or ", words)}, not '{text}'.");
            return null;
        };
        return option;
    }

    /// <summary>
    /// A folder for the game's files: a name the system can hold, where nothing but a folder
    /// stands (or nothing yet, below a folder), and not in the system's own folders of
    /// processes and devices. Whether the game may write there is the game's to find out: a
    /// folder it cannot write plays with saving off.
    /// </summary>
    public static Option<string?> Folder(this Option<string?> option)
    {
        option.CustomParser = result =>
        {
            var text = Folder(result, option.Name);
            if (text == null) return null;
            var problem = FolderProblem(text);
            if (problem == null) return text;
            result.AddError($"{option.Name} wants a folder for the game's files: {problem}.");
            return null;
        };
        return option;
    }

    /// <summary>Any folder name, not empty: for the developers' save-stress, whose work includes saving where saving fails.</summary>
    public static Option<string?> AnyFolder(this Option<string?> option) => NotEmpty(option, "a folder");

    /// <summary>A file to read: not empty (whether it is there and readable is the reader's to say).</summary>
    public static Option<string?> FileToRead(this Option<string?> option) => NotEmpty(option, "a file name");

    /// <summary>A file to write with the given extension, whose folder is (or can be made) a folder.</summary>
    public static Option<string?> FileToWrite(this Option<string?> option, string extension)
    {
        option.CustomParser = result =>
        {
            var text = Folder(result, option.Name, "a file name");
            if (text == null) return null;
            if (!text.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            {
                result.AddError($"{option.Name} writes a {extension[1..].ToUpperInvariant()} file: give a name ending in {extension}, not '{text}'.");
                return null;
            }
            var blocker = FileInTheWay(text);
            if (blocker != null)
            {
                result.AddError($"{option.Name} cannot write '{text}': '{blocker}' is a file, not a folder.");
                return null;
            }
            var problem = NameProblem(text) ?? CannotWriteIn(NearestFolder(text));
            if (problem != null)
            {
                result.AddError($"{option.Name} cannot write '{Short(text)}': {problem}.");
                return null;
            }
            return text;
        };
        return option;
    }

    /// <summary>Parses <paramref name="args"/>; a parse error is one line on standard error and exit code 2.</summary>
    public static int Run(RootCommand root, string[] args, TextWriter error)
    {
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            Refuse(parsed.Errors[0].Message, error);
            return UsageError;
        }
        return parsed.Invoke();
    }

    /// <summary>The one line for a usage error, with the pointer to --help; returns the exit code.</summary>
    public static int Refuse(string message, TextWriter error)
    {
        message = message.TrimEnd();
        error.WriteLine($"{message}{(message.EndsWith('.') ? "" : ".")} See --help for the options.");
        return UsageError;
    }

    private static Option<string?> NotEmpty(Option<string?> option, string what)
    {
        option.CustomParser = result => Folder(result, option.Name, what);
        return option;
    }

    private static string? Folder(ArgumentResult result, string name, string what = "a folder")
    {
        var text = Token(result);
        if (!string.IsNullOrWhiteSpace(text) && text.IndexOf('\0') < 0) return text;
        result.AddError($"{name} wants {what}, not an empty name.");
        return null;
    }

    private static int ParseInt(ArgumentResult result, string name, Func<int, bool> accepts, string words)
    {
        var text = Token(result);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && accepts(n)) return n;
        result.AddError($"{name} wants {words}, not '{text}'.");
        return 0;
    }

    private static string RangeWords(int min, int max) =>
        max == int.MaxValue ? $"a whole number of at least {min}" : $"a whole number from {min} to {max}";

    private static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";

    /// <summary>What keeps the path from being a folder of the game's, or null when nothing does.</summary>
    private static string? FolderProblem(string path)
    {
        var problem = NameProblem(path);
        if (problem != null) return problem;
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return SystemFolder(full) ? $"'{path}' is one of the system's own folders" : null;
        if (File.Exists(full)) return $"'{path}' is a file, not a folder";
        if (FileInTheWay(Path.Combine(full, "x")) is { } blocker) return $"'{blocker}' is a file, not a folder";
        return SystemFolder(NearestFolder(full)) ? $"'{path}' is under one of the system's own folders" : null;
    }

    /// <summary>Longest path and longest name in it, in bytes, that the system takes.</summary>
    private const int MaxPathBytes = 4095, MaxNameBytes = 255;

    private static string? NameProblem(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException) { return $"'{Short(path)}' is not a name the system takes"; }
        int bytes = System.Text.Encoding.UTF8.GetByteCount(full);
        if (bytes > MaxPathBytes) return $"'{Short(path)}' is {bytes} bytes long, more than the system takes ({MaxPathBytes})";
        foreach (var name in full.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
            if (System.Text.Encoding.UTF8.GetByteCount(name) > MaxNameBytes) return $"'{Short(name)}' is a longer name than the system takes ({MaxNameBytes} bytes)";
        return null;
    }

    private static string Short(string text) => text.Length <= 60 ? text : text[..57] + "...";

    /// <summary>File systems that show the kernel's processes, devices and settings: nothing of the game's belongs there.</summary>
    private static readonly string[] SystemFileSystems =
        ["proc", "sysfs", "devtmpfs", "devpts", "cgroupfs", "cgroup2fs", "debugfs", "tracefs", "securityfs", "configfs", "pstorefs", "bpf_fs", "efivarfs", "mqueue"];

    private static bool SystemFolder(string? folder)
    {
        if (folder == null || !OperatingSystem.IsLinux()) return false;
        try { return SystemFileSystems.Contains(new DriveInfo(folder).DriveFormat); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    /// <summary>The nearest folder that exists on the way to the path (the path itself when it is one).</summary>
    private static string? NearestFolder(string path)
    {
        string? dir = Path.GetFullPath(path);
        if (!Directory.Exists(dir)) dir = Path.GetDirectoryName(dir);
        while (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir)) dir = Path.GetDirectoryName(dir);
        return string.IsNullOrEmpty(dir) ? null : dir;
    }

    /// <summary>Why no file can be made in <paramref name="folder"/> (tried with a file deleted as it closes), or null when one can.</summary>
    private static string? CannotWriteIn(string? folder)
    {
        if (folder == null) return "no folder on its way exists";
        if (SystemFolder(folder)) return $"'{folder}' is one of the system's own folders";
        try
        {
            using var probe = new FileStream(Path.Combine(folder, $".yardguard-{Guid.NewGuid():N}.tmp"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"nothing can be written in '{folder}'";
        }
    }

    /// <summary>The nearest existing part of the path's folder when it is a file (so the folder can never be made).</summary>
    private static string? FileInTheWay(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        while (!string.IsNullOrEmpty(dir))
        {
            if (Directory.Exists(dir)) return null;
            if (File.Exists(dir)) return dir;
            dir = Path.GetDirectoryName(dir);
        }
        return null;
    }
}
