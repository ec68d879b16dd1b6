using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>
/// Collider outlines for the host to draw over the scene. Off by default; while off it hands out
/// nothing, so the host can ask every frame.
/// </summary>
public sealed class PhysicsDebugView
{
    private readonly PhysicsWorld _world;
    private readonly List<(Vector3 A, Vector3 B)> _segments = new();

    internal PhysicsDebugView(PhysicsWorld world) => _world = world;

    public bool Enabled { get; set; }

    /// <summary>Appends one segment per outline edge of every collider in the world; returns how many.</summary>
    public int CollectOutlines(List<(Vector3 A, Vector3 B, DebugLineKind Kind)> lines)
    {
        if (!Enabled) return 0;
        int before = lines.Count;
        foreach (var binding in _world.StaticBindings) Add(binding, lines);
        foreach (var binding in _world.BodyBindings) Add(binding, lines);
        return lines.Count - before;
    }

    private void Add(BodyBinding binding, List<(Vector3 A, Vector3 B, DebugLineKind Kind)> lines)
    {
        var rb = binding.Owner;
        foreach (var c in binding.Colliders)
        {
            var kind = c.IsTrigger ? DebugLineKind.Trigger
                : rb is null ? DebugLineKind.StaticCollider
                : rb.IsKinematic ? DebugLineKind.KinematicCollider
                : rb.IsSleeping ? DebugLineKind.SleepingCollider
                : DebugLineKind.DynamicCollider;
            _segments.Clear();
            c.AppendOutline(_segments);
            foreach (var (a, b) in _segments) lines.Add((a, b, kind));
        }
        _segments.Clear();
    }
}
