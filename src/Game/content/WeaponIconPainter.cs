/*
 * Paints a weapon's side view into a small sprite on the CPU. Paint fits the weapon's bounds into
 * the texture, asks Sample for the colour at four points in each texel, then blends the edges into
 * a dark outline in a second pass. Flatten works out each part's tilt once beforehand, and
 * PartBounds serves both the fit and the quick rejection in Sample. Side-view vectors hold z in X
 * and height in Y.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// Paints a weapon's side view from the same primitives as its model: muzzle to the right, lit from
/// above, with a dark outline so it reads on any panel.
/// </summary>
public static class WeaponIconPainter
{
    public const int Width = 256;
    public const int Height = 112;
    /// <summary>
    /// Texels kept free on each side. The outline reaches one texel past the silhouette, so below 1
    /// it would be cut off at the border.
    /// </summary>
    private const int Margin = 6;
    private static readonly Color Outline = Color.FromHex(0x0B0D12);

    // A part as the side view samples it: the inverse of its tilt as a 2x2 matrix over (y, z), and its extent.
    private readonly record struct Flat(WeaponPart Part, float Yy, float Yz, float Zy, float Zz, Vector2 Min, Vector2 Max);

    public static Sprite Paint(WeaponDefinition weapon)
    {
        var texture = new Texture(Width, Height, "Icon " + weapon.Name);
        var (min, max) = SideBounds(weapon);
        // Texels per metre, the smaller fit so that both directions stay inside the margins: 1 m
        // long and 0.25 m high gives min(244, 400) = 244.
        float scale = MathF.Min((Width - 2 * Margin) / (max.X - min.X), (Height - 2 * Margin) / (max.Y - min.Y));
        var mid = (min + max) / 2f;
        var parts = Flatten(weapon);
        var coverage = new float[Width * Height];
        var colors = new Color[Width * Height];
        // 2x2 samples per texel smooth the edges.
        for (int py = 0; py < Height; py++)
        {
            for (int px = 0; px < Width; px++)
            {
                var sum = Color.Clear;
                int hits = 0;
                for (int s = 0; s < 4; s++)
                {
                    // Bit 0 of s picks the sample's column and bit 1 its row, at 0.25 or 0.75 of
                    // the texel. Height is subtracted below because row 0 holds the weapon's top.
                    float z = mid.X + (px + 0.25f + 0.5f * (s & 1) - Width / 2f) / scale;
                    float y = mid.Y - (py + 0.25f + 0.5f * (s >> 1) - Height / 2f) / scale;
                    if (!Sample(parts, z, y, out var c)) continue;
                    sum += c;
                    hits++;
                }
                int i = py * Width + px;
                coverage[i] = hits / 4f;
                // Averages only the samples that hit, so an edge texel keeps the full part colour
                // and misses count in coverage alone.
                colors[i] = hits > 0 ? sum * (1f / hits) : Color.Clear;
            }
        }
        for (int py = 0; py < Height; py++)
        {
            for (int px = 0; px < Width; px++)
            {
                int i = py * Width + px;
                // Reads coverage of the rows below too, hence the separate pass. An empty texel
                // beside a full one gets the outline colour at alpha 0.9; one with no covered
                // neighbour gets alpha 0.
                float near = Neighbourhood(coverage, px, py);
                var c = Color.Lerp(Outline, colors[i], coverage[i]);
                texture.SetPixel(px, py, c.WithAlpha(Math.Max(coverage[i], near * 0.9f)));
            }
        }
        texture.Apply();
        return Sprite.FromTexture(texture, name: "icon-" + weapon.Name);
    }

    private static Flat[] Flatten(WeaponDefinition weapon)
    {
        var result = new Flat[weapon.Parts.Length];
        for (int i = 0; i < result.Length; i++)
        {
            var part = weapon.Parts[i];
            var inverse = Quaternion.Inverse(Angles.ToQuaternion(new Vector3(part.Pitch, 0f, 0f)));
            // The tilt is about X alone, so the turned Y and Z axes are enough for Sample to bring
            // a point into the part's own axes.
            var y = Vector3.Transform(Vector3.UnitY, inverse);
            var z = Vector3.Transform(Vector3.UnitZ, inverse);
            var (min, max) = PartBounds(part);
            result[i] = new Flat(part, y.Y, y.Z, z.Y, z.Z, min, max);
        }
        return result;
    }

    /// <summary>The colour of the front-most part at a side-view point (z along, y up), if any.</summary>
    private static bool Sample(Flat[] parts, float z, float y, out Color color)
    {
        color = Color.Clear;
        bool hit = false;
        // There is no early exit: the last part in Parts that covers the point wins, and X plays
        // no role in what lies in front.
        foreach (var f in parts)
        {
            if (z < f.Min.X || z > f.Max.X || y < f.Min.Y || y > f.Max.Y) continue;
            var part = f.Part;
            float dy = y - part.Center.Y, dz = z - part.Center.Z;
            float ly = f.Yy * dy + f.Zy * dz;
            float lz = f.Yz * dy + f.Zz * dz;
            float hy = part.Size.Y / 2f, hz = part.Size.Z / 2f;
            bool inside = part.Shape == PartShape.Sphere
                ? (ly * ly) / (hy * hy) + (lz * lz) / (hz * hz) <= 1f
                : MathF.Abs(ly) <= hy && MathF.Abs(lz) <= hz;
            if (!inside) continue;
            // Later parts sit on top; the light falls from above.
            float shade = 0.72f + 0.5f * (ly / part.Size.Y + 0.5f);
            // Shade runs from 0.72 at the part's own lower edge to 1.22 at its upper edge.
            color = (WeaponFinishes.ColorOf(part.Finish) * shade).WithAlpha(1f);
            hit = true;
        }
        return hit;
    }

    /// <summary>
    /// Highest coverage in the 3x3 block round a texel. The uint casts turn -1 into a huge value,
    /// so one comparison rejects both borders.
    /// </summary>
    private static float Neighbourhood(float[] coverage, int px, int py)
    {
        float best = 0f;
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                int x = px + dx, y = py + dy;
                if ((uint)x >= Width || (uint)y >= Height) continue;
                best = MathF.Max(best, coverage[y * Width + x]);
            }
        }
        return best;
    }

    /// <summary>Extent of the side view: x holds z (along the weapon), y holds height.</summary>
    public static (Vector2 Min, Vector2 Max) SideBounds(WeaponDefinition weapon)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in weapon.Parts)
        {
            var (a, b) = PartBounds(part);
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
        }
        return (min, max);
    }

    /// <summary>
    /// Bounds of the four tilted corners: bit 0 of corner picks the sign of Y, bit 1 that of Z. For
    /// a tilted sphere they can be loose, so Sample still tests the exact shape.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) PartBounds(WeaponPart part)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var tilt = Angles.ToQuaternion(new Vector3(part.Pitch, 0f, 0f));
        for (int corner = 0; corner < 4; corner++)
        {
            var local = new Vector3(0f, (corner & 1) == 0 ? -part.Size.Y / 2f : part.Size.Y / 2f, (corner & 2) == 0 ? -part.Size.Z / 2f : part.Size.Z / 2f);
            var p = part.Center + Vector3.Transform(local, tilt);
            min = Vector2.Min(min, new Vector2(p.Z, p.Y));
            max = Vector2.Max(max, new Vector2(p.Z, p.Y));
        }
        return (min, max);
    }
}
