using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Network.Models.Support;

namespace Tokkado.Support.Ticketing;

/// <summary>A pooled line of the chat: the support's bubble, the player's bubble or the closed marker.</summary>
public sealed class TicketingChatBubble : Component, IRecycleScrollItem<ChatLine>
{
    public const string SupportSender = "پشتیبانی توکادو:";
    public const string PlayerSender = "شما:";

    public Label? senderText { get; set; }

    public Label? contentText { get; set; }

    public Label? dateText { get; set; }

    public Label? timeText { get; set; }

    /// <summary>The bubble's parts, hidden on the closed marker.</summary>
    public GameObject? bubbleLook { get; set; }

    public GameObject? supportLook { get; set; }

    public GameObject? playerLook { get; set; }

    public TicketingChatEnded? endedLook { get; set; }

    public TicketResponsesModel? Message { get; private set; }

    public void Repaint(ChatLine item, int index)
    {
        bubbleLook?.SetActive(item.Message is not null);
        endedLook?.GameObject.SetActive(item.Message is null);
        Message = item.Message;
        if (item.Message is { } message)
        {
            supportLook?.SetActive(message.IsAdminMessage);
            playerLook?.SetActive(!message.IsAdminMessage);
            senderText?.Text = message.IsAdminMessage ? SupportSender : PlayerSender;
            contentText?.Text = message.Message ?? string.Empty;
            dateText?.Text = item.Date;
            timeText?.Text = item.Time;
        }
    }

    public void Recycled() => Message = null;
}
