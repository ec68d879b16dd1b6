namespace Korvane.Platform;

/// <summary>
/// A thing in a scene: name, tag, layer (0 to 31), active flag, a transform and components.
/// New objects go into the scene being built or the active scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private int _layer;

    public SceneObject(string name, Transform? parent = null)
        : this(name, parent, Engine.Current)
    {
    }

    internal SceneObject(string name, Transform? parent, Engine engine)
    {
        Name = name;
        Engine = engine;
        Transform = new Transform(this);
        Scene = parent?.SceneObject.Scene ?? engine.Scenes.CreationScene;
        if (parent is null)
        {
            Scene.AddRoot(this);
            _activeInHierarchy = true;
        }
        else
        {
            Transform.SetParent(parent, keepWorld: false);
        }
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public Engine Engine { get; }
    public bool IsDestroyed { get; private set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes, so colliders can refresh their filter data.</summary>
    public event Action<SceneObject>? LayerChanged;

    internal List<Component> ComponentList => _components;
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshHierarchyActive();
    }

    internal void RefreshHierarchyActive()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < _components.Count; i++) Engine.Scenes.MayFind(_components[i]);
            Engine.OnHierarchyActivated(this);
        }
        else
        {
            // By index: callbacks may add components (they are handled by their own creation), and
            // removal waits for the end of the frame, so nothing shifts under the loop.
            int count = _components.Count;
            for (int i = 0; i < count; i++) _components[i].RefreshEnabledState();
        }
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshHierarchyActive();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="configure"/> sets its scene data before its created callback runs.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        var c = new T { SceneObject = this };
        _components.Add(c);
        Engine.Scenes.MayFind(c);
        configure?.Invoke(c);
        Engine.RegisterComponent(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Depth-first, this object first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Calls the named parameterless method on every component of this object; nobody receiving it is
    /// fine. A component whose method of that name needs an argument is an error, logged once.
    /// </summary>
    public void SendMessage(string methodName)
    {
        // By index: a receiver may add components (they join later messages); removal waits for the frame's end.
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (!c.IsDestroyed) MethodCache.Send(c, methodName);
        }
    }

    /// <summary>
    /// Calls the named method with <paramref name="argument"/> on every component of this object. A
    /// receiver takes it when its method's parameter accepts a <typeparamref name="T"/>, or when its
    /// method takes no argument at all; one that takes another type is an error, logged once, and is
    /// never handed to a different overload.
    /// </summary>
    public void SendMessage<T>(string methodName, T argument)
    {
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (!c.IsDestroyed) MethodCache.Send(c, methodName, argument);
        }
    }

    /// <summary>Calls the named method on this object's components, then on each ancestor's.</summary>
    public void SendMessageUpwards(string methodName)
    {
        for (var t = Transform; t is not null; t = t.Parent) t.SceneObject.SendMessage(methodName);
    }

    public void SendMessageUpwards<T>(string methodName, T argument)
    {
        for (var t = Transform; t is not null; t = t.Parent) t.SceneObject.SendMessage(methodName, argument);
    }

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (delay > 0f) obj.Engine.Calls.AddDelayedDestroy(obj, delay);
        else obj.Engine.QueueDestroy(obj);
    }

    /// <summary>Destroys the object at once, callbacks included (for builders and tests).</summary>
    public static void DestroyImmediate(SceneObject? obj) => obj?.DestroyNow();

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        root.Engine.Scenes.MoveToKeptScene(root);
    }

    internal void RemoveComponent(Component c)
    {
        c.MarkDestroyed();
        _components.Remove(c);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).SceneObject.DestroyNow();
        foreach (var c in _components.ToArray()) c.MarkDestroyed();
        IsDestroyed = true;
        if (Transform.Parent is null) Scene.RemoveRoot(this);
        else Transform.DetachForDestroy();
    }

    internal void CollectComponents(List<Component> into)
    {
        into.AddRange(_components);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.CollectComponents(into);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        Engine.Scenes.ForgetAbsent();
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetSceneRecursive(scene);
    }

    public override string ToString() => Name;
}
