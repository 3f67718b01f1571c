namespace Tokkado.Desktop.Tests;

/// <summary>A theory that needs an X display (CI runs the suite under xvfb-run).</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFactAttribute.NoDisplay();
}
