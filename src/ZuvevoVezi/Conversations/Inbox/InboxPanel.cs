using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Core.InboxNotices;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Conversations.Inbox;

/// <summary>The first screen of the social layer: one row per conversation, newest activity first, mirroring the
/// inbox service's entries and following its change events; a search field filters the rows by name.</summary>
/// <remarks>Main thread only. The stack makes the panel once and keeps it; its rows follow the service also while
/// other screens cover it. Every change repaints one row, re-sorts all rows and re-applies the search.</remarks>
public sealed class InboxPanel : MenuPanel<InboxPanelContext>
{
    private readonly Dictionary<Guid, InboxRowController> inboxRows = [];
    private readonly List<KeyValuePair<Guid, InboxRowController>> sorting = [];
    private IInboxService? subscribedService;
    private RichTextMobileKeyboard? searchMobileKeyboard;

    /// <summary>Shown when the inbox has no rows at all.</summary>
    public GameObject? EmptyState { get; set; }

    /// <summary>The parent of the rows; the row template is <see cref="RowTemplate"/>.</summary>
    public Transform? InboxRowParent { get; set; }

    public InboxRowController? RowTemplate { get; set; }

    public Label? NoSearchResultsText { get; set; }

    public InputField? SearchInputField { get; set; }

    public Button? BackButton { get; set; }

    /// <summary>The rows by conversation id.</summary>
    public IReadOnlyDictionary<Guid, InboxRowController> Rows => inboxRows;

    /// <summary>Raised with a row's entry when the player presses the row.</summary>
    public event Action<InboxData>? RowClicked;

    /// <summary>Shows the rows whose name contains the key, ignoring case; every row for an empty key.</summary>
    public void SetSearchKey(string? key)
    {
        EmptyState?.SetActive(inboxRows.Count == 0);
        if (string.IsNullOrEmpty(key))
        {
            foreach (var row in inboxRows.Values)
            {
                row.GameObject.SetActive(true);
            }

            NoSearchResultsText?.GameObject.SetActive(false);
            return;
        }

        var shown = 0;
        foreach (var row in inboxRows.Values)
        {
            var match = row.DisplayName is { } name && name.Contains(key, StringComparison.OrdinalIgnoreCase);
            row.GameObject.SetActive(match);
            shown += match ? 1 : 0;
        }

        if (NoSearchResultsText is not null)
        {
            var none = inboxRows.Count > 0 && shown == 0;
            NoSearchResultsText.GameObject.SetActive(none);
            if (none)
            {
                NoSearchResultsText.Transform.SetAsLastSibling();
            }
        }
    }

    protected override void OnInitialize()
    {
        var inbox = ZuvevoVeziServices.Get<IInboxService>();
        subscribedService = inbox;
        inbox.OnInboxDataChanged += OnInboxChanged;
        inbox.OnInboxRemoved += OnInboxRemoved;
        searchMobileKeyboard = SearchInputField?.GetComponent<RichTextMobileKeyboard>();
        if (searchMobileKeyboard is not null)
        {
            searchMobileKeyboard.InputTextChanged += SetSearchKey;
        }
        else
        {
            SearchInputField?.OnValueChanged.AddListener(SetSearchKey);
        }

        BackButton?.OnClick.AddListener(static () => ZuvevoVeziManager.Loaded?.Close());
        foreach (var entry in inbox.GetInbox().Values)
        {
            CreateOrUpdateRow(entry);
        }

        SortRows();
        SetSearchKey(SearchText());
    }

    protected override Task OnPushed(MenuContext context)
    {
        ShowPendingNotice();
        return Task.CompletedTask;
    }

    protected override Task OnRevealed(MenuContext context)
    {
        SortRows();
        SetSearchKey(SearchText());
        ShowPendingNotice();
        return Task.CompletedTask;
    }

    protected override void OnDestroy()
    {
        if (subscribedService is not null)
        {
            subscribedService.OnInboxDataChanged -= OnInboxChanged;
            subscribedService.OnInboxRemoved -= OnInboxRemoved;
        }

        if (searchMobileKeyboard is not null)
        {
            searchMobileKeyboard.InputTextChanged -= SetSearchKey;
        }

        base.OnDestroy();
    }

    private static void ShowPendingNotice()
    {
        if (ZuvevoVeziServices.TryGet<IInboxNoticeService>(out var notices))
        {
            notices.ShowPending();
        }
    }

    private string SearchText() => searchMobileKeyboard?.InputText ?? SearchInputField?.Text ?? string.Empty;

    private void OnInboxChanged(InboxData entry)
    {
        CreateOrUpdateRow(entry);
        SortRows();
        SetSearchKey(SearchText());
    }

    private void OnInboxRemoved(Guid conversationId)
    {
        if (!inboxRows.Remove(conversationId, out var row))
        {
            return;
        }

        row.GameObject.SetActive(false);
        row.GameObject.Destroy();
        SetSearchKey(SearchText());
    }

    private void CreateOrUpdateRow(InboxData entry)
    {
        if (inboxRows.TryGetValue(entry.ConversationId, out var row))
        {
            row.Paint(entry);
            return;
        }

        if (RowTemplate is null || InboxRowParent is null)
        {
            ZuvevoVeziLogger.Error("The inbox panel has no row template or row parent.");
            return;
        }

        row = GameObject.Instantiate(RowTemplate, InboxRowParent);
        row.GameObject.SetActive(true);
        row.Setup();
        row.Clicked += data => RowClicked?.Invoke(data);
        inboxRows[entry.ConversationId] = row;
        row.Paint(entry);
        row.Transform.SetAsLastSibling();
    }

    // Newest first; equal times keep their on-screen order, and a conversation the service no longer holds sinks.
    private void SortRows()
    {
        var inbox = ZuvevoVeziServices.Get<IInboxService>().GetInbox();
        sorting.Clear();
        sorting.AddRange(inboxRows);
        sorting.Sort((a, b) =>
        {
            var byTime = TimeOf(inbox, b.Key).CompareTo(TimeOf(inbox, a.Key));
            return byTime != 0 ? byTime : a.Value.Transform.SiblingIndex.CompareTo(b.Value.Transform.SiblingIndex);
        });
        for (var i = 0; i < sorting.Count; i++)
        {
            sorting[i].Value.Transform.SetSiblingIndex(i);
        }
    }

    private static DateTime TimeOf(Dictionary<Guid, InboxData> inbox, Guid id) => inbox.TryGetValue(id, out var entry) ? entry.LastUpdate : DateTime.MinValue;
}
