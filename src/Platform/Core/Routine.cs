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

    // The running enumerator; the ones it was nested in wait below it. Most routines never nest,
    // so the stack below is made only at the first nesting.
    internal IEnumerator? Top { get; private set; }
    private Stack<IEnumerator>? _below;

    internal void Push(IEnumerator nested)
    {
        if (Top is not null) (_below ??= new Stack<IEnumerator>()).Push(Top);
        Top = nested;
    }

    /// <summary>Drops the running enumerator; false when none is left.</summary>
    internal bool Pop()
    {
        Top = _below is { Count: > 0 } ? _below.Pop() : null;
        return Top is not null;
    }
    internal RoutineWait Wait { get; set; }
    internal float ResumeAt { get; set; }
    internal int ResumeAfterFrame { get; set; }
    internal Routine? Awaited { get; set; }
}
