using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Korvane.Platform;

/// <summary>Finds methods by name for messages, deferred calls and named routines; lookups are cached per type.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> _cache = new();

    public static MethodInfo? Find(Type type, string name, int parameterCount)
    {
        return _cache.GetOrAdd((type, name, parameterCount), static key =>
        {
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name == key.Item2 && m.GetParameters().Length == key.Item3 && !m.IsGenericMethodDefinition) return m;
                }
            }
            return null;
        });
    }

    /// <summary>Calls a one-argument overload when an argument is given and one exists, else the parameterless one.</summary>
    public static bool TrySend(Component target, string name, object? argument)
    {
        var type = target.GetType();
        var withArg = argument is null ? null : Find(type, name, 1);
        if (withArg is not null && IsCompatible(withArg, argument))
        {
            Invoke(target, withArg, [argument]);
            return true;
        }
        var noArg = Find(type, name, 0);
        if (noArg is not null)
        {
            Invoke(target, noArg, null);
            return true;
        }
        var optional = argument is null ? Find(type, name, 1) : null;
        if (optional is not null && !optional.GetParameters()[0].ParameterType.IsValueType)
        {
            Invoke(target, optional, [null]);
            return true;
        }
        return false;
    }

    public static IEnumerator? InvokeForEnumerator(Component target, string name, object? argument)
    {
        var m = argument is null ? Find(target.GetType(), name, 0) : Find(target.GetType(), name, 1);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            target.SceneObject.Engine.Log.Error("Routine '" + name + "' couldn't be started: " + target.GetType().Name + " has no such routine method.");
            return null;
        }
        return (IEnumerator?)m.Invoke(target, argument is null ? null : [argument]);
    }

    private static bool IsCompatible(MethodInfo m, object? argument) =>
        argument is null || m.GetParameters()[0].ParameterType.IsInstanceOfType(argument);

    private static void Invoke(Component target, MethodInfo m, object?[]? args)
    {
        try
        {
            m.Invoke(target, args);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            target.SceneObject.Engine.Log.Exception(ex.InnerException, target.GetType().Name + "." + m.Name);
        }
    }

    /// <summary>Invokes a parameterless method by name; logs once if it does not exist.</summary>
    public static void CallByName(Component target, string name)
    {
        var m = Find(target.GetType(), name, 0);
        if (m is null)
        {
            target.SceneObject.Engine.Log.Error("Trying to call method " + target.GetType().Name + "." + name + " couldn't be called.");
            return;
        }
        Invoke(target, m, null);
    }
}
