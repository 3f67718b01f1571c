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

}
