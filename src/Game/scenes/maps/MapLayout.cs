using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvane_World;

/// <summary>
/// A battle map as data: its props, the player's start positions, the enemy spawn positions, both teams'
/// deathmatch spawn points and its zones. Read from the map's embedded layout file.
/// </summary>
public sealed record MapLayout
{
    public string Name { get; init; } = "";

    /// <summary>Half the side of the square play area, metres; the map spans [-HalfSize, HalfSize] in x and z.</summary>
    public float HalfSize { get; init; } = 60f;

    public IReadOnlyList<PropPlacement> Props { get; init; } = [];
    public IReadOnlyList<MapPoint> PlayerStarts { get; init; } = [];
    public IReadOnlyList<MapPoint> EnemySpawns { get; init; } = [];
    public IReadOnlyList<MapPoint> TeamASpawns { get; init; } = [];
    public IReadOnlyList<MapPoint> TeamBSpawns { get; init; } = [];

    /// <summary>Volumes with a purpose (map edges, water, hazards), built by the same templates as props.</summary>
    public IReadOnlyList<PropPlacement> Zones { get; init; } = [];

    /// <summary>The kinds of ground the floor is painted with.</summary>
    public GroundLayout Ground { get; init; } = new();

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public static MapLayout Parse(string json) =>
        JsonSerializer.Deserialize<MapLayout>(json, Options) ?? throw new JsonException("The layout is empty.");

    /// <summary>A layout file embedded with the maps (each map theme names its own).</summary>
    public static MapLayout Embedded(string file)
    {
        var assembly = typeof(MapLayout).Assembly;
        using var stream = assembly.GetManifestResourceStream("Korvane_World.scenes.maps." + file)
            ?? throw new InvalidOperationException("The map layout " + file + " is not embedded.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }
}
