using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.MenuShell.MenuRedesign.NavigationSystem;

/// <summary>Opens the premium league page.</summary>
public sealed class PremiumLeagueNavigationModel : BaseNavigationModel;
