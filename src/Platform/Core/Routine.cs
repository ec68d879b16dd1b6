using System.Collections;

namespace Korvane.Platform;

/// <summary>A running timed routine: a stack of enumerators (nested routines) and what it waits for.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
        Top = body;
    }

    public Component Owner { get; }

    /// <summary>The method name it was started by, for stopping by name; null when started from an enumerator.</summary>
    public string? MethodName { get; }

    public bool IsDone { get; internal set; }

    // The running enumerator; the ones it was nested in wait below it. The two nearest wait in
    // fields (a loop running an attack running a shot nests no deeper), so nesting allocates
    // nothing; a stack is made only for deeper ones.
    internal IEnumerator? Top { get; private set; }
    private IEnumerator? _below1, _below2;
    private Stack<IEnumerator>? _deeper;

    internal void Push(IEnumerator nested)
    {
        if (Top is not null)
        {
            if (_below2 is not null) (_deeper ??= new Stack<IEnumerator>()).Push(_below2);
            _below2 = _below1;
            _below1 = Top;
        }
        Top = nested;
    }

    /// <summary>Drops the running enumerator; false when none is left.</summary>
    internal bool Pop()
    {
        Top = _below1;
        _below1 = _below2;
        _below2 = _deeper is { Count: > 0 } ? _deeper.Pop() : null;
        return Top is not null;
    }
    internal RoutineWait Wait { get; set; }
    internal float ResumeAt { get; set; }
    internal int ResumeAfterFrame { get; set; }
    internal Routine? Awaited { get; set; }
}
