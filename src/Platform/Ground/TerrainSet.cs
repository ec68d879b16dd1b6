namespace Korvane.Platform.Ground;

/// <summary>The engine's enabled terrains in the order they were enabled; installed by the first one.</summary>
public sealed class TerrainSet : EngineSystem
{
    private readonly List<Terrain> _terrains = new();

    public Terrain? Active => _terrains.Count > 0 ? _terrains[^1] : null;

    internal void Add(Terrain terrain)
    {
        _terrains.Remove(terrain);
        _terrains.Add(terrain);
    }

    internal void Remove(Terrain terrain) => _terrains.Remove(terrain);
}
