using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skyblossom.Desktop.Audio;

/// <summary>
/// Keeps the system sound library's own error lines off standard error. Without a sound server it prints dozens
/// of configuration errors while the audio device probes for an output; the game says once, in its log, what
/// it found. Does nothing where that library is absent.
/// </summary>
internal static unsafe class AlsaErrorHandler
{
    private const string Library = "libasound.so.2";

    private static bool _installed;

    public static void Silence()
    {
        if (_installed || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var handle))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out var setHandler))
        {
            var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler;
            set(&Ignore);
            _installed = true;
        }
    }

    // The library calls this with a format and its arguments after these five; they are not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
