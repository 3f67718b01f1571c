using System.Runtime.InteropServices;

namespace Tokkado.Engine.Raylib.Audio;

/// <summary>Keeps the ALSA library's own error lines off the error output.</summary>
/// <remarks>Probing for a device on a machine without a sound card makes ALSA print dozens of lines; the sound
/// device's outcome is reported once by the audio backend instead.</remarks>
internal static unsafe partial class AlsaErrors
{
    private static bool silenced;

    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux())
        {
            return;
        }

        silenced = true;
        try
        {
            _ = SetHandler((nint)(delegate* unmanaged<nint, int, nint, int, nint, void>)&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here, so nothing of it to silence.
        }
    }

    // The handler is variadic in C; the fixed arguments are all it needs to take, and it reads none of them.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(nint handler);
}
