using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.MenuShell.MenuRedesign.NavigationSystem;

/// <summary>Opens the new-player journey popup for a step.</summary>
public sealed class JourneyNavigationModel : BaseNavigationModel
{
    public int Step { get; set; }

    public bool OpenMatchMakingPage { get; set; }
}
