using Korvane.Platform.Physics;
using Korvane.Platform.Storage;

namespace Korvane.Platform;

/// <summary>
/// One running game: its scenes, clock, random sources, log and subsystems.
/// Game code reaches it through the static facades (<see cref="Clock"/>, <see cref="Rng"/>,
/// <see cref="Log"/>, <see cref="SceneLoader"/>), which read <see cref="Current"/>.
/// </summary>
public sealed partial class Engine : IDisposable
{
    [ThreadStatic] private static Engine? _current;

    // Every listed component, in listing order; and per phase only the enabled ones whose class
    // overrides that callback, so idle props and parked pool objects cost nothing per frame.
    private readonly List<Component> _components = new();
    private readonly PhaseList _beforePhysicsList = new();
    private readonly PhaseList _frameList = new();
    private readonly PhaseList _afterFrameList = new();
    private readonly PhaseList _physicsList = new();
    private readonly List<Component> _dispatchChanges = new();
    private long _nextListing;
    private List<Component> _firstRunQueue = new();
    // The batch being run; swapped with the queue so a pass allocates no list.
    private List<Component> _firstRunBatch = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private bool _componentsDestroyed;
    private readonly List<EngineSystem> _systems = new();
    private bool _destroyQueueDirty;
    private int _buildDepth;
    private int _failedPhysicsSteps;
    private readonly List<Component> _buildCreated = new();

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Options = options;
        Log = options.Log ?? new LogSink(null, echoToConsole: false);
        Random = new RandomSource(options.Seed);
        CosmeticRandom = new RandomSource(options.Seed ^ 0x5EED_C0DE);
        Time = new TimeState();
        Scenes = new SceneSet(this);
        Routines = new RoutineScheduler(this);
        Calls = new DeferredCallScheduler(this);
        Physics = new PhysicsWorld(this);
        Calendar = options.Calendar ?? (() => DateTime.Now);
        MakeCurrent();
    }

    /// <summary>The engine of the calling thread; set by the constructor and <see cref="MakeCurrent"/>.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running on this thread.");

    public static bool HasCurrent => _current is not null;

    public EngineOptions Options { get; }
    public LogSink Log { get; }
    public RandomSource Random { get; }

    /// <summary>Randomness for effects only, so cosmetics never shift a seeded run.</summary>
    public RandomSource CosmeticRandom { get; }

    public TimeState Time { get; }
    public SceneSet Scenes { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>Stored preferences; the host opens the real store in the data folder, tests keep the in-memory one.</summary>
    public PreferenceStore Prefs { get; set; } = PreferenceStore.InMemory();
    internal RoutineScheduler Routines { get; }
    internal DeferredCallScheduler Calls { get; }

    /// <summary>The device's local date and time; tests replace it.</summary>
    public Func<DateTime> Calendar { get; set; }

    /// <summary>Seconds on the audio device's clock; keeps running while the game is paused.</summary>
    public Func<double>? AudioClock { get; set; }

    public bool IsQuitting { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Per-engine slots for single-instance components and other keyed state.</summary>
    public Dictionary<Type, object?> Statics { get; } = new();

    /// <summary>
    /// The state behind a static name: one <typeparamref name="T"/> per engine, made on first use, so two
    /// engines in one process never see each other's.
    /// </summary>
    public T Scoped<T>() where T : class, new()
    {
        if (Statics.TryGetValue(typeof(T), out var found) && found is T existing) return existing;
        var made = new T();
        Statics[typeof(T)] = made;
        return made;
    }

    internal List<Component> LiveComponents => _components;

    public void MakeCurrent() => _current = this;

    public T GetSystem<T>() where T : EngineSystem => TryGetSystem<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not installed.");

    public T? TryGetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t) return t;
        }
        return null;
    }

    /// <summary>The installed system of that type; when there is none, one made by <paramref name="make"/> is installed first.</summary>
    public T GetOrAddSystem<T>(Func<T> make) where T : EngineSystem
    {
        var system = TryGetSystem<T>();
        if (system is null)
        {
            system = make();
            AddSystem(system);
        }
        return system;
    }

    /// <summary>Joins a system to the frame order; the game installs its own services (analytics, videos) here.</summary>
    public void AddSystem(EngineSystem system)
    {
        _systems.Add(system);
        system.Attach(this);
    }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Tells every live component that the program is quitting.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        foreach (var c in _components.ToArray())
        {
            if (!c.IsDestroyed) Guard(c, static x => x.OnQuitting());
        }
    }

    public void Dispose()
    {
        Quit();
        foreach (var s in _systems) s.Dispose();
        Physics.Dispose();
        if (_current == this) _current = null;
    }

    /// <summary>Runs a game callback; an exception is logged with its stack and counted, never thrown on.</summary>
    internal void Guard<T>(T target, Action<T> action) where T : Component
    {
        try
        {
            action(target);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, target.GetType().Name + " on " + target.SceneObject.Name);
        }
    }

    internal void Guard(Action action, string context)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, context);
        }
    }

    internal IReadOnlyList<EngineSystem> Systems => _systems;
}
