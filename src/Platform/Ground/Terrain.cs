using System.Numerics;

namespace Korvane.Platform.Ground;

/// <summary>
/// A flat ground whose surface kind changes across it: its <see cref="Data"/> spans from the object's
/// position (the corner) along +X and +Z, unturned and unscaled. Colliders on the object or below it
/// are this ground. The most recently enabled one is <see cref="Active"/>.
/// </summary>
public sealed class Terrain : Component
{
    public TerrainData? Data { get; set; }

    /// <summary>The corner cell (0, 0) starts at, in world space.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>The enabled terrain of the engine on this thread that was enabled last, or null.</summary>
    public static Terrain? Active => Engine.HasCurrent ? Engine.Current.TryGetSystem<TerrainSet>()?.Active : null;

    public override void OnEnabled() => SceneObject.Engine.GetOrAddSystem(static () => new TerrainSet()).Add(this);

    public override void OnDisabled() => SceneObject.Engine.TryGetSystem<TerrainSet>()?.Remove(this);

    /// <summary>True when <paramref name="obj"/> is the terrain's object or lies under it.</summary>
    public bool Holds(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t == Transform) return true;
        }
        return false;
    }

    /// <summary>Copies the weights of the cell under a world position into <paramref name="into"/> (one per layer); false without data.</summary>
    public bool GetWeightsAt(Vector3 world, Span<float> into)
    {
        if (Data is null) return false;
        var corner = Position;
        var (x, z) = Data.CellAt(world.X - corner.X, world.Z - corner.Z);
        Data.GetWeights(x, z, into);
        return true;
    }

    /// <summary>The layer that covers most of the cell under a world position (see <see cref="TerrainData.Dominant"/>); 0 without data.</summary>
    public int SurfaceAt(Vector3 world)
    {
        if (Data is null) return 0;
        Span<float> weights = stackalloc float[Data.AlphamapLayers];
        GetWeightsAt(world, weights);
        return TerrainData.Dominant(weights);
    }
}
