/*
 * Wraps each builder shape in a one-call factory: a new MeshBuilder adds the shape at the origin
 * and ToMesh copies the result into a new, named Mesh, so nothing is shared between calls and a
 * caller drawing many copies should keep and reuse one.
 */
using System.Numerics;

namespace Korvane.Platform.Rendering;

/// <summary>Ready-made unit meshes, centred on the origin; round ones stand on the Y axis.</summary>
public static class MeshPrimitives
{
    public static Mesh Cube(float size = 1f) => new MeshBuilder().AddBox(Vector3.Zero, new Vector3(size)).ToMesh("Cube");

    public static Mesh Box(Vector3 size) => new MeshBuilder().AddBox(Vector3.Zero, size).ToMesh("Box");

    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 12) =>
        new MeshBuilder().AddSphere(Vector3.Zero, radius, segments, rings).ToMesh("Sphere");

    /// <summary>
    /// The default height of 2 includes the ends: a straight part of 1 between two half spheres of
    /// radius 0.5.
    /// </summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int ringsPerEnd = 6) =>
        new MeshBuilder().AddCapsule(Vector3.Zero, radius, height, segments, ringsPerEnd).ToMesh("Capsule");

    /// <summary>
    /// Caps are left at the builder's default, so both ends are closed.
    /// </summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 16) =>
        new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, segments).ToMesh("Cylinder");

    /// <summary>
    /// The origin is halfway up, so by default the base is at y = -0.5 and the tip at 0.5.
    /// </summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16) =>
        new MeshBuilder().AddCone(Vector3.Zero, radius, height, segments).ToMesh("Cone");

    public static Mesh Plane(float width = 10f, float depth = 10f, int divisionsX = 1, int divisionsZ = 1) =>
        new MeshBuilder().AddPlane(Vector3.Zero, width, depth, divisionsX, divisionsZ).ToMesh("Plane");

    public static Mesh Quad(float width = 1f, float height = 1f) => new MeshBuilder().AddQuad(Vector3.Zero, width, height).ToMesh("Quad");
}
