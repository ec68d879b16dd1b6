using System.Collections;

namespace Korvane.Platform;

/// <summary>A running timed routine: a stack of enumerators (nested routines) and what it waits for.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
        Stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>The method name it was started by, for stopping by name; null when started from an enumerator.</summary>
    public string? MethodName { get; }

    public bool IsDone { get; internal set; }

    internal Stack<IEnumerator> Stack { get; } = new();
    internal RoutineWait Wait { get; set; }
    internal float ResumeAt { get; set; }
    internal int ResumeAfterFrame { get; set; }
    internal Routine? Awaited { get; set; }
}
