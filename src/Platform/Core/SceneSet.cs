namespace Korvane.Platform;

/// <summary>
/// The registered scenes and the loaded ones: one active scene plus the kept scene of objects that
/// survive loads. Loads requested during a frame happen at its end, never mid-iteration.
/// </summary>
public sealed class SceneSet
{
    private readonly Engine _engine;
    private readonly List<SceneDefinition> _definitions = new();
    private SceneDefinition? _pendingLoad;
    private SceneLoadOperation? _asyncLoad;
    private readonly List<(string Name, int Frames)> _visits = new();
    // Types an active-only search found nowhere: a scene of soldiers without a player asks for one at
    // every spawn, and each search would walk every object.
    private readonly List<Type> _absent = new();

    internal SceneSet(Engine engine)
    {
        _engine = engine;
        Kept = new Scene("KeptAcrossLoads", -1) { IsLive = true, IsLoaded = true };
        Active = new Scene("Empty", -1) { IsLive = true, IsLoaded = true };
        // Gives objects created before the first load a scene to join.
        CreationScene = Active;
    }

    public Scene Active { get; private set; }

    /// <summary>Objects marked to survive scene loads live here.</summary>
    public Scene Kept { get; }

    public IReadOnlyList<SceneDefinition> Definitions => _definitions;

    /// <summary>A load is requested or being staged; frames spent on it are not steady play.</summary>
    public bool IsLoading => _pendingLoad is not null || _asyncLoad is not null;

    /// <summary>Scenes visited in order with the frames spent in each.</summary>
    public IReadOnlyList<(string Name, int Frames)> Visits => _visits;

    /// <summary>Raised after a scene has loaded and its objects ran their created callbacks.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Where new scene objects go: the scene being staged, or the active scene.</summary>
    internal Scene CreationScene { get; private set; }

    public void Register(SceneDefinition definition)
    {
        if (_definitions.Exists(d => (definition.InBuild && d.BuildIndex == definition.BuildIndex) || d.Name == definition.Name))
            throw new ArgumentException("A scene with build index " + definition.BuildIndex + " or name \"" + definition.Name + "\" is already registered.");
        _definitions.Add(definition);
        _definitions.Sort((a, b) => a.BuildIndex.CompareTo(b.BuildIndex));
    }

    /// <summary>The scene at that place in the build order; a scene outside the build order has none.</summary>
    public SceneDefinition? Find(int buildIndex) => buildIndex == SceneDefinition.NotInBuild ? null : _definitions.Find(d => d.BuildIndex == buildIndex);
    public SceneDefinition? Find(string name) => _definitions.Find(d => d.Name == name);

    public void Load(int buildIndex) => RequestLoad(Find(buildIndex), "build index " + buildIndex);
    public void Load(string name) => RequestLoad(Find(name), "\"" + name + "\"");

    public SceneLoadOperation? LoadAsync(int buildIndex) => StartAsync(Find(buildIndex), "build index " + buildIndex);
    public SceneLoadOperation? LoadAsync(string name) => StartAsync(Find(name), "\"" + name + "\"");

    /// <summary>Builds and activates a scene at once (start-up and tests).</summary>
    public Scene LoadNow(string name)
    {
        // An unknown scene throws here, while Load and LoadAsync log an error and carry on.
        var def = Find(name) ?? throw new ArgumentException("No scene named \"" + name + "\" is registered.");
        return Switch(def, null);
    }

    public Scene LoadNow(int buildIndex)
    {
        var def = Find(buildIndex) ?? throw new ArgumentException("No scene with build index " + buildIndex + " is registered.");
        return Switch(def, null);
    }

    public T? FindComponent<T>(bool includeInactive) where T : class
    {
        if (!includeInactive && _absent.Contains(typeof(T))) return null;
        var found = Active.FindComponent<T>(includeInactive) ?? Kept.FindComponent<T>(includeInactive);
        if (found is null && !includeInactive) _absent.Add(typeof(T));
        return found;
    }

    /// <summary>
    /// A component may have become findable (added, or its object became active): types it is of are
    /// searched for again.
    /// </summary>
    internal void MayFind(Component c)
    {
        for (int i = _absent.Count - 1; i >= 0; i--)
        {
            if (_absent[i].IsInstanceOfType(c)) _absent.RemoveAt(i);
        }
    }

    /// <summary>Objects changed scene, or another scene became active: every type is searched for again.</summary>
    internal void ForgetAbsent() => _absent.Clear();

    public List<T> FindComponents<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        Active.FindComponents(list, includeInactive);
        Kept.FindComponents(list, includeInactive);
        return list;
    }

    internal void CountFrame()
    {
        // The list is empty until the first switch, so frames spent in the initial empty scene are
        // not counted.
        if (_visits.Count > 0)
        {
            var last = _visits[^1];
            _visits[^1] = (last.Name, last.Frames + 1);
        }
    }

    internal void MoveToKeptScene(SceneObject root)
    {
        // Expects a root object. The early return keeps its place in the kept list when it is
        // moved twice.
        if (root.Scene == Kept) return;
        root.Scene.RemoveRoot(root);
        Kept.AddRoot(root);
        root.SetSceneRecursive(Kept);
    }

    private void RequestLoad(SceneDefinition? def, string what)
    {
        if (def is null)
        {
            _engine.Log.Error("Scene " + what + " couldn't be loaded because it is not registered.");
            return;
        }
        _pendingLoad = def;
    }

    private SceneLoadOperation? StartAsync(SceneDefinition? def, string what)
    {
        if (def is null)
        {
            _engine.Log.Error("Scene " + what + " couldn't be loaded because it is not registered.");
            return null;
        }
        _asyncLoad = new SceneLoadOperation(def);
        return _asyncLoad;
    }

    /// <summary>End of frame: advance an asynchronous load by one stage, or perform a requested load.</summary>
    internal void ProcessRequests()
    {
        // A direct load takes precedence and drops any staged load in progress.
        if (_pendingLoad is not null)
        {
            var def = _pendingLoad;
            // Cleared before the switch, because callbacks run by the switch may call Load;
            // clearing afterwards would erase their request.
            _pendingLoad = null;
            _asyncLoad = null;
            Switch(def, null);
            return;
        }
        if (_asyncLoad is not null) AdvanceAsync(_asyncLoad);
    }

    /// <summary>
    /// Does one step per call. A builder with a single stage takes three: the first creates the
    /// scene, the second runs the build and sets progress to 0.9, and the third finds no more
    /// stages and activates the scene if that is allowed.
    /// </summary>
    private void AdvanceAsync(SceneLoadOperation op)
    {
        if (op.IsReady)
        {
            if (op.AllowSceneActivation) Activate(op);
            return;
        }
        if (op.Staged is null)
        {
            // Staging starts a frame after the request, so the caller sees progress 0 at least once.
            op.Staged = new Scene(op.Definition.Name, op.Definition.BuildIndex);
            op.Stages = op.Definition.StagedBuild(op.Staged).GetEnumerator();
            return;
        }
        var previous = CreationScene;
        // Root objects made by the builder must land in the staged scene. The finally block
        // restores the old target, so objects that game code creates between stages still join the
        // active scene.
        CreationScene = op.Staged;
        bool more;
        try
        {
            more = op.Stages!.MoveNext();
            // The lower bound is the current progress, so it cannot run backwards: stages yielding
            // 0.5, 0.3 and 1 show 0.5, 0.5 and 0.9.
            if (more) op.Progress = Math.Clamp(op.Stages.Current, op.Progress, 0.9f);
        }
        catch (Exception ex)
        {
            _engine.Log.Exception(ex, "building scene " + op.Definition.Name);
            // A failed build counts as finished, so what was built so far still gets activated.
            more = false;
        }
        finally
        {
            CreationScene = previous;
        }
        if (more) return;
        op.Progress = 0.9f;
        op.IsReady = true;
        if (op.AllowSceneActivation) Activate(op);
    }

    private void Activate(SceneLoadOperation op)
    {
        // Cleared first so that a LoadAsync made by a callback during the switch is not lost.
        _asyncLoad = null;
        Switch(op.Definition, op.Staged);
        op.Progress = 1f;
        op.IsDone = true;
    }

    private Scene Switch(SceneDefinition def, Scene? staged)
    {
        var old = Active;
        foreach (var s in _engine.Systems) _engine.Guard(() => s.SceneUnloading(old), s.GetType().Name);
        foreach (var root in old.RootObjects.ToArray()) root.DestroyNow();
        old.IsLoaded = false;
        old.IsLive = false;

        Scene scene;
        if (staged is not null)
        {
            scene = staged;
            scene.IsLive = true;
            scene.IsLoaded = true;
            Active = scene;
            ForgetAbsent();
            CreationScene = scene;
            _engine.GoLive(scene);
        }
        else
        {
            scene = new Scene(def.Name, def.BuildIndex) { IsLive = true, IsLoaded = true };
            Active = scene;
            ForgetAbsent();
            CreationScene = scene;
            _engine.BeginBuild();
            try
            {
                foreach (var _ in def.StagedBuild(scene)) { }
            }
            catch (Exception ex)
            {
                _engine.Log.Exception(ex, "building scene " + def.Name);
            }
            finally
            {
                _engine.EndBuild();
            }
        }
        _engine.Time.MarkSceneLoaded();
        _visits.Add((def.Name, 0));
        foreach (var s in _engine.Systems) _engine.Guard(() => s.SceneLoaded(scene), s.GetType().Name);
        Loaded?.Invoke(scene);
        return scene;
    }
}
