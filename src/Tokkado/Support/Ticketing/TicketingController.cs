using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Network.Models.Support;

namespace Tokkado.Support.Ticketing;

/// <summary>The ticketing tab: the ticket list with a ticket's chat pushed over it on the tab's page stack.</summary>
/// <remarks>Main thread only; it keeps no tickets of its own and reads the panel's shared list.</remarks>
public sealed class TicketingController : Component
{
    private static readonly FlowSlot<Action?> ticketCreated = new();

    /// <summary>Raised after a sent message brought the server's copy of its ticket.</summary>
    public static event Action? TicketCreated { add => ticketCreated.Value += value; remove => ticketCreated.Value -= value; }

    public TicketingQuestionsManager? questionsManager { get; set; }

    public TicketingChatManager? chatManager { get; set; }

    public SupportEscapeHandler? escapeHandler { get; set; }

    /// <summary>Whether the support entry, the ticketing tab and the support badge are shown.</summary>
    public static bool CanSeeSupportButton => SupportPanelView.CanSeeSupportButton;

    /// <summary>The list, with the chat of a ticket started from a question on top of it.</summary>
    public void LoadTickets()
    {
        var tickets = SupportPanelView.TicketModels;
        if (tickets?.Find(t => t.ID == 0) is not { } local)
        {
            Push(questionsManager?.GameObject);
            SupportPanelView.GetTickets(ShowList, showRetry: true, showLoading: true, forceCheck: false);
            return;
        }

        // The local ticket lives on in the chat only, until its first message creates it on the server.
        tickets.RemoveAll(t => t.ID == 0);
        Push(questionsManager?.GameObject);
        ShowList();
        Push(chatManager?.GameObject);
        chatManager?.InstantiateMessages(local);
    }

    public void Question_OnClick(TicketModel ticket)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        Push(chatManager?.GameObject);
        chatManager?.InstantiateMessages(ticket);
        if (ticket.HasUnreadMessage())
        {
            SupportPanelView.Instance?.UpdateTicketSeen(ticket);
        }
    }

    /// <summary>After a sent message: the list rebuilt behind the chat, which redraws the server's copy.</summary>
    public void UpdateTicketModel(TicketModel ticket)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        ShowList();
        questionsManager?.GameObject.SetActive(false);
        ticketCreated.Value?.Invoke();
        chatManager?.ResetChat();
        chatManager?.InstantiateMessages(ticket);
    }

    public bool TryPopNavigation() => escapeHandler?.TryPop() ?? false;

    protected override void OnEnable() => LoadTickets();

    protected override void OnDisable()
    {
        chatManager?.GameObject.SetActive(false);
        questionsManager?.GameObject.SetActive(false);
    }

    private void ShowList() => questionsManager?.Initialize(SupportPanelView.TicketModels ?? [], Question_OnClick);

    private void Push(GameObject? page)
    {
        if (page is not null)
        {
            escapeHandler?.Push(page);
        }
    }
}
