namespace Yardguard.Engine;

/// <summary>
/// The debug log: each line goes to "log.txt" in the data directory (when that can be
/// written); warnings and errors also go to standard error, so a run's console shows only
/// what needs attention. The last lines are kept in memory for tests and the overlay.
/// A log opened with a fresh file starts "log.txt" anew and keeps the one before as
/// "log.previous.txt" (a run that went wrong stays readable after the next start).
/// </summary>
public sealed class Log : IDisposable
{
    public const string FileName = "log.txt";
    public const string PreviousFileName = "log.previous.txt";
    private const int Keep = 256;
    private readonly Queue<string> recent = new();
    private StreamWriter? file;
    private bool fileFailed;
    private readonly string? path;
    private readonly string? previousPath;
    private bool fresh;
    private readonly TextWriter? stderr;

    /// <param name="stderr">Where warnings and errors are echoed (default: the process's standard error).</param>
    /// <param name="freshFile">Start the file anew (the old one kept as the previous log) instead of adding to it.</param>
    public Log(DataDirectory? directory = null, bool echoToStderr = true, TextWriter? stderr = null, bool freshFile = false)
    {
        path = directory?.LogFile(FileName);
        previousPath = directory?.LogFile(PreviousFileName);
        EchoToStderr = echoToStderr;
        this.stderr = stderr;
        fresh = freshFile;
    }

    public bool EchoToStderr { get; set; }
    public IReadOnlyCollection<string> Recent => recent;
    public event Action<string>? LineWritten;

    /// <summary>A debug line: the log file only.</summary>
    public void Info(string message) => Write(message, echo: false);
    public void Warn(string message) => Write("warning: " + message, echo: true);
    public void Error(string message) => Write("error: " + message, echo: true);

    public bool Contains(string line) => recent.Contains(line);

    private void Write(string line, bool echo)
    {
        if (recent.Count == Keep) recent.Dequeue();
        recent.Enqueue(line);
        if (echo && EchoToStderr) (stderr ?? Console.Error).WriteLine(line);
        WriteToFile(line);
        LineWritten?.Invoke(line);
    }

    private void WriteToFile(string line)
    {
        if (path == null || fileFailed) return;
        try
        {
            if (file == null && !OpenFile()) return;
            file!.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {line}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileFailed = true; // the log must never stop the game; stderr still has it
            try { file?.Dispose(); } // flushes what the failed write left behind, and fails alike on a full disk
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            file = null;
        }
    }

    // Only a regular file (or none) is appended to: a link at the name would carry the log
    // into another file, and a pipe would hold the game until someone reads it.
    private bool OpenFile()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var kind = FileKinds.Of(path!);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            fileFailed = true;
            if (EchoToStderr) (stderr ?? Console.Error).WriteLine($"warning: {path} is {FileKinds.Describe(kind)}, not a regular file; the log is not written to it.");
            return false;
        }
        // A fresh log keeps the last run's file as the previous one.
        if (fresh && kind == FileKind.Regular && SetPreviousAside()) kind = FileKind.Missing;
        fresh = false;
        var stream = new FileStream(path!, kind == FileKind.Missing ? FileMode.CreateNew : FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        if (!stream.CanSeek)
        {
            stream.Dispose();
            fileFailed = true;
            return false;
        }
        file = new StreamWriter(stream) { AutoFlush = true };
        return true;
    }

    /// <summary>Moves the last run's file aside; false when it cannot be (another run has it open): the new lines are then added to it.</summary>
    private bool SetPreviousAside()
    {
        try
        {
            if (File.Exists(path)) File.Move(path!, previousPath!, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
