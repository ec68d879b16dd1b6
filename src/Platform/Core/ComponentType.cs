using System.Collections.Concurrent;
using System.Reflection;

namespace Korvane.Platform;

/// <summary>
/// What the engine knows about one component class: the per-frame callbacks it overrides and its
/// methods bound by name. Classes are the same in every engine of the process, so one instance per
/// class serves them all; it only ever grows, and readers never lock.
/// </summary>
internal sealed class ComponentType
{
    private static readonly ConcurrentDictionary<Type, ComponentType> _byType = new();

    private readonly object _gate = new();
    private MethodBinding[] _bindings = [];

    private ComponentType(Type type)
    {
        Type = type;
        Callbacks = (Overrides(type, nameof(Component.OnFrame)) ? ComponentCallbacks.Frame : 0)
            | (Overrides(type, nameof(Component.OnAfterFrame)) ? ComponentCallbacks.AfterFrame : 0)
            | (Overrides(type, nameof(Component.OnPhysicsStep)) ? ComponentCallbacks.PhysicsStep : 0)
            | (Overrides(type, nameof(Component.OnBeforePhysics)) ? ComponentCallbacks.BeforePhysics : 0)
            | (Overrides(type, nameof(Component.OnCollisionBegin), typeof(Physics.Collision))
                || Overrides(type, nameof(Component.OnCollisionPersist), typeof(Physics.Collision))
                || Overrides(type, nameof(Component.OnCollisionEnd), typeof(Physics.Collision)) ? ComponentCallbacks.Collisions : 0)
            | (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Physics.Collider))
                || Overrides(type, nameof(Component.OnTriggerStay), typeof(Physics.Collider))
                || Overrides(type, nameof(Component.OnTriggerExit), typeof(Physics.Collider)) ? ComponentCallbacks.Triggers : 0);
    }

    public Type Type { get; }

    public ComponentCallbacks Callbacks { get; }

    public static ComponentType Of(Type type) => _byType.GetOrAdd(type, static t => new ComponentType(t));

    /// <summary>The binding of a name for one argument type (<see cref="MethodBinding.NoArgument"/> for none), bound on first use.</summary>
    public MethodBinding Find(string name, Type argument, bool routine)
    {
        // Names are nearly always literals, so a reference match finds them; the rest is the slow path.
        var bindings = Volatile.Read(ref _bindings);
        for (int i = 0; i < bindings.Length; i++)
        {
            var b = bindings[i];
            if (ReferenceEquals(b.Name, name) && ReferenceEquals(b.Argument, argument) && b.Routine == routine) return b;
        }
        return FindByValue(name, argument, routine);
    }

    private MethodBinding FindByValue(string name, Type argument, bool routine)
    {
        foreach (var b in Volatile.Read(ref _bindings))
        {
            if (b.Argument == argument && b.Routine == routine && string.Equals(b.Name, name, StringComparison.Ordinal)) return b;
        }
        lock (_gate)
        {
            foreach (var b in _bindings)
            {
                if (b.Argument == argument && b.Routine == routine && string.Equals(b.Name, name, StringComparison.Ordinal)) return b;
            }
            var made = MethodBinding.Bind(Type, name, argument, routine);
            Volatile.Write(ref _bindings, [.. _bindings, made]);
            return made;
        }
    }

    private static bool Overrides(Type type, string name, params Type[] arguments) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, arguments)?.DeclaringType != typeof(Component);
}
