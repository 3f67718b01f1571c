using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Network.Models.Profile;

namespace Tokkado.Profile.NewProfile;

/// <summary>The seam of the profile's popups; <see cref="Unavailable"/> until they are built, which says so in the
/// log.</summary>
/// <remarks>Main thread only.</remarks>
public static class ProfilePopups
{
    public static IProfilePopups Instance { get; set; } = new Unavailable();

    public static void ResetForTests() => Instance = new Unavailable();

    public sealed class Unavailable : IProfilePopups
    {
        public void OpenFriendList() => NotAvailable("friend list");

        public void OpenSignatures(IReadOnlyList<int> signatures) => NotAvailable("signatures popup");

        public void OpenAccountLinking() => NotAvailable("account linking page");

        public void OpenInventory(ProfileInventoryDto? inventory, bool editable) => NotAvailable("inventory");

        public void ShowTitleToolTip(string text, RectTransform anchor) => NotAvailable("title bubble");

        private static void NotAvailable(string screen) => Log.Info($"The profile's {screen} is not available in this build.");
    }
}
