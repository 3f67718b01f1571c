using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.MenuRedesign.StackSystem;

namespace Tokkado.Profile.ProfileLink;

/// <summary>Opens the account panel on the menu stack, made afresh for each opening.</summary>
/// <remarks>Main thread only.</remarks>
public static class ProfileLinkPanels
{
    private static readonly FlowSlot<IProfileLinkPanels> instance = new(static () => new MenuPanels());

    public static IProfileLinkPanels Instance { get => instance.Value; set => instance.Value = value; }

    /// <summary>Builds the panel on the current menu stack and pushes it.</summary>
    public sealed class MenuPanels : IProfileLinkPanels
    {
        /// <summary>Told the new name after a rename in an opened panel; the profile's installer hands in its
        /// rename event.</summary>
        public Action<string>? UsernameChanged { get; init; }

        public void Open(bool asPopup, bool withCoinCounter)
        {
            if (MenuStackManager.Instance is not { } stack)
            {
                Log.Warning("The account panel needs the menu; it was not opened.");
                return;
            }

            var panel = ProfileLinkControllerBuilder.Build(asPopup ? stack.PopUpParent ?? stack.Transform : stack.PanelParent ?? stack.Transform);
            panel.UsernameChanged = UsernameChanged;
            panel.Init(asPopup, withCoinCounter);
            stack.PushAsync(panel).Forget("Open the account panel");
        }
    }
}
