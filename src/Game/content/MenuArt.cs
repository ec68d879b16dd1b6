/*
 * Paints small pictures by stacking flat shapes. Each public method makes its own SpritePainter
 * with a fixed canvas and a sprite name, paints from back to front and ends with ToSprite; later
 * shapes cover earlier ones, so the order of calls is part of the drawing. Coordinates are canvas
 * units with y growing downwards. Nothing drawn is kept between calls, so a caller that wants to
 * reuse a picture must hold on to it. The methods share only a read-only palette and the Star and
 * Shield outlines, which they pass to Polygon.
 */
using System.Numerics;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The menus' pictures, drawn in code: currency badges, marks, prizes, avatars, flags and mode cards.</summary>
public static class MenuArt
{
    private static readonly Color Ink = Color.FromHex(0x0B0D12);
    private static readonly Color GoldLight = Color.FromHex(0xFFD766);
    private static readonly Color GoldDark = Color.FromHex(0xB57F12);
    private static readonly Color NoteGreen = Color.FromHex(0x4FA85A);
    private static readonly Color NoteDark = Color.FromHex(0x2C6B37);

    public static Sprite Cash()
    {
        var p = new SpritePainter(96, 96, "cash");
        // Offset 4 right and 6 down from the green note, so it shows only as a shadow along the
        // right and lower edges.
        p.RoundRect(6, 26, 84, 48, 6, NoteDark);
        p.RoundRect(2, 20, 84, 48, 6, NoteGreen);
        // Dark first, then a green panel inset by 3 on each side, leaves a thin printed frame.
        p.RoundRect(8, 26, 72, 36, 4, NoteDark);
        p.RoundRect(11, 29, 66, 30, 3, NoteGreen);
        p.Circle(44, 44, 11, NoteDark);
        p.Circle(44, 44, 8, Color.FromHex(0xA9DDA4));
        p.Line(44, 36, 44, 52, 3, NoteDark);
        return p.ToSprite();
    }

    public static Sprite Gold()
    {
        var p = new SpritePainter(96, 96, "gold");
        // The dark disc lies 4 lower than the light one, leaving a crescent at the bottom as the
        // coin's thickness.
        p.Circle(48, 50, 40, GoldDark);
        p.Circle(48, 46, 40, GoldLight);
        p.Ring(48, 46, 30, 4, GoldDark);
        p.Polygon(GoldDark, Star(48, 46, 18, 8, 5));
        return p.ToSprite();
    }

    public static Sprite GoldPile()
    {
        var p = new SpritePainter(128, 96, "gold-pile");
        // The two lower coins just touch (centres 56 apart, radius 28); the upper one comes last
        // so that it overlaps both.
        foreach (var (x, y) in new[] { (36f, 58f), (92f, 58f), (64f, 36f) })
        {
            p.Circle(x, y + 4, 28, GoldDark);
            p.Circle(x, y, 28, GoldLight);
            p.Ring(x, y, 20, 3, GoldDark);
            p.Polygon(GoldDark, Star(x, y, 12, 5, 5));
        }
        return p.ToSprite();
    }

    public static Sprite CashStack()
    {
        var p = new SpritePainter(128, 96, "cash-stack");
        for (int i = 0; i < 4; i++)
        {
            // Works from the bottom note up: y is 58, 46, 34, 22, so each note covers all but a
            // strip of the one below.
            float y = 58 - i * 12;
            p.RoundRect(14, y, 100, 30, 5, NoteDark);
            p.RoundRect(14, y - 3, 100, 28, 5, NoteGreen);
            p.Circle(64, y + 11, 7, NoteDark);
        }
        // The paper band goes on after the loop to cross all four notes; it spans 16 to 88, the
        // full height of the stack.
        p.Rect(56, 16, 16, 72, Color.FromHex(0xE8DFC8).WithAlpha(0.9f));
        return p.ToSprite();
    }

    public static Sprite Lock()
    {
        var p = new SpritePainter(96, 96, "lock");
        p.Ring(48, 38, 18, 9, Color.FromHex(0xAEB4BA));
        // Painted after the ring, whose lower part it hides, so that only the shackle's arch
        // stands out.
        p.RoundRect(20, 40, 56, 44, 8, Color.FromHex(0xE0A93B));
        p.Circle(48, 58, 7, Ink);
        p.Rect(45, 58, 6, 14, Ink);
        return p.ToSprite();
    }

    public static Sprite Check()
    {
        var p = new SpritePainter(96, 96, "check");
        p.Circle(48, 48, 44, Color.FromHex(0x3F8F4B));
        p.Line(26, 50, 42, 66, 11, Color.White);
        p.Line(42, 66, 72, 32, 11, Color.White);
        return p.ToSprite();
    }

    public static Sprite MedKit()
    {
        var p = new SpritePainter(96, 96, "medkit");
        p.RoundRect(30, 12, 36, 18, 5, Color.FromHex(0x9AA0A6));
        p.RoundRect(8, 22, 80, 62, 10, Color.FromHex(0xEDEDED));
        p.Rect(40, 32, 16, 42, Color.FromHex(0xD0342C));
        p.Rect(27, 45, 42, 16, Color.FromHex(0xD0342C));
        return p.ToSprite();
    }

    public static Sprite Video()
    {
        var p = new SpritePainter(96, 96, "video");
        p.RoundRect(6, 16, 84, 64, 12, Color.FromHex(0xC8483A));
        p.Polygon(Color.White, new Vector2(38, 32), new Vector2(64, 48), new Vector2(38, 64));
        return p.ToSprite();
    }

    /// <summary>A switch: a lit pill with the knob right for on, a grey one with the knob left for off.</summary>
    public static Sprite Switch(bool on)
    {
        var p = new SpritePainter(160, 80, on ? "switch-on" : "switch-off");
        p.RoundRect(4, 8, 152, 64, 32, on ? Color.FromHex(0x5E9E4A) : Color.FromHex(0x4A4F58));
        // The knob's two centres mirror each other about the canvas middle, x = 80.
        p.Circle(on ? 120 : 40, 40, 26, Color.FromHex(0xF6EEDC));
        return p.ToSprite();
    }

    /// <summary>A soldier's head and shoulders; six looks.</summary>
    public static Sprite Avatar(int look)
    {
        Color[] backs = [Color.FromHex(0x5E6B3A), Color.FromHex(0x8A3B2E), Color.FromHex(0x2F4D6B), Color.FromHex(0xB8691E), Color.FromHex(0x4B3B6B), Color.FromHex(0x3C6B62)];
        Color[] skins = [Color.FromHex(0xE0B48C), Color.FromHex(0x9C6B45), Color.FromHex(0xC68E62), Color.FromHex(0x6B4630), Color.FromHex(0xF0C9A2), Color.FromHex(0xB07A52)];
        Color[] gear = [Color.FromHex(0x3F4A26), Color.FromHex(0x2A2D33), Color.FromHex(0xC2B089), Color.FromHex(0x1F2F45), Color.FromHex(0x6B2E2E), Color.FromHex(0x4F5A3A)];
        // Wraps any number into 0 to 5, negatives too: -1 % 6 is -1, plus 6 gives 5. The three
        // palettes above are read with this same index.
        int i = ((look % 6) + 6) % 6;
        var p = new SpritePainter(128, 128, "avatar-" + i);
        p.Circle(64, 64, 62, backs[i]);
        // Runs to y = 152, past the canvas, and its corners leave the backing disc; ClipCircle
        // below trims them.
        p.RoundRect(22, 92, 84, 60, 26, gear[i]);
        p.Circle(64, 60, 24, skins[i]);
        // Three kinds of headgear serve six looks, so looks 0 and 3 share a shape and differ in
        // colours.
        switch (i % 3)
        {
            case 0:
                p.Polygon(gear[i], new Vector2(36, 56), new Vector2(40, 34), new Vector2(64, 26), new Vector2(88, 34), new Vector2(92, 56), new Vector2(64, 46));
                break;
            case 1:
                p.RoundRect(38, 30, 52, 18, 8, gear[i]);
                p.Rect(44, 54, 40, 8, Ink.WithAlpha(0.85f));
                break;
            default:
                p.Polygon(gear[i], new Vector2(38, 48), new Vector2(44, 30), new Vector2(92, 36), new Vector2(90, 48));
                break;
        }
        // Must come after the figure and before the rim, which would otherwise be clipped too.
        p.ClipCircle(64, 64, 62.5f);
        p.Ring(64, 64, 61, 3, Color.FromHex(0xF2A541).WithAlpha(0.9f));
        return p.ToSprite();
    }

    /// <summary>
    /// Keep equal to the palette lengths and the literal 6 in Avatar.
    /// </summary>
    public const int AvatarCount = 6;

    /// <summary>A made-up country flag; twelve designs.</summary>
    public static Sprite Flag(int design)
    {
        (uint A, uint B, uint C, int Kind)[] table =
        [
            (0x2E5C8A, 0xF0F0F0, 0xC8483A, 0), (0x3F8F4B, 0xF2C94C, 0x2E5C8A, 1), (0xC8483A, 0xF0F0F0, 0xC8483A, 2),
            (0x1B1F2A, 0xC8483A, 0xF2C94C, 0), (0xF0F0F0, 0x2E5C8A, 0xF0F0F0, 3), (0x5E6B3A, 0xF0F0F0, 0xB8691E, 1),
            (0x7B2D8B, 0xF2C94C, 0x7B2D8B, 2), (0x2E8A84, 0xF0F0F0, 0x2E8A84, 3), (0xC8483A, 0xF2C94C, 0x1B1F2A, 1),
            (0xF2C94C, 0x2E5C8A, 0xC8483A, 0), (0x2E5C8A, 0xF2C94C, 0x2E5C8A, 4), (0x3F8F4B, 0xF0F0F0, 0xC8483A, 4),
        ];
        // Wraps like Avatar, but by the table's length: 12 gives row 0 and -1 gives row 11.
        var (a, b, c, kind) = table[((design % table.Length) + table.Length) % table.Length];
        var p = new SpritePainter(96, 64, "flag-" + design);
        var ca = Color.FromHex(a);
        var cb = Color.FromHex(b);
        var cc = Color.FromHex(c);
        switch (kind)
        {
            case 0:
                p.Rect(0, 0, 96, 22, ca);
                // 64 does not divide by three, so bands start at 0, 21 and 42, each 22 high; the
                // one-row overlaps prevent gaps.
                p.Rect(0, 21, 96, 22, cb);
                p.Rect(0, 42, 96, 22, cc);
                break;
            case 1:
                p.Rect(0, 0, 33, 64, ca);
                p.Rect(32, 0, 33, 64, cb);
                p.Rect(64, 0, 32, 64, cc);
                break;
            case 2:
                p.Rect(0, 0, 96, 64, ca);
                p.Rect(0, 20, 96, 24, cb);
                p.Circle(48, 32, 10, cc);
                break;
            case 3:
                p.Rect(0, 0, 96, 64, ca);
                p.Rect(0, 26, 96, 12, cb);
                // Left of centre (28 to 40 on a width of 96), giving an offset cross; the third
                // colour is not used in this kind.
                p.Rect(28, 0, 12, 64, cb);
                break;
            default:
                p.Rect(0, 0, 96, 64, ca);
                p.Polygon(cb, Star(48, 32, 20, 9, 5));
                p.Rect(0, 56, 96, 8, cc);
                break;
        }
        return p.ToSprite();
    }

    /// <summary>
    /// Must match the number of rows in Flag's table.
    /// </summary>
    public const int FlagCount = 12;

    /// <summary>Mode cards: a sight for the campaign, two facing shields for team deathmatch.</summary>
    public static Sprite ModeCard(int mode)
    {
        var p = new SpritePainter(256, 256, "mode-" + mode);
        // Only 1 selects the shields; every other value draws the sight, though the sprite's name
        // still carries that value.
        if (mode == 1)
        {
            p.Polygon(Color.FromHex(0x2E5C8A), Shield(88, 128, 62));
            // Overlaps the blue shield between x = 118.4 and 137.6 and lies on top there.
            p.Polygon(Color.FromHex(0xC8483A), Shield(168, 128, 62));
            p.Line(70, 200, 186, 56, 10, Color.FromHex(0xE8DFC8));
            p.Line(186, 200, 70, 56, 10, Color.FromHex(0xE8DFC8));
        }
        else
        {
            var red = Color.FromHex(0xF2A541);
            p.Ring(128, 128, 84, 12, red);
            p.Ring(128, 128, 40, 8, red);
            // The four bars run from 108 to 36 units from the centre, leaving the middle open for
            // the dot.
            p.Rect(122, 20, 12, 72, red);
            p.Rect(122, 164, 12, 72, red);
            p.Rect(20, 122, 72, 12, red);
            p.Rect(164, 122, 72, 12, red);
            p.Circle(128, 128, 8, Color.FromHex(0xC8483A));
        }
        return p.ToSprite();
    }

    /// <summary>
    /// Five corners, clockwise from top left: flat top, sides down to just above cy, then a point
    /// at cy + r.
    /// </summary>
    private static Vector2[] Shield(float cx, float cy, float r) =>
    [
        new(cx - r * 0.8f, cy - r), new(cx + r * 0.8f, cy - r), new(cx + r * 0.8f, cy - r * 0.1f),
        new(cx, cy + r), new(cx - r * 0.8f, cy - r * 0.1f),
    ];

    /// <summary>A star's outline: <paramref name="points"/> tips, alternately <paramref name="outer"/> and <paramref name="inner"/> from the centre.</summary>
    internal static Vector2[] Star(float cx, float cy, float outer, float inner, int points)
    {
        var result = new Vector2[points * 2];
        for (int i = 0; i < result.Length; i++)
        {
            // Starts at -90 degrees, which is straight up with y downwards, and steps by half a
            // tip's spacing. With 5 points that is 36 degrees, so Star(48, 46, 18, 8, 5) begins at
            // (48, 28).
            float angle = -MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            result[i] = new Vector2(cx + MathF.Cos(angle) * r, cy + MathF.Sin(angle) * r);
        }
        return result;
    }
}
