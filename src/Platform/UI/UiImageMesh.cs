using System.Numerics;
using Korvane.Platform.Rendering;

namespace Korvane.Platform.UI;

/// <summary>
/// Turns an image into triangles for the host: the sprite's outline (rectangle, rounded rectangle or
/// ellipse, all convex) cut by the fill (a half-plane for horizontal and vertical fills, a sweep around
/// the centre for radial fills), or a band along the outline for a bordered sprite, with texture
/// coordinates and gradient colours per vertex. Work lists are kept, so building allocates nothing once warm.
/// </summary>
public sealed class UiImageMesh
{
    private const int EllipseSegments = 48;
    private const int CornerSegments = 6;

    private readonly List<Vector2> _outline = new();
    private readonly List<Vector2> _clipped = new();
    private readonly List<Vector2> _fan = new();
    private readonly List<Vector2> _inner = new();

    /// <summary>Appends the image's triangles (three vertices each) for a window-pixel box.</summary>
    /// <param name="pixelsPerUnit">Canvas scale, for corner radii given in canvas units.</param>
    public void Build(UiImage image, UiBox box, Color color, float pixelsPerUnit, List<UiVertex> output)
    {
        if (box.Width <= 0f || box.Height <= 0f || color.A <= 0f) return;
        var sprite = image.Sprite;
        if (sprite is { BorderWidth: > 0f })
        {
            BuildBorder(sprite, box, pixelsPerUnit, color, output);
            return;
        }
        BuildOutline(sprite, box, pixelsPerUnit);
        var fill = image.FillMethod;
        float amount = image.FillAmount;
        if (fill != FillMethod.None && amount <= 0f) return;
        if (fill == FillMethod.Radial360 && amount < 1f)
        {
            BuildSweep(image.FillOrigin, image.FillClockwise, amount);
            for (int i = 0; i + 1 < _fan.Count; i++)
            {
                Emit(new Vector2(0.5f, 0.5f), sprite, box, color, output);
                Emit(_fan[i], sprite, box, color, output);
                Emit(_fan[i + 1], sprite, box, color, output);
            }
            return;
        }
        var poly = _outline;
        if (fill is FillMethod.Horizontal or FillMethod.Vertical && amount < 1f)
        {
            ClipToFill(fill, image.FillOrigin, amount);
            poly = _clipped;
        }
        EmitFan(poly, sprite, box, color, output);
    }

    // A convex polygon as a fan of triangles from its first point.
    private static void EmitFan(List<Vector2> poly, Sprite? sprite, UiBox box, Color color, List<UiVertex> output)
    {
        for (int i = 1; i + 1 < poly.Count; i++)
        {
            Emit(poly[0], sprite, box, color, output);
            Emit(poly[i], sprite, box, color, output);
            Emit(poly[i + 1], sprite, box, color, output);
        }
    }

    private void BuildOutline(Sprite? sprite, UiBox box, float pixelsPerUnit)
    {
        _outline.Clear();
        var shape = sprite?.Shape ?? SpriteShape.Rectangle;
        if (shape == SpriteShape.Ellipse)
        {
            for (int i = 0; i < EllipseSegments; i++)
            {
                float a = i * MathF.Tau / EllipseSegments;
                _outline.Add(new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
            }
            return;
        }
        float r = shape == SpriteShape.RoundedRectangle ? sprite!.CornerRadius * pixelsPerUnit : 0f;
        r = MathF.Min(r, MathF.Min(box.Width, box.Height) / 2f);
        if (r <= 0.5f)
        {
            _outline.Add(new Vector2(0f, 0f));
            _outline.Add(new Vector2(1f, 0f));
            _outline.Add(new Vector2(1f, 1f));
            _outline.Add(new Vector2(0f, 1f));
            return;
        }
        float rx = r / box.Width, ry = r / box.Height;
        Corners(_outline, rx, ry, rx, ry);
    }

    // Corners in angular order (y down): top right, bottom right, bottom left, top left; their
    // centres cx, cy in from the edges.
    private static void Corners(List<Vector2> into, float cx, float cy, float rx, float ry)
    {
        Corner(into, 1f - cx, cy, -MathF.PI / 2f, rx, ry);
        Corner(into, 1f - cx, 1f - cy, 0f, rx, ry);
        Corner(into, cx, 1f - cy, MathF.PI / 2f, rx, ry);
        Corner(into, cx, cy, MathF.PI, rx, ry);
    }

    private static void Corner(List<Vector2> into, float cx, float cy, float start, float rx, float ry)
    {
        for (int i = 0; i <= CornerSegments; i++)
        {
            float a = start + i * (MathF.PI / 2f) / CornerSegments;
            into.Add(new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a)));
        }
    }

    // The band between the outline and the same shape inset by the border: one quad per outline edge.
    private void BuildBorder(Sprite sprite, UiBox box, float pixelsPerUnit, Color color, List<UiVertex> output)
    {
        float b = sprite.BorderWidth * pixelsPerUnit;
        float half = MathF.Min(box.Width, box.Height) / 2f;
        BuildOutline(sprite, box, pixelsPerUnit);
        if (b >= half)
        {
            // Thicker than the shape: it is all border.
            EmitFan(_outline, sprite, box, color, output);
            return;
        }
        _inner.Clear();
        float ix = b / box.Width, iy = b / box.Height;
        if (sprite.Shape == SpriteShape.Ellipse)
        {
            float kx = 1f - 2f * ix, ky = 1f - 2f * iy;
            foreach (var p in _outline) _inner.Add(new Vector2(0.5f + (p.X - 0.5f) * kx, 0.5f + (p.Y - 0.5f) * ky));
        }
        else if (_outline.Count == 4)
        {
            _inner.Add(new Vector2(ix, iy));
            _inner.Add(new Vector2(1f - ix, iy));
            _inner.Add(new Vector2(1f - ix, 1f - iy));
            _inner.Add(new Vector2(ix, 1f - iy));
        }
        else
        {
            // Same corner centres (or the inset corner when the radius is smaller than the border), radius less the border.
            float r = MathF.Min(sprite.CornerRadius * pixelsPerUnit, half);
            float c = MathF.Max(r, b);
            float cx = c / box.Width, cy = c / box.Height;
            float rx = MathF.Max(r - b, 0f) / box.Width, ry = MathF.Max(r - b, 0f) / box.Height;
            Corners(_inner, cx, cy, rx, ry);
        }
        int n = _outline.Count;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Emit(_outline[i], sprite, box, color, output);
            Emit(_outline[j], sprite, box, color, output);
            Emit(_inner[j], sprite, box, color, output);
            Emit(_outline[i], sprite, box, color, output);
            Emit(_inner[j], sprite, box, color, output);
            Emit(_inner[i], sprite, box, color, output);
        }
    }

    // Keeps the part of the outline on the filled side (Sutherland–Hodgman against one edge).
    private void ClipToFill(FillMethod fill, int origin, float amount)
    {
        _clipped.Clear();
        bool horizontal = fill == FillMethod.Horizontal;
        // Normalised y runs down: the bottom edge is v = 1.
        bool fromLow = horizontal ? origin == 0 : origin == 1;
        float limit = fromLow ? amount : 1f - amount;
        int n = _outline.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _outline[i];
            var b = _outline[(i + 1) % n];
            bool inA = Inside(a, horizontal, fromLow, limit);
            bool inB = Inside(b, horizontal, fromLow, limit);
            if (inA) _clipped.Add(a);
            if (inA != inB)
            {
                float ca = horizontal ? a.X : a.Y, cb = horizontal ? b.X : b.Y;
                float t = (limit - ca) / (cb - ca);
                _clipped.Add(Vector2.Lerp(a, b, t));
            }
        }
    }

    private static bool Inside(Vector2 p, bool horizontal, bool fromLow, float limit)
    {
        float c = horizontal ? p.X : p.Y;
        return fromLow ? c <= limit : c >= limit;
    }

    // The outline points swept from the origin's direction, clockwise on screen or not, by amount × 360°.
    private void BuildSweep(int origin, bool clockwise, float amount)
    {
        _fan.Clear();
        float start = origin switch
        {
            1 => 0f,                 // right
            2 => -MathF.PI / 2f,     // top
            3 => MathF.PI,           // left
            _ => MathF.PI / 2f,      // bottom
        };
        float sweep = amount * MathF.Tau;
        float dir = clockwise ? 1f : -1f;
        _fan.Add(RayToOutline(start));
        // Outline points in sweep order: their angle past the start, walking the outline in the sweep's direction.
        int n = _outline.Count;
        int first = 0;
        float best = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float a = Offset(_outline[i], start, dir);
            if (a < best)
            {
                best = a;
                first = i;
            }
        }
        for (int k = 0; k < n; k++)
        {
            int i = clockwise ? (first + k) % n : ((first - k) % n + n) % n;
            float a = Offset(_outline[i], start, dir);
            if (a > 1e-5f && a < sweep - 1e-5f) _fan.Add(_outline[i]);
        }
        _fan.Add(RayToOutline(start + dir * sweep));
    }

    private static float Offset(Vector2 p, float start, float dir)
    {
        float a = MathF.Atan2(p.Y - 0.5f, p.X - 0.5f);
        float d = (a - start) * dir;
        d %= MathF.Tau;
        return d < 0f ? d + MathF.Tau : d;
    }

    private Vector2 RayToOutline(float angle)
    {
        var c = new Vector2(0.5f, 0.5f);
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float bestT = 0.7072f;
        int n = _outline.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _outline[i];
            var b = _outline[(i + 1) % n];
            var e = b - a;
            float den = d.X * e.Y - d.Y * e.X;
            if (MathF.Abs(den) < 1e-9f) continue;
            var ac = a - c;
            float t = (ac.X * e.Y - ac.Y * e.X) / den;
            float s = (ac.X * d.Y - ac.Y * d.X) / den;
            if (t > 0f && s >= -1e-5f && s <= 1f + 1e-5f)
            {
                bestT = t;
                break;
            }
        }
        return c + d * bestT;
    }

    private static void Emit(Vector2 uv, Sprite? sprite, UiBox box, Color color, List<UiVertex> output)
    {
        var pos = new Vector2(box.X + uv.X * box.Width, box.Y + uv.Y * box.Height);
        var c = color;
        if (sprite is { HasGradient: true })
        {
            float t = sprite.GradientDirection == GradientDirection.Vertical ? uv.Y : uv.X;
            c *= Color.Lerp(sprite.GradientStart, sprite.GradientEnd, Math.Clamp(t, 0f, 1f));
        }
        var tex = uv;
        if (sprite?.Texture is { } texture)
        {
            var src = sprite.SourceRect;
            tex = new Vector2((src.X + uv.X * src.Width) / texture.Width, (src.Y + uv.Y * src.Height) / texture.Height);
        }
        output.Add(new UiVertex(pos, tex, c));
    }
}
