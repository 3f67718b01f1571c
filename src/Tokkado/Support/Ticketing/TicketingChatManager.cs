using Parlan;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.Models.Support;

namespace Tokkado.Support.Ticketing;

/// <summary>One ticket's chat: its messages oldest first, the closed marker, and the input that sends only messages
/// of at least ten characters.</summary>
/// <remarks>Main thread only. Messages are pooled rows of the recycled list, so a long chat costs only the rows on
/// screen.</remarks>
public sealed class TicketingChatManager : Component
{
    /// <summary>Fewer UTF-16 units than this are refused.</summary>
    public const int MinimumMessageLength = 10;

    public const string TooShortKey = "Message needs to be longer";

    private readonly List<ChatLine> lines = [];
    private bool sendAllowed;
    private bool listening;
    private Action? sendAction;

    public InputField? inputField { get; set; }

    public Button? sendButton { get; set; }

    public GameObject? inputPanel { get; set; }

    public RecycleScrollController<ChatLine, TicketingChatBubble>? list { get; set; }

    public IReadOnlyList<ChatLine> Lines => lines;

    public bool SendAllowed => sendAllowed;

    public TicketModel? Ticket { get; private set; }

    public void InstantiateMessages(TicketModel ticket)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        Ticket = ticket;
        lines.Clear();
        // A stable sort: messages sent at the same time keep the server's order.
        lines.AddRange((ticket.ListOfTicketResponses ?? []).OrderBy(m => m.DateOfSend).Select(ChatLine.Of));
        if (ticket.IsClosed)
        {
            lines.Add(ChatLine.Closed);
        }

        sendAction = () => Send(ticket);
        inputPanel?.SetActive(!ticket.IsClosed);
        list?.SetItems(lines, scrollToStart: false);
        list?.ScrollToEnd();
    }

    /// <summary>Removes every bubble and clears the input.</summary>
    public void ResetChat()
    {
        lines.Clear();
        list?.Clear();
        inputField?.Text = string.Empty;
    }

    public void HandleSendButton(string text)
    {
        var allowed = (text?.Length ?? 0) >= MinimumMessageLength;
        if (allowed == sendAllowed || sendButton is null)
        {
            return;
        }

        sendAllowed = allowed;
        sendButton.OnClick.RemoveAllListeners();
        sendButton.OnClick.AddListener(allowed ? SendClicked : Refuse);
    }

    protected override void Start()
    {
        if (inputField is not null && !listening)
        {
            listening = true;
            inputField.OnValueChanged.AddListener(HandleSendButton);
        }

        sendButton?.OnClick.RemoveAllListeners();
        sendButton?.OnClick.AddListener(Refuse);
    }

    protected override void OnEnable() => ResetChat();

    protected override void OnDestroy()
    {
        if (listening)
        {
            inputField?.OnValueChanged.RemoveListener(HandleSendButton);
        }
    }

    private static void Refuse() => Dialog.OpenDefault(Localize.Get(TooShortKey) ?? TooShortKey);

    private void SendClicked() => sendAction?.Invoke();

    private void Send(TicketModel ticket) => SupportPanelView.Instance?.SendTicketMessageToServer(inputField?.Text ?? string.Empty, ticket);
}
