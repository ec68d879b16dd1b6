/*
 * Holds a colour as four floats, with arithmetic and conversions to vectors, bytes and packed
 * numbers. Nothing clamps the channels on creation or in the operators, so a value may leave 0..1
 * on the way, as a brightening tint does. Only ToBytes brings it back into range.
 */
using System.Numerics;

namespace Korvane.Platform.UI;

/// <summary>A straight (not premultiplied) RGBA colour, each channel 0..1. Converts to and from <see cref="Vector4"/>.</summary>
public readonly record struct UiColor(float R, float G, float B, float A = 1f)
{
    public static readonly UiColor White = new(1f, 1f, 1f);
    public static readonly UiColor Black = new(0f, 0f, 0f);
    public static readonly UiColor Clear = new(0f, 0f, 0f, 0f);
    public static readonly UiColor Red = new(1f, 0f, 0f);
    public static readonly UiColor Green = new(0f, 1f, 0f);
    public static readonly UiColor Blue = new(0f, 0f, 1f);
    public static readonly UiColor Yellow = new(1f, 0.92f, 0.016f);
    public static readonly UiColor Gray = new(0.5f, 0.5f, 0.5f);

    public UiColor WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>From 0..255 channels.</summary>
    public static UiColor FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From 0xRRGGBB (opaque) or 0xRRGGBBAA when <paramref name="hasAlpha"/>.</summary>
    public static UiColor FromHex(uint hex, bool hasAlpha = false) => hasAlpha
        ? FromBytes((byte)(hex >> 24), (byte)(hex >> 16), (byte)(hex >> 8), (byte)hex)
        : FromBytes((byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);

    /// <summary>
    /// Does not clamp t: 0 gives a, 1 gives b, and values outside that range go past the ends.
    /// </summary>
    public static UiColor Lerp(UiColor a, UiColor b, float t) => new(
        a.R + (b.R - a.R) * t,
        a.G + (b.G - a.G) * t,
        a.B + (b.B - a.B) * t,
        a.A + (b.A - a.A) * t);

    /// <summary>
    /// Alpha multiplies too, so two half-opaque colours give 0.25.
    /// </summary>
    public static UiColor operator *(UiColor a, UiColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Scales alpha along with the colour; use WithAlpha afterwards to keep the opacity.
    /// </summary>
    public static UiColor operator *(UiColor a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public UiColor Multiply(UiColor other) => this * other;

    public static implicit operator Vector4(UiColor c) => new(c.R, c.G, c.B, c.A);

    public static implicit operator UiColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public Vector4 ToVector4() => this;

    public static UiColor FromVector4(Vector4 v) => v;

    /// <summary>Channels as bytes, clamped (for the painter).</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (Byte(R), Byte(G), Byte(B), Byte(A));

    /// <summary>
    /// Clamps before the cast to byte, which would otherwise wrap: 1.25 becomes 319 and then 255,
    /// where a bare cast would give 63.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
