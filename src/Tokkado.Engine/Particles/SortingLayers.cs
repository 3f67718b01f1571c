namespace Tokkado.Engine.Particles;

/// <summary>The project's sorting layers from back to front; particles draw by layer, then by order in layer.</summary>
/// <remarks>An unknown layer name sorts with "Default". Set once at start-up; readable from any thread.</remarks>
public static class SortingLayers
{
    private static volatile string[] order = ["Default"];

    public static IReadOnlyList<string> Order => order;

    /// <summary>Replaces the layer order (back to front); "Default" is added at the back when missing.</summary>
    public static void SetOrder(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        order = names.Contains("Default") ? [.. names] : ["Default", .. names];
    }

    public static int IndexOf(string? layer)
    {
        var layers = order;
        var index = layer is null ? -1 : Array.IndexOf(layers, layer);
        return index >= 0 ? index : Array.IndexOf(layers, "Default");
    }
}
