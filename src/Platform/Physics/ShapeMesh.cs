/*
 * Each method builds a shape around the local origin, transforms its points by the given world
 * matrix and appends them to the caller's lists, so several shapes can be gathered in one mesh.
 * Boxes come from the eight numbered points of Corner and two index tables; capsules come from
 * rings of points stacked along local Y. A sphere is a capsule of half-length 0, for which the
 * steps that would repeat a ring or draw zero-length sides are skipped. Winding is fixed in local
 * space, so a mirroring matrix would turn the triangles inward.
 */
using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>
/// Triangles and outline segments of the primitive shapes, in world space. Triangles wind so that
/// Cross(b − a, c − a) points out of the shape, as the navigation baker expects.
/// </summary>
internal static class ShapeMesh
{
    /// <summary>
    /// Points per ring, 45° apart. Being a multiple of four, it puts ring points exactly on the X
    /// and Z axes, where the outline's side lines start.
    /// </summary>
    private const int Segments = 8;

    /// <summary>
    /// Two triangles per face, in the order −X, +X, −Y, +Y, −Z, +Z, numbered as in Corner. For 0,
    /// 4, 6 the cross product points to −X, out of the box.
    /// </summary>
    private static ReadOnlySpan<int> BoxIndices =>
    [
        0, 4, 6, 0, 6, 2,
        1, 3, 7, 1, 7, 5,
        0, 1, 5, 0, 5, 4,
        2, 6, 7, 2, 7, 3,
        0, 2, 3, 0, 3, 1,
        4, 5, 7, 4, 7, 6,
    ];

    /// <summary>
    /// Pairs of corners that differ in one bit: the first row runs along X, the second along Y, the
    /// third along Z, twelve edges in all.
    /// </summary>
    private static ReadOnlySpan<int> BoxEdges =>
    [
        0, 1, 2, 3, 4, 5, 6, 7,
        0, 2, 1, 3, 4, 6, 5, 7,
        0, 4, 1, 5, 2, 6, 3, 7,
    ];

    public static void AppendBox(in Matrix4x4 world, Vector3 half, List<Vector3> vertices, List<int> indices)
    {
        // Indices are offset by the vertices already in the list, so earlier shapes stay intact.
        int first = vertices.Count;
        for (int i = 0; i < 8; i++) vertices.Add(Vector3.Transform(Corner(i, half), world));
        foreach (int i in BoxIndices) indices.Add(first + i);
    }

    public static void AppendBoxOutline(in Matrix4x4 world, Vector3 half, List<(Vector3 A, Vector3 B)> segments)
    {
        var edges = BoxEdges;
        for (int i = 0; i < edges.Length; i += 2)
        {
            segments.Add((Vector3.Transform(Corner(edges[i], half), world), Vector3.Transform(Corner(edges[i + 1], half), world)));
        }
    }

    /// <summary>A capsule along local Y with cylinder half-length <paramref name="halfLength"/> (0 makes a sphere).</summary>
    public static void AppendCapsule(in Matrix4x4 world, float radius, float halfLength, List<Vector3> vertices, List<int> indices)
    {
        // Profile from the top pole down: (height, ring radius).
        Span<Vector2> profile = stackalloc Vector2[6];
        // Sine and cosine of 45°, for the ring halfway between pole and rim. With radius 1 and
        // half-length 1 the heights are 2, 1.707, 1, −1, −1.707, −2.
        float s = MathF.Sqrt(0.5f);
        int n = 0;
        profile[n++] = new Vector2(halfLength + radius, 0f);
        profile[n++] = new Vector2(halfLength + radius * s, radius * s);
        profile[n++] = new Vector2(halfLength, radius);
        // Without a cylinder this ring would coincide with the one above and give zero-area
        // triangles, so a sphere has five rings, not six.
        if (halfLength > 1e-5f) profile[n++] = new Vector2(-halfLength, radius);
        profile[n++] = new Vector2(-halfLength - radius * s, radius * s);
        profile[n++] = new Vector2(-halfLength - radius, 0f);

        int first = vertices.Count;
        for (int k = 0; k < n; k++)
        {
            for (int j = 0; j < Segments; j++)
            {
                float phi = j * (2f * MathF.PI / Segments);
                var local = new Vector3(profile[k].Y * MathF.Cos(phi), profile[k].X, profile[k].Y * MathF.Sin(phi));
                vertices.Add(Vector3.Transform(local, world));
            }
        }
        for (int k = 0; k + 1 < n; k++)
        {
            for (int j = 0; j < Segments; j++)
            {
                int jn = (j + 1) % Segments;
                int a = first + k * Segments + j, b = first + k * Segments + jn;
                int c = first + (k + 1) * Segments + jn, d = first + (k + 1) * Segments + j;
                // A pole is a ring of eight coincident points, so the first band drops the
                // triangle with two corners at the top pole and the last band the one with two at
                // the bottom. That leaves 64 triangles for a capsule and 48 for a sphere.
                if (k > 0) { indices.Add(a); indices.Add(b); indices.Add(c); }
                if (k + 2 < n) { indices.Add(a); indices.Add(c); indices.Add(d); }
            }
        }
    }

    public static void AppendCapsuleOutline(in Matrix4x4 world, float radius, float halfLength, List<(Vector3 A, Vector3 B)> segments)
    {
        for (int j = 0; j < Segments; j++)
        {
            float a0 = j * (2f * MathF.PI / Segments), a1 = (j + 1) * (2f * MathF.PI / Segments);
            var p0 = new Vector3(radius * MathF.Cos(a0), 0f, radius * MathF.Sin(a0));
            var p1 = new Vector3(radius * MathF.Cos(a1), 0f, radius * MathF.Sin(a1));
            var up = new Vector3(0f, halfLength, 0f);
            segments.Add((Vector3.Transform(p0 + up, world), Vector3.Transform(p1 + up, world)));
            if (halfLength > 1e-5f) segments.Add((Vector3.Transform(p0 - up, world), Vector3.Transform(p1 - up, world)));
            // Two vertical great arcs (XY and ZY planes): the ends of a capsule, the meridians of a sphere.
            float sign = a0 < MathF.PI ? 1f : -1f;
            var off = sign * up;
            var x0 = new Vector3(radius * MathF.Cos(a0), radius * MathF.Sin(a0), 0f) + off;
            var x1 = new Vector3(radius * MathF.Cos(a1), radius * MathF.Sin(a1), 0f) + off;
            var z0 = new Vector3(0f, radius * MathF.Sin(a0), radius * MathF.Cos(a0)) + off;
            var z1 = new Vector3(0f, radius * MathF.Sin(a1), radius * MathF.Cos(a1)) + off;
            segments.Add((Vector3.Transform(x0, world), Vector3.Transform(x1, world)));
            segments.Add((Vector3.Transform(z0, world), Vector3.Transform(z1, world)));
        }
        if (halfLength > 1e-5f)
        {
            var up = new Vector3(0f, halfLength, 0f);
            foreach (var side in (ReadOnlySpan<Vector3>)[new(radius, 0f, 0f), new(-radius, 0f, 0f), new(0f, 0f, radius), new(0f, 0f, -radius)])
            {
                segments.Add((Vector3.Transform(side + up, world), Vector3.Transform(side - up, world)));
            }
        }
    }

    /// <summary>
    /// Bits 0, 1 and 2 of the index choose the positive side of X, Y and Z: corner 5 is (+X, −Y,
    /// +Z).
    /// </summary>
    private static Vector3 Corner(int i, Vector3 half) => new(
        (i & 1) == 0 ? -half.X : half.X,
        (i & 2) == 0 ? -half.Y : half.Y,
        (i & 4) == 0 ? -half.Z : half.Z);
}
