using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;

namespace Tokkado.Shop;

/// <summary>The shop's single instance: the menu's shop panel once the menu has set it up, else
/// <see cref="Deferred"/>.</summary>
/// <remarks>Main thread only.</remarks>
public static class ShopManager
{
    public const int PiecesTab = 0;

    public const int DiceTab = 1;

    /// <summary>The tab of coin packages, which the coin counters open.</summary>
    public const int CoinTab = 2;

    private static readonly FlowSlot<IShopManager> instance = new(static () => new Deferred());

    public static IShopManager Instance { get => instance.Value; set => instance.Value = value; }

    /// <summary>No shop panel yet (no menu scene): the coin tab is asked for through the menu navigation, which the
    /// next menu runs; nothing is equipped, so neither event is raised.</summary>
    public sealed class Deferred : IShopManager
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

        public void OpenTab(int tabId)
        {
            Log.Info($"ShopManager: no shop panel is set up; tab {tabId} waits for the menu.");
            MenuNavigationManager.Set(new ShopNavigationModel());
        }
    }
}
