namespace Korvane.Platform.Navigation;

/// <summary>How a surface is baked. Lengths in metres, the slope in degrees.</summary>
public sealed record NavigationBakeSettings
{
    /// <summary>Side of one square cell of the heightfield.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>Walkable ground is kept at least this far from walls and drops.</summary>
    public float AgentRadius { get; init; } = 0.35f;

    /// <summary>Free height needed above the ground.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Steepest walkable surface.</summary>
    public float MaxSlopeDegrees { get; init; } = 45f;

    /// <summary>Highest ledge an agent steps up or down between neighbouring cells.</summary>
    public float StepHeight { get; init; } = 0.4f;

    internal void Validate()
    {
        if (!(CellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(CellSize), CellSize, "Cell size must be positive.");
        if (!(AgentRadius >= 0f)) throw new ArgumentOutOfRangeException(nameof(AgentRadius), AgentRadius, "Agent radius cannot be negative.");
        if (!(AgentHeight > 0f)) throw new ArgumentOutOfRangeException(nameof(AgentHeight), AgentHeight, "Agent height must be positive.");
        if (!(MaxSlopeDegrees >= 0f && MaxSlopeDegrees < 90f)) throw new ArgumentOutOfRangeException(nameof(MaxSlopeDegrees), MaxSlopeDegrees, "Slope limit must be in [0, 90).");
        if (!(StepHeight >= 0f)) throw new ArgumentOutOfRangeException(nameof(StepHeight), StepHeight, "Step height cannot be negative.");
    }
}
