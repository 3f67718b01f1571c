using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.Models.Profile;
using Tokkado.Profile.NewProfile.FriendList;
using Tokkado.Profile.NewProfile.Inventory;
using Tokkado.Profile.NewProfile.Signature;
using Tokkado.Profile.ProfileLink;

namespace Tokkado.Profile.NewProfile;

/// <summary>The seam of the profile's popups: <see cref="MenuPopups"/>, which opens them on the menu stack.</summary>
/// <remarks>Main thread only.</remarks>
public static class ProfilePopups
{
    /// <summary>How long the title's bubble stays up, in seconds.</summary>
    public const int TitleToolTipSeconds = 4;

    private static readonly FlowSlot<IProfilePopups> instance = new(static () => new MenuPopups());

    public static IProfilePopups Instance { get => instance.Value; set => instance.Value = value; }

    /// <summary>Builds each popup afresh on the current menu stack and pushes it; without a menu nothing opens.</summary>
    public sealed class MenuPopups : IProfilePopups
    {
        // Read once, when a profile first shows its signatures.
        private readonly Lazy<SignaturesData> signatures = new(SignaturesData.Load);

        public SignaturesData Signatures => signatures.Value;

        public bool OpenFriendList()
        {
            if (Popups() is not { } stack)
            {
                return false;
            }

            var popup = FriendListPopupBuilder.Build(stack.PopUpParent ?? stack.Transform);
            popup.Init();
            stack.PushAsync(popup).Forget("Friend list popup");
            return true;
        }

        public bool OpenSignatures(IReadOnlyList<int> signatures)
        {
            ArgumentNullException.ThrowIfNull(signatures);
            if (Popups() is not { } stack)
            {
                return false;
            }

            var popup = SignaturePopupBuilder.Build(stack.PopUpParent ?? stack.Transform, Signatures, signatures.Count);
            popup.Init(signatures);
            stack.PushAsync(popup).Forget("Signature popup");
            return true;
        }

        public bool OpenAccountLinking()
        {
            if (Popups() is null)
            {
                return false;
            }

            ProfileLinkPanels.Instance.Open(asPopup: true, withCoinCounter: false);
            return true;
        }

        public bool OpenInventory(ProfileInventoryDto? inventory, bool editable)
        {
            if (Popups() is not { } stack)
            {
                return false;
            }

            var popup = ProfileInventoryPopupBuilder.Build(stack.PopUpParent ?? stack.Transform);
            stack.PushAsync(popup).Forget("Inventory popup");
            popup.SetupAndShow(inventory ?? new ProfileInventoryDto(), editable);
            return true;
        }

        /// <summary>The bubble lives under its anchor, made at its first showing.</summary>
        public void ShowTitleToolTip(string text, RectTransform anchor)
        {
            ArgumentNullException.ThrowIfNull(anchor);
            var tip = anchor.GameObject.GetComponentInChildren<ToolTip>(includeInactive: true) ?? TitleToolTip(anchor);
            tip.Setup(text, ToolTipType.DownToUp, TitleToolTipSeconds);
        }

        private static ToolTip TitleToolTip(RectTransform anchor)
        {
            var tip = ToolTipBuilder.Build(anchor);
            tip.bodyTransform?.Probed("profile.title.bubble");
            return tip;
        }

        private static MenuStackManager? Popups()
        {
            var stack = MenuStackManager.Instance;
            if (stack is null)
            {
                Log.Warning("The profile's popups need the menu; none was opened.");
            }

            return stack;
        }
    }
}
