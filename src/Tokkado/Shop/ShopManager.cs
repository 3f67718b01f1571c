namespace Tokkado.Shop;

/// <summary>The shop's single instance; <see cref="Unavailable"/> until the shop panel is built.</summary>
/// <remarks>Main thread only.</remarks>
public static class ShopManager
{
    public static IShopManager Instance { get; set; } = new Unavailable();

    public static void ResetForTests() => Instance = new Unavailable();

    /// <summary>No shop: nothing is ever equipped, so neither event is raised.</summary>
    public sealed class Unavailable : IShopManager
    {
        public event Action? OnEquipDie
        {
            add { }
            remove { }
        }

        public event Action? OnEquipPiece
        {
            add { }
            remove { }
        }
    }
}
