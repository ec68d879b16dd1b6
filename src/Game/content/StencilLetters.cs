using System.Numerics;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// Capital letters as straight strokes, for words painted into pictures (the outcome banners). Each
/// letter is drawn in a box one unit high, y down, as round-capped lines of the painter.
/// </summary>
public static class StencilLetters
{
    private readonly record struct Glyph(float Width, Vector2[][] Strokes);

    private static readonly Dictionary<char, Glyph> Glyphs = new()
    {
        ['A'] = new(0.62f, [[new(0f, 1f), new(0.31f, 0f), new(0.62f, 1f)], [new(0.12f, 0.64f), new(0.5f, 0.64f)]]),
        ['C'] = new(0.58f, [[new(0.58f, 0.16f), new(0.42f, 0f), new(0.16f, 0f), new(0f, 0.16f), new(0f, 0.84f), new(0.16f, 1f), new(0.42f, 1f), new(0.58f, 0.84f)]]),
        ['D'] = new(0.6f, [[new(0f, 0f), new(0.38f, 0f), new(0.6f, 0.22f), new(0.6f, 0.78f), new(0.38f, 1f), new(0f, 1f), new(0f, 0f)]]),
        ['E'] = new(0.52f, [[new(0.52f, 0f), new(0f, 0f), new(0f, 1f), new(0.52f, 1f)], [new(0f, 0.5f), new(0.4f, 0.5f)]]),
        ['F'] = new(0.52f, [[new(0.52f, 0f), new(0f, 0f), new(0f, 1f)], [new(0f, 0.5f), new(0.4f, 0.5f)]]),
        ['I'] = new(0.3f, [[new(0.15f, 0f), new(0.15f, 1f)], [new(0f, 0f), new(0.3f, 0f)], [new(0f, 1f), new(0.3f, 1f)]]),
        ['O'] = new(0.62f, [[new(0.17f, 0f), new(0.45f, 0f), new(0.62f, 0.17f), new(0.62f, 0.83f), new(0.45f, 1f), new(0.17f, 1f), new(0f, 0.83f), new(0f, 0.17f), new(0.17f, 0f)]]),
        ['R'] = new(0.58f, [[new(0f, 1f), new(0f, 0f), new(0.42f, 0f), new(0.58f, 0.15f), new(0.58f, 0.37f), new(0.42f, 0.52f), new(0f, 0.52f)], [new(0.28f, 0.52f), new(0.58f, 1f)]]),
        ['T'] = new(0.58f, [[new(0f, 0f), new(0.58f, 0f)], [new(0.29f, 0f), new(0.29f, 1f)]]),
        ['V'] = new(0.62f, [[new(0f, 0f), new(0.31f, 1f), new(0.62f, 0f)]]),
        ['W'] = new(0.86f, [[new(0f, 0f), new(0.2f, 1f), new(0.43f, 0.36f), new(0.66f, 1f), new(0.86f, 0f)]]),
        ['Y'] = new(0.62f, [[new(0f, 0f), new(0.31f, 0.5f), new(0.62f, 0f)], [new(0.31f, 0.5f), new(0.31f, 1f)]]),
    };

    // Between two letters, in letter heights.
    private const float Gap = 0.22f;

    /// <summary>The width of a word <paramref name="height"/> texels high.</summary>
    public static float Width(string word, float height)
    {
        float w = 0f;
        foreach (char ch in word) w += Glyphs[ch].Width + Gap;
        return (w - Gap) * height;
    }

    /// <summary>Paints a word centred on (cx, cy), <paramref name="height"/> texels high, its strokes <paramref name="stroke"/> wide.</summary>
    public static void Paint(SpritePainter p, string word, float cx, float cy, float height, float stroke, Color color)
    {
        float x = cx - Width(word, height) / 2f;
        float top = cy - height / 2f;
        foreach (char ch in word)
        {
            var glyph = Glyphs[ch];
            foreach (var line in glyph.Strokes)
            {
                for (int i = 1; i < line.Length; i++)
                {
                    p.Line(x + line[i - 1].X * height, top + line[i - 1].Y * height, x + line[i].X * height, top + line[i].Y * height, stroke, color);
                }
            }
            x += (glyph.Width + Gap) * height;
        }
    }
}
