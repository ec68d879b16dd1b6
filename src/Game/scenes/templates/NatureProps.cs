using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>Rocks, trees and hills. They block sight and shots as scenery.</summary>
public static class NatureProps
{
    /// <summary>A boulder of a few tilted blocks; size [x, y, z] is its rough extent, the variant turns its pieces.</summary>
    public static SceneObject Rock(PropPlacement p, MapMaterials m)
    {
        var size = p.SizeOr(new Vector3(2.4f, 1.6f, 2f));
        var root = PropTemplates.Root(p, "Rock");
        var tr = root.Transform;
        string tag = p.Tag ?? SurfaceTags.Stone;
        float tilt = 8f + 5f * (p.Variant % 3);
        PropKit.Block(tr, "Rock core", new Vector3(0f, size.Y * 0.4f, 0f), new Vector3(size.X * 0.8f, size.Y * 0.8f, size.Z * 0.8f), m.Stone,
            GameLayers.Scenery, tag, Angles.ToQuaternion(tilt, 20f * p.Variant, tilt * 0.6f));
        PropKit.Block(tr, "Rock cap", new Vector3(size.X * 0.1f, size.Y * 0.72f, -size.Z * 0.05f), new Vector3(size.X * 0.55f, size.Y * 0.4f, size.Z * 0.55f), m.Stone,
            GameLayers.Scenery, tag, Angles.ToQuaternion(-tilt, 35f + 15f * p.Variant, tilt));
        PropKit.Block(tr, "Rock foot", new Vector3(-size.X * 0.3f, size.Y * 0.18f, size.Z * 0.25f), new Vector3(size.X * 0.5f, size.Y * 0.36f, size.Z * 0.45f), m.Stone,
            GameLayers.Scenery, tag, Angles.ToQuaternion(0f, -25f, tilt));
        return root;
    }

    /// <summary>Three cones over a trunk, the top one in the palette's tip colour; size y is its height.</summary>
    public static SceneObject Tree(PropPlacement p, MapMaterials m)
    {
        float height = p.SizeOr(new Vector3(0f, 7f, 0f)).Y;
        var root = PropTemplates.Root(p, "Tree");
        var tr = root.Transform;
        float trunk = height * 0.35f;
        PropKit.Drum(tr, "Trunk", new Vector3(0f, trunk / 2f, 0f), 0.22f, trunk, m.WoodDark, GameLayers.Scenery, p.Tag ?? SurfaceTags.Wood);
        float crown = height - trunk * 0.7f;
        for (int i = 0; i < 3; i++)
        {
            float radius = height * (0.28f - 0.07f * i);
            float h = crown * 0.5f;
            float y = trunk * 0.7f + crown * 0.22f * i + h / 2f;
            var material = i == 2 ? m.FoliageTip : m.Foliage;
            PropKit.Look(tr, "Crown " + i, new Vector3(0f, y, 0f), new Vector3(2f * radius, h, 2f * radius), PropKit.UnitCone, material);
        }
        return root;
    }

    /// <summary>
    /// A mound: a flat top on sloping sides (about 25 degrees with the defaults), size [base diameter,
    /// height, top diameter]. Its collider is the same mesh, faced both ways so rays from below meet it too.
    /// </summary>
    public static SceneObject Hill(PropPlacement p, MapMaterials m)
    {
        var size = p.SizeOr(new Vector3(24f, 3f, 10f));
        float baseRadius = size.X / 2f, height = size.Y, topRadius = size.Z / 2f;
        const int sides = 10;
        var root = PropTemplates.Root(p, "Hill");
        root.Layer = GameLayers.Ground;
        root.Tag = p.Tag ?? SurfaceTags.Dirt;

        var vertices = new List<Vector3>();
        var indices = new List<int>();
        var mesh = new MeshBuilder();
        var rim = new Vector3[sides];
        var foot = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = 2f * MathF.PI * i / sides;
            // A little unevenness so the mound does not read as a machined cone.
            float wobble = 1f + 0.08f * MathF.Sin(3f * a + p.Variant);
            foot[i] = new Vector3(MathF.Cos(a) * baseRadius * wobble, -0.05f, MathF.Sin(a) * baseRadius * wobble);
            rim[i] = new Vector3(MathF.Cos(a) * topRadius * wobble, height, MathF.Sin(a) * topRadius * wobble);
        }
        var peak = new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            Face(mesh, vertices, indices, foot[i], foot[j], rim[j]);
            Face(mesh, vertices, indices, foot[i], rim[j], rim[i]);
            Face(mesh, vertices, indices, rim[i], rim[j], peak);
        }
        root.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh.ToMesh("Hill");
            r.Material = m.Hill;
            r.IsStatic = true;
        });
        root.AddComponent<MeshCollider>(c => c.SetMesh(vertices, indices));
        return root;
    }

    // One outward-facing triangle for the eye, and both facings for the collider.
    private static void Face(MeshBuilder mesh, List<Vector3> vertices, List<int> indices, Vector3 a, Vector3 b, Vector3 c)
    {
        var up = Vector3.Cross(b - a, c - a);
        if (up.Y < 0f) up = -up;
        var n = Vector3.Normalize(up);
        int ia = mesh.AddVertex(a, n, Vector2.Zero), ib = mesh.AddVertex(b, n, Vector2.Zero), ic = mesh.AddVertex(c, n, Vector2.Zero);
        mesh.AddFacingTriangle(ia, ib, ic);
        int v = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        indices.AddRange([v, v + 1, v + 2, v, v + 2, v + 1]);
    }
}
