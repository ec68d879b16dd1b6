namespace Korvane.Platform.Physics;

/// <summary>
/// The pairs seen in the last steps, in the order they first appeared (so callbacks run in a
/// reproducible order), with the begin/persist/end decision made once per step.
/// </summary>
internal sealed class PairTable
{
    /// <summary>
    /// Pairs made with the table. A battle's crowd of soldiers and their corpses on the ground keeps
    /// a few hundred in touch at once, so play does not grow the table or make pairs.
    /// </summary>
    public const int InitialPairs = 512;

    private readonly Dictionary<long, ColliderPair> _byKey = new(InitialPairs);
    private readonly List<ColliderPair> _pairs = new(InitialPairs);
    private readonly Stack<ColliderPair> _pool = new(InitialPairs);
    private int _made = InitialPairs;

    public PairTable()
    {
        for (int i = 0; i < InitialPairs; i++) _pool.Push(new ColliderPair());
    }

    /// <summary>
    /// Makes room for <paramref name="pairs"/> pairs at once (doubling), so a crowd that joins the world
    /// grows the table when it arrives rather than in the step where its bodies first touch.
    /// </summary>
    public void EnsureRoom(int pairs)
    {
        if (pairs <= _made) return;
        int target = Math.Max(pairs, 2 * _made);
        _byKey.EnsureCapacity(target);
        _pairs.Capacity = Math.Max(_pairs.Capacity, target);
        for (; _made < target; _made++) _pool.Push(new ColliderPair());
    }

    public List<ColliderPair> Pairs => _pairs;

    /// <summary>Pairs made so far, in use and pooled.</summary>
    public int Made => _made;

    /// <summary>The pair of two colliders, created (inactive) when new.</summary>
    public ColliderPair Get(Collider x, Collider y)
    {
        long key = ColliderPair.KeyOf(x, y);
        if (_byKey.TryGetValue(key, out var pair)) return pair;
        if (!_pool.TryPop(out pair))
        {
            pair = new ColliderPair();
            _made++;
        }
        pair.Reset(x, y);
        _byKey.Add(key, pair);
        _pairs.Add(pair);
        return pair;
    }

    /// <summary>Decides each pair's event: seen this step → begin or persist; active but unseen → end.</summary>
    public void Decide(int stamp)
    {
        foreach (var p in _pairs)
        {
            if (p.Stamp == stamp)
            {
                p.Event = p.Active ? PairEvent.Persist : PairEvent.Begin;
                p.Active = true;
            }
            else
            {
                p.Event = p.Active ? PairEvent.End : PairEvent.None;
                p.Active = false;
            }
        }
    }

    /// <summary>Forgets pairs that ended (or never began) after their callbacks ran.</summary>
    public void Sweep()
    {
        int w = 0;
        for (int r = 0; r < _pairs.Count; r++)
        {
            var p = _pairs[r];
            if (p.Active)
            {
                _pairs[w++] = p;
                continue;
            }
            _byKey.Remove(ColliderPair.KeyOf(p.A, p.B));
            p.A = null!;
            p.B = null!;
            _pool.Push(p);
        }
        if (w < _pairs.Count) _pairs.RemoveRange(w, _pairs.Count - w);
    }
}
