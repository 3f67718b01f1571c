using Tokkado.Engine.UI;
using Tokkado.Network.Models.Profile;

namespace Tokkado.Profile.NewProfile;

/// <summary>The profile's own popups that the profile view opens: the friend list, the signatures, the account
/// linking page, the inventory and the title's bubble.</summary>
/// <remarks>Main thread only.</remarks>
public interface IProfilePopups
{
    void OpenFriendList();

    /// <summary>The signature picker over the player's pinned signature ids.</summary>
    void OpenSignatures(IReadOnlyList<int> signatures);

    void OpenAccountLinking();

    /// <summary>The inventory, editable only for the local player.</summary>
    void OpenInventory(ProfileInventoryDto? inventory, bool editable);

    /// <summary>A bubble over <paramref name="anchor"/> that explains the worn title.</summary>
    void ShowTitleToolTip(string text, RectTransform anchor);
}
