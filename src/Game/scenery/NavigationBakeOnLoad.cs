using Korvane.Platform;
using Korvane.Platform.Navigation;

namespace Korvane_World;

/// <summary>Bakes the scene's walkable surface from its static colliders once they are all in the physics world (at first run).</summary>
public sealed class NavigationBakeOnLoad : Component
{
    public int layerMask = GameLayers.WalkableBakeMask;

    public override void OnFirstRun() => NavigationBaker.BakeScene(SceneObject.Engine, SceneObject.Scene, layerMask);
}
