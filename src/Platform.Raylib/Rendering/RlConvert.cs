using System.Numerics;
using Korvane.Platform.Rendering;
using RlColor = Raylib_cs.Color;

namespace Korvane.Platform.Raylib.Rendering;

/// <summary>Conversions at the native boundary.</summary>
internal static class RlConvert
{
    /// <summary>Raylib-cs carries raylib's column-vector matrices transposed into Matrix4x4; ours are row-vector.</summary>
    public static Matrix4x4 ToRl(in Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    public static RlColor ToRl(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
