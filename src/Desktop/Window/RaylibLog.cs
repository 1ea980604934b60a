using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brevanto.Engine;
using Raylib_cs;

namespace Brevanto.Desktop.Window;

/// <summary>
/// Sends raylib's own warnings and errors (a font glyph that did not fit its atlas, a missing
/// audio device) to the game's log, formatted with the C library's vsnprintf.
/// </summary>
public static unsafe class RaylibLog
{
    public const string Prefix = "raylib: ";
    private static readonly Lock Gate = new();
    private static IGameLog? target;
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> vsnprintf;

    /// <summary>Starts forwarding; call before the window opens so start-up messages arrive too.</summary>
    public static void Forward(IGameLog log)
    {
        target = log;
        if (vsnprintf == null && FindVsnprintf() is var found && found != 0)
        {
            vsnprintf = (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)found;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            Pass(level, format, args);
        }
        catch (Exception)
        {
            // Nothing may leave a native callback (the process would end there), and a message only reports.
        }
    }

    private static void Pass(int level, sbyte* format, sbyte* args)
    {
        var log = target;
        if (log is null)
        {
            return;
        }

        string text;
        if (vsnprintf != null)
        {
            const int capacity = 1024;
            var buffer = stackalloc byte[capacity];
            var length = vsnprintf(buffer, capacity, format, args);
            text = Marshal.PtrToStringUTF8((nint)buffer, Math.Clamp(length, 0, capacity - 1));
        }
        else
        {
            text = Marshal.PtrToStringUTF8((nint)format) ?? "";
        }

        // The font is loaded on a worker thread while the window opens: one message at a time.
        lock (Gate)
        {
            if (level >= (int)TraceLogLevel.Error)
            {
                log.Error(Prefix + text);
            }
            else
            {
                log.Debug(Prefix + text);
            }
        }
    }

    private static nint FindVsnprintf()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["ucrtbase", "msvcrt"] : OperatingSystem.IsMacOS() ? ["libSystem.dylib"] : ["libc.so.6", "libc"];
        foreach (var name in libraries)
        {
            if (NativeLibrary.TryLoad(name, out var handle) && NativeLibrary.TryGetExport(handle, "vsnprintf", out var export))
            {
                return export;
            }
        }

        return 0;
    }
}
