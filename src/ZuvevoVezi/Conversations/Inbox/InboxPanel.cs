using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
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
/// <remarks>Main thread only. The stack makes the panel once and keeps it; its rows follow the service also while
/// other screens cover it. Every change repaints one row, re-sorts all rows and re-applies the search.</remarks>
public sealed class InboxPanel : MenuPanel<InboxPanelContext>
{
    private readonly Dictionary<Guid, InboxRowController> inboxRows = [];
    private readonly List<KeyValuePair<Guid, InboxRowController>> sorting = [];
    private IInboxService? subscribedService;
    private RichTextMobileKeyboard? searchMobileKeyboard;
    private CanvasGroup? searchCanvasGroup;
    private TweenHandle searchTween;

    /// <summary>Shown when the inbox has no rows at all.</summary>
    public GameObject? EmptyState { get; set; }

    /// <summary>The parent of the rows; the row template is <see cref="RowTemplate"/>.</summary>
    public Transform? InboxRowParent { get; set; }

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
        foreach (var entry in inbox.GetInbox().Values)
        {
            CreateOrUpdateRow(entry);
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

    private void OnInboxChanged(InboxData entry)
    {
        CreateOrUpdateRow(entry);
        SortRows();
        SetSearchKey(IsSearchActive ? SearchText() : string.Empty);
    }

    private void OnInboxRemoved(Guid conversationId)
    {
        if (!inboxRows.Remove(conversationId, out var row))
        {
            return;
        }

        row.GameObject.SetActive(false);
        row.GameObject.Destroy();
        SetSearchKey(IsSearchActive ? SearchText() : string.Empty);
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
