using System.Numerics;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The team match's pictures, drawn in code: the kill feed's rifle mark and the results' outcome banners.</summary>
public static class TeamMatchArt
{
    private static readonly Color Ink = Color.FromHex(0x0B0D12);

    // Painted once on first use, from either thread: the start scene's worker makes them, and a gameplay
    // scene's build then only takes them (painting the banners is a frame's worth of work).
    private static readonly Lazy<Sprite> killMark = new(PaintKillMark, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite[]> outcomes = new(PaintOutcomes, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Paints every picture now, so no scene build pays for one.</summary>
    public static void MakeAll()
    {
        _ = killMark.Value;
        _ = outcomes.Value;
    }

    /// <summary>A rifle pointing right, from the killer to the victim.</summary>
    public static Sprite KillMark() => killMark.Value;

    /// <summary>The outcome banners in result order: lost, won, draw.</summary>
    public static Sprite[] Outcomes() => [.. outcomes.Value];

    private static Sprite PaintKillMark()
    {
        var p = new SpritePainter(96, 40, "kill-mark");
        var c = Color.FromHex(0xF6EEDC);
        p.Polygon(c, new Vector2(4, 13), new Vector2(28, 13), new Vector2(31, 17), new Vector2(31, 23), new Vector2(9, 31), new Vector2(4, 31));
        p.Rect(28, 12, 40, 10, c);
        p.Rect(66, 15, 27, 4, c);
        p.Rect(88, 11, 3, 5, c);
        p.Rect(40, 7, 16, 4, c);
        p.Polygon(c, new Vector2(45, 21), new Vector2(54, 21), new Vector2(59, 35), new Vector2(50, 36));
        p.Polygon(c, new Vector2(32, 21), new Vector2(39, 21), new Vector2(37, 31), new Vector2(32, 31));
        return p.ToSprite();
    }

    private static Sprite[] PaintOutcomes() =>
    [
        Banner("DEFEAT", Color.FromHex(0xC8483A), Color.FromHex(0x6E1E17), stars: 0),
        Banner("VICTORY", Color.FromHex(0xF2C94C), Color.FromHex(0xB8691E), stars: 3),
        Banner("DRAW", Color.FromHex(0x7E8FA6), Color.FromHex(0x3A4557), stars: 1),
    ];

    private const int BannerWidth = 640;
    private const int BannerHeight = 220;

    /// <summary>A ribbon with folded tails and the word across it; the stars ride above its top edge.</summary>
    private static Sprite Banner(string word, Color light, Color dark, int stars)
    {
        var p = new SpritePainter(BannerWidth, BannerHeight, "outcome-" + word.ToLowerInvariant());
        var fold = Color.Lerp(dark, Ink, 0.45f);
        // The tails, behind the ribbon, notched at their ends.
        p.Polygon(dark, new Vector2(8, 92), new Vector2(96, 92), new Vector2(96, 200), new Vector2(8, 200), new Vector2(40, 146));
        p.Polygon(dark, new Vector2(632, 92), new Vector2(544, 92), new Vector2(544, 200), new Vector2(632, 200), new Vector2(600, 146));
        p.Polygon(fold, new Vector2(72, 180), new Vector2(96, 180), new Vector2(96, 200));
        p.Polygon(fold, new Vector2(568, 180), new Vector2(544, 180), new Vector2(544, 200));
        // The ribbon, lit from above in bands.
        const int top = 60, bottom = 180, bands = 12;
        for (int i = 0; i < bands; i++)
        {
            float y = top + i * (bottom - top) / (float)bands;
            p.Rect(72, y, 496, (bottom - top) / (float)bands + 1f, Color.Lerp(light, dark, i / (float)(bands - 1) * 0.7f));
        }
        p.Rect(72, top, 496, 5, Color.Lerp(light, Color.White, 0.45f));
        p.Rect(72, bottom - 5, 496, 5, Color.Lerp(dark, Ink, 0.3f));
        for (int i = 0; i < stars; i++)
        {
            float x = BannerWidth / 2f + (i - (stars - 1) / 2f) * 70f;
            float r = i == (stars - 1) / 2 && stars % 2 == 1 ? 27f : 21f;
            p.Polygon(Ink.WithAlpha(0.5f), MenuArt.Star(x + 2f, 37f, r, r * 0.45f, 5));
            p.Polygon(light, MenuArt.Star(x, 34f, r, r * 0.45f, 5));
        }
        // The word, with a drop shadow so it reads on the light ribbons too.
        float height = 70f, stroke = 13f;
        float fit = StencilLetters.Width(word, height);
        if (fit > 440f) height *= 440f / fit;
        StencilLetters.Paint(p, word, BannerWidth / 2f + 3f, 124f, height, stroke, fold);
        StencilLetters.Paint(p, word, BannerWidth / 2f, 120f, height, stroke, Color.FromHex(0xFFF8E8));
        return p.ToSprite();
    }
}
