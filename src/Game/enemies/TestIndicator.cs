using Korvane.Platform;

/// <summary>
/// On a soldier: its shooting registers it when a shot of its strikes the player, and the heads-up
/// display's damage-direction marker then points at this soldier, following it while the marker shows.
/// </summary>
public sealed class TestIndicator : Component
{
    /// <summary>The player's damage-direction marker, found at the first registration.</summary>
    public DamageIndicator? indicator;

    public void Register()
    {
        if (indicator is null || indicator.IsDestroyed) indicator = SceneLoader.FindComponent<DamageIndicator>(includeInactive: true);
        indicator?.Register(Transform);
    }
}
