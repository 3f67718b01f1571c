using Tokkado.Engine.UI;
using Tokkado.Network.Models.Profile;
using Tokkado.Profile.NewProfile.Signature;

namespace Tokkado.Profile.NewProfile;

/// <summary>The profile's own popups that the profile view opens: the friend list, the signatures, the account
/// linking page, the inventory and the title's bubble. Each opening answers whether the screen opened, so that a
/// section's badge only goes once its screen was seen.</summary>
/// <remarks>Main thread only.</remarks>
public interface IProfilePopups
{
    /// <summary>The signature catalogue the picker offers and the profile page draws its slots from.</summary>
    SignaturesData Signatures { get; }

    bool OpenFriendList();

    /// <summary>The signature picker over the player's pinned signature ids.</summary>
    bool OpenSignatures(IReadOnlyList<int> signatures);

    bool OpenAccountLinking();

    /// <summary>The inventory, editable only for the local player.</summary>
    bool OpenInventory(ProfileInventoryDto? inventory, bool editable);

    /// <summary>A bubble over <paramref name="anchor"/> that explains the worn title.</summary>
    void ShowTitleToolTip(string text, RectTransform anchor);
}
