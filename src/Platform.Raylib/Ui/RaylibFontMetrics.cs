using Korvane.Platform.UI;
using Raylib_cs;

namespace Korvane.Platform.Raylib.Ui;

/// <summary>
/// Text widths from a loaded font's glyph advances, read once into managed tables so measuring costs
/// no native call and no allocation. Matches how the font is drawn (advance × size / base size, plus
/// the spacing between characters).
/// </summary>
public sealed class RaylibFontMetrics : IFontMetrics
{
    private const int TableSize = 0x180;

    private readonly GlyphTable _regular;
    private readonly GlyphTable _bold;

    internal RaylibFontMetrics(Font regular, float regularSpacing, Font bold, float boldSpacing)
    {
        _regular = new GlyphTable(regular, regularSpacing);
        _bold = new GlyphTable(bold, boldSpacing);
    }

    /// <summary>Line height over font size.</summary>
    public float LineSpacing { get; init; } = 1.15f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => (bold ? _bold : _regular).Measure(text, fontSize);

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    /// <summary>One character's advance over the font size (the spacing between characters not included).</summary>
    public float Advance(int codepoint, bool bold) => (bold ? _bold : _regular).Advance(codepoint);

    /// <summary>Spacing between characters in pixels at that drawn size.</summary>
    public float SpacingFor(float fontSize, bool bold) => (bold ? _bold : _regular).SpacingRatio * fontSize;

    private sealed class GlyphTable
    {
        private readonly float[] _advances = new float[TableSize];
        private readonly Dictionary<int, float> _others = new();
        private readonly float _fallback;
        private readonly float _baseSize;

        public unsafe GlyphTable(Font font, float spacingRatio)
        {
            SpacingRatio = spacingRatio;
            _baseSize = Math.Max(1, font.BaseSize);
            float question = _baseSize * 0.5f;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                float adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
                if ((uint)g.Value < TableSize) _advances[g.Value] = adv;
                else _others[g.Value] = adv;
                if (g.Value == '?') question = adv;
            }
            _fallback = question;
        }

        public float SpacingRatio { get; }

        public float Advance(int cp)
        {
            float adv = (uint)cp < TableSize ? _advances[cp] : _others.GetValueOrDefault(cp);
            return (adv > 0f ? adv : _fallback) / _baseSize;
        }

        public float Measure(ReadOnlySpan<char> text, float size)
        {
            float sum = 0f;
            int n = 0;
            for (int i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    cp = char.ConvertToUtf32(text[i], text[i + 1]);
                    i++;
                }
                float adv = cp < TableSize ? _advances[cp] : _others.GetValueOrDefault(cp);
                sum += adv > 0f ? adv : _fallback;
                n++;
            }
            float scale = size / _baseSize;
            return sum * scale + (n > 1 ? (n - 1) * SpacingRatio * size : 0f);
        }
    }
}
