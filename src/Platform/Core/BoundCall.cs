using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Korvane.Platform;

/// <summary>
/// Turns a method found by name into a delegate over <see cref="Component"/>: an open delegate of
/// the method behind one wrapper, so a call costs two delegate hops and boxes nothing when the
/// argument is of the parameter's own type. The wrapper skips the cast of the target: a binding is
/// made for one exact class and only ever called with components of that class. Built with plain delegate binding, which is
/// cheap on a cold start (no expression compiler to load).
/// </summary>
internal static class BoundCall
{
    private const BindingFlags Helpers = BindingFlags.Static | BindingFlags.NonPublic;

    /// <summary>
    /// <c>Action&lt;Component&gt;</c> / <c>Action&lt;Component, T&gt;</c> for a message, or
    /// <c>Func&lt;Component, IEnumerator&gt;</c> / <c>Func&lt;Component, T, IEnumerator&gt;</c> for a routine.
    /// </summary>
    public static Delegate Make(MethodInfo m, Type target, Type argument, bool routine)
    {
        var p = m.GetParameters();
        bool hasArgument = argument != MethodBinding.NoArgument;
        bool returns = m.ReturnType != typeof(void);
        string name;
        Type[] types;
        if (p.Length == 0)
        {
            name = routine ? (hasArgument ? nameof(Routine0Ignoring) : nameof(Routine0))
                : returns ? (hasArgument ? nameof(Func0Ignoring) : nameof(Func0))
                : hasArgument ? nameof(Action0Ignoring) : nameof(Action0);
            types = routine ? (hasArgument ? [target, argument] : [target])
                : returns ? (hasArgument ? [target, m.ReturnType, argument] : [target, m.ReturnType])
                : hasArgument ? [target, argument] : [target];
        }
        else
        {
            var parameter = p[0].ParameterType;
            // A reference argument binds straight to a parameter of a base type; a value argument
            // binds straight only to its own type, anything else (object, an interface) converts.
            bool direct = parameter == argument || (!argument.IsValueType && !parameter.IsValueType);
            if (direct)
            {
                name = routine ? nameof(Routine1) : returns ? nameof(Func1) : nameof(Action1);
                types = routine ? [target, argument] : returns ? [target, argument, m.ReturnType] : [target, argument];
            }
            else
            {
                name = routine ? nameof(Routine1Converting) : returns ? nameof(Func1Converting) : nameof(Action1Converting);
                types = routine ? [target, parameter, argument] : returns ? [target, parameter, argument, m.ReturnType] : [target, parameter, argument];
            }
        }
        var helper = typeof(BoundCall).GetMethod(name, Helpers)!.MakeGenericMethod(types);
        return (Delegate)helper.Invoke(null, [m])!;
    }

    private static Action<Component> Action0<R>(MethodInfo m) where R : class
    {
        var d = m.CreateDelegate<Action<R>>();
        return c => d(Unsafe.As<R>(c));
    }

    private static Action<Component> Func0<R, TResult>(MethodInfo m) where R : class
    {
        var d = m.CreateDelegate<Func<R, TResult>>();
        return c => d(Unsafe.As<R>(c));
    }

    private static Action<Component, T> Action0Ignoring<R, T>(MethodInfo m) where R : class
    {
        var d = m.CreateDelegate<Action<R>>();
        return (c, _) => d(Unsafe.As<R>(c));
    }

    private static Action<Component, T> Func0Ignoring<R, TResult, T>(MethodInfo m) where R : class
    {
        var d = m.CreateDelegate<Func<R, TResult>>();
        return (c, _) => d(Unsafe.As<R>(c));
    }

    private static Action<Component, T> Action1<R, T>(MethodInfo m) where R : class
    {
        var d = m.CreateDelegate<Action<R, T>>();
        return (c, a) => d(Unsafe.As<R>(c), a);
    }

    private static Action<Component, T> Func1<R, T, TResult>(MethodInfo m) where R : class
    {
        var d = m.CreateDelegate<Func<R, T, TResult>>();
        return (c, a) => d(Unsafe.As<R>(c), a);
    }

    private static Action<Component, T> Action1Converting<R, P, T>(MethodInfo m) where R : class
    {
        var d = m.CreateDelegate<Action<R, P>>();
        return (c, a) => d(Unsafe.As<R>(c), (P)(object)a!);
    }

    private static Action<Component, T> Func1Converting<R, P, T, TResult>(MethodInfo m) where R : class
    {
        var d = m.CreateDelegate<Func<R, P, TResult>>();
        return (c, a) => d(Unsafe.As<R>(c), (P)(object)a!);
    }

    private static Func<Component, IEnumerator> Routine0<R>(MethodInfo m) where R : class
    {
        var d = m.CreateDelegate<Func<R, IEnumerator>>();
        return c => d(Unsafe.As<R>(c));
    }

    private static Func<Component, T, IEnumerator> Routine0Ignoring<R, T>(MethodInfo m) where R : class
    {
        var d = m.CreateDelegate<Func<R, IEnumerator>>();
        return (c, _) => d(Unsafe.As<R>(c));
    }

    private static Func<Component, T, IEnumerator> Routine1<R, T>(MethodInfo m) where R : class
    {
        var d = m.CreateDelegate<Func<R, T, IEnumerator>>();
        return (c, a) => d(Unsafe.As<R>(c), a);
    }

    private static Func<Component, T, IEnumerator> Routine1Converting<R, P, T>(MethodInfo m) where R : class
    {
        var d = m.CreateDelegate<Func<R, P, IEnumerator>>();
        return (c, a) => d(Unsafe.As<R>(c), (P)(object)a!);
    }
}
