using System.Runtime.InteropServices;

namespace Korvane.App;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end the run in order: the host finishes the frame, the report is
/// written, the quit lines are logged and the save is closed. A second signal exits at once, for
/// a shutdown that hangs.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly Action<int> _exitNow;
    private readonly CancellationTokenSource _first = new();
    private int _signal;

    internal ShutdownSignals(Action<int> exitNow) => _exitNow = exitNow;

    /// <summary>The number of the first signal received (SIGHUP 1, SIGINT 2, SIGTERM 15), or 0.</summary>
    public int Signal => Volatile.Read(ref _signal);

    public bool Requested => Signal != 0;

    /// <summary>What the shell reports for a process ended by the signal: 128 + its number.</summary>
    public int ExitCode => 128 + Signal;

    public string Name => Signal switch { 1 => "SIGHUP", 2 => "SIGINT", 15 => "SIGTERM", var n => "signal " + n };

    public static ShutdownSignals Listen()
    {
        var signals = new ShutdownSignals(Environment.Exit);
        foreach (var (signal, number) in new[] { (PosixSignal.SIGTERM, 15), (PosixSignal.SIGINT, 2), (PosixSignal.SIGHUP, 1) })
        {
            signals._registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // Handled here: without this the runtime ends the process before the frame is over.
                context.Cancel = true;
                signals.Receive(number);
            }));
        }
        return signals;
    }

    /// <summary>Called on the signal's thread.</summary>
    internal void Receive(int number)
    {
        if (Interlocked.CompareExchange(ref _signal, number, 0) != 0) _exitNow(128 + number);
        else _first.Cancel();
    }

    /// <summary>
    /// A step of the start that may block in the system (opening a file the player named) runs on a worker,
    /// and a signal ends the wait for it: false then, and the start ends in order while the worker is left
    /// behind. The step's own exception comes out as it was thrown.
    /// </summary>
    public bool TryRun<T>(Func<T> step, out T? result)
    {
        var work = Task.Run(step);
        try
        {
            work.Wait(_first.Token);
        }
        catch (OperationCanceledException)
        {
            result = default;
            return false;
        }
        catch (AggregateException)
        {
            // Rethrown below, unwrapped.
        }
        result = work.GetAwaiter().GetResult();
        return true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
        _first.Dispose();
    }
}
