namespace Tokkado.Profile.NewProfile.Inventory;

/// <summary>The content of one inventory tab, built from the popup's inventory and its change flag.</summary>
/// <remarks>Main thread only.</remarks>
public interface IProfileInventoryView
{
    /// <summary>Builds the content anew; the tab runs it on every opening without waiting.</summary>
    Task SetupAndShow(ProfileInventoryPopup popup);

    /// <summary>Refreshes the content from the popup's current inventory.</summary>
    Task Repaint();
}
