using System.Collections;

namespace Korvane.Platform;

/// <summary>
/// Calls by method name for messages, deferred calls and named routines, through the delegates bound
/// once per (class, name, argument type). A call allocates nothing and boxes no value argument; a
/// method that exists but can't take the call is an error logged once per engine, never called.
/// </summary>
internal static class MethodCache
{
    /// <summary>A message: nothing by that name is fine.</summary>
    public static void Send(Component target, string name)
    {
        var b = target.TypeInfo.Find(name, MethodBinding.NoArgument, routine: false);
        if (b.Call is Action<Component> call) Invoke(target, call, name);
        else if (b.Error is not null) Report(target, b);
    }

    public static void Send<T>(Component target, string name, T argument)
    {
        var b = target.TypeInfo.Find(name, typeof(T), routine: false);
        if (b.Call is Action<Component, T> call)
        {
            try
            {
                call(target, argument);
            }
            catch (Exception ex)
            {
                target.SceneObject.Engine.Log.Exception(ex, target.GetType().Name + "." + name);
            }
        }
        else if (b.Error is not null) Report(target, b);
    }

    /// <summary>A deferred call: the method must exist and take no argument.</summary>
    public static void CallByName(Component target, string name)
    {
        var b = target.TypeInfo.Find(name, MethodBinding.NoArgument, routine: false);
        if (b.Call is Action<Component> call) Invoke(target, call, name);
        else if (b.Error is not null) Report(target, b);
        else target.SceneObject.Engine.Log.Error("Trying to call method " + target.GetType().Name + "." + name + " couldn't be called.");
    }

    public static IEnumerator? StartRoutine(Component target, string name)
    {
        var b = target.TypeInfo.Find(name, MethodBinding.NoArgument, routine: true);
        if (b.Call is Func<Component, IEnumerator> start) return Start(target, b, () => start(target));
        ReportRoutine(target, b);
        return null;
    }

    public static IEnumerator? StartRoutine<T>(Component target, string name, T argument)
    {
        var b = target.TypeInfo.Find(name, typeof(T), routine: true);
        if (b.Call is Func<Component, T, IEnumerator> start) return Start(target, b, () => start(target, argument));
        ReportRoutine(target, b);
        return null;
    }

    private static void Invoke(Component target, Action<Component> call, string name)
    {
        try
        {
            call(target);
        }
        catch (Exception ex)
        {
            target.SceneObject.Engine.Log.Exception(ex, target.GetType().Name + "." + name);
        }
    }

    private static IEnumerator? Start(Component target, MethodBinding b, Func<IEnumerator> start)
    {
        try
        {
            return start();
        }
        catch (Exception ex)
        {
            target.SceneObject.Engine.Log.Exception(ex, target.GetType().Name + "." + b.Name);
            return null;
        }
    }

    private static void ReportRoutine(Component target, MethodBinding b)
    {
        if (b.Error is not null) Report(target, b);
        else target.SceneObject.Engine.Log.Error("Routine '" + b.Name + "' couldn't be started: " + target.GetType().Name + " has no such routine method.");
    }

    private static void Report(Component target, MethodBinding b)
    {
        var engine = target.SceneObject.Engine;
        if (engine.Scoped<HashSet<MethodBinding>>().Add(b)) engine.Log.Error(b.Error!);
    }
}
