using ZuvevoVezi.UI.SlidingPanels;

namespace ZuvevoVezi.Conversations.NewConversation;

/// <summary>Opens the new-conversation sheet: it blocks the screen below and closes on a touch outside it.</summary>
public sealed class NewConversationPanelContext : SlidingPanelContext
{
    public NewConversationPanelContext()
    {
        BlockOutsideInteraction = true;
        CloseOnOutsideTouch = true;
    }
}
