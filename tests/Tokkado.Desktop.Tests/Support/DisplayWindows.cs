using System.Globalization;

namespace Tokkado.Desktop.Tests.Support;

/// <summary>The test display's windows of a program, as the X input tool finds them.</summary>
internal static class DisplayWindows
{
    /// <summary>The first visible window of the process, or none yet.</summary>
    public static ulong? Shown(int processId)
    {
        var (code, output) = Tool.Run("xdotool", "search", "--onlyvisible", "--pid", processId.ToString(CultureInfo.InvariantCulture));
        return code == 0 && ulong.TryParse(output.Split('\n')[0].Trim(), out var id) ? id : null;
    }

    /// <summary>Lets a window that has just been mapped draw a couple of frames.</summary>
    /// <remarks>A program without the probe reports no frames to wait on, and a test of one may take its first
    /// screenshot at once: this is the one fixed wait, kept here so that no test needs its own.</remarks>
    public static void LetFirstFramesShow() => Thread.Sleep(500);
}
