using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.MenuShell.MenuRedesign.NavigationSystem;

/// <summary>Opens the online play page, optionally without transition and with the event games.</summary>
public sealed class PlayOnlineNavigationModel : BaseNavigationModel
{
    public bool OpenEventGames { get; set; }

    public bool SkipTransition { get; set; }
}
