using System.Runtime.InteropServices;
using Raylib_cs;

namespace Korvane.Platform.Raylib.Rendering;

/// <summary>
/// Copies one framebuffer's depth into another of the same size, which Raylib-cs does not wrap; the
/// software rasteriser does it as a plain copy of memory, far cheaper than drawing the casters again.
/// </summary>
internal static partial class DepthCopy
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int DepthBufferBit = 0x100;

    /// <summary>Leaves <paramref name="to"/> bound for drawing.</summary>
    public static void Copy(uint from, uint to, int size)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(0, 0, size, size, 0, 0, size, size, DepthBufferBit);
        Rlgl.EnableFramebuffer(to);
    }

    [LibraryImport(Rlgl.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
