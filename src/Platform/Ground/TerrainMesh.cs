using System.Numerics;
using Korvane.Platform.Rendering;

namespace Korvane.Platform.Ground;

/// <summary>
/// The seen surface of a terrain: a flat grid with a vertex on every cell corner, coloured by the
/// surfaces of the cells that meet there, so each painted area shows in its layer's colour and its
/// edges blend over one cell. Positions and texture coordinates are metres from the corner.
/// </summary>
public static class TerrainMesh
{
    /// <param name="layerColors">One colour per layer, multiplied over the material's.</param>
    public static Mesh Build(TerrainData data, ReadOnlySpan<Color> layerColors, string name = "Terrain")
    {
        ArgumentNullException.ThrowIfNull(data);
        if (layerColors.Length < data.AlphamapLayers) throw new ArgumentException("One colour per layer is needed.", nameof(layerColors));
        int w = data.AlphamapWidth, h = data.AlphamapHeight;
        if ((w + 1) * (h + 1) > Mesh.MaxVertices) throw new ArgumentException("The grid has more corners than a mesh holds vertices.", nameof(data));

        var cells = new Color[w * h];
        var weights = new float[data.AlphamapLayers];
        for (int z = 0; z < h; z++)
        {
            for (int x = 0; x < w; x++)
            {
                data.GetWeights(x, z, weights);
                cells[z * w + x] = Blend(weights, layerColors);
            }
        }

        int n = (w + 1) * (h + 1);
        var positions = new Vector3[n];
        var uvs = new Vector2[n];
        var colors = new Color[n];
        float cellW = data.Width / w, cellD = data.Depth / h;
        for (int z = 0; z <= h; z++)
        {
            for (int x = 0; x <= w; x++)
            {
                int i = z * (w + 1) + x;
                positions[i] = new Vector3(x * cellW, 0f, z * cellD);
                uvs[i] = new Vector2(x * cellW, z * cellD);
                colors[i] = Corner(cells, w, h, x, z);
            }
        }

        var indices = new int[w * h * 6];
        int k = 0;
        for (int z = 0; z < h; z++)
        {
            for (int x = 0; x < w; x++)
            {
                int a = z * (w + 1) + x, b = a + 1, c = a + w + 1, d = c + 1;
                // Counter-clockwise from above in this left-handed space, so the faces look up.
                indices[k++] = a; indices[k++] = b; indices[k++] = c;
                indices[k++] = b; indices[k++] = d; indices[k++] = c;
            }
        }

        var normals = new Vector3[n];
        Array.Fill(normals, Vector3.UnitY);
        var mesh = new Mesh(name);
        mesh.SetData(positions, normals, uvs, indices, colors);
        return mesh;
    }

    private static Color Blend(ReadOnlySpan<float> weights, ReadOnlySpan<Color> layerColors)
    {
        float total = 0f, r = 0f, g = 0f, b = 0f;
        for (int i = 0; i < weights.Length; i++)
        {
            float wt = weights[i];
            total += wt;
            r += layerColors[i].R * wt;
            g += layerColors[i].G * wt;
            b += layerColors[i].B * wt;
        }
        // An unpainted cell shows the first layer.
        return total > 0f ? new Color(r / total, g / total, b / total) : layerColors[0] with { A = 1f };
    }

    // The mean of the up to four cells that share the corner.
    private static Color Corner(Color[] cells, int w, int h, int x, int z)
    {
        float r = 0f, g = 0f, b = 0f;
        int count = 0;
        for (int dz = -1; dz <= 0; dz++)
        {
            for (int dx = -1; dx <= 0; dx++)
            {
                int cx = x + dx, cz = z + dz;
                if (cx < 0 || cz < 0 || cx >= w || cz >= h) continue;
                var c = cells[cz * w + cx];
                r += c.R;
                g += c.G;
                b += c.B;
                count++;
            }
        }
        return new Color(r / count, g / count, b / count);
    }
}
