namespace Korvane_World;

/// <summary>
/// What a map's floor is made of: the kind that covers it (a name from <see cref="GroundSurfaces"/>),
/// the side of one surface cell in metres, and the areas painted over it, later ones over earlier ones.
/// </summary>
public sealed record GroundLayout
{
    public string Base { get; init; } = GroundSurfaces.Dirt.Name;
    public float Cell { get; init; } = 1f;
    public IReadOnlyList<GroundArea> Areas { get; init; } = [];
}
