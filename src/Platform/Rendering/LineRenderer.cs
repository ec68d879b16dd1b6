/*
 * Holds the points, widths and colours of a ribbon, and registers with the engine's render world
 * while enabled. The first PositionCount entries of a reusable buffer are live, so the count must
 * be raised before SetPosition can write a point; SetPositions does both. UseWorldSpace decides
 * whether GetWorldPosition returns a stored point as it is or passes it through the object's
 * transform.
 */
using System.Numerics;

namespace Korvane.Platform.Rendering;

/// <summary>A camera-facing ribbon through a list of points, in world space or the object's space.</summary>
public sealed class LineRenderer : Component, IRenderListed
{
    private Vector3[] _positions = new Vector3[2];
    private int _count;

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Metres at the first and the last point.</summary>
    public float StartWidth { get; set; } = 0.05f;

    public float EndWidth { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Adds light (tracers, beams) instead of blending by alpha.</summary>
    public bool Additive { get; set; }

    int IRenderListed.ListIndex { get; set; } = -1;

    public int Layer => SceneObject.Layer;

    public int PositionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            // Growth at least doubles: a count of 3 on the initial 2 slots allocates 4. Shrinking
            // keeps the array, so raising the count again exposes old points.
            if (value > _positions.Length) Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            _count = value;
        }
    }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _count);

    internal void WorldShifted(Vector3 offset)
    {
        // Object-space points are relative to the transform, so a world offset must not be added
        // to them.
        if (!UseWorldSpace) return;
        for (int i = 0; i < _count; i++) _positions[i] += offset;
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // Setting the count first makes the buffer large enough for the copy.
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public void SetPosition(int index, Vector3 position)
    {
        // A negative index casts to a huge uint, so one comparison rejects both ends.
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _positions[index];
    }

    /// <summary>Point i in world space.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    public override void OnEnabled() => RenderWorld.Of(SceneObject.Engine)?.Add(this);

    public override void OnDisabled() => RenderWorld.Of(SceneObject.Engine)?.Remove(this);
}
