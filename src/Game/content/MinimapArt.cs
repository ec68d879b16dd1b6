using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>Pictures of the minimap, drawn in code: the map seen from above and the player's arrow.</summary>
public static class MinimapArt
{
    public const int ArrowHeadings = 16;

    private static readonly Lazy<Sprite[]> arrows = new(MakeArrows, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// A top-down picture of a built map, north (+z) up: ground, then each prop's pieces as filled
    /// footprints, darker for buildings and walls; the ground, trees and hills in the map's own colours.
    /// </summary>
    public static Sprite MapPicture(BuiltMap map, MinimapColors colors, int size = 160)
    {
        var texture = new Texture(size, size, "Minimap") { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        texture.Fill(colors.Ground);
        float half = map.Layout.HalfSize;
        var renderers = new List<MeshRenderer>();
        foreach (var (placement, root) in map.Props)
        {
            var colour = placement.Template switch
            {
                "tree" => colors.Tree,
                "hill" => colors.Hill,
                "rock" => new Color(0.45f, 0.45f, 0.47f),
                "building" or "cabin" or "watchtower" => new Color(0.22f, 0.2f, 0.2f),
                "wall" => new Color(0.35f, 0.3f, 0.26f),
                "bounds" => Color.Clear,
                _ => new Color(0.4f, 0.36f, 0.3f),
            };
            if (colour.A <= 0f) continue;
            if (placement.Template == "hill")
            {
                // A mound reads as a round patch, not as its bounding square.
                FillDisc(texture, placement.Position, placement.SizeOr(new Vector3(24f, 0f, 0f)).X / 2f, half, colour);
                continue;
            }
            renderers.Clear();
            root.GetComponentsInChildren(renderers, includeInactive: true);
            foreach (var r in renderers)
            {
                var b = r.WorldBounds;
                Fill(texture, b.Min, b.Max, half, colour);
            }
        }
        // A faint frame so the picture reads as a map on any background.
        var edge = new Color(0f, 0f, 0f, 0.6f);
        for (int i = 0; i < size; i++)
        {
            texture.SetPixel(i, 0, edge);
            texture.SetPixel(i, size - 1, edge);
            texture.SetPixel(0, i, edge);
            texture.SetPixel(size - 1, i, edge);
        }
        texture.Apply();
        return Sprite.FromTexture(texture, default, "Minimap");
    }

    /// <summary>The player's arrow at heading <paramref name="index"/> of <see cref="ArrowHeadings"/>, clockwise from north.</summary>
    public static Sprite Arrow(int index) => arrows.Value[((index % ArrowHeadings) + ArrowHeadings) % ArrowHeadings];

    public static int HeadingIndex(float yawDegrees) =>
        (int)MathF.Round(Angles.Wrap360(yawDegrees) / (360f / ArrowHeadings)) % ArrowHeadings;

    private static Sprite[] MakeArrows()
    {
        var sprites = new Sprite[ArrowHeadings];
        const int size = 32;
        // The arrow pointing up (north), in [-1, 1] coordinates with y up.
        Vector2 tip = new(0f, 0.9f), left = new(-0.6f, -0.7f), notch = new(0f, -0.35f), right = new(0.6f, -0.7f);
        for (int h = 0; h < ArrowHeadings; h++)
        {
            float a = -h * 2f * MathF.PI / ArrowHeadings;
            var texture = new Texture(size, size, "MinimapArrow" + h) { Wrap = TextureWrap.Clamp };
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    // Turn the pixel back by the heading and test it against the upright arrow.
                    var p = new Vector2((x + 0.5f) / size * 2f - 1f, 1f - (y + 0.5f) / size * 2f);
                    var q = new Vector2(p.X * MathF.Cos(a) - p.Y * MathF.Sin(a), p.X * MathF.Sin(a) + p.Y * MathF.Cos(a));
                    bool inside = InTriangle(q, tip, left, notch) || InTriangle(q, tip, notch, right);
                    bool rim = !inside && (InTriangle(q * 0.85f, tip, left, notch) || InTriangle(q * 0.85f, tip, notch, right));
                    texture.SetPixel(x, y, inside ? new Color(1f, 0.85f, 0.3f) : rim ? Color.Black : Color.Clear);
                }
            }
            texture.Apply();
            sprites[h] = Sprite.FromTexture(texture, default, texture.Name);
        }
        return sprites;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool neg = d1 < 0f || d2 < 0f || d3 < 0f, pos = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(neg && pos);
    }

    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static void Fill(Texture t, Vector3 min, Vector3 max, float half, Color c)
    {
        int x0 = ToPixel(min.X, half, t.Width), x1 = ToPixel(max.X, half, t.Width);
        // Row 0 is the top of the picture, which is north (+z).
        int y0 = t.Height - 1 - ToPixel(max.Z, half, t.Height), y1 = t.Height - 1 - ToPixel(min.Z, half, t.Height);
        for (int y = Math.Max(0, y0); y <= Math.Min(t.Height - 1, y1); y++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(t.Width - 1, x1); x++) t.SetPixel(x, y, c);
        }
    }

    private static void FillDisc(Texture t, Vector3 centre, float radius, float half, Color c)
    {
        int x0 = ToPixel(centre.X - radius, half, t.Width), x1 = ToPixel(centre.X + radius, half, t.Width);
        int z0 = ToPixel(centre.Z - radius, half, t.Height), z1 = ToPixel(centre.Z + radius, half, t.Height);
        float r2 = radius * radius;
        for (int pz = Math.Max(0, z0); pz <= Math.Min(t.Height - 1, z1); pz++)
        {
            for (int px = Math.Max(0, x0); px <= Math.Min(t.Width - 1, x1); px++)
            {
                float wx = (px + 0.5f) / t.Width * 2f * half - half - centre.X;
                float wz = (pz + 0.5f) / t.Height * 2f * half - half - centre.Z;
                if (wx * wx + wz * wz <= r2) t.SetPixel(px, t.Height - 1 - pz, c);
            }
        }
    }

    private static int ToPixel(float world, float half, int size) => (int)MathF.Floor((world + half) / (2f * half) * size);
}
