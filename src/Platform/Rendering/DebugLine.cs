using System.Numerics;

namespace Korvane.Platform.Rendering;

/// <summary>A world-space segment for debug views (collider outlines, navigation).</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
