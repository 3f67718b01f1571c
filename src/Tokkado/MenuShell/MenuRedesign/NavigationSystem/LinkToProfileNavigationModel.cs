using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.MenuShell.MenuRedesign.NavigationSystem;

/// <summary>Opens the local player's profile panel.</summary>
public sealed class LinkToProfileNavigationModel : BaseNavigationModel;
