using Korvane.Platform;
using Korvane.Platform.Navigation;

namespace Korvane_World;

/// <summary>Bakes the map's walkable surface from its static colliders when the scene comes alive.</summary>
public sealed class MapNavigation : Component
{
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
