using Tokkado.Engine.Async;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Network.Models;

namespace Tokkado.MenuShell;

// Retiring the one-time custom offer popup.
public sealed partial class MenuMediator
{
    /// <summary>Records the offer as shown, so the menu does not offer it again, pops the popup and destroys it.</summary>
    /// <param name="withSave">Not read.</param>
    public void HideCustomPackage(PopupView popup, int packageId, bool withSave)
    {
        ArgumentNullException.ThrowIfNull(popup);
        Catalog.instance.AddShownCustomPackagesId(packageId);
        MenuStackManager.Instance?.PopAsync(popup).Forget("Custom offer popup");
        popup.GameObject.Destroy();
    }
}
