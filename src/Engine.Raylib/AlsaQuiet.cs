using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tumbletower.Engine.RaylibBackend;

/// <summary>
/// ALSA prints its own lines to stderr when it finds no sound card; the audio backend reports that
/// once itself, so ALSA's messages are silenced while the device is opened.
/// </summary>
internal static unsafe class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            // The handler is variadic in C; one that takes the fixed arguments and ignores the rest is safe to call.
            delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int> set =
                (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
            _ = set(&Ignore);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
