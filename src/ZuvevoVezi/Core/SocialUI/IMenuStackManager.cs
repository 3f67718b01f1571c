using ZuvevoVezi.Common.Gateway;

namespace ZuvevoVezi.Core.SocialUI;

/// <summary>The social layer's own view stack of panels and popups, as the core drives it.</summary>
/// <remarks>Main thread only. Built by the social UI framework.</remarks>
public interface IMenuStackManager
{
    /// <summary>The number of panels stacked; zero when nothing is.</summary>
    int PanelCount { get; }

    /// <summary>A push or pop is running.</summary>
    bool IsTransitioning { get; }

    /// <summary>The number of popups open over the panels.</summary>
    int PopupCount { get; }

    /// <summary>The last opened panel is the inbox screen and is active in the scene.</summary>
    bool IsInboxOnTop { get; }

    /// <summary>Pops until one item is left (each pop forced when asked), stopping early during a transition or a refused pop.</summary>
    Task PopToRoot(bool force);

    Task PushInboxPanel(InboxPanelContext context);

    Task PushDirectConversationPanel(DirectConversationPanelContext context);

    /// <summary>Pushes the unavailable-server popup without waiting for it.</summary>
    void PushUnavailablePopup(GatewayErrorDto error);
}
