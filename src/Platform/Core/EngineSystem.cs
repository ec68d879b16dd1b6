namespace Korvane.Platform;

/// <summary>
/// A subsystem that joins the frame order (input, user interface, audio, navigation).
/// Each hook runs at its documented point of <see cref="Engine.RunFrame"/>.
/// </summary>
public abstract class EngineSystem : IDisposable
{
    public Engine Engine { get; private set; } = null!;

    internal void Attach(Engine engine)
    {
        Engine = engine;
        OnAttached();
    }

    protected virtual void OnAttached() { }

    /// <summary>First in the frame, before the components' before-physics callbacks: read devices and scripted feeds.</summary>
    public virtual void SampleInput() { }

    /// <summary>After the per-frame callbacks, timed routines and deferred calls; before the after-frame callbacks (poses).</summary>
    public virtual void Animate() { }

    /// <summary>After the timed routines, deferred calls and after-frame callbacks; before destruction and scene loads.</summary>
    public virtual void AfterFrame() { }

    /// <summary>Last in the frame, after scene loads: push state to devices (audio, listener).</summary>
    public virtual void EndFrame() { }

    /// <summary>A scene's objects are about to be destroyed.</summary>
    public virtual void SceneUnloading(Scene scene) { }

    /// <summary>A scene finished loading and its objects have run their created callbacks.</summary>
    public virtual void SceneLoaded(Scene scene) { }

    /// <summary>Every loaded object was just moved by <paramref name="offset"/> (<see cref="WorldOrigin.Shift"/>): move what the system keeps in world space.</summary>
    public virtual void WorldShifted(System.Numerics.Vector3 offset) { }

    public virtual void Dispose() { GC.SuppressFinalize(this); }
}
