using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.MenuShell.MenuRedesign.NavigationSystem;

/// <summary>Opens the tournament entry.</summary>
public sealed class TournamentNavigationModel : BaseNavigationModel;
