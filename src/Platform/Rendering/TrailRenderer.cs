using System.Numerics;

namespace Korvane.Platform.Rendering;

/// <summary>
/// A ribbon left behind a moving object: a point every <see cref="MinVertexDistance"/> metres, each
/// living <see cref="Time"/> seconds, fading from the start colour at the object to the end colour.
/// The render world samples it once per frame; the newest point always follows the object.
/// </summary>
public sealed class TrailRenderer : Component, IRenderListed
{
    // Ring of points, oldest at _head.
    private Vector3[] _points = new Vector3[16];
    private float[] _times = new float[16];
    private int _head;
    private int _count;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.25f;

    public float StartWidth { get; set; } = 0.05f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Off: no new points; the trail shrinks away.</summary>
    public bool Emitting { get; set; } = true;

    public bool Additive { get; set; }

    int IRenderListed.ListIndex { get; set; } = -1;

    public int Layer => SceneObject.Layer;

    public int PointCount => _count;

    /// <summary>Point i, oldest first, with its age in seconds.</summary>
    public (Vector3 Position, float Age) GetPoint(int index, float now)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        int i = (_head + index) % _points.Length;
        return (_points[i], now - _times[i]);
    }

    /// <summary>Removes every point (after a teleport, or when a pooled tracer is reused).</summary>
    public void Clear()
    {
        _head = 0;
        _count = 0;
    }

    internal void WorldShifted(Vector3 offset)
    {
        for (int k = 0; k < _count; k++) _points[(_head + k) % _points.Length] += offset;
    }

    public override void OnEnabled()
    {
        Clear();
        RenderWorld.Of(SceneObject.Engine)?.Add(this);
    }

    public override void OnDisabled() => RenderWorld.Of(SceneObject.Engine)?.Remove(this);

    /// <summary>Drops expired points and records the object's position at game time now.</summary>
    internal void Sample(float now)
    {
        while (_count > 0 && now - _times[_head] > Time)
        {
            _head = (_head + 1) % _points.Length;
            _count--;
        }
        if (!Emitting) return;
        var p = Transform.Position;
        if (_count >= 2)
        {
            // The newest point rides on the object until it is far enough from the one before.
            int last = (_head + _count - 1) % _points.Length;
            int prev = (_head + _count - 2) % _points.Length;
            if (Vector3.DistanceSquared(_points[prev], p) < MinVertexDistance * MinVertexDistance)
            {
                _points[last] = p;
                _times[last] = now;
                return;
            }
        }
        Push(p, now);
    }

    private void Push(Vector3 p, float now)
    {
        if (_count == _points.Length) GrowRing();
        int i = (_head + _count) % _points.Length;
        _points[i] = p;
        _times[i] = now;
        _count++;
    }

    private void GrowRing()
    {
        var points = new Vector3[_points.Length * 2];
        var times = new float[_points.Length * 2];
        for (int k = 0; k < _count; k++)
        {
            int i = (_head + k) % _points.Length;
            points[k] = _points[i];
            times[k] = _times[i];
        }
        _points = points;
        _times = times;
        _head = 0;
    }
}
