using System.Numerics;
using Korvane.Platform.Rendering;

namespace Korvane.Platform.UI;

/// <summary>A drawing vertex: window pixels (y down), texture coordinates (0..1 of the texture, y down), colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);
