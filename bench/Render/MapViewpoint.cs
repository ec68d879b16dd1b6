using System.Numerics;

namespace Korvane.Bench.Render;

/// <summary>Where the player stands for a screenshot of a map: feet position, yaw and the camera's pitch (degrees).</summary>
internal readonly record struct MapViewpoint(string Name, Vector3 Feet, float Yaw, float Pitch);
