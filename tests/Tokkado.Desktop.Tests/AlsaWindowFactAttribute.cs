using System.Runtime.InteropServices;

namespace Tokkado.Desktop.Tests;

/// <summary>A window test that plays into or captures from ALSA's "null" device, so it needs the ALSA library as
/// well as a display.</summary>
public sealed class AlsaWindowFactAttribute : FactAttribute
{
    public AlsaWindowFactAttribute() => Skip = Unavailable();

    /// <summary>Why such a test cannot run here, or none when it can.</summary>
    public static string? Unavailable()
    {
        if (TestDisplay.Unavailable() is { } noDisplay)
        {
            return noDisplay;
        }

        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return "No ALSA library (libasound2) to play into.";
        }

        NativeLibrary.Free(alsa);
        return null;
    }
}
