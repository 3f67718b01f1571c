namespace Tokkado.MenuShell.MenuRedesign.Views;

/// <summary>A request to open one place of the menu once it is ready; one subclass per destination.</summary>
public abstract class BaseNavigationModel
{
    /// <summary>After the destination opens, the views between the main page and the new top are removed.</summary>
    public bool ClearMenuStackOnNavigation { get; set; }
}
