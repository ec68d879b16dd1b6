/*
 * Gathers world-space line segments from the physics and navigation debug views and appends them,
 * coloured, to a list the caller owns. Each call reads both views through the engine given at
 * construction, physics first, then turns each tagged segment into a DebugLine. The caller's list
 * is not cleared here, so lines already in it stay.
 */
using System.Numerics;
using Korvane.Platform.Navigation;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane.Platform.Diagnostics;

/// <summary>
/// The debug view's lines: collider outlines coloured by kind, the walkable surface and the agents' paths.
/// The window host asks for them only while the view is shown (F4).
/// </summary>
public sealed class SceneDebugLines(Engine engine) : IDebugLineSource
{
    private static readonly Color _static = new(0.55f, 0.6f, 0.65f);
    private static readonly Color _dynamic = new(0.3f, 0.9f, 0.35f);
    private static readonly Color _kinematic = new(0.35f, 0.65f, 1f);
    private static readonly Color _sleeping = new(0.2f, 0.45f, 0.25f);
    private static readonly Color _trigger = new(1f, 0.8f, 0.2f);
    private static readonly Color _surface = new(0.2f, 0.8f, 0.9f, 0.6f);
    private static readonly Color _path = new(1f, 0.3f, 0.8f);

    /// <summary>
    /// Scratch lists kept between calls so that a call need not allocate new ones; each is emptied
    /// before it is refilled, or the previous call's segments could be added again.
    /// </summary>
    private readonly List<(Vector3 A, Vector3 B, DebugLineKind Kind)> _outlines = new();
    private readonly List<(Vector3 A, Vector3 B, bool IsPath)> _navigation = new();

    public void CollectDebugLines(List<DebugLine> lines)
    {
        var physics = engine.Physics.DebugView;
        physics.Enabled = true;
        _outlines.Clear();
        physics.CollectOutlines(_outlines);
        foreach (var (a, b, kind) in _outlines) lines.Add(new DebugLine(a, b, ColorOf(kind)));

        var navigation = NavigationWorld.Of(engine).DebugView;
        navigation.Enabled = true;
        _navigation.Clear();
        navigation.CollectLines(_navigation);
        foreach (var (a, b, isPath) in _navigation) lines.Add(new DebugLine(a, b, isPath ? _path : _surface));
    }

    /// <summary>
    /// Any kind without its own arm takes the static colour, so a newly added kind still draws.
    /// </summary>
    private static Color ColorOf(DebugLineKind kind) => kind switch
    {
        DebugLineKind.DynamicCollider => _dynamic,
        DebugLineKind.KinematicCollider => _kinematic,
        DebugLineKind.SleepingCollider => _sleeping,
        DebugLineKind.Trigger => _trigger,
        _ => _static,
    };
}
