using System.Numerics;

namespace Korvane.Platform.Navigation;

/// <summary>
/// A path over a surface: its corners from start to end, each on the surface. Reuse one object
/// per walker; recomputing into it allocates nothing once its corner list has grown.
/// </summary>
public sealed class NavigationPath
{
    private Vector3[] _corners = new Vector3[16];

    public NavigationPathStatus Status { get; internal set; } = NavigationPathStatus.Invalid;
    public int CornerCount { get; private set; }
    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    public Vector3 this[int index]
    {
        get
        {
            if ((uint)index >= (uint)CornerCount) throw new ArgumentOutOfRangeException(nameof(index));
            return _corners[index];
        }
    }

    /// <summary>Length along the corners, in metres.</summary>
    public float Length
    {
        get
        {
            float total = 0f;
            for (int i = 1; i < CornerCount; i++) total += Vector3.Distance(_corners[i - 1], _corners[i]);
            return total;
        }
    }

    public Vector3 End => CornerCount > 0 ? _corners[CornerCount - 1] : Vector3.Zero;

    public void Clear()
    {
        CornerCount = 0;
        Status = NavigationPathStatus.Invalid;
    }

    internal void Translate(Vector3 offset)
    {
        for (int i = 0; i < CornerCount; i++) _corners[i] += offset;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount > 0 && Vector3.DistanceSquared(_corners[CornerCount - 1], corner) < 1e-8f) return;
        if (CornerCount == _corners.Length) Array.Resize(ref _corners, _corners.Length * 2);
        _corners[CornerCount++] = corner;
    }
}
