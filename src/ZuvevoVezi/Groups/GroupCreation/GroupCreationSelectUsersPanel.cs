using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Conversations.NewConversation;
using ZuvevoVezi.Conversations.ShareContact;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.Localization;
using ZuvevoVezi.UI.MenuStack;
using ZuvevoVezi.UI.UserSelection;

namespace ZuvevoVezi.Groups.GroupCreation;

/// <summary>The first step of a new group: the friends as selectable rows with a search, the selection as removable
/// chips in the order it was made, and confirm, which hands the selection on to the group's details or to a callback.</summary>
/// <remarks>Main thread only. Every load, reset, pop and destruction takes a new generation; a friend list is applied
/// only while the generation it started with is current, and the loading indicator belongs to one generation at a
/// time, so an older load never switches off a newer one's. The friends sit on a recycled list: only those in and
/// around the viewport have rows.</remarks>
public sealed class GroupCreationSelectUsersPanel : MenuPanel<GroupCreationSelectUserContext>, ILateUpdatable
{
    public const string LimitKey = "New_Group_User_Select_Description";
    public const string RowPrefix = "GroupCreationFriend_";
    public const string ChipPrefix = "SelectedGroupMember_";

    private static readonly Dictionary<string, SelectableFriendRow> EmptyRows = [];
    private FriendPickerList? _friends;
    private readonly Dictionary<string, FriendModel> _selectedFriends = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShareContactSelectedChip> _selectedChips = new(StringComparer.Ordinal);
    private readonly List<string> _selectionOrder = [];
    private int _loadVersion;
    private readonly LoadingOverlayClaim _loading = new();
    private bool _selectedLayoutDirty;
    private float _lastSelectedContentWidth = -1;
    private float _lastSelectedViewportWidth = -1;
    private bool _isInitialized;
    private bool _isResetting;
    private bool _isConfirming;
    private FriendSearch? _search;
    private IFriendCatalogProvider? _friendProvider;

    public ScrollRect? selectedScrollView { get; set; }

    public RectTransform? selectedViewport { get; set; }

    public RectTransform? selectedContent { get; set; }

    public ShareContactSelectedChip? selectedChipTemplate { get; set; }

    public int selectedUsernameMaxLength { get; set; } = 11;

    public InputField? searchInputField { get; set; }

    public Label? noSearchResultsText { get; set; }

    public ScrollRect? friendScrollView { get; set; }

    /// <summary>The recycled list of the rows, on <see cref="friendScrollView"/>.</summary>
    public RecycleScrollView? friendList { get; set; }

    public SelectableFriendRow? friendRowTemplate { get; set; }

    public Color friendRowBackgroundColor { get; set; } = new(0.18431373f, 0.3019608f, 0.49411765f, 1f);

    public Button? confirmButton { get; set; }

    public LocalizationText? detailsDescriptionText { get; set; }

    public int SelectedCount => _selectedFriends.Count;

    public int FriendCount => _friends?.Friends.Count ?? 0;

    /// <summary>The chip strip's preferred content width and its viewport's width at its last layout pass; -1 before
    /// the first. The strip does not scroll by them.</summary>
    public (float Content, float Viewport) LastSelectedWidths => (_lastSelectedContentWidth, _lastSelectedViewportWidth);

    public bool IsConfirming => _isConfirming;

    /// <summary>The rows bound now, by user id: the shown friends in and around the viewport.</summary>
    public IReadOnlyDictionary<string, SelectableFriendRow> FriendRows => _friends?.Rows ?? EmptyRows;

    /// <summary>The friends on the list, shown or not; none before the panel starts or without a list.</summary>
    public FriendPickerList? Friends => _friends;

    /// <summary>The chips, in the order they stand in the strip.</summary>
    public IEnumerable<ShareContactSelectedChip> Chips => _selectionOrder.Where(_selectedChips.ContainsKey).Select(id => _selectedChips[id]);

    /// <summary>The selection in the order it was made.</summary>
    public List<FriendModel> CreateSelectionSnapshot() => [.. _selectionOrder.Select(id => _selectedFriends[id])];

    /// <summary>Shows only the friends whose display name holds the key in any letter case, from the list's top,
    /// and the no-results line when none does.</summary>
    public void SetSearchKey(string? key)
    {
        key ??= string.Empty;
        friendScrollView?.StopMovement();
        var found = _friends?.Search(key) ?? 0;
        noSearchResultsText?.GameObject.SetActive(key.Length > 0 && found == 0);
    }

    public void UnselectFriend(string userId)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return;
        }

        _selectedFriends.Remove(userId);
        _selectionOrder.Remove(userId);
        _friends?.SetSelected(userId, false);

        if (_selectedChips.Remove(userId, out var chip))
        {
            chip.ResetBinding();
            DestroyView(chip);
        }

        UpdateSelectionPresentation();
    }

    public void OnConfirmClicked()
    {
        if (!_isConfirming)
        {
            ConfirmSelection().Forget("Confirming friends for a new group");
        }
    }

    void ILateUpdatable.LateUpdate()
    {
        if (_selectedLayoutDirty)
        {
            RefreshSelectedScrollState();
        }
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        if (ZuvevoVeziServices.TryGet<IFriendCatalogProvider>(out var friends))
        {
            _friendProvider = friends;
            friends.FriendsChanged += OnFriendsChanged;
        }

        if (friendList is not null && friendRowTemplate is not null)
        {
            _friends = new FriendPickerList(friendList, friendRowTemplate, RowPrefix, _selectedFriends.ContainsKey, OnRowSelectionChanged, friendRowBackgroundColor);
        }
        else
        {
            ZuvevoVeziLogger.Error("GroupCreationSelectUsersPanel has no friend list or row template.");
        }

        EnsureInitialized();
        var maximum = ZuvevoVeziManager.Loaded?.GroupConfig?.MaximumMemberCount.ToString(CultureInfo.InvariantCulture) ?? "?";
        detailsDescriptionText?.LocalizeText(LimitKey, maximum);
    }

    protected override void OnContextChanged(GroupCreationSelectUserContext? context)
    {
        base.OnContextChanged(context);
        EnsureInitialized();
        ResetContent();
    }

    protected override async Task OnPushed(MenuContext context)
    {
        SetInteractive(true);
        if (CurrentContext?.Friends is not { } given)
        {
            LoadFriends().Forget("Loading friends for a new group");
            return;
        }

        var version = _loadVersion;
        var ordered = await UserSelectionOrdering.OrderOnlineFirstAsync(UserSelectionOrdering.OrderFriendsAlphabetically(given));
        if (!IsDestroyed && version == _loadVersion)
        {
            PopulateFriendRows(ordered);
        }
    }

    protected override Task OnCovered()
    {
        SetInteractive(false);
        return Task.CompletedTask;
    }

    protected override Task OnRevealed(MenuContext context)
    {
        SetInteractive(true);
        LoadFriends().Forget("Reloading friends for a new group");
        return Task.CompletedTask;
    }

    protected override Task OnPopped(MenuContext context)
    {
        ResetContent();
        return Task.CompletedTask;
    }

    protected override void OnDestroy()
    {
        if (_friendProvider is not null)
        {
            _friendProvider.FriendsChanged -= OnFriendsChanged;
        }

        _loadVersion++;
        _loading.End();
        confirmButton?.OnClick.RemoveListener(OnConfirmClicked);
        _search?.Detach();

        base.OnDestroy();
    }

    private static void DestroyView(Component view)
    {
        view.GameObject.SetActive(false);
        view.GameObject.Destroy();
    }

    private void EnsureInitialized()
    {
        if (_isInitialized)
        {
            return;
        }

        _isInitialized = true;
        confirmButton?.OnClick.AddListener(OnConfirmClicked);
        _search = new FriendSearch(searchInputField, OnSearchValueChanged);

        UpdateSelectionPresentation();
    }

    private void ResetContent()
    {
        _loadVersion++;
        _loading.End();
        _isResetting = true;
        _isConfirming = false;
        try
        {
            _search?.Clear();

            foreach (var chip in _selectedChips.Values)
            {
                chip.ResetBinding();
                DestroyView(chip);
            }

            _selectedChips.Clear();
            _selectedFriends.Clear();
            _selectionOrder.Clear();
            _friends?.Clear();
            noSearchResultsText?.GameObject.SetActive(false);
            FriendSearch.ScrollToTop(friendScrollView);
            if (selectedScrollView is not null)
            {
                selectedScrollView.StopMovement();
                selectedScrollView.HorizontalNormalizedPosition = 0;
            }
        }
        finally
        {
            _isResetting = false;
        }

        UpdateSelectionPresentation();
        RefreshSelectedScrollState();
    }

    private void OnFriendsChanged()
    {
        if (!IsDestroyed && GameObject.ActiveInHierarchy)
        {
            LoadFriends().Forget("Reloading friends for a new group");
        }
    }

    private void OnSearchValueChanged(string text)
    {
        if (!_isResetting)
        {
            SetSearchKey(text);
        }
    }

    private async Task LoadFriends()
    {
        var version = ++_loadVersion;
        _loading.Begin(version);
        try
        {
            var result = _friendProvider is { } provider ? await provider.GetFriendsAsync() : Result<List<FriendModel>>.Failure(ErrorObject.ClientFailure("The game gave no friends."));
            if (version != _loadVersion || !GameObject.ActiveInHierarchy)
            {
                return;
            }

            if (result.HasError)
            {
                ZuvevoVeziLogger.Error("Could not load friends for group creation: " + result.Error?.Code);
                return;
            }

            var inboxes = ZuvevoVeziServices.TryGet<IInboxService>(out var inbox) ? inbox.CurrentInboxes : null;
            var ordered = await UserSelectionOrdering.OrderOnlineFirstAsync(UserSelectionOrdering.OrderFriendsByRecentConversations(result.Data, inboxes));
            if (!IsDestroyed && version == _loadVersion && GameObject.ActiveInHierarchy)
            {
                PopulateFriendRows(ordered);
            }
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            if (version == _loadVersion)
            {
                ZuvevoVeziLogger.Error("Could not load friends for group creation: " + exception.Message);
            }
        }
        finally
        {
            _loading.End(version);
        }
    }

    private void PopulateFriendRows(IReadOnlyList<FriendModel>? friends)
    {
        _friends?.SetFriends(friends);
        foreach (var id in _selectedFriends.Keys.ToList())
        {
            if (_friends?.Contains(id) != true)
            {
                UnselectFriend(id);
            }
        }

        SetSearchKey(_search?.Text);
    }

    private void OnRowSelectionChanged(SelectableFriendRow? row, bool selected)
    {
        if (row?.Friend is not { } friend || string.IsNullOrWhiteSpace(friend.FriendUserId))
        {
            return;
        }

        if (selected)
        {
            SelectFriend(row, friend);
        }
        else
        {
            UnselectFriend(friend.FriendUserId);
        }
    }

    private void SelectFriend(SelectableFriendRow row, FriendModel friend)
    {
        var id = friend.FriendUserId;
        row.SetSelected(true);
        if (!_selectedFriends.ContainsKey(id))
        {
            _selectionOrder.Add(id);
        }

        _selectedFriends[id] = friend;
        if (!_selectedChips.ContainsKey(id) && selectedChipTemplate is { } template && selectedContent is { } content)
        {
            var chip = GameObject.Instantiate(template, content);
            chip.GameObject.Name = ChipPrefix + id;
            chip.GameObject.SetActive(true);
            chip.Bind(friend, selectedUsernameMaxLength, UnselectFriend);
            chip.Transform.SetAsLastSibling();
            _selectedChips[id] = chip;
        }

        UpdateSelectionPresentation();
    }

    private void UpdateSelectionPresentation()
    {
        selectedViewport?.GameObject.SetActive(_selectedFriends.Count > 0);
        if (confirmButton is not null)
        {
            confirmButton.Interactable = !_isConfirming;
        }

        _selectedLayoutDirty = true;
    }

    /// <summary>One layout pass of the chip strip after the frame's changes, recording its widths.</summary>
    private void RefreshSelectedScrollState()
    {
        _selectedLayoutDirty = false;
        if (selectedContent is null)
        {
            return;
        }

        LayoutRebuilder.ForceRebuildLayoutImmediate(selectedContent);
        _lastSelectedContentWidth = LayoutUtility.GetPreferredWidth(selectedContent);
        _lastSelectedViewportWidth = selectedViewport?.Rect.Width ?? -1;
    }

    private async Task ConfirmSelection()
    {
        _isConfirming = true;
        UpdateSelectionPresentation();
        SetInteractive(false);
        try
        {
            var snapshot = CreateSelectionSnapshot();
            var context = CurrentContext;
            context?.OnConfirmed?.Invoke(snapshot);
            if (context is { ContinueToGroupDetails: false })
            {
                SetInteractive(true);
                return;
            }

            if (Stack is not { } stack)
            {
                ZuvevoVeziLogger.Error("GroupCreationSelectUsersPanel cannot continue because it is not attached to a menu stack.");
                SetInteractive(true);
                return;
            }

            if (await stack.Push<GroupCreationPanel, GroupCreationContext>(new GroupCreationContext { SelectedFriends = snapshot }) is null)
            {
                SetInteractive(true);
            }
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not confirm friends for group creation: " + exception.Message);
            SetInteractive(true);
        }
        finally
        {
            _isConfirming = false;
            UpdateSelectionPresentation();
        }
    }
}
