using System.Numerics;

namespace Korvane.Platform.Navigation;

/// <summary>
/// The engine's navigation: the surface the current scene baked, and the agents walking on it
/// (the list their separation runs over). Scene code bakes a surface and hands it over with
/// <see cref="Use"/>; unloading that scene takes it away again. Installed on first use.
/// </summary>
public sealed class NavigationWorld : EngineSystem
{
    private readonly List<NavigationAgent> _agents = new();

    public NavigationSurface? Surface { get; private set; }

    /// <summary>The scene the surface belongs to, if any; its unloading clears the surface.</summary>
    public Scene? SurfaceScene { get; private set; }

    public IReadOnlyList<NavigationAgent> Agents => _agents;

    /// <summary>Outlines of the surface and the agents' paths for the window's debug view.</summary>
    public NavigationDebugView DebugView => _debugView ??= new NavigationDebugView(this);

    private NavigationDebugView? _debugView;

    // A list (not the interface) keeps walking it free of allocation.
    internal List<NavigationAgent> AgentList => _agents;

    private readonly AgentGrid _grid = new();

    /// <summary>The agents binned by where they stood at the start of this frame's moves.</summary>
    internal AgentGrid NeighbourGrid(int frame)
    {
        _grid.EnsureBuilt(_agents, frame);
        return _grid;
    }

    /// <summary>Counts surface changes, so agents know to find their footing again.</summary>
    internal int SurfaceVersion { get; private set; }

    public static NavigationWorld Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddSystem(static () => new NavigationWorld());
    }

    /// <summary>The navigation of the engine running on this thread.</summary>
    public static NavigationWorld Current => Of(Engine.Current);

    /// <summary>Makes <paramref name="surface"/> the one agents walk on (null for none).</summary>
    public void Use(NavigationSurface? surface, Scene? scene = null)
    {
        Surface = surface;
        SurfaceScene = surface is null ? null : scene;
        SurfaceVersion++;
    }

    /// <summary>Nearest surface point within a distance; misses when there is no surface.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavigationHit hit)
    {
        hit = default;
        return Surface is not null && Surface.SamplePosition(point, maxDistance, areaMask, out hit);
    }

    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavigationPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Surface is not null) return Surface.CalculatePath(from, to, areaMask, path);
        path.Clear();
        return false;
    }

    public bool Raycast(Vector3 from, Vector3 to, int areaMask, out NavigationHit hit)
    {
        if (Surface is not null) return Surface.Raycast(from, to, areaMask, out hit);
        hit = new NavigationHit { Position = from, Hit = true };
        return true;
    }

    /// <summary>The surface moves with the world, and every agent on it keeps its footing and its path.</summary>
    public override void WorldShifted(Vector3 offset)
    {
        if (Surface is null) return;
        Surface = Surface.Translated(offset);
        foreach (var agent in _agents) agent.Shifted(offset, Surface);
    }

    public override void SceneUnloading(Scene scene)
    {
        if (SurfaceScene == scene) Use(null);
    }

    internal void Register(NavigationAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Unregister(NavigationAgent agent) => _agents.Remove(agent);
}
