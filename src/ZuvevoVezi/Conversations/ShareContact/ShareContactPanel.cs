using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Conversations.NewConversation;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.UI.MenuStack;
using ZuvevoVezi.UI.SlidingPanels;

namespace ZuvevoVezi.Conversations.ShareContact;

/// <summary>The bottom sheet that shares friends' contact cards into a conversation: the friends listed (not the
/// direct conversation's partner), any number picked with their chips in a strip above the list, a name search, and
/// one request for all of them.</summary>
/// <remarks>Main thread only. Every push resets the selection, search and rows and loads the friends again; a load
/// overtaken by a newer one, a reset or a pop drops its answer. With nothing picked the strip collapses and the
/// list grows up into its place. A failed send is only logged and leaves the sheet open with its picks. The friends
/// sit on a recycled list: only those in and around the viewport have rows.</remarks>
public sealed class ShareContactPanel : SlidingPanel<ShareContactContext>, IUpdatable
{
    public const string RowNamePrefix = "ShareContactFriend_";
    public const string ChipNamePrefix = "SelectedContact_";

    private static readonly Dictionary<string, SelectableFriendRow> EmptyRows = [];
    private FriendPickerList? _friends;
    private Dictionary<string, FriendModel> _selectedFriends = new(StringComparer.Ordinal);
    private Dictionary<string, ShareContactSelectedChip> _selectedChips = new(StringComparer.Ordinal);
    private float _lastSelectedContentWidth = -1;
    private float _lastSelectedViewportWidth = -1;
    private RectTransform? _selectedSection;
    private RectTransform? _friendScrollTransform;
    private Vector2 _selectedSectionDefaultSize;
    private Vector2 _friendScrollDefaultPosition;
    private Vector2 _friendScrollDefaultSize;
    private float _selectedViewportHeight;
    private int _loadVersion;
    private readonly LoadingOverlayClaim _loading = new();
    private bool _selectedLayoutDirty;
    private bool _isInitialized;
    private bool _isResetting;
    private bool _isClosing;
    private FriendSearch? _search;
    private IFriendCatalogProvider? _friendProvider;

    public ScrollRect? selectedScrollRect { get; set; }

    public RectTransform? selectedViewport { get; set; }

    public RectTransform? selectedContent { get; set; }

    public ShareContactSelectedChip? selectedChipPrefab { get; set; }

    public int selectedUsernameMaxLength { get; set; } = 11;

    public InputField? searchInputField { get; set; }

    public GameObject? noSearchResultsText { get; set; }

    public ScrollRect? friendScrollRect { get; set; }

    /// <summary>The recycled list of the rows, on <see cref="friendScrollRect"/>.</summary>
    public RecycleScrollView? friendList { get; set; }

    public SelectableFriendRow? friendRowPrefab { get; set; }

    public Button? sendButton { get; set; }

    public int SelectedCount => _selectedFriends.Count;

    public int FriendCount => _friends?.Friends.Count ?? 0;

    /// <summary>The rows bound now, by user id: the shown friends in and around the viewport.</summary>
    public IReadOnlyDictionary<string, SelectableFriendRow> FriendRows => _friends?.Rows ?? EmptyRows;

    /// <summary>The friends on the list, shown or not; none before the sheet starts or without a list.</summary>
    public FriendPickerList? Friends => _friends;

    /// <summary>The chips by user id.</summary>
    public IReadOnlyDictionary<string, ShareContactSelectedChip> SelectedChips => _selectedChips;

    public void OnSendClicked()
    {
        if (_selectedFriends.Count == 0)
        {
            return;
        }

        SetInteractive(false);
        SendSelectedContacts().Forget("Sharing contacts");
    }

    public void OnSearchValueChanged(string? text)
    {
        if (!_isResetting)
        {
            SetSearchKey(text);
        }
    }

    public void OnRowSelectionChanged(SelectableFriendRow row, bool selected)
    {
        if (row?.Friend is not { } friend || string.IsNullOrWhiteSpace(friend.FriendUserId))
        {
            return;
        }

        if (selected)
        {
            SelectFriend(row);
        }
        else
        {
            UnselectFriend(friend.FriendUserId);
        }
    }

    public void UnselectFriend(string? userId)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return;
        }

        _selectedFriends.Remove(userId);
        _friends?.SetSelected(userId, false);

        if (_selectedChips.Remove(userId, out var chip))
        {
            chip.ResetBinding();
            DestroyView(chip.GameObject);
        }

        UpdateSelectionPresentation();
    }

    void IUpdatable.Update()
    {
        if (_selectedLayoutDirty)
        {
            RefreshSelectedScrollState();
        }
    }

    protected override void OnInitialize()
    {
        // A copy made from the template would otherwise share the template's collections.
        _selectedFriends = new(StringComparer.Ordinal);
        _selectedChips = new(StringComparer.Ordinal);
        if (friendList is not null && friendRowPrefab is not null)
        {
            _friends = new FriendPickerList(friendList, friendRowPrefab, RowNamePrefix, _selectedFriends.ContainsKey, OnRowSelectionChanged);
        }
        else
        {
            ZuvevoVeziLogger.Error("ShareContactPanel has no friend list or row template.");
        }

        if (ZuvevoVeziServices.TryGet(out _friendProvider))
        {
            _friendProvider.FriendsChanged += OnFriendsChanged;
        }

        EnsureInitialized();
    }

    protected override void OnContextChanged(ShareContactContext? context)
    {
        EnsureInitialized();
        _isClosing = false;
        ResetContent();
    }

    protected override Task OnPushed(MenuContext context)
    {
        LoadFriends().Forget("Share-contact friends");
        return Task.CompletedTask;
    }

    protected override Task OnRevealed(MenuContext context)
    {
        OnFriendsChanged();
        return Task.CompletedTask;
    }

    protected override Task OnPopped(MenuContext context)
    {
        _loadVersion++;
        ResetContent();
        _isClosing = false;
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
        sendButton?.OnClick.RemoveListener(OnSendClicked);
        _search?.Detach();
        base.OnDestroy();
    }

    private static void DestroyView(GameObject view)
    {
        view.SetActive(false);
        view.Destroy();
    }

    private void OnFriendsChanged()
    {
        if (GameObject.ActiveInHierarchy)
        {
            LoadFriends().Forget("Share-contact friends");
        }
    }

    private void EnsureInitialized()
    {
        if (_isInitialized)
        {
            return;
        }

        _isInitialized = true;
        CacheSelectionLayout();
        sendButton?.OnClick.AddListener(OnSendClicked);
        _search = new FriendSearch(searchInputField, OnSearchValueChanged);
        UpdateSelectionPresentation();
    }

    private void CacheSelectionLayout()
    {
        _selectedSection = selectedViewport?.Parent as RectTransform;
        _friendScrollTransform = friendScrollRect?.RectTransform;
        _selectedSectionDefaultSize = _selectedSection?.SizeDelta ?? Vector2.Zero;
        _friendScrollDefaultPosition = _friendScrollTransform?.AnchoredPosition ?? Vector2.Zero;
        _friendScrollDefaultSize = _friendScrollTransform?.SizeDelta ?? Vector2.Zero;
        _selectedViewportHeight = selectedViewport?.Rect.Height ?? 0;
    }

    private void ResetContent()
    {
        _loadVersion++;
        _loading.End();
        _isResetting = true;
        try
        {
            _search?.Clear();
            ClearSelectedChips();
            _friends?.Clear();
            noSearchResultsText?.SetActive(false);
            FriendSearch.ScrollToTop(friendScrollRect);
            if (selectedScrollRect is not null)
            {
                selectedScrollRect.StopMovement();
                selectedScrollRect.HorizontalNormalizedPosition = 0;
            }
        }
        finally
        {
            _isResetting = false;
        }

        UpdateSelectionPresentation();
        RefreshSelectedScrollState();
    }

    private void ClearSelectedChips()
    {
        foreach (var chip in _selectedChips.Values)
        {
            chip.ResetBinding();
            DestroyView(chip.GameObject);
        }

        _selectedChips.Clear();
        _selectedFriends.Clear();
    }

    private async Task LoadFriends()
    {
        var version = ++_loadVersion;
        _loading.Begin(version);
        try
        {
            if (await PickerFriends.LoadAsync(() => !IsDestroyed && version == _loadVersion && GameObject.ActiveInHierarchy, "Could not load friends for contact sharing: ") is { } friends)
            {
                PopulateFriendRows(friends);
            }
        }
        finally
        {
            _loading.End(version);
        }
    }

    private void PopulateFriendRows(IReadOnlyList<FriendModel>? friends)
    {
        _friends?.SetFriends(friends, CurrentContext?.TargetUserId);
        foreach (var id in _selectedFriends.Keys.Where(id => _friends?.Contains(id) != true).ToList())
        {
            UnselectFriend(id);
        }

        SetSearchKey(_search?.Text);
    }

    private void SetSearchKey(string? key)
    {
        key ??= string.Empty;
        friendScrollRect?.StopMovement();
        var found = _friends?.Search(key) ?? 0;
        noSearchResultsText?.SetActive(key.Length > 0 && found == 0);
    }

    private void SelectFriend(SelectableFriendRow row)
    {
        var friend = row.Friend!;
        var id = friend.FriendUserId;
        row.SetSelected(true);
        _selectedFriends[id] = friend;
        if (!_selectedChips.ContainsKey(id) && selectedChipPrefab is not null && selectedContent is not null)
        {
            var chip = GameObject.Instantiate(selectedChipPrefab, selectedContent);
            chip.GameObject.Name = ChipNamePrefix + id;
            chip.GameObject.SetActive(true);
            chip.Bind(friend, selectedUsernameMaxLength, UnselectFriend);
            _selectedChips[id] = chip;
        }

        UpdateSelectionPresentation();
    }

    private void UpdateSelectionPresentation()
    {
        SetSelectedViewportVisible(_selectedFriends.Count > 0);
        if (sendButton is not null)
        {
            sendButton.Interactable = _selectedFriends.Count > 0;
        }

        _selectedLayoutDirty = true;
        _lastSelectedContentWidth = -1;
        _lastSelectedViewportWidth = -1;
    }

    /// <summary>Without picks the strip collapses and the friend list grows upward by the strip's height.</summary>
    private void SetSelectedViewportVisible(bool visible)
    {
        selectedViewport?.GameObject.SetActive(visible);
        if (_selectedSection is null || _friendScrollTransform is null)
        {
            return;
        }

        var h = visible ? 0 : _selectedViewportHeight;
        _selectedSection.SizeDelta = _selectedSectionDefaultSize with { Y = _selectedSectionDefaultSize.Y - h };
        _friendScrollTransform.AnchoredPosition = _friendScrollDefaultPosition with { Y = _friendScrollDefaultPosition.Y + h };
        _friendScrollTransform.SizeDelta = _friendScrollDefaultSize with { Y = _friendScrollDefaultSize.Y + h };
    }

    /// <summary>Scrolls the strip sideways only when its chips are wider than its viewport, starting at the left.</summary>
    private void RefreshSelectedScrollState()
    {
        _selectedLayoutDirty = false;
        if (selectedScrollRect is null || selectedViewport is null || selectedContent is null || !selectedViewport.GameObject.ActiveInHierarchy)
        {
            return;
        }

        LayoutRebuilder.ForceRebuildLayoutImmediate(selectedContent);
        var w = LayoutUtility.GetPreferredWidth(selectedContent);
        var v = selectedViewport.Rect.Width;
        if (MathF.Abs(w - _lastSelectedContentWidth) < 1e-5f && MathF.Abs(v - _lastSelectedViewportWidth) < 1e-5f)
        {
            return;
        }

        selectedScrollRect.StopMovement();
        selectedScrollRect.Vertical = false;
        var scrolls = w > v + 0.5f;
        selectedScrollRect.Horizontal = scrolls;
        selectedScrollRect.Enabled = scrolls;
        selectedContent.AnchorMin = selectedContent.AnchorMax = selectedContent.Pivot = new Vector2(0, 0.5f);
        selectedContent.AnchoredPosition = Vector2.Zero;
        if (scrolls)
        {
            selectedScrollRect.HorizontalNormalizedPosition = 0;
        }

        (_lastSelectedContentWidth, _lastSelectedViewportWidth) = (w, v);
    }

    private async Task SendSelectedContacts()
    {
        List<string> ids = [.. _selectedFriends.Keys];
        try
        {
            var context = CurrentContext!;
            var request = new ShareContactsRequest { ConversationId = context.ConversationIdText, ToUserId = context.TargetUserId, ContactUserIds = ids };
            var result = await ZuvevoVeziServices.Get<IChatService>().ShareContacts(request);
            if (result.HasError || result.Data?.Results is not { Count: > 0 } results)
            {
                ZuvevoVeziLogger.Error("Could not share contacts: " + result.Error?.Code);
                SetInteractive(true);
                return;
            }

            if (results.Count != ids.Count)
            {
                ZuvevoVeziLogger.Error("The share contacts response did not include every selected contact.");
            }

            foreach (var item in results)
            {
                if (item is { Sent: false })
                {
                    ZuvevoVeziLogger.Error("Could not share contact " + item.UserId + ": " + item.ErrorCode);
                }
            }
        }
        catch (Exception exception)
        {
            ZuvevoVeziLogger.Error("Could not share contacts: " + exception.Message);
            if (!IsDestroyed)
            {
                SetInteractive(true);
            }

            return;
        }

        ClosePanel().Forget("Closing the share-contact sheet");
    }

    private async Task ClosePanel()
    {
        if (_isClosing)
        {
            return;
        }

        _isClosing = true;
        if (Stack is null)
        {
            ResetContent();
            GameObject.SetActive(false);
            _isClosing = false;
            return;
        }

        if (!await Stack.Pop(this))
        {
            _isClosing = false;
            ZuvevoVeziLogger.Error("ShareContactPanel could not be removed from the menu stack.");
        }
    }
}
