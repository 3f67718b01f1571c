namespace Tokkado.Desktop.Tests;

/// <summary>A test that opens windows, on its collection's own display (<see cref="TestDisplay"/>).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = TestDisplay.Unavailable();
}
