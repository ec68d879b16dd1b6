using Korvane.Platform;
using Korvane.Platform.Navigation;

namespace Korvane_World;

/// <summary>
/// The scene's battle map: what the map builder placed (props, start and spawn points), and its
/// walkable surface, baked from the static colliders when the scene comes alive, less the hazards' volumes.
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
        surface = NavigationBaker.BakeScene(engine, SceneObject.Scene, GameLayers.WalkableBakeMask, Settings, KeepOutOfHazards);
    }

    // The volume of every hazard goes in as a block nobody walks on, so paths run round it.
    private void KeepOutOfHazards(NavigationBakeSource source)
    {
        if (built is null) return;
        foreach (var (_, root) in built.Props)
        {
            foreach (var zone in root.GetComponentsInChildren<HazardZone>()) zone.KeepOut(source);
        }
    }
}
