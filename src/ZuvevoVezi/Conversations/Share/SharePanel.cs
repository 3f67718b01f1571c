using Tokkado.Engine.Async;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Conversations.ShareContact;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.MenuStack;
using ZuvevoVezi.UI.SlidingPanels;
using ZuvevoVezi.UI.UserSelection;

namespace ZuvevoVezi.Conversations.Share;

/// <summary>The bottom sheet that spreads a group: its share button hands the invite link to the share sheet, and
/// its two tabs list friends (all of them, online first; or those talked to most recently), each row posting the
/// group's invitation card to that friend. Members of the group are not listed.</summary>
/// <remarks>Main thread only. Every context change, reveal, friend change and the destruction take a new load
/// version; an older load drops its result. Both tabs share one recycled list, which shows the selected tab's
/// friends that the search finds: only those in and around the viewport have rows.</remarks>
public sealed class SharePanel : SlidingPanel<SharePanelContext>
{
    public const string RowPrefix = "ShareFriend_";

    private static readonly Dictionary<string, FriendShareRow> EmptyRows = [];
    private readonly List<FriendModel> _friends = [];
    private readonly List<FriendModel> _newest = [];
    private FriendRowList<FriendShareRow>? _list;
    private readonly HashSet<string> _groupMemberUserIds = new(StringComparer.Ordinal);
    private int _friendLoadVersion;
    private int _shownLoadVersion;
    private RichTextMobileKeyboard? _searchMobileKeyboard;
    private IFriendCatalogProvider? _friendProvider;

    public Button? friendsTabButton { get; set; }

    public Button? newestTabButton { get; set; }

    public InputField? searchInputField { get; set; }

    public ScrollRect? contentScrollRect { get; set; }

    /// <summary>The recycled list of both tabs, on <see cref="contentScrollRect"/>.</summary>
    public RecycleScrollView? friendList { get; set; }

    public FriendShareRow? friendShareRowPrefab { get; set; }

    /// <summary>A line of the layout; no step changes it.</summary>
    public Label? footerText { get; set; }

    public Button? ShareButton { get; set; }

    public Color selectedTabColor { get; set; } = new(0.88f, 0.56f, 0.16f, 1f);

    public Color unselectedTabColor { get; set; } = new(0.27f, 0.14f, 0.09f, 1f);

    public SharePanelTab SelectedTab { get; set; }

    /// <summary>The friends tab's friends in their order.</summary>
    public IReadOnlyList<FriendModel> Friends => _friends;

    /// <summary>The newest tab's friends in their order.</summary>
    public IReadOnlyList<FriendModel> Newest => _newest;

    /// <summary>The rows bound now, by user id: the shown tab's found friends in and around the viewport.</summary>
    public IReadOnlyDictionary<string, FriendShareRow> Rows => _list?.Rows ?? EmptyRows;

    /// <summary>The list of the shown tab; none before the panel starts or without a list.</summary>
    public FriendRowList<FriendShareRow>? List => _list;

    /// <summary>True while a load of the friends runs whose rows are not shown yet.</summary>
    public bool IsLoadingFriends => _shownLoadVersion != _friendLoadVersion;

    public void SelectFriendsTab() => SetSelectedTab(SharePanelTab.Friends);

    public void SelectNewestTab() => SetSelectedTab(SharePanelTab.Newest);

    public void OnShareClicked() => ShareAddon.Share(CurrentContext?.ShareMessage);

    public void OnSearchValueChanged(string? text) => ApplySearch(text);

    public void SetSelectedTab(SharePanelTab tab)
    {
        SelectedTab = tab;
        contentScrollRect?.StopMovement();
        SetTabVisual(friendsTabButton, tab == SharePanelTab.Friends);
        SetTabVisual(newestTabButton, tab == SharePanelTab.Newest);
        ShowTab();
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        if (friendList is not null && friendShareRowPrefab is not null)
        {
            _list = new FriendRowList<FriendShareRow>(friendList, friendShareRowPrefab, RowPrefix, row => row.Group = GroupShared, matches: FriendSearch.MatchesNameOrId);
        }
        else
        {
            ZuvevoVeziLogger.Error("SharePanel has no friend list or row template.");
        }

        if (ZuvevoVeziServices.TryGet<IFriendCatalogProvider>(out var friends))
        {
            _friendProvider = friends;
            friends.FriendsChanged += OnFriendsChanged;
        }

        friendsTabButton?.OnClick.AddListener(SelectFriendsTab);
        newestTabButton?.OnClick.AddListener(SelectNewestTab);
        ShareButton?.OnClick.AddListener(OnShareClicked);
        if (searchInputField is not null)
        {
            _searchMobileKeyboard = searchInputField.GetComponent<RichTextMobileKeyboard>();
            if (_searchMobileKeyboard is not null)
            {
                _searchMobileKeyboard.InputTextChanged += OnSearchValueChanged;
            }
            else
            {
                searchInputField.OnValueChanged.AddListener(OnSearchValueChanged);
            }
        }

        SetSelectedTab(SharePanelTab.Friends);
    }

    protected override Task OnRevealed(MenuContext context)
    {
        OnFriendsChanged();
        return Task.CompletedTask;
    }

    protected override void OnContextChanged(SharePanelContext? context)
    {
        var version = ++_friendLoadVersion;
        _newest.Clear();
        _groupMemberUserIds.Clear();
        foreach (var id in context?.GroupMemberUserIds ?? [])
        {
            if (!string.IsNullOrWhiteSpace(id))
            {
                _groupMemberUserIds.Add(id);
            }
        }

        if (searchInputField is not null)
        {
            searchInputField.Text = string.Empty;
        }

        if (context?.Friends is { } given)
        {
            PopulateFriendRows(given, version).Forget("Share panel friends");
        }
        else
        {
            _friends.Clear();
            LoadFriends(version).Forget("Share panel friends");
        }

        SetSelectedTab(context?.InitialTab ?? SharePanelTab.Friends);
    }

    protected override void OnDestroy()
    {
        if (_friendProvider is not null)
        {
            _friendProvider.FriendsChanged -= OnFriendsChanged;
        }

        _friendLoadVersion++;
        friendsTabButton?.OnClick.RemoveListener(SelectFriendsTab);
        newestTabButton?.OnClick.RemoveListener(SelectNewestTab);
        ShareButton?.OnClick.RemoveListener(OnShareClicked);
        if (_searchMobileKeyboard is not null)
        {
            _searchMobileKeyboard.InputTextChanged -= OnSearchValueChanged;
        }

        searchInputField?.OnValueChanged.RemoveListener(OnSearchValueChanged);
        base.OnDestroy();
    }

    private void OnFriendsChanged()
    {
        if (GameObject.ActiveInHierarchy)
        {
            LoadFriends(++_friendLoadVersion).Forget("Share panel friends");
        }
    }

    private SharePanelContext? GroupShared() => CurrentContext;

    private void SetTabVisual(Button? tab, bool selected)
    {
        if (tab?.GameObject.GetComponent<Image>() is { } image)
        {
            image.Color = selected ? selectedTabColor : unselectedTabColor;
        }
    }

    private async Task LoadFriends(int version)
    {
        try
        {
            var result = await ZuvevoVeziServices.Get<IFriendCatalogProvider>().GetFriendsAsync();
            if (IsDestroyed || _friendLoadVersion != version)
            {
                return;
            }

            if (result.HasError)
            {
                ZuvevoVeziLogger.Error("Could not load friends for sharing: " + result.Error!.Code);
                return;
            }

            await PopulateFriendRows(result.Data, version);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            if (_friendLoadVersion == version)
            {
                ZuvevoVeziLogger.Error("Could not load friends for sharing: " + e.Message);
            }
        }
    }

    private async Task PopulateFriendRows(List<FriendModel>? friends, int version)
    {
        var ordered = await UserSelectionOrdering.OrderOnlineFirstAsync(friends);
        if (IsDestroyed || _friendLoadVersion != version)
        {
            return;
        }

        PopulateRows(ordered, _friends);
        await PopulateNewestRows(friends, version);
    }

    private async Task PopulateNewestRows(List<FriendModel>? friends, int version)
    {
        var ids = new HashSet<string>((friends ?? []).Where(f => f is not null).Select(f => f.FriendUserId), StringComparer.Ordinal);
        var conversations = ZuvevoVeziServices.Get<IInboxService>().GetInboxes(ConversationType.Direct).OrderByDescending(c => c.LastUpdate);
        var newest = conversations.Where(c => ids.Contains(c.TargetId)).Select(c => new FriendModel { FriendUserId = c.TargetId, FriendUsername = c.DisplayName }).ToList();
        var ordered = await UserSelectionOrdering.OrderOnlineFirstAsync(newest);
        if (IsDestroyed || _friendLoadVersion != version)
        {
            return;
        }

        PopulateRows(ordered, _newest);
        _shownLoadVersion = version;
    }

    private void PopulateRows(List<FriendModel>? users, List<FriendModel> tab)
    {
        tab.Clear();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var user in users ?? [])
        {
            var id = user.FriendUserId;
            if (!string.IsNullOrWhiteSpace(id) && !_groupMemberUserIds.Contains(id) && seen.Add(id))
            {
                tab.Add(user);
            }
        }

        ShowTab();
    }

    /// <summary>Puts the selected tab's friends on the list, from its top, with the search applied.</summary>
    private void ShowTab()
    {
        _list?.SetFriends(SelectedTab == SharePanelTab.Newest ? _newest : _friends);
        ApplySearch(GetSearchInputText());
    }

    private void ApplySearch(string? text) => _list?.Search(text);

    private string GetSearchInputText() => _searchMobileKeyboard?.InputText ?? searchInputField?.Text ?? string.Empty;
}
