namespace Tokkado.Desktop.Tests;

/// <summary>Window tests share one X display: windows opened side by side would cover each other in screenshots.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Windows";
}
