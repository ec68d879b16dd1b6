using Korvane.Platform;
using Korvane.Platform.Navigation;

namespace Korvane_World;

/// <summary>
/// The scene's battle map: what the map builder placed (props, start and spawn points), and its
/// walkable surface, baked from the static colliders when the scene comes alive.
/// </summary>
public sealed class BattleMap : Component
{
    public BuiltMap? built;

    public static readonly NavigationBakeSettings Settings = new()
    {
        CellSize = 0.25f,
        AgentRadius = 0.35f,
        AgentHeight = 1.8f,
        MaxSlopeDegrees = 40f,
        StepHeight = 0.4f,
    };

    public NavigationSurface? surface;

    public override void OnCreated()
    {
        var engine = SceneObject.Engine;
        surface = NavigationBaker.BakeScene(engine, SceneObject.Scene, GameLayers.WalkableBakeMask, Settings);
    }
}
