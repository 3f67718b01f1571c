using ZuvevoVezi.Groups.GroupInvitation;

namespace Tokkado.ZuvevoVezi;

/// <summary>The social layer's manager as the game uses it: its state, its own screens (while one is open the menu
/// stack leaves input alone), its inbox and the group invitation popup on its menu stack.</summary>
/// <remarks>Main thread only.</remarks>
public interface IZuvevoVeziManager
{
    bool IsInitialized { get; }

    /// <summary>The social layer's gateway connection is ready.</summary>
    bool IsConnectionReady { get; }

    /// <summary>The social user interface is open.</summary>
    bool IsUIOpen { get; }

    /// <summary>The social menu stack is in a transition.</summary>
    bool IsInTransition { get; }

    /// <summary>Opens the social inbox from the game menu; false when the social layer cannot open (it shows its
    /// own message).</summary>
    Task<bool> OpenInbox();

    /// <summary>Pushes the group invitation popup on the social menu stack; the popup, or none when it was not pushed.</summary>
    Task<object?> PushGroupInvitePopup(GroupInviteProfilePopupContext context);

    /// <summary>The popup is still among the social menu stack's popups.</summary>
    bool IsPopupOpen(object popup);

    /// <summary>Opens the social layer on the direct conversation with that player.</summary>
    Task OpenDirectConversation(string userId, string? displayName);
}
