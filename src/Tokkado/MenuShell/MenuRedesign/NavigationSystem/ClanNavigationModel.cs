using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.MenuShell.MenuRedesign.NavigationSystem;

/// <summary>Opens the clan screens.</summary>
public sealed class ClanNavigationModel : BaseNavigationModel;
