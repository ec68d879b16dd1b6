using System.Numerics;

namespace Korvane.Platform.Input;

/// <summary>One finger on the screen: a stable id while it stays down, position in window pixels (y down).</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
