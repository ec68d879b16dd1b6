using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Korvane.Platform.Animation;

/// <summary>
/// Compiled setters and getters for a component's public float or vector fields and properties by name,
/// made once per type and name, so a clip writes a value each frame without reflection.
/// </summary>
internal static class ValueAccess
{
    private static readonly ConcurrentDictionary<(Type, string, Type), (Delegate Set, Delegate Get)?> _cache = new();

    /// <summary>Finds the first component on the object with a writable member of that name and type.</summary>
    public static bool TryBind<T>(SceneObject obj, string name, out Component component, out Action<Component, T> set, out Func<Component, T> get)
    {
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            var found = _cache.GetOrAdd((c.GetType(), name, typeof(T)), static key => Make(key.Item1, key.Item2, key.Item3));
            if (found is { } pair)
            {
                component = c;
                set = (Action<Component, T>)pair.Set;
                get = (Func<Component, T>)pair.Get;
                return true;
            }
        }
        component = null!;
        set = null!;
        get = null!;
        return false;
    }

    private static (Delegate, Delegate)? Make(Type type, string name, Type valueType)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        MemberInfo? member = type.GetField(name, flags) is { IsInitOnly: false } f && f.FieldType == valueType ? f : null;
        if (member is null && type.GetProperty(name, flags) is { CanWrite: true, CanRead: true } p && p.PropertyType == valueType) member = p;
        if (member is null) return null;
        var target = Expression.Parameter(typeof(Component), "c");
        var value = Expression.Parameter(valueType, "v");
        var access = Expression.MakeMemberAccess(Expression.Convert(target, type), member);
        var set = Expression.Lambda(typeof(Action<,>).MakeGenericType(typeof(Component), valueType), Expression.Assign(access, value), target, value).Compile();
        var get = Expression.Lambda(typeof(Func<,>).MakeGenericType(typeof(Component), valueType), access, target).Compile();
        return (set, get);
    }

}
