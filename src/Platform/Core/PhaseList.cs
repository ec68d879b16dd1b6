namespace Korvane.Platform;

/// <summary>
/// The components one phase of the frame calls: only enabled ones on active objects whose class
/// overrides that callback, kept in listing order (the order they joined the engine).
/// </summary>
internal sealed class PhaseList
{
    private readonly List<Component> _items = new();

    public int Count => _items.Count;

    public Component this[int index] => _items[index];

    public void Add(Component c)
    {
        int at = Search(c.ListingOrder);
        if (at < 0) _items.Insert(~at, c);
    }

    public void Remove(Component c)
    {
        int at = Search(c.ListingOrder);
        if (at >= 0) _items.RemoveAt(at);
    }

    private int Search(long order)
    {
        // Joining the engine in order is the common case, so the end is checked first.
        int n = _items.Count;
        if (n == 0 || _items[n - 1].ListingOrder < order) return ~n;
        int lo = 0, hi = n - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            long m = _items[mid].ListingOrder;
            if (m == order) return mid;
            if (m < order) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }
}
