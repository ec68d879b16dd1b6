using System.Numerics;

namespace Korvane.Platform.Rendering;

/// <summary>Casts straight down from origin up to maxDistance metres; true with the hit point and normal.</summary>
public delegate bool GroundProbe(Vector3 origin, float maxDistance, out Vector3 point, out Vector3 normal);
