using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Korvane.Platform.Raylib;

/// <summary>
/// Sends the native libraries' own messages through the game's log instead of straight to the terminal:
/// the window library's warnings go to the log file only and its errors become warnings, and the sound
/// system's configuration complaints (dozens of lines on a machine without a sound card) go to the log
/// file only. The game then says once, calmly, that it runs silently. Process-wide, as the libraries are.
/// </summary>
public static unsafe class NativeLog
{
    private static LogSink? _sink;
    private static bool _installed;

    /// <summary>Installs the handlers (once per process) and makes <paramref name="sink"/> their destination.</summary>
    public static void Install(LogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        _sink = sink;
        if (_installed) return;
        _installed = true;
        Raylib_cs.Raylib.SetTraceLogCallback(&OnTrace);
        if (OperatingSystem.IsLinux()) SilenceAlsa();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        var sink = _sink;
        if (sink is null) return;
        try
        {
            string message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Fatal:
                    sink.Error("raylib: " + message);
                    break;
                case TraceLogLevel.Error:
                    sink.Warning("raylib: " + message);
                    break;
                default:
                    sink.Debug("raylib: " + message);
                    break;
            }
        }
        catch (Exception ex)
        {
            // An exception must never unwind into native code.
            sink.Debug("raylib: a message couldn't be read (" + ex.Message + ")");
        }
    }

    // libasound prints its configuration errors through a handler it lets programs replace. The sound
    // backend loads the same library later, so the handler set here applies to it.
    private static void SilenceAlsa()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set)(&OnAlsa);
    }

    // The real handler takes printf arguments after the format; they are left unread, which the C
    // calling conventions allow, and the unformatted format string says enough for the log file.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        var sink = _sink;
        if (sink is null) return;
        try
        {
            string where = Marshal.PtrToStringUTF8((IntPtr)function) ?? "?";
            string what = Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
            sink.Debug("alsa: " + where + ": " + what + (error != 0 ? " (error " + error + ")" : ""));
        }
        catch (Exception)
        {
            // Nothing may unwind into native code; a lost detail line is harmless.
        }
    }
}
