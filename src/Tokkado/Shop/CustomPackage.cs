using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop;

/// <summary>The single holder of the initial data's custom packages.</summary>
/// <remarks>Main thread only; replaced whole by each initial data that carries the list.</remarks>
public sealed class CustomPackage
{
    public static CustomPackage Instance { get; private set; } = new();

    public List<BasePackage> packages { get; set; } = [];

    public static void ResetForTests() => Instance = new CustomPackage();
}
