using Korvane.Platform;

/// <summary>Shows its object on the match minimap while it is active (living soldiers, companions).</summary>
public sealed class MinimapMarker : Component
{
    public MinimapMarkerKind kind;

    public override void OnEnabled() => SceneLoader.FindComponent<Minimap>(includeInactive: true)?.Track(this);

    public override void OnDisabled() => SceneLoader.FindComponent<Minimap>(includeInactive: true)?.Untrack(this);
}
