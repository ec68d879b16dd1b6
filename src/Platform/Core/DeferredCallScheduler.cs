/*
 * Holds named calls and object destructions in one list until game time reaches their due time.
 * Component's call methods add and cancel entries, and Engine.RunFrame calls RunDue once a frame,
 * after the per-frame callbacks and routines. Cancelling only flags an entry; RunDue alone removes
 * flagged ones, after its pass, so indexes hold while callbacks add or cancel.
 */
namespace Korvane.Platform;

/// <summary>Deferred calls by method name, once or repeating, on scaled game time; plus delayed destruction.</summary>
internal sealed class DeferredCallScheduler(Engine engine)
{
    private sealed class Entry
    {
        public Component? Target;
        public SceneObject? DestroyTarget;
        public string Name = "";
        public float Due;
        /// <summary>
        /// Seconds between repeats; zero or less runs the entry once.
        /// </summary>
        public float Rate;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = new();

    // Finished entries are kept for the next calls, so scheduling one allocates nothing in steady play.
    private readonly Stack<Entry> _spare = new();

    public void Add(Component target, string name, float delay, float rate)
    {
        if (target.IsDestroyed) return;
        var e = Rent();
        e.Target = target;
        e.Name = name;
        e.Due = engine.Time.Time + Math.Max(0f, delay);
        e.Rate = rate;
        _entries.Add(e);
    }

    public void AddDelayedDestroy(SceneObject obj, float delay)
    {
        var e = Rent();
        e.DestroyTarget = obj;
        e.Due = engine.Time.Time + delay;
        e.Rate = -1f;
        _entries.Add(e);
    }

    /// <summary>
    /// A reused entry keeps its old Due and Rate, so both add methods must set them.
    /// </summary>
    private Entry Rent() => _spare.Count > 0 ? _spare.Pop() : new Entry();

    public void Cancel(Component target, string? name)
    {
        foreach (var e in _entries)
        {
            if (e.Target == target && (name is null || e.Name == name)) e.Cancelled = true;
        }
    }

    public bool IsPending(Component target, string? name)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && e.Target == target && (name is null || e.Name == name)) return true;
        }
        return false;
    }

    public void RunDue()
    {
        float now = engine.Time.Time;
        // Calls added by a callback during this pass lie past this count and wait for the next
        // frame, even with zero delay.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || now < e.Due) continue;
            if (e.DestroyTarget is not null)
            {
                e.Cancelled = true;
                SceneObject.Destroy(e.DestroyTarget);
                continue;
            }
            var target = e.Target!;
            if (target.IsDestroyed)
            {
                e.Cancelled = true;
                continue;
            }
            // Stepping from Due, not now, keeps the rhythm: due 1.0, rate 0.5, run at 1.2 gives
            // 1.5. Updating before the call means a one-shot is no longer pending inside its own
            // method.
            if (e.Rate > 0f) e.Due += e.Rate;
            else e.Cancelled = true;
            MethodCache.CallByName(target, e.Name);
        }
        int w = 0;
        for (int r = 0; r < _entries.Count; r++)
        {
            var e = _entries[r];
            if (!e.Cancelled)
            {
                _entries[w++] = e;
                continue;
            }
            // Clearing the references stops spare entries from keeping removed objects alive.
            e.Target = null;
            e.DestroyTarget = null;
            e.Name = "";
            e.Cancelled = false;
            _spare.Push(e);
        }
        _entries.RemoveRange(w, _entries.Count - w);
    }
}
