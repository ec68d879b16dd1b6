using Korvane.Platform;

namespace Korvane_World;

/// <summary>What the map builder placed: each prop with its layout entry, and the point objects the match reads.</summary>
public sealed class BuiltMap
{
    public required MapLayout Layout { get; init; }
    public List<(PropPlacement Placement, SceneObject Root)> Props { get; } = new();
    public List<Transform> PlayerStarts { get; } = new();
    public List<Transform> EnemySpawns { get; } = new();
    public List<Transform> TeamASpawns { get; } = new();
    public List<Transform> TeamBSpawns { get; } = new();
}
