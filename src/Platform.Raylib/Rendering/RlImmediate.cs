using System.Numerics;
using Raylib_cs;
using Color = Korvane.Platform.Rendering.Color;

namespace Korvane.Platform.Raylib.Rendering;

/// <summary>Immediate-mode helpers over rlgl's batch for the effect passes (world-space vertices).</summary>
internal static class RlImmediate
{
    /// <summary>Flushes, then sets up blended quads that write no depth and face both ways.</summary>
    public static void BeginBlendedQuads(BlendMode mode, uint texture)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(mode);
        // The texture is set before Begin: rlgl takes a change between draws cleanly only there.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
    }

    /// <summary>Starts another run of quads with a different texture inside a blended pass.</summary>
    public static void SwitchTexture(uint texture)
    {
        Rlgl.End();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
    }

    /// <summary>Flushes and restores the defaults: alpha blending, depth writes, back-face culling.</summary>
    public static void EndBlendedQuads()
    {
        Rlgl.End();
        RestoreDefaults();
    }

    /// <summary>Flushes what is batched and restores alpha blending, depth writes and back-face culling.</summary>
    public static void RestoreDefaults()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A quad centred on c spanning ±ax and ±ay; texture (0,0) at the -ax, +ay corner.</summary>
    public static void Quad(Vector3 c, Vector3 ax, Vector3 ay, Color color)
    {
        Rgba(color);
        Rlgl.TexCoord2f(0f, 0f);
        Vertex(c - ax + ay);
        Rlgl.TexCoord2f(0f, 1f);
        Vertex(c - ax - ay);
        Rlgl.TexCoord2f(1f, 1f);
        Vertex(c + ax - ay);
        Rlgl.TexCoord2f(1f, 0f);
        Vertex(c + ax + ay);
    }

    public static void Rgba(Color c) => Rlgl.Color4ub(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    public static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
