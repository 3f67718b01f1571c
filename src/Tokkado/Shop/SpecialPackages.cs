using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop;

/// <summary>The single holder of the initial data's special packages.</summary>
/// <remarks>Main thread only; replaced whole by each initial data that carries the list.</remarks>
public sealed class SpecialPackages
{
    public static SpecialPackages Instance { get; private set; } = new();

    public List<BasePackage> packages { get; set; } = [];

    public static void ResetForTests() => Instance = new SpecialPackages();
}
