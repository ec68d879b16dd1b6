using System.Numerics;

namespace Korvane.Platform.Navigation;

/// <summary>
/// Surfaces already baked in this process, by the exact geometry and settings they came from. A bake
/// is a pure function of those, so a scene whose static geometry was baked before (by an earlier load,
/// or by the start scene's rehearsal on a worker) gets its surface without the bake's stall. Each caller
/// gets its own <see cref="NavigationSurface.Share"/> copy; the kept original is never handed out.
/// </summary>
internal static class BakedSurfaces
{
    // A game has a handful of maps; a few more leave room for tests without holding on to every bake.
    private const int Capacity = 8;

    private sealed record Entry(NavigationBakeSettings Settings, Vector3[] Vertices, int[] Indices, BakeTriangleSet[] Sets, NavigationSurface Surface);

    private static readonly object _gate = new();
    private static readonly List<Entry> _entries = new();

    public static NavigationSurface Get(NavigationBakeSource source, NavigationBakeSettings settings)
    {
        lock (_gate)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (!Matches(e, source, settings)) continue;
                _entries.RemoveAt(i);
                _entries.Add(e);
                return e.Surface.Share();
            }
        }
        // Baked outside the lock: another thread asking for another map does not wait for this one.
        var baked = NavigationSurface.Bake(source, settings);
        var entry = new Entry(settings, [.. source.Vertices], [.. source.Indices], [.. source.Sets], baked);
        lock (_gate)
        {
            if (_entries.Count == Capacity) _entries.RemoveAt(0);
            _entries.Add(entry);
        }
        return baked.Share();
    }

    private static bool Matches(Entry e, NavigationBakeSource source, NavigationBakeSettings settings) =>
        e.Settings == settings
        && e.Vertices.Length == source.VertexCount
        && e.Indices.Length == source.Indices.Count
        && e.Sets.Length == source.SetCount
        && Same(e.Vertices, source.Vertices)
        && Same(e.Indices, source.Indices)
        && Same(e.Sets, source.Sets);

    private static bool Same<T>(T[] kept, IReadOnlyList<T> now) where T : IEquatable<T>
    {
        for (int i = 0; i < kept.Length; i++)
        {
            if (!kept[i].Equals(now[i])) return false;
        }
        return true;
    }
}
