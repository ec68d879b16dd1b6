using System.Numerics;
using Korvane.Platform.Raylib.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Korvane.Platform.Raylib.Rendering;

/// <summary>
/// Text for the developer overlays, sized to the window: the interface's own font at the exact pixel
/// size when it is loaded, otherwise the built-in font at a whole multiple of its size (crisp either way).
/// </summary>
internal readonly struct OverlayPen
{
    private readonly UiFontSet? _fonts;

    /// <summary>A pen for a window of that height: 13 px text at 720 lines, growing and shrinking with the window.</summary>
    public OverlayPen(UiFontSet? fonts, int renderHeight)
    {
        _fonts = fonts;
        Scale = Math.Clamp(renderHeight / 720f, 0.75f, 4f);
        Size = _fonts is { RegularPath: not null } ? MathF.Round(13f * Scale) : 10f * MathF.Max(1f, MathF.Round(Scale));
    }

    /// <summary>Window pixels per overlay unit (1 at 720 lines).</summary>
    public float Scale { get; }

    /// <summary>Text size in pixels.</summary>
    public float Size { get; }

    public float LineHeight => MathF.Round(Size * 1.25f);

    public float Measure(string text)
    {
        if (_fonts is { RegularPath: not null } f) return f.Metrics.MeasureWidth(text, Size, false);
        return MeasureText(text, (int)Size);
    }

    public void Text(string text, float x, float y, Color color)
    {
        if (_fonts is { RegularPath: not null } f)
        {
            DrawTextEx(f.Sized(false, Size), text, new Vector2(MathF.Round(x), MathF.Round(y)), Size, f.Metrics.SpacingFor(Size, false), color);
            return;
        }
        DrawText(text, (int)x, (int)y, (int)Size, color);
    }
}
