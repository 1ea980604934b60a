using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brevanto.Desktop.Audio;

/// <summary>
/// libasound prints every step of a failed device search to standard error (dozens of lines on a
/// machine without a sound card). Its error handler is replaced by one that says nothing, before the
/// audio device opens; the game says once itself that it runs silent.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool silenced;

    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux())
        {
            return;
        }

        silenced = true;
        // The same library instance that the audio layer loads later: the handler is process-wide.
        if (NativeLibrary.TryLoad("libasound.so.2", out var library) && NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            _ = ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Ignore);
        }
    }

    // The C handler also takes a variable argument list after the format; ignoring it is safe.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
