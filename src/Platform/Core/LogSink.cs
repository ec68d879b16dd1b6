using System.Globalization;

namespace Korvane.Platform;

/// <summary>
/// Plain message lines to the console and a log file; keeps the errors and exceptions of the run
/// for the report. Thread-safe: a worker thread may log. Logging never throws: a sink that fails
/// (disk full, closed or full standard output) is dropped with one line to the sink that still works.
/// </summary>
public sealed class LogSink : IDisposable
{
    /// <summary>The log file is rotated once it reaches this size (bytes); one older copy is kept.</summary>
    public const long DefaultMaxFileBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly string? _filePath;
    private readonly long _maxFileBytes;
    private StreamWriter? _file;
    private TextWriter? _console;
    private readonly List<string> _errors = new();
    private readonly List<string> _exceptions = new();
    private readonly List<string> _lines = new();

    // The last line written, and how often it came again since, unwritten.
    private string? _last;
    private bool _lastEchoed;
    private int _repeats;

    public LogSink(string? filePath, bool echoToConsole)
        : this(filePath, echoToConsole ? Console.Out : null)
    {
    }

    /// <param name="filePath">The log file, appended to; null for none.</param>
    /// <param name="console">Where lines are echoed (the terminal); null for nowhere.</param>
    /// <param name="maxFileBytes">Size at which the file moves to its ".1" copy and a new one starts.</param>
    public LogSink(string? filePath, TextWriter? console, long maxFileBytes = DefaultMaxFileBytes)
    {
        _console = console;
        _filePath = filePath;
        _maxFileBytes = maxFileBytes;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            OpenFile();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _file = null;
            WriteConsole("The log file " + filePath + " couldn't be opened (" + ex.Message + "); logging to the console only.");
        }
    }

    /// <summary>The rotated copy of a log file.</summary>
    public static string RotatedPath(string filePath) => filePath + ".1";

    /// <summary>Every line of the run (kept for tests and the report; bounded).</summary>
    public IReadOnlyList<string> Lines { get { lock (_gate) return _lines.ToArray(); } }
    public IReadOnlyList<string> Errors { get { lock (_gate) return _errors.ToArray(); } }
    public IReadOnlyList<string> ExceptionMessages { get { lock (_gate) return _exceptions.ToArray(); } }
    public int ExceptionCount { get { lock (_gate) return _exceptions.Count; } }

    public event Action<string>? LineWritten;

    public void Info(string message) => Write("", message);

    /// <summary>A detail for the log file only (the native libraries' own chatter): never echoed to the console.</summary>
    public void Debug(string message) => Write("debug: ", message, echo: false);
    public void Warning(string message) => Write("warning: ", message);

    public void Error(string message)
    {
        lock (_gate) _errors.Add(message);
        Write("error: ", message);
    }

    public void Exception(Exception ex, string context)
    {
        var text = ex.GetType().Name + " in " + context + ": " + ex.Message + Environment.NewLine + ex.StackTrace;
        lock (_gate) _exceptions.Add(text);
        Write("exception: ", text);
    }

    // A line that repeats the one before is counted, not written: a burst of one warning would otherwise
    // fill the file and rotate away the start of the run. The count is written as a line of its own when
    // another line comes, and at the end.
    private void Write(string prefix, string message, bool echo = true)
    {
        string line = prefix + message;
        string? repeated;
        lock (_gate)
        {
            if (line == _last && echo == _lastEchoed)
            {
                _repeats++;
                return;
            }
            repeated = FlushRepeats();
            Put(line, echo);
            _last = line;
            _lastEchoed = echo;
        }
        if (repeated is not null) LineWritten?.Invoke(repeated);
        LineWritten?.Invoke(line);
    }

    // With the gate held.
    private void Put(string line, bool echo)
    {
        if (_lines.Count < 10_000) _lines.Add(line);
        WriteFile(line);
        if (echo) WriteConsole(line);
    }

    // With the gate held: writes the pending count, if any, as the repeated line was written.
    private string? FlushRepeats()
    {
        if (_repeats == 0) return null;
        string line = "last message repeated " + _repeats.ToString(CultureInfo.InvariantCulture) + (_repeats == 1 ? " time" : " times");
        _repeats = 0;
        Put(line, _lastEchoed);
        return line;
    }

    // Both writers are called with the gate held.
    private void WriteFile(string line)
    {
        if (_file is null) return;
        try
        {
            if (_file.BaseStream.Length >= _maxFileBytes)
            {
                _file.Dispose();
                _file = null;
                OpenFile();
            }
            _file!.WriteLine(DateTime.UtcNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            DropFile();
            WriteConsole("The log file " + _filePath + " can't be written any more (" + ex.Message + "); logging to the console only.");
        }
    }

    private void WriteConsole(string line)
    {
        if (_console is null) return;
        try
        {
            _console.WriteLine(line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _console = null;
            WriteFile("The console can't be written any more (" + ex.Message + "); logging to the log file only.");
        }
    }

    // Appends, so what an earlier run said (a damaged save moved aside) is still there after a restart.
    private void OpenFile()
    {
        var path = _filePath!;
        var existing = new FileInfo(path);
        // Only a regular file ever gets this long; a device such as /dev/null reads as empty.
        if (existing.Exists && existing.Length >= _maxFileBytes)
            File.Move(path, RotatedPath(path), overwrite: true);
        _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { AutoFlush = true };
    }

    private void DropFile()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // The buffered line that failed fails again on close; it is gone either way.
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            FlushRepeats();
            _last = null;
            DropFile();
        }
    }
}
