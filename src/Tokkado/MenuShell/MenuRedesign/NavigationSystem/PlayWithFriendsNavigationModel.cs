using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.MenuShell.MenuRedesign.NavigationSystem;

/// <summary>Opens play with friends on its matchmaking tab.</summary>
public sealed class PlayWithFriendsNavigationModel : BaseNavigationModel;
