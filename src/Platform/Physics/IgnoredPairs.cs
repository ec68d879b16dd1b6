namespace Korvane.Platform.Physics;

/// <summary>
/// The collider pairs told to ignore each other, one table for the whole world keyed by the two
/// collider ids. It starts with room for a battle's worth of pairs (every living soldier's body parts
/// against the corpses they walk into), so it does not grow in play; a destroyed collider's pairs
/// leave with it, so nothing is kept for colliders that are gone.
/// </summary>
internal sealed class IgnoredPairs
{
    /// <summary>Pairs the table holds before it first grows.</summary>
    public const int InitialCapacity = 4096;

    private readonly Dictionary<long, (Collider A, Collider B)> _pairs = new(InitialCapacity);

    public int Count => _pairs.Count;

    /// <summary>Room before the table next grows.</summary>
    public int Capacity => _pairs.EnsureCapacity(0);

    /// <summary>False when the pair was already ignored.</summary>
    public bool Add(Collider a, Collider b)
    {
        if (!_pairs.TryAdd(ColliderPair.KeyOf(a, b), (a, b))) return false;
        a.IgnoredPairCount++;
        b.IgnoredPairCount++;
        return true;
    }

    /// <summary>False when the pair was not ignored.</summary>
    public bool Remove(Collider a, Collider b)
    {
        if (!_pairs.Remove(ColliderPair.KeyOf(a, b))) return false;
        a.IgnoredPairCount--;
        b.IgnoredPairCount--;
        return true;
    }

    // Most colliders ignore nothing: their count answers without a lookup.
    public bool Contains(Collider a, Collider b) =>
        a.IgnoredPairCount > 0 && b.IgnoredPairCount > 0 && _pairs.ContainsKey(ColliderPair.KeyOf(a, b));

    /// <summary>Drops every pair of a collider that is being destroyed.</summary>
    public void Forget(Collider c)
    {
        if (c.IgnoredPairCount == 0) return;
        // Removing while enumerating is allowed for a dictionary and leaves the rest of the walk intact.
        foreach (var (key, pair) in _pairs)
        {
            if (pair.A != c && pair.B != c) continue;
            _pairs.Remove(key);
            pair.A.IgnoredPairCount--;
            pair.B.IgnoredPairCount--;
            if (c.IgnoredPairCount == 0) return;
        }
    }
}
