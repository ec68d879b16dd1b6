using System.Reflection;
using System.Runtime.InteropServices;

namespace Korvane.Platform.Raylib.Rendering;

/// <summary>
/// Turns a depth texture into one a shadow sampler compares and filters (2x2 texels per fetch),
/// which rlgl has no call for. glBindTexture and glTexParameteri are in every GL library's export
/// table since GL 1.1, so they are called straight from the system's GL in the current context.
/// </summary>
internal static partial class DepthCompare
{
    private const string Gl = "korvane-gl";
    private const int Texture2D = 0x0DE1;
    private const int MagFilter = 0x2800;
    private const int MinFilter = 0x2801;
    private const int Linear = 0x2601;
    private const int CompareMode = 0x884C;
    private const int CompareRefToTexture = 0x884E;
    private const int CompareFunc = 0x884D;
    private const int LessOrEqual = 0x0203;

    static DepthCompare() => NativeLibrary.SetDllImportResolver(typeof(DepthCompare).Assembly, Resolve);

    /// <summary>False when the system's GL library could not be reached; the caller goes without shadow maps.</summary>
    public static bool TryApply(uint texture)
    {
        try
        {
            BindTexture(Texture2D, texture);
            TexParameter(Texture2D, MinFilter, Linear);
            TexParameter(Texture2D, MagFilter, Linear);
            TexParameter(Texture2D, CompareMode, CompareRefToTexture);
            TexParameter(Texture2D, CompareFunc, LessOrEqual);
            BindTexture(Texture2D, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Gl) return IntPtr.Zero;
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var c in candidates)
        {
            if (NativeLibrary.TryLoad(c, out var handle)) return handle;
        }
        return IntPtr.Zero;
    }

    [LibraryImport(Gl, EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint texture);

    [LibraryImport(Gl, EntryPoint = "glTexParameteri")]
    private static partial void TexParameter(int target, int name, int value);
}
