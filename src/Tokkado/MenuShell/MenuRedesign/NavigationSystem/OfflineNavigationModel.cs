using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.MenuShell.MenuRedesign.NavigationSystem;

/// <summary>Opens offline play, as the main page's offline button.</summary>
public sealed class OfflineNavigationModel : BaseNavigationModel;
