/*
 * Paints shapes into one texture and hands it out as a sprite. Each shape method works out a
 * coverage from 0 to 1 per texel and passes it to Blend, so later calls lie on top of earlier
 * ones. Rounded shapes and lines go through FillDistance with a signed distance function, while
 * Polygon counts samples found by Inside. ClipCircle changes alpha directly, so it affects only
 * what was drawn before it. Call ToSprite after the drawing, as it applies the texture first.
 */
using System.Numerics;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// Draws smooth-edged shapes onto a texture in texel units (origin top left), blending each over what is
/// already there. Edges are anti-aliased from the distance to the shape, polygons by 4 samples per texel.
/// </summary>
public sealed class SpritePainter
{
    private readonly Texture texture;

    public SpritePainter(int width, int height, string name)
    {
        texture = new Texture(width, height, name);
        texture.Fill(Color.Clear);
    }

    public int Width => texture.Width;
    public int Height => texture.Height;

    public Sprite ToSprite()
    {
        texture.Apply();
        return Sprite.FromTexture(texture, name: texture.Name);
    }

    public void Blend(int x, int y, Color c, float coverage)
    {
        // Casting to uint turns a negative coordinate into a huge one, so one comparison per axis
        // rejects both sides.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || coverage <= 0f) return;
        float a = c.A * Math.Min(coverage, 1f);
        var dst = texture.GetPixel(x, y);
        // Source-over with unpremultiplied colour: red at half coverage on a clear texel gives
        // outA 0.5, and dividing by outA keeps it full red.
        float outA = a + dst.A * (1f - a);
        if (outA <= 0f) return;
        var rgb = (c.ToVector3() * a + dst.ToVector3() * dst.A * (1f - a)) / outA;
        texture.SetPixel(x, y, new Color(rgb.X, rgb.Y, rgb.Z, outA));
    }

    /// <summary>Fills where the distance (negative inside) is below zero, over the given bounds.</summary>
    private void FillDistance(float x0, float y0, float x1, float y1, Color c, Func<Vector2, float> distance)
    {
        // One extra texel on each side leaves room for the soft edge; clamping to the texture
        // skips wasted work.
        for (int y = Math.Max(0, (int)y0 - 1); y <= Math.Min(Height - 1, (int)y1 + 1); y++)
        {
            for (int x = Math.Max(0, (int)x0 - 1); x <= Math.Min(Width - 1, (int)x1 + 1); x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                // Coverage falls from 1 at half a texel inside to 0 at half a texel outside, with
                // 0.5 exactly on the edge.
                Blend(x, y, c, Math.Clamp(0.5f - d, 0f, 1f));
            }
        }
    }

    public void Rect(float x, float y, float w, float h, Color c) => RoundRect(x, y, w, h, 0f, c);

    public void RoundRect(float x, float y, float w, float h, float r, Color c)
    {
        var center = new Vector2(x + w / 2f, y + h / 2f);
        // The box shrinks by r and the distance then grows it back, which rounds the corners:
        // width 10 and r 2 give a half-width of 3, plus 2.
        var half = new Vector2(w / 2f - r, h / 2f - r);
        FillDistance(x, y, x + w, y + h, c, p =>
        {
            var q = Vector2.Abs(p - center) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        });
    }

    public void Circle(float cx, float cy, float r, Color c) =>
        FillDistance(cx - r, cy - r, cx + r, cy + r, c, p => Vector2.Distance(p, new Vector2(cx, cy)) - r);

    /// <summary>
    /// The radius runs along the middle of the band: r 10 with thickness 4 paints from 8 to 12.
    /// </summary>
    public void Ring(float cx, float cy, float r, float thickness, Color c) =>
        FillDistance(cx - r - thickness, cy - r - thickness, cx + r + thickness, cy + r + thickness, c,
            p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - thickness / 2f);

    public void Line(float x0, float y0, float x1, float y1, float width, Color c)
    {
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        float pad = width;
        FillDistance(MathF.Min(x0, x1) - pad, MathF.Min(y0, y1) - pad, MathF.Max(x0, x1) + pad, MathF.Max(y0, y1) + pad, c, p =>
        {
            var ab = b - a;
            // Clamping t to the segment gives round ends, and the floor on the divisor turns a
            // zero-length line into a dot.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - width / 2f;
        });
    }

    public void Polygon(Color c, params Vector2[] points)
    {
        var min = points.Aggregate(new Vector2(float.MaxValue), Vector2.Min);
        var max = points.Aggregate(new Vector2(float.MinValue), Vector2.Max);
        for (int y = Math.Max(0, (int)min.Y); y <= Math.Min(Height - 1, (int)max.Y + 1); y++)
        {
            for (int x = Math.Max(0, (int)min.X); x <= Math.Min(Width - 1, (int)max.X + 1); x++)
            {
                int hits = 0;
                for (int s = 0; s < 4; s++)
                {
                    // The two bits of s pick a 2 by 2 grid at 0.25 and 0.75; three hits give a
                    // coverage of 0.75.
                    if (Inside(points, new Vector2(x + 0.25f + 0.5f * (s & 1), y + 0.25f + 0.5f * (s >> 1)))) hits++;
                }
                Blend(x, y, c, hits / 4f);
            }
        }
    }

    /// <summary>Fades out everything outside a circle (badges whose drawing must stay round).</summary>
    public void ClipCircle(float cx, float cy, float r)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                // Multiplies alpha rather than setting it, so clipping twice thins the edge again.
                float keep = Math.Clamp(r + 0.5f - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy)), 0f, 1f);
                if (keep >= 1f) continue;
                var c = texture.GetPixel(x, y);
                texture.SetPixel(x, y, c.WithAlpha(c.A * keep));
            }
        }
    }

    /// <summary>A vertical gradient over the whole texture.</summary>
    public void VerticalGradient(Color top, Color bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            // The divisor is at least 1, so a one-row texture takes the top colour.
            var c = Color.Lerp(top, bottom, y / (float)Math.Max(1, Height - 1));
            for (int x = 0; x < Width; x++) Blend(x, y, c, 1f);
        }
    }

    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            // Even-odd test: each edge crossed to the right of p flips the result. Horizontal
            // edges fail the first condition, so the division never meets zero.
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y)
                && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        }
        return inside;
    }
}
