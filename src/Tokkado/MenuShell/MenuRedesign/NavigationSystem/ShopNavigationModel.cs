using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.MenuShell.MenuRedesign.NavigationSystem;

/// <summary>Opens the shop, as the main page's shop button.</summary>
public sealed class ShopNavigationModel : BaseNavigationModel;
