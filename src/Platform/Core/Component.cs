using System.Collections;
using Korvane.Platform.Physics;

namespace Korvane.Platform;

/// <summary>
/// Behaviour attached to a scene object. Plain class with field defaults: set-up belongs in the
/// callbacks, never in a constructor. The engine calls, in this life order:
/// created → enabled → first run (just before its first per-frame call) → before physics / per frame /
/// after frame / per physics step and contact callbacks while active → disabled → destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _effectiveEnabled;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Created) RefreshEnabledState();
        }
    }

    public bool IsActiveAndEnabled => _effectiveEnabled;
    public bool IsDestroyed { get; internal set; }

    internal bool Created { get; set; }
    internal bool Listed { get; set; }
    internal bool AwaitingCreation { get; set; }
    internal bool HasRun { get; set; }
    internal bool QueuedForFirstRun { get; set; }
    internal bool DestroyRequested { get; private set; }

    /// <summary>When it joined the engine; the phase lists keep this order.</summary>
    internal long ListingOrder { get; set; }
    internal bool Dispatched { get; set; }
    internal bool DispatchChangePending { get; set; }
    internal Engine Engine => SceneObject.Engine;

    private ComponentType? _typeInfo;
    internal ComponentType TypeInfo => _typeInfo ??= ComponentType.Of(GetType());

    public virtual void OnCreated() { }
    public virtual void OnEnabled() { }
    public virtual void OnDisabled() { }
    public virtual void OnFirstRun() { }

    /// <summary>
    /// Once a frame, after input is sampled and before the physics steps: where a frame's input is copied
    /// so the steps that follow already move on it.
    /// </summary>
    public virtual void OnBeforePhysics() { }

    public virtual void OnFrame() { }
    public virtual void OnAfterFrame() { }
    public virtual void OnPhysicsStep() { }
    public virtual void OnCollisionBegin(Collision collision) { }
    public virtual void OnCollisionPersist(Collision collision) { }
    public virtual void OnCollisionEnd(Collision collision) { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnQuitting() { }
    public virtual void OnDestroyed() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Calls the named parameterless method of this component after <paramref name="delay"/> seconds of game time.</summary>
    public void CallLater(string methodName, float delay) => Engine.Calls.Add(this, methodName, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void CallRepeating(string methodName, float delay, float rate) => Engine.Calls.Add(this, methodName, delay, rate);

    /// <summary>Cancels the pending calls of that name on this component, or all of them when null.</summary>
    public void CancelCall(string? methodName = null) => Engine.Calls.Cancel(this, methodName);

    public bool IsCallPending(string? methodName = null) => Engine.Calls.IsPending(this, methodName);

    /// <summary>Starts a timed routine that runs on this component's object.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine, null);

    /// <summary>Starts the named parameterless routine method so it can later be stopped by name.</summary>
    public Routine? StartRoutine(string methodName)
    {
        var enumerator = MethodCache.StartRoutine(this, methodName);
        return enumerator is null ? null : Engine.Routines.Start(this, enumerator, methodName);
    }

    /// <summary>Starts the named routine method that takes <paramref name="argument"/> (its exact type, or one it converts to).</summary>
    public Routine? StartRoutine<T>(string methodName, T argument)
    {
        var enumerator = MethodCache.StartRoutine(this, methodName, argument);
        return enumerator is null ? null : Engine.Routines.Start(this, enumerator, methodName);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) Engine.Routines.Stop(routine);
    }

    public void StopRoutine(string methodName) => Engine.Routines.StopByName(this, methodName);

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>
    /// Removes this component at the end of the frame, where objects are destroyed too: until then it
    /// stays in place, and its disabled and destroyed callbacks never run in the middle of a pass.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed || DestroyRequested) return;
        DestroyRequested = true;
        Engine.QueueDestroy(this);
    }

    internal void RefreshEnabledState()
    {
        bool now = _enabled && Created && !IsDestroyed && SceneObject.ActiveInHierarchy;
        if (now == _effectiveEnabled) return;
        _effectiveEnabled = now;
        Engine.NoteDispatchChange(this);
        if (now)
        {
            Engine.Guard(this, static x => x.OnEnabled());
            if (!HasRun) Engine.QueueFirstRun(this);
        }
        else
        {
            Engine.Guard(this, static x => x.OnDisabled());
            // Routines belong to an active object; deactivating it ends them.
            if (!SceneObject.ActiveInHierarchy) Engine.Routines.StopAll(this);
        }
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        bool wasEnabled = _effectiveEnabled;
        if (wasEnabled)
        {
            _effectiveEnabled = false;
            Engine.NoteDispatchChange(this);
            Engine.Guard(this, static x => x.OnDisabled());
        }
        IsDestroyed = true;
        Engine.NoteDestroyed();
        Engine.Routines.StopAll(this);
        Engine.Calls.Cancel(this, null);
        if (Created) Engine.Guard(this, static x => x.OnDestroyed());
    }
}
