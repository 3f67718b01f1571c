using System.Runtime.InteropServices;

namespace Tokkado.Desktop.Tests;

/// <summary>A window test that plays into ALSA's "null" device, so it needs the ALSA library as well as a display.</summary>
public sealed class AlsaWindowFactAttribute : FactAttribute
{
    public AlsaWindowFactAttribute()
    {
        if (TestDisplay.Unavailable() is { } noDisplay)
        {
            Skip = noDisplay;
        }
        else if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            Skip = "No ALSA library (libasound2) to play into.";
        }
        else
        {
            NativeLibrary.Free(alsa);
        }
    }
}
