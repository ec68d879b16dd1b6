using System.Collections;
using System.Reflection;

namespace Korvane.Platform;

/// <summary>
/// A method of a component class found by name for one argument type and bound once into a
/// delegate: <c>Action&lt;Component&gt;</c> or <c>Action&lt;Component, T&gt;</c> for messages and deferred
/// calls, <c>Func&lt;Component, IEnumerator&gt;</c> or <c>Func&lt;Component, T, IEnumerator&gt;</c> for routines.
/// A value argument reaches a method that takes exactly its type without boxing.
/// </summary>
internal sealed class MethodBinding
{
    /// <summary>The argument type of a call made without an argument.</summary>
    public static readonly Type NoArgument = typeof(void);

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private MethodBinding(string name, Type argument, bool routine)
    {
        Name = name;
        Argument = argument;
        Routine = routine;
    }

    public string Name { get; }
    public Type Argument { get; }
    public bool Routine { get; }

    /// <summary>The compiled call; null when the class has no usable method of that name.</summary>
    public Delegate? Call { get; private init; }

    /// <summary>Why a method of that name exists but can't take this call; null when it can, or when there is none.</summary>
    public string? Error { get; private init; }

    public static MethodBinding Bind(Type type, string name, Type argument, bool routine)
    {
        var methods = Named(type, name);
        if (methods.Count == 0) return new MethodBinding(name, argument, routine);

        bool hasArgument = argument != NoArgument;
        MethodInfo? chosen = null;
        if (hasArgument)
        {
            chosen = methods.Find(m => Takes(m, argument, exact: true)) ?? methods.Find(m => Takes(m, argument, exact: false));
            // A receiver that takes no argument at all still hears the message; one that takes
            // another type does not get a different overload instead.
            if (chosen is null && methods.TrueForAll(m => m.GetParameters().Length == 0)) chosen = methods[0];
        }
        else
        {
            chosen = methods.Find(m => m.GetParameters().Length == 0);
        }

        string where = type.Name + "." + name;
        if (chosen is null)
        {
            string takes = string.Join(" or ", methods.Select(Signature));
            string error = hasArgument
                ? where + " can't take " + Article(argument) + " argument: it takes " + takes + "."
                : where + " needs an argument: it takes " + takes + ".";
            return new MethodBinding(name, argument, routine) { Error = error };
        }
        if (routine && (!typeof(IEnumerator).IsAssignableFrom(chosen.ReturnType) || chosen.ReturnType.IsValueType))
        {
            return new MethodBinding(name, argument, routine) { Error = where + " is not a routine method: it returns " + chosen.ReturnType.Name + "." };
        }
        return new MethodBinding(name, argument, routine) { Call = BoundCall.Make(chosen, type, argument, routine) };
    }

    /// <summary>Methods of that name, most derived first, with overridden base versions left out.</summary>
    private static List<MethodInfo> Named(Type type, string name)
    {
        var found = new List<MethodInfo>();
        for (var t = type; t is not null; t = t.BaseType)
        {
            // By name: listing every method of every class up the chain allocates tens of kilobytes on a first message.
            foreach (var member in t.GetMember(name, MemberTypes.Method, Flags))
            {
                var m = (MethodInfo)member;
                if (m.IsGenericMethodDefinition) continue;
                var root = m.GetBaseDefinition();
                if (!found.Exists(f => f.GetBaseDefinition() == root)) found.Add(m);
            }
        }
        return found;
    }

    private static bool Takes(MethodInfo m, Type argument, bool exact)
    {
        var p = m.GetParameters();
        if (p.Length != 1 || p[0].ParameterType.IsByRef) return false;
        var type = p[0].ParameterType;
        return exact ? type == argument : type.IsAssignableFrom(argument);
    }

    private static string Signature(MethodInfo m) =>
        "(" + string.Join(", ", m.GetParameters().Select(p => p.ParameterType.Name)) + ")";

    private static string Article(Type t) => ("AEIOU".Contains(t.Name[0], StringComparison.Ordinal) ? "an " : "a ") + t.Name;
}
