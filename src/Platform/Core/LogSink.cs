using System.Globalization;

namespace Korvane.Platform;

/// <summary>
/// Plain message lines to the console and a log file; keeps the errors and exceptions of the run
/// for the report. Thread-safe: a worker thread may log.
/// </summary>
public sealed class LogSink : IDisposable
{
    private readonly object _gate = new();
    private readonly StreamWriter? _file;
    private readonly TextWriter? _echo;
    private readonly List<string> _errors = new();
    private readonly List<string> _exceptions = new();
    private readonly List<string> _lines = new();

    public LogSink(string? filePath, bool echoToConsole)
        : this(filePath, echoToConsole ? Console.Out : null)
    {
    }

    /// <summary>A log that echoes every line to <paramref name="echo"/> (or nowhere when null).</summary>
    public LogSink(string? filePath, TextWriter? echo)
    {
        _echo = echo;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            _file = new StreamWriter(filePath, append: false) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("The log file " + filePath + " couldn't be opened (" + ex.Message + "); logging to the console only.");
        }
    }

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

    private void Write(string prefix, string message, bool echo = true)
    {
        string line = prefix + message;
        lock (_gate)
        {
            if (_lines.Count < 10_000) _lines.Add(line);
            _file?.WriteLine(DateTime.UtcNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + line);
        }
        if (echo) _echo?.WriteLine(line);
        LineWritten?.Invoke(line);
    }

    public void Dispose()
    {
        lock (_gate) _file?.Dispose();
    }
}
