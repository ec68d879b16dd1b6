namespace Korvane.Platform.Physics;

/// <summary>
/// The triangles one static collider added to a geometry collection. Solid parts are closed convex
/// shapes (boxes, spheres, capsules); mesh colliders are open surfaces.
/// </summary>
public readonly record struct StaticGeometryPart(Collider Collider, int FirstTriangle, int TriangleCount, bool IsSolid);
