using System.Numerics;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>Reticles and markers of the heads-up display, drawn into small textures once.</summary>
public static class HudSprites
{
    // Drawn on first use from either thread: the start scene's worker fills them while the main thread may already build a screen.
    private static readonly Lazy<Sprite> crosshair = Once("crosshair", (x, y) =>
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        bool tick = (ax <= 1.5f && ay is >= 7f and <= 22f) || (ay <= 1.5f && ax is >= 7f and <= 22f);
        bool rim = (ax <= 3f && ay is >= 5.5f and <= 23.5f) || (ay <= 3f && ax is >= 5.5f and <= 23.5f);
        return tick ? Color.White : rim ? new Color(0f, 0f, 0f, 0.55f) : Color.Clear;
    });

    private static readonly Lazy<Sprite> hitMarker = Once("hitmarker", (x, y) =>
    {
        float d1 = MathF.Abs(x - y) / MathF.Sqrt(2f), d2 = MathF.Abs(x + y) / MathF.Sqrt(2f);
        float r = MathF.Sqrt(x * x + y * y);
        bool stroke = (d1 <= 1.6f || d2 <= 1.6f) && r is >= 9f and <= 22f;
        return stroke ? Color.White : Color.Clear;
    });

    private static readonly Lazy<Sprite> pickup = Once("pickup", (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        return r is >= 16f and <= 20f || r <= 4f ? Color.White : Color.Clear;
    });

    private static readonly Lazy<Sprite> swap = Once("swap", (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        // Arrowheads at the top pointing right and at the bottom pointing left, on the ring.
        bool top = y < 0f && x is >= 0f and <= 9f && MathF.Abs(y + 18f) <= 9f - x;
        bool bottom = y > 0f && x is <= 0f and >= -9f && MathF.Abs(y - 18f) <= 9f + x;
        return r is >= 16f and <= 20f || top || bottom ? Color.White : Color.Clear;
    });

    private static readonly Lazy<Sprite> noPickup = Once("nopickup", (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        bool strike = MathF.Abs(x - y) / MathF.Sqrt(2f) <= 2.2f && r <= 20f;
        return r is >= 16f and <= 20f || strike ? Color.White : Color.Clear;
    });

    private static readonly Lazy<Sprite> scope = new(() => Draw("scope", 512, ScopeShade), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Four ticks around an open centre, white with a dark rim so it reads on sand and snow alike.</summary>
    public static Sprite Crosshair => crosshair.Value;

    /// <summary>Four short diagonal strokes, the tick shown when a shot lands.</summary>
    public static Sprite HitMarker => hitMarker.Value;

    /// <summary>A hand-sized ring with a dot: something here can be used.</summary>
    public static Sprite Pickup => pickup.Value;

    /// <summary>The use ring with two opposed arrows: taking this weapon puts one of yours down.</summary>
    public static Sprite Swap => swap.Value;

    /// <summary>The use ring struck through: there is nothing to take here.</summary>
    public static Sprite NoPickup => noPickup.Value;

    /// <summary>
    /// A scope's picture, square: the clear glass in a black tube wall that darkens towards the rim, with a
    /// duplex reticle (fine lines with dots across the middle, heavy posts from the sides and the bottom).
    /// </summary>
    public static Sprite Scope => scope.Value;

    /// <summary>Draws every sprite now (the start scene does it on a worker, so no scene load waits for them).</summary>
    public static void MakeAll() => _ = (Crosshair, HitMarker, Pickup, Swap, NoPickup, Scope);

    private static Color ScopeShade(float x, float y)
    {
        const float radius = 250f, rim = 30f, postFrom = 0.42f * radius;
        float r = MathF.Sqrt(x * x + y * y);
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        float edge = Math.Clamp((r - (radius - rim)) / rim, 0f, 1f);
        float wall = Math.Max(Math.Clamp(r - radius + 0.5f, 0f, 1f), 0.85f * edge * edge);
        // Coverage of a stroke whose half width is w at distance d from its middle, smoothed over a texel.
        static float Stroke(float d, float w) => Math.Clamp(w + 0.5f - d, 0f, 1f);
        float fine = Math.Max(ax < postFrom ? Stroke(ay, 0.7f) : 0f, ay < postFrom ? Stroke(ax, 0.7f) : 0f);
        float posts = Math.Max(ax >= postFrom ? Stroke(ay, 3.5f) : 0f, y >= postFrom ? Stroke(ax, 3.5f) : 0f);
        float dots = 0f;
        for (int i = 1; i <= 3; i++)
        {
            float at = i * postFrom / 4f;
            dots = Math.Max(dots, Stroke(MathF.Sqrt((ax - at) * (ax - at) + y * y), 2.4f));
            dots = Math.Max(dots, Stroke(MathF.Sqrt(x * x + (ay - at) * (ay - at)), 2.4f));
        }
        float line = r < radius ? Math.Max(fine, Math.Max(posts, dots)) : 0f;
        return new Color(0f, 0f, 0f, Math.Max(wall, line));
    }

    private static Lazy<Sprite> Once(string name, Func<float, float, Color> shade) =>
        new(() => Draw(name, 64, shade), LazyThreadSafetyMode.ExecutionAndPublication);

    private static Sprite Draw(string name, int size, Func<float, float, Color> shade)
    {
        var tex = new Texture(size, size, name) { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++) tex.SetPixel(x, y, shade(x + 0.5f - half, y + 0.5f - half));
        }
        return Sprite.FromTexture(tex, name: name);
    }
}
