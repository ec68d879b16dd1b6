/*
 * Appends the vertices and triangles of basic solids and flat shapes to the builder's lists. Each
 * public method computes positions, normals and texture coordinates in the placement's local space
 * and hands them to AddVertex, which applies the current transform and colour. Indices are
 * absolute, so a shape adding vertices in a loop first reads VertexCount as its base, which lets
 * shapes pile up in one builder. Triangles go through AddFacingTriangle, which picks the winding
 * from the stored normals; corner order is therefore free here, but normals must point outwards,
 * and mirrored placements need no special case.
 */
using System.Numerics;

namespace Korvane.Platform.Rendering;

// The primitive shapes. Round shapes stand on the Y axis, centred on the given point.
// Texture coordinates put (0, 0) at the texture's top-left corner.
public sealed partial class MeshBuilder
{
    /// <summary>
    /// Gives each face four vertices of its own, 24 in all with 12 triangles, because corners
    /// shared between faces would average their normals and round the edges.
    /// </summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        // The last three arguments are half extents in the order normal, right, up, so they must
        // be permuted together with the axes: an X face is h.Z wide and h.Y tall.
        AddBoxFace(center, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h.X, h.Z, h.Y);
        AddBoxFace(center, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h.X, h.Z, h.Y);
        AddBoxFace(center, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h.Y, h.X, h.Z);
        AddBoxFace(center, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h.Y, h.X, h.Z);
        AddBoxFace(center, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y);
        AddBoxFace(center, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y);
        return this;
    }

    // right and up span the face as seen from outside; uv (0,0) at its top-left.
    private void AddBoxFace(Vector3 center, Vector3 normal, Vector3 right, Vector3 up, float depth, float halfRight, float halfUp)
    {
        var c = center + normal * depth;
        int a = AddVertex(c - right * halfRight + up * halfUp, normal, new Vector2(0f, 0f));
        int b = AddVertex(c + right * halfRight + up * halfUp, normal, new Vector2(1f, 0f));
        int d = AddVertex(c + right * halfRight - up * halfUp, normal, new Vector2(1f, 1f));
        int e = AddVertex(c - right * halfRight - up * halfUp, normal, new Vector2(0f, 1f));
        // Both triangles share the diagonal from a (top-left) to d (bottom-right).
        AddFacingTriangle(a, b, d);
        AddFacingTriangle(a, d, e);
    }

    /// <summary>
    /// Spaces rings + 1 rows evenly from pole to pole, poles included. With the defaults that is 13
    /// rows of 17 vertices, 221 in all, and 352 triangles.
    /// </summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int segments = 16, int rings = 12)
    {
        // Fewer than 3 segments or 2 rings would enclose no volume, so smaller values are raised
        // instead of rejected.
        segments = Math.Max(segments, 3);
        rings = Math.Max(rings, 2);
        // Up to 255 rings the rows fit in small stack buffers; beyond that they go to the heap, so
        // a large ring count can't exhaust the stack.
        Span<float> lat = rings + 1 <= 256 ? stackalloc float[rings + 1] : new float[rings + 1];
        Span<float> offset = rings + 1 <= 256 ? stackalloc float[rings + 1] : new float[rings + 1];
        for (int r = 0; r <= rings; r++) lat[r] = MathF.PI * r / rings;
        AddLatheSphere(center, radius, segments, lat, offset);
        return this;
    }

    /// <summary>A capsule whose total height includes both rounded ends (never less than its diameter).</summary>
    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, int segments = 16, int ringsPerEnd = 6)
    {
        segments = Math.Max(segments, 3);
        ringsPerEnd = Math.Max(ringsPerEnd, 1);
        // Half the length of the straight part. Radius 0.5 and height 2 give 0.5; a height below
        // the diameter gives 0, which leaves a plain sphere.
        float half = MathF.Max(height * 0.5f - radius, 0f);
        // Each end has ringsPerEnd + 1 rows, so the equator appears twice, once lifted by half and
        // once lowered by it. Stitching those two rows together forms the straight wall.
        int rows = 2 * (ringsPerEnd + 1);
        Span<float> lat = stackalloc float[rows];
        Span<float> offset = stackalloc float[rows];
        for (int i = 0; i <= ringsPerEnd; i++)
        {
            lat[i] = MathF.PI * 0.5f * i / ringsPerEnd;
            offset[i] = half;
            // The lower end runs from pi/2 to pi, carrying on where the upper end stopped, so
            // latitudes never decrease down the rows.
            lat[ringsPerEnd + 1 + i] = MathF.PI * 0.5f * (1f + (float)i / ringsPerEnd);
            offset[ringsPerEnd + 1 + i] = -half;
        }
        AddLatheSphere(center, radius, segments, lat, offset);
        return this;
    }

    // Rows of latitude (0 at the top pole, pi at the bottom), each lifted by its offset; rows are stitched in order.
    private void AddLatheSphere(Vector3 center, float radius, int segments, ReadOnlySpan<float> latitudes, ReadOnlySpan<float> offsets)
    {
        int rows = latitudes.Length;
        int first = VertexCount;
        for (int r = 0; r < rows; r++)
        {
            float phi = latitudes[r];
            float y = MathF.Cos(phi), ring = MathF.Sin(phi);
            // The last vertex repeats the first one's position with u = 1 instead of 0; without it
            // the final segment would squeeze the whole texture backwards into one strip.
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(ring * MathF.Cos(theta), y, ring * MathF.Sin(theta));
                // The normal comes from the unit sphere alone; the offset shifts only the
                // position, so shading stays smooth where a capsule's ends meet its wall. The v
                // coordinate counts rows, not distance.
                AddVertex(center + n * radius + new Vector3(0f, offsets[r], 0f), n, new Vector2((float)s / segments, (float)r / (rows - 1)));
            }
        }
        int stride = segments + 1;
        for (int r = 0; r < rows - 1; r++)
        {
            // At a pole the whole row collapses to one point, so one triangle of each quad has no
            // area and is left out. The small tolerance is needed because the sine of a float pi
            // isn't exactly 0.
            bool topPole = MathF.Sin(latitudes[r]) < 1e-6f;
            bool bottomPole = MathF.Sin(latitudes[r + 1]) < 1e-6f;
            for (int s = 0; s < segments; s++)
            {
                // a and b are neighbours on the upper row, c and d lie below them on the next row.
                int a = first + r * stride + s, b = a + 1, c = a + stride, d = c + 1;
                if (!topPole) AddFacingTriangle(a, b, d);
                if (!bottomPole) AddFacingTriangle(a, d, c);
            }
        }
    }

    /// <summary>
    /// The wall and caps use separate vertices, since their normals meet at a right angle at the
    /// rim.
    /// </summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments = 16, bool caps = true)
    {
        segments = Math.Max(segments, 3);
        float h = height * 0.5f;
        int first = VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            var n = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            float u = (float)s / segments;
            AddVertex(center + n * radius + new Vector3(0f, h, 0f), n, new Vector2(u, 0f));
            AddVertex(center + n * radius - new Vector3(0f, h, 0f), n, new Vector2(u, 1f));
        }
        for (int s = 0; s < segments; s++)
        {
            // Vertices were added in top, bottom pairs, so each step round advances by 2: a and c
            // are on top, b and d below.
            int a = first + 2 * s, b = a + 1, c = a + 2, d = a + 3;
            AddFacingTriangle(a, c, d);
            AddFacingTriangle(a, d, b);
        }
        if (caps)
        {
            AddDisc(center + new Vector3(0f, h, 0f), radius, Vector3.UnitY, segments);
            AddDisc(center - new Vector3(0f, h, 0f), radius, -Vector3.UnitY, segments);
        }
        return this;
    }

    /// <summary>A cone with its base below the centre and its tip above.</summary>
    public MeshBuilder AddCone(Vector3 center, float radius, float height, int segments = 16, bool cap = true)
    {
        segments = Math.Max(segments, 3);
        float h = height * 0.5f;
        float slope = MathF.Sqrt(radius * radius + height * height);
        // The side normal is perpendicular to the slanted edge: radius 3 and height 4 give a slope
        // of 5, so it rises 0.6 and points outwards 0.8. A cone with neither radius nor height
        // gets a level normal instead of a division by zero.
        float ny = slope > 0f ? radius / slope : 0f, nr = slope > 0f ? height / slope : 1f;
        var apex = center + new Vector3(0f, h, 0f);
        for (int s = 0; s < segments; s++)
        {
            float t0 = 2f * MathF.PI * s / segments, t1 = 2f * MathF.PI * (s + 1) / segments, tm = (t0 + t1) * 0.5f;
            var n0 = new Vector3(MathF.Cos(t0) * nr, ny, MathF.Sin(t0) * nr);
            var n1 = new Vector3(MathF.Cos(t1) * nr, ny, MathF.Sin(t1) * nr);
            var nm = new Vector3(MathF.Cos(tm) * nr, ny, MathF.Sin(tm) * nr);
            // The tip has no single normal, so each segment adds its own tip vertex, with the
            // normal and u of the segment's middle.
            int a = AddVertex(apex, nm, new Vector2((s + 0.5f) / segments, 0f));
            int b = AddVertex(center + new Vector3(MathF.Cos(t0) * radius, -h, MathF.Sin(t0) * radius), n0, new Vector2((float)s / segments, 1f));
            int c = AddVertex(center + new Vector3(MathF.Cos(t1) * radius, -h, MathF.Sin(t1) * radius), n1, new Vector2((s + 1f) / segments, 1f));
            AddFacingTriangle(a, b, c);
        }
        if (cap) AddDisc(center - new Vector3(0f, h, 0f), radius, -Vector3.UnitY, segments);
        return this;
    }

    // A flat disc in the XZ plane facing up or down.
    private void AddDisc(Vector3 center, float radius, Vector3 normal, int segments)
    {
        // The centre must be added before first is read, so that first is the initial rim vertex.
        int mid = AddVertex(center, normal, new Vector2(0.5f, 0.5f));
        int first = VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            float x = MathF.Cos(theta), z = MathF.Sin(theta);
            AddVertex(center + new Vector3(x * radius, 0f, z * radius), normal, new Vector2(0.5f + 0.5f * x, 0.5f - 0.5f * z));
        }
        // One fan order serves both caps, because AddFacingTriangle turns it to match the normal.
        for (int s = 0; s < segments; s++) AddFacingTriangle(mid, first + s, first + s + 1);
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y; uv u runs along +X, v along -Z.</summary>
    public MeshBuilder AddPlane(Vector3 center, float width, float depth, int divisionsX = 1, int divisionsZ = 1)
    {
        divisionsX = Math.Max(divisionsX, 1);
        divisionsZ = Math.Max(divisionsZ, 1);
        int first = VertexCount;
        for (int z = 0; z <= divisionsZ; z++)
        {
            for (int x = 0; x <= divisionsX; x++)
            {
                float u = (float)x / divisionsX, v = (float)z / divisionsZ;
                // Row 0 lies at the +Z edge, where v is 0. A width of 10 with 2 divisions puts
                // columns at x = -5, 0 and 5 from the centre.
                AddVertex(center + new Vector3((u - 0.5f) * width, 0f, (0.5f - v) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        int stride = divisionsX + 1;
        for (int z = 0; z < divisionsZ; z++)
        {
            for (int x = 0; x < divisionsX; x++)
            {
                int a = first + z * stride + x, b = a + 1, c = a + stride, d = c + 1;
                AddFacingTriangle(a, b, d);
                AddFacingTriangle(a, d, c);
            }
        }
        return this;
    }

    /// <summary>A rectangle in the XY plane facing -Z, towards a camera that looks along +Z at it.</summary>
    public MeshBuilder AddQuad(Vector3 center, float width, float height)
    {
        var n = -Vector3.UnitZ;
        float w = width * 0.5f, h = height * 0.5f;
        int a = AddVertex(center + new Vector3(-w, h, 0f), n, new Vector2(0f, 0f));
        int b = AddVertex(center + new Vector3(w, h, 0f), n, new Vector2(1f, 0f));
        int c = AddVertex(center + new Vector3(w, -h, 0f), n, new Vector2(1f, 1f));
        int d = AddVertex(center + new Vector3(-w, -h, 0f), n, new Vector2(0f, 1f));
        AddFacingTriangle(a, b, c);
        AddFacingTriangle(a, c, d);
        return this;
    }
}
