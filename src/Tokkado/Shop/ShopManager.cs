using Tokkado.Engine.Diagnostics;

namespace Tokkado.Shop;

/// <summary>The shop's single instance; <see cref="Unavailable"/> until the shop panel is built.</summary>
/// <remarks>Main thread only.</remarks>
public static class ShopManager
{
    /// <summary>The tab of coin packages, which the coin counters open.</summary>
    public const int CoinTab = 2;

    public static IShopManager Instance { get; set; } = new Unavailable();

    public static void ResetForTests() => Instance = new Unavailable();

    /// <summary>No shop: nothing is ever equipped, so neither event is raised, and a tab request is logged.</summary>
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

        public void OpenTab(int tabId) => Log.Info($"ShopManager: the shop panel is not in this build; tab {tabId} stays closed.");
    }
}
