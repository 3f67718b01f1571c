namespace Tokkado.Desktop.Tests;

/// <summary>A test that needs an X display (CI runs the suite under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = NoDisplay();

    /// <summary>Why a window test is skipped here, or null when a display is set.</summary>
    internal static string? NoDisplay() => string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        ? "No X display; run the tests under xvfb-run."
        : null;
}
