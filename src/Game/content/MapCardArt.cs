/*
 * Paints two landscape pictures, each on its own fresh canvas, and returns them as sprites. Shapes
 * go down back to front, sky, far ground, near ground, then objects, so a later call covers an
 * earlier one and reordering calls changes what hides what. Nothing is kept between calls: each
 * call paints its picture again.
 */
using System.Numerics;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The map screen's pictures of the battle maps, drawn in code.</summary>
public static class MapCardArt
{
    /// <summary>
    /// The scenes use literal pixel positions, with y growing downwards and the ground ending at
    /// 480 and 270, so a new size here needs every shape moved too.
    /// </summary>
    private const int Width = 480;
    private const int Height = 270;

    /// <summary>The outpost at dusk: dunes, a watchtower, crates and a tent under a low sun.</summary>
    public static Sprite Desert()
    {
        var p = new SpritePainter(Width, Height, "map-1");
        p.VerticalGradient(Color.FromHex(0x2A3352), Color.FromHex(0xE8915A));
        // The sun's lowest point is y 184, about 3 pixels above the far dune's ridge below it.
        p.Circle(350, 150, 34, Color.FromHex(0xFFD08A));
        p.Polygon(Color.FromHex(0xC98F5A), new Vector2(0, 190), new Vector2(140, 160), new Vector2(280, 196), new Vector2(480, 170), new Vector2(480, 270), new Vector2(0, 270));
        p.Polygon(Color.FromHex(0xDDA872), new Vector2(0, 230), new Vector2(180, 206), new Vector2(480, 232), new Vector2(480, 270), new Vector2(0, 270));
        foreach (float x in new[] { 92f, 128f })
            p.Rect(x, 110, 6, 96, Color.FromHex(0x6B4A2A));
        p.Rect(84, 104, 56, 10, Color.FromHex(0x6B4A2A));
        p.Polygon(Color.FromHex(0x4A4F58), new Vector2(80, 104), new Vector2(112, 84), new Vector2(144, 104));
        p.Polygon(Color.FromHex(0x7A8A4C), new Vector2(300, 214), new Vector2(340, 176), new Vector2(380, 214));
        // Crates start at x 200, 226 and 252, leaving 2 pixels between them.
        for (int i = 0; i < 3; i++) p.Rect(200 + i * 26, 192, 24, 24, Color.FromHex(0x8A5A32));
        return p.ToSprite();
    }

    /// <summary>The snow base: white-capped peaks, pines and a cabin in the drifts.</summary>
    public static Sprite Snow()
    {
        var p = new SpritePainter(Width, Height, "map-2");
        p.VerticalGradient(Color.FromHex(0x6F8FB8), Color.FromHex(0xDCE6F0));
        p.Polygon(Color.FromHex(0x8FA3BC), new Vector2(0, 200), new Vector2(110, 70), new Vector2(200, 190), new Vector2(300, 60), new Vector2(480, 200), new Vector2(480, 270), new Vector2(0, 270));
        // Each snow cap repeats its peak's tip, here (110, 70), so the two must move together.
        p.Polygon(Color.White, new Vector2(110, 70), new Vector2(135, 102), new Vector2(95, 92));
        p.Polygon(Color.White, new Vector2(300, 60), new Vector2(330, 98), new Vector2(280, 90));
        p.Polygon(Color.FromHex(0xF4F8FC), new Vector2(0, 215), new Vector2(200, 200), new Vector2(480, 222), new Vector2(480, 270), new Vector2(0, 270));
        foreach (float x in new[] { 40f, 78f, 360f, 402f, 440f })
        {
            // x is the tree's centre line; the trunk starts 2 pixels above the foliage's base,
            // leaving no gap.
            p.Polygon(Color.FromHex(0x2F4F3E), new Vector2(x, 160), new Vector2(x + 18, 214), new Vector2(x - 18, 214));
            p.Rect(x - 3, 212, 6, 10, Color.FromHex(0x4A3424));
        }
        p.Rect(200, 168, 90, 46, Color.FromHex(0x5A6470));
        p.Polygon(Color.White, new Vector2(192, 170), new Vector2(245, 148), new Vector2(298, 170));
        p.Rect(236, 190, 18, 24, Color.FromHex(0x2A2D33));
        return p.ToSprite();
    }
}
