using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace MotorRow.Desktop.Audio;

/// <summary>
/// On a machine with no sound card the ALSA library prints a dozen lines of its own to standard error
/// while the audio device is probed. The game reports a missing device in one line of its own, so
/// ALSA's handler is replaced by one that says nothing. Best effort: without ALSA there is nothing to quiet.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _installed;

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        _installed = true;
        try
        {
            SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No ALSA: nothing will print, so nothing to quiet.
        }
    }

    // ALSA's handler is variadic; the extra arguments are simply never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
