using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.Models.Support;

namespace Tokkado.Support.Ticketing;

/// <summary>A pooled row of the ticket list: category, last message, creation date and time, status and the unread
/// badge; or the separator line.</summary>
public sealed class TicketingQuestionSubject : Component, IRecycleScrollItem<TicketRow>
{
    /// <summary>A closed ticket's row is dimmed to this.</summary>
    public const float ClosedAlpha = 0.6f;

    private TicketModel? ticket;
    private Action<TicketModel>? onClick;

    public Label? categoryText { get; set; }

    public Label? questionText { get; set; }

    public Label? dateText { get; set; }

    public Label? timeText { get; set; }

    public Label? statusText { get; set; }

    public Label? unreadCountText { get; set; }

    public Button? button { get; set; }

    public CanvasGroup? canvasGroup { get; set; }

    public GameObject? unreadBadge { get; set; }

    /// <summary>The row's parts, hidden on the separator.</summary>
    public GameObject? rowLook { get; set; }

    public GameObject? separatorLook { get; set; }

    public TicketModel? Ticket => ticket;

    public bool IsSeparator => ticket is null;

    public void Repaint(TicketRow item, int index)
    {
        rowLook?.SetActive(item.Ticket is not null);
        separatorLook?.SetActive(item.Ticket is null);
        if (item.Ticket is { } shown)
        {
            Initialize(shown, item.Status, item.OnClick);
        }
        else
        {
            ticket = null;
            onClick = null;
        }
    }

    public void Recycled()
    {
        ticket = null;
        onClick = null;
    }

    public void Initialize(TicketModel model, string status, Action<TicketModel>? action)
    {
        ticket = model;
        onClick = action;
        unreadBadge?.SetActive(model.HasUnreadMessage());
        unreadCountText?.Text = string.Empty;
        categoryText?.Text = model.FaqCategoryName ?? string.Empty;
        questionText?.Text = model.LastMessageText();
        dateText?.Text = model.DateOfCreate.ToTicketingDateFormat();
        timeText?.Text = model.DateOfCreate.ToTicketingTimeFormat();
        statusText?.Text = status;
        canvasGroup?.Alpha = model.IsClosed ? ClosedAlpha : 1f;
    }

    protected override void Awake() => button?.OnClick.AddListener(Clicked);

    private void Clicked()
    {
        unreadBadge?.SetActive(false);
        if (ticket is { } clicked)
        {
            onClick?.Invoke(clicked);
        }
    }
}
