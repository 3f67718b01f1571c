namespace Tokkado.Desktop.Tests;

/// <summary>A theory that opens windows, on its collection's own display (<see cref="TestDisplay"/>).</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = TestDisplay.Unavailable();
}
