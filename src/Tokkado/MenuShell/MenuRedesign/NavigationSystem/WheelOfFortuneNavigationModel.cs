using Tokkado.MenuShell.MenuRedesign.Views;

namespace Tokkado.MenuShell.MenuRedesign.NavigationSystem;

/// <summary>Opens the wheel-of-fortune panel.</summary>
public sealed class WheelOfFortuneNavigationModel : BaseNavigationModel;
