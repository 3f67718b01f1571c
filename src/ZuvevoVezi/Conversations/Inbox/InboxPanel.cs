using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Conversations.NewConversation;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Core.InboxNotices;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Groups.GroupCreation;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Conversations.Inbox;

/// <summary>The first screen of the social layer: one row per conversation, newest activity first, mirroring the
/// inbox service's entries and following its change events; in search mode a field filters the rows by name.</summary>
/// <remarks>Main thread only. The stack makes the panel once and keeps it; its list follows the service also while
/// other screens cover it. The conversations sit on a recycled list, so only the rows in and around the viewport
/// have views: a change moves one entry to its place by time and re-applies the search.</remarks>
public sealed class InboxPanel : MenuPanel<InboxPanelContext>
{
    /// <summary>The most row views the list ever makes.</summary>
    public const int MaxRows = 24;

    private readonly Dictionary<Guid, InboxData> entries = [];
    private readonly List<InboxData> ordered = [];
    private readonly List<InboxData> shown = [];
    private readonly Dictionary<Guid, InboxRowController> boundRows = [];
    private RecycleScrollController<InboxData, InboxRowController>? list;
    private string searchKey = string.Empty;
    private IInboxService? subscribedService;
    private RichTextMobileKeyboard? searchMobileKeyboard;
    private CanvasGroup? searchCanvasGroup;
    private TweenHandle searchTween;

    /// <summary>Shown when the inbox has no rows at all.</summary>
    public GameObject? EmptyState { get; set; }

    /// <summary>The recycled list of the rows; the row template is <see cref="RowTemplate"/>.</summary>
    public RecycleScrollView? RowList { get; set; }

    public InboxRowController? RowTemplate { get; set; }

    public Label? NoSearchResultsText { get; set; }

    public InputField? SearchInputField { get; set; }

    public Button? BackButton { get; set; }

    public InboxAddButton? InboxAddButton { get; set; }

    /// <summary>The add menu's entry that starts a direct conversation with a friend.</summary>
    public Button? NewConversationButton { get; set; }

    /// <summary>The add menu's entry that opens the game's friends screen.</summary>
    public Button? AddFriendsButton { get; set; }

    /// <summary>The add menu's entry that starts a new group with the member picker.</summary>
    public Button? NewGroupButton { get; set; }

    public Label? TitleText { get; set; }

    public Label? DescriptionText { get; set; }

    public Button? SearchButton { get; set; }

    public Button? SearchCloseButton { get; set; }

    /// <summary>The area that holds the search field; it fades in and out with the search mode.</summary>
    public RectTransform? SearchRect { get; set; }

    /// <summary>Seconds of the search area's fade.</summary>
    public float SearchAnimationDuration { get; set; } = 0.25f;

    /// <summary>The search field is shown and takes the typing.</summary>
    public bool IsSearchActive { get; private set; }

    /// <summary>The row views bound now, by conversation id: the shown conversations in and around the viewport.</summary>
    public IReadOnlyDictionary<Guid, InboxRowController> Rows => boundRows;

    /// <summary>The conversations the list shows, in order: all of them newest first, filtered by the search.</summary>
    public IReadOnlyList<InboxData> Entries => shown;

    /// <summary>Every conversation the panel holds, shown or filtered out.</summary>
    public int Count => entries.Count;

    /// <summary>The recycled list under the rows; none before the panel starts or without a row list.</summary>
    public RecycleScrollController<InboxData, InboxRowController>? List => list;

    /// <summary>Raised with a row's entry when the player presses the row.</summary>
    public event Action<InboxData>? RowClicked;

    /// <summary>Shows the rows whose name contains the key, ignoring case; every row for an empty key.</summary>
    public void SetSearchKey(string? key)
    {
        searchKey = key ?? string.Empty;
        ShowEntries(null);
    }

    /// <summary>Enters or leaves the search mode, fading the search area unless <paramref name="immediate"/>;
    /// leaving clears the field and shows every row again.</summary>
    public void SetSearchState(bool isSearch, bool immediate)
    {
        searchTween.Kill();
        searchTween = default;
        IsSearchActive = isSearch;
        if (!isSearch && SearchInputField is { } field)
        {
            field.DeactivateInputField();
            field.Text = string.Empty;
            SetSearchKey(string.Empty);
        }

        TitleText?.GameObject.SetActive(false);
        DescriptionText?.GameObject.SetActive(false);
        SearchButton?.GameObject.SetActive(false);
        SearchRect?.GameObject.SetActive(true);
        var alpha = isSearch ? 1f : 0f;
        if (searchCanvasGroup is null || immediate || SearchAnimationDuration <= 0)
        {
            if (searchCanvasGroup is not null)
            {
                searchCanvasGroup.Alpha = alpha;
            }

            CompleteSearchTransition(isSearch);
            return;
        }

        TweenHandle handle = searchCanvasGroup.TweenFade(alpha, SearchAnimationDuration).SetEase(Ease.InOutSine).SetUnscaled()
            .OnComplete(() =>
            {
                searchTween = default;
                CompleteSearchTransition(isSearch);
            });
        searchTween = handle;
    }

    protected override void OnInitialize()
    {
        if (SearchRect is not null)
        {
            searchCanvasGroup = SearchRect.GetComponent<CanvasGroup>() ?? SearchRect.GameObject.AddComponent<CanvasGroup>();
        }

        SearchButton?.OnClick.AddListener(() => SetSearchState(true, immediate: false));
        SearchCloseButton?.OnClick.AddListener(() => SetSearchState(false, immediate: false));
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

        BackButton?.OnClick.AddListener(() =>
        {
            SetSearchState(false, immediate: false);
            ZuvevoVeziManager.Loaded?.Close();
        });
        NewConversationButton?.OnClick.AddListener(() => RunAddAction(OpenNewConversation, "New conversation"));
        AddFriendsButton?.OnClick.AddListener(() => RunAddAction(() => ZuvevoVeziServices.Get<IFriendCatalogProvider>().OpenFriendsPanel(), "Friends screen"));
        NewGroupButton?.OnClick.AddListener(() => RunAddAction(OpenGroupCreation, "New group"));
        InboxAddButton?.Setup();
        RowClicked += entry => InboxConversationOpening.Open(Stack, entry).Forget("Opening a conversation");
        if (RowTemplate is null || RowList is null)
        {
            ZuvevoVeziLogger.Error("The inbox panel has no row template or row list.");
        }
        else
        {
            list = RowList.CreateController<InboxData, InboxRowController>(RowTemplate, CreateRow, MaxRows, RecycleScrollSizing.Fixed, 0);
        }

        foreach (var entry in inbox.GetInbox().Values)
        {
            entries[entry.ConversationId] = entry;
            ordered.Add(entry);
        }

        SortRows();
        SetSearchState(false, immediate: true);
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

    protected override Task OnCovered()
    {
        SetSearchState(false, immediate: true);
        return Task.CompletedTask;
    }

    protected override void OnDestroy()
    {
        searchTween.Kill();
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

    private Task OpenNewConversation() =>
        Stack is { } stack ? stack.Push<NewConversationPanel, NewConversationPanelContext>(new NewConversationPanelContext()) : Task.CompletedTask;

    private Task OpenGroupCreation() =>
        Stack is { } stack ? stack.Push<GroupCreationSelectUsersPanel, GroupCreationSelectUserContext>(new GroupCreationSelectUserContext()) : Task.CompletedTask;

    private void RunAddAction(Func<Task> action, string what)
    {
        InboxAddButton?.Close();
        Run().Forget(what + " from the inbox's add menu");

        // Started inside a task, so that a missing service fails the task and not the click.
        async Task Run() => await action();
    }

    private static void ShowPendingNotice()
    {
        if (ZuvevoVeziServices.TryGet<IInboxNoticeService>(out var notices))
        {
            notices.ShowPending();
        }
    }

    // A change of mode during the fade wins: the older fade's end changes nothing.
    private void CompleteSearchTransition(bool isSearch)
    {
        if (isSearch != IsSearchActive)
        {
            return;
        }

        SearchRect?.GameObject.SetActive(isSearch);
        TitleText?.GameObject.SetActive(!isSearch);
        SearchButton?.GameObject.SetActive(!isSearch);
        DescriptionText?.GameObject.SetActive(false);
        if (isSearch)
        {
            SearchInputField?.ActivateInputField();
        }
    }

    private string SearchText() => searchMobileKeyboard?.InputText ?? SearchInputField?.Text ?? string.Empty;

    private InboxRowController CreateRow(InboxRowController template, RectTransform parent)
    {
        var row = GameObject.Instantiate(template, parent);
        row.GameObject.SetActive(true);
        row.Setup();
        row.Clicked += data => RowClicked?.Invoke(data);
        row.BindingChanged += OnRowBindingChanged;
        return row;
    }

    private void OnRowBindingChanged(InboxRowController row, InboxData? previous)
    {
        if (previous is not null && boundRows.TryGetValue(previous.ConversationId, out var bound) && bound == row)
        {
            boundRows.Remove(previous.ConversationId);
        }

        if (row.Data is { } data)
        {
            boundRows[data.ConversationId] = row;
        }
    }

    private void OnInboxChanged(InboxData entry)
    {
        var at = entries.ContainsKey(entry.ConversationId) ? ordered.FindIndex(e => e.ConversationId == entry.ConversationId) : ordered.Count;
        if (at < ordered.Count)
        {
            ordered.RemoveAt(at);
        }

        entries[entry.ConversationId] = entry;
        ordered.Insert(PlaceByTime(entry.LastUpdate, at), entry);
        ShowEntries(entry);
    }

    private void OnInboxRemoved(Guid conversationId)
    {
        if (!entries.Remove(conversationId))
        {
            return;
        }

        ordered.RemoveAt(ordered.FindIndex(e => e.ConversationId == conversationId));
        ShowEntries(null);
    }

    // Newest first; among equal times the entry keeps the place it had (a new one goes after them).
    private int PlaceByTime(DateTime time, int previousIndex)
    {
        var newer = FirstIndex(e => e.LastUpdate <= time);
        var notOlder = FirstIndex(e => e.LastUpdate < time);
        return Math.Clamp(previousIndex, newer, notOlder);
    }

    // The first index from which the ordered list, newest first, meets the condition (it holds from there on).
    private int FirstIndex(Func<InboxData, bool> condition)
    {
        var (low, high) = (0, ordered.Count);
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            (low, high) = condition(ordered[middle]) ? (low, middle) : (middle + 1, high);
        }

        return low;
    }

    // The filtered entries go to the list at the offset it had, as the rows of a laid-out column would; a change
    // that keeps every entry at its index only repaints the changed entry's row and those whose entries were replaced.
    private void ShowEntries(InboxData? changed)
    {
        shown.Clear();
        foreach (var entry in ordered)
        {
            if (searchKey.Length == 0 || (entry.DisplayName is { } name && name.Contains(searchKey, StringComparison.OrdinalIgnoreCase)))
            {
                shown.Add(entry);
            }
        }

        EmptyState?.SetActive(entries.Count == 0);
        NoSearchResultsText?.GameObject.SetActive(entries.Count > 0 && shown.Count == 0);
        if (list is null)
        {
            return;
        }

        var items = list.Items;
        var sameOrder = items.Count == shown.Count;
        for (var i = 0; sameOrder && i < shown.Count; i++)
        {
            sameOrder = items[i].ConversationId == shown[i].ConversationId;
        }

        if (!sameOrder)
        {
            list.SetItems(shown, scrollToStart: false);
            return;
        }

        for (var i = 0; i < shown.Count; i++)
        {
            if (!ReferenceEquals(items[i], shown[i]) || ReferenceEquals(shown[i], changed))
            {
                list.ReplaceItem(i, shown[i]);
            }
        }
    }

    // Newest first by the service's times, equal times keeping their order; a conversation the service no longer
    // holds sinks.
    private void SortRows()
    {
        var inbox = ZuvevoVeziServices.Get<IInboxService>().GetInbox();
        var sorted = ordered.OrderByDescending(e => inbox.TryGetValue(e.ConversationId, out var held) ? held.LastUpdate : DateTime.MinValue).ToList();
        ordered.Clear();
        ordered.AddRange(sorted);
    }
}
