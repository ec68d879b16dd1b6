using System.Numerics;
using Korvane.Platform.Ground;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// The seen floor of a battle map: its painted terrain in the middle and a plain ring around it out to
/// the fog, one mesh whose ring shares the terrain's edge vertices so no seam opens between them.
/// Positions and texture coordinates are metres from the terrain's corner.
/// </summary>
public static class GroundMesh
{
    /// <param name="baseLayer">The kind the ring shows: the one the map's floor is covered with.</param>
    public static Mesh Build(TerrainData data, int baseLayer, float outerHalfSize)
    {
        var tints = new Color[data.AlphamapLayers];
        for (int i = 0; i < tints.Length; i++) tints[i] = GroundSurfaces.All[i].Tint;
        var b = new MeshBuilder();
        b.Append(TerrainMesh.Build(data, tints));

        // The terrain is centred on the world's origin, so its corner lies half its size from it.
        float w = data.Width, d = data.Depth;
        float x0 = w * 0.5f - outerHalfSize, x1 = w * 0.5f + outerHalfSize;
        float z0 = d * 0.5f - outerHalfSize, z1 = d * 0.5f + outerHalfSize;
        var alongX = Breaks(x0, x1, data.AlphamapWidth, w);
        var alongZ = Breaks(z0, z1, data.AlphamapHeight, d);
        b.Color = tints[baseLayer];
        for (int i = 0; i + 1 < alongX.Length; i++)
        {
            Quad(b, alongX[i], alongX[i + 1], z0, 0f);
            Quad(b, alongX[i], alongX[i + 1], d, z1);
        }
        for (int i = 1; i + 2 < alongZ.Length; i++)
        {
            Quad(b, x0, 0f, alongZ[i], alongZ[i + 1]);
            Quad(b, w, x1, alongZ[i], alongZ[i + 1]);
        }
        return b.ToMesh("Ground");
    }

    // The ring's far edge, then every terrain edge vertex, then the other far edge.
    private static float[] Breaks(float far0, float far1, int cells, float size)
    {
        var at = new float[cells + 3];
        at[0] = far0;
        for (int i = 0; i <= cells; i++) at[i + 1] = size * i / cells;
        at[^1] = far1;
        return at;
    }

    private static void Quad(MeshBuilder b, float xa, float xb, float za, float zb)
    {
        int a = Vertex(b, xa, za), c = Vertex(b, xb, za), e = Vertex(b, xa, zb), f = Vertex(b, xb, zb);
        b.AddFacingTriangle(a, c, e);
        b.AddFacingTriangle(c, f, e);
    }

    private static int Vertex(MeshBuilder b, float x, float z) => b.AddVertex(new Vector3(x, 0f, z), Vector3.UnitY, new Vector2(x, z));
}
