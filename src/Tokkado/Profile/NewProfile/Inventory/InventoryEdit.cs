using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.Models.Profile;

namespace Tokkado.Profile.NewProfile.Inventory;

/// <summary>Sends an equip from the inventory's tabs: the loading page raised around the profile edit, and a
/// refusal's error in a default dialog.</summary>
/// <remarks>Main thread only.</remarks>
public static class InventoryEdit
{
    /// <summary>Whether the server took the items.</summary>
    public static async Task<bool> SendAsync(Dictionary<ProfileInventoryDto.ItemType, int> items)
    {
        ProfileManager.EditResult result;
        OverlayCanvas.setLoading(true);
        try
        {
            result = await ProfileManager.Instance.EditProfile(new InventoryEditProfileRequest { ItemsToEdit = items }, true, true);
        }
        finally
        {
            OverlayCanvas.setLoading(false);
        }

        if (!result.IsDone)
        {
            Dialog.OpenDefault(result.ErrorMessage);
        }

        return result.IsDone;
    }
}
