namespace Tokkado.Desktop.Tests;

/// <summary>A test that needs an X display (CI runs the suite under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No X display; run the tests under xvfb-run.";
        }
    }
}
