using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.MenuShell.MenuRedesign.NavigationSystem;

/// <summary>Opens the league page.</summary>
public sealed class NormalLeagueNavigationModel : BaseNavigationModel;
