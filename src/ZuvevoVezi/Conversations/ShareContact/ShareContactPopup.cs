using Tokkado.Engine.Async;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Conversations.ShareContact;

/// <summary>The group invitation popup: the player's friends who are not members yet, any number of them ticked and
/// invited into the group with one request. A reload updates the rows in place, so ticks survive it.</summary>
/// <remarks>Main thread only. While the request runs the popup takes no input and cannot be popped; any failure of
/// the answer closes the popup and then shows one error dialog. A request that throws is logged and leaves the popup
/// open and usable, with the same dialog.</remarks>
public sealed class ShareContactPopup : MenuPopup<GroupInvitationShareContactContext>
{
    public const string InviteErrorKey = "GROUP_SHARE_POPUP_INVITE_ERROR";
    public const string OkKey = "COMMON_OK";
    public const string RowNamePrefix = "GroupInviteFriend_";

    /// <summary>The background of every row: white at about 8 % opacity.</summary>
    public static readonly Color FriendRowBackgroundColor = new(1, 1, 1, 20 / 255f);

    private Dictionary<string, SelectableFriendRow> _friendRows = new(StringComparer.Ordinal);
    private HashSet<string> _selectedUserIds = new(StringComparer.Ordinal);
    private int _loadVersion;
    private bool _sending;
    private FriendSearch? _search;
    private IFriendCatalogProvider? _friendProvider;

    public InputField? searchInputField { get; set; }

    public GameObject? noSearchResultsText { get; set; }

    public ScrollRect? friendScrollRect { get; set; }

    public RectTransform? friendContent { get; set; }

    public SelectableFriendRow? friendRowPrefab { get; set; }

    public Button? sendButton { get; set; }

    public Button? closeButton { get; set; }

    public bool IsSending => _sending;

    /// <summary>The rows by user id.</summary>
    public IReadOnlyDictionary<string, SelectableFriendRow> FriendRows => _friendRows;

    public IReadOnlyCollection<string> SelectedUserIds => _selectedUserIds;

    public override bool CanPop => !_sending;

    public void OnSendClicked()
    {
        if (!_sending && _selectedUserIds.Count > 0)
        {
            SendInvitations().Forget("Group invitations");
        }
    }

    public void OnCloseClicked()
    {
        if (!_sending)
        {
            ClosePopUp();
        }
    }

    public void OnSearchChanged(string? text)
    {
        text ??= string.Empty;
        var visible = 0;
        foreach (var row in _friendRows.Values)
        {
            var shown = FriendSearch.Matches(row.Friend, text);
            row.GameObject.SetActive(shown);
            visible += shown ? 1 : 0;
        }

        noSearchResultsText?.SetActive(text.Length > 0 && visible == 0);
        FriendSearch.ScrollToTop(friendScrollRect);
    }

    public void OnSelectionChanged(SelectableFriendRow row, bool selected)
    {
        ArgumentNullException.ThrowIfNull(row);
        row.SetSelected(selected);
        if (row.UserId is { } id)
        {
            _ = selected ? _selectedUserIds.Add(id) : _selectedUserIds.Remove(id);
        }

        RefreshSendButton();
    }

    protected override void OnInitialize()
    {
        // A copy made from the template would otherwise share the template's collections.
        _friendRows = new(StringComparer.Ordinal);
        _selectedUserIds = new(StringComparer.Ordinal);
        if (ZuvevoVeziServices.TryGet(out _friendProvider))
        {
            _friendProvider.FriendsChanged += OnFriendsChanged;
        }

        _search = new FriendSearch(searchInputField, OnSearchChanged);
        sendButton?.OnClick.AddListener(OnSendClicked);
        closeButton?.OnClick.AddListener(OnCloseClicked);
    }

    protected override void OnContextChanged(GroupInvitationShareContactContext? context)
    {
        _sending = false;
        _loadVersion++;
        if (searchInputField is not null)
        {
            searchInputField.Text = string.Empty;
        }

        ClearRows();
        RefreshSendButton();
    }

    protected internal override Task Pushed(MenuContext context)
    {
        SetInteractive(true);
        LoadFriends().Forget("Group invitation friends");
        return Task.CompletedTask;
    }

    protected internal override Task Revealed(MenuContext context)
    {
        SetInteractive(true);
        if (GameObject.ActiveInHierarchy)
        {
            LoadFriends().Forget("Group invitation friends");
        }

        return Task.CompletedTask;
    }

    protected internal override Task Covered()
    {
        SetInteractive(false);
        return Task.CompletedTask;
    }

    protected internal override Task Popped(MenuContext context)
    {
        _loadVersion++;
        ClearRows();
        return Task.CompletedTask;
    }

    protected override void OnDestroy()
    {
        if (_friendProvider is not null)
        {
            _friendProvider.FriendsChanged -= OnFriendsChanged;
        }

        _loadVersion++;
        _search?.Detach();
        sendButton?.OnClick.RemoveListener(OnSendClicked);
        closeButton?.OnClick.RemoveListener(OnCloseClicked);
    }

    private void OnFriendsChanged()
    {
        if (GameObject.ActiveInHierarchy)
        {
            LoadFriends().Forget("Group invitation friends");
        }
    }

    private async Task LoadFriends()
    {
        var version = ++_loadVersion;
        if (await PickerFriends.LoadAsync(() => !IsDestroyed && version == _loadVersion && GameObject.ActiveInHierarchy, "Could not load friends for group invitations: ") is { } friends)
        {
            PopulateRows(friends, clearExisting: false);
        }
    }

    /// <summary>Updates the list in place: existing rows keep their ticks and follow the new order.</summary>
    private void PopulateRows(IReadOnlyList<FriendModel>? friends, bool clearExisting)
    {
        if (clearExisting)
        {
            ClearRows();
        }

        if (friends is null)
        {
            return;
        }

        var kept = new HashSet<string>(StringComparer.Ordinal);
        foreach (var friend in friends)
        {
            var id = friend.FriendUserId;
            if (string.IsNullOrWhiteSpace(id) || CurrentContext?.IsAlreadyMember(id) == true || !kept.Add(id))
            {
                continue;
            }

            if (_friendRows.TryGetValue(id, out var row))
            {
                row.Bind(friend, row.IsSelected, OnSelectionChanged, FriendRowBackgroundColor);
                row.Transform.SetAsLastSibling();
            }
            else if (friendRowPrefab is not null && friendContent is not null)
            {
                row = GameObject.Instantiate(friendRowPrefab, friendContent);
                row.GameObject.Name = RowNamePrefix + id;
                row.GameObject.SetActive(true);
                row.Bind(friend, false, OnSelectionChanged, FriendRowBackgroundColor);
                _friendRows[id] = row;
            }
        }

        foreach (var id in _friendRows.Keys.ToList())
        {
            if (!kept.Contains(id))
            {
                var row = _friendRows[id];
                row.ResetBinding();
                row.GameObject.SetActive(false);
                row.GameObject.Destroy();
                _friendRows.Remove(id);
                _selectedUserIds.Remove(id);
            }
        }

        RefreshSendButton();
        OnSearchChanged(_search?.Text);
    }

    private void ClearRows()
    {
        foreach (var row in _friendRows.Values)
        {
            row.GameObject.SetActive(false);
            row.GameObject.Destroy();
        }

        _friendRows.Clear();
        _selectedUserIds.Clear();
    }

    private void RefreshSendButton()
    {
        if (sendButton is not null)
        {
            sendButton.Interactable = !_sending && _selectedUserIds.Count > 0;
        }
    }

    private async Task SendInvitations()
    {
        _sending = true;
        SetInteractive(false);
        RefreshSendButton();
        List<string> ids = [.. _selectedUserIds];
        bool failed;
        try
        {
            var request = new SendGroupInvitationsRequest { ConversationId = CurrentContext!.ConversationIdText, InviteeUserIds = ids };
            var result = await ZuvevoVeziServices.Get<IChatService>().SendGroupInvitations(request);
            failed = result.HasError || result.Data?.Results is not { } results || results.Count != ids.Count || results.Any(r => r is not { Sent: true });
        }
        catch (Exception exception)
        {
            ZuvevoVeziLogger.Error("Could not send group invitations: " + exception.Message);
            _sending = false;
            if (!IsDestroyed)
            {
                SetInteractive(true);
                RefreshSendButton();
            }

            ShowInviteError();
            return;
        }

        _sending = false;
        if (Stack is { } stack)
        {
            await stack.Pop(this);
        }

        if (failed)
        {
            ShowInviteError();
        }
    }

    private static void ShowInviteError()
    {
        if (ZuvevoVeziServices.TryGet<IDialogService>(out var dialogs))
        {
            dialogs.Create(InviteErrorKey).AddYellowButton(OkKey, null).Show();
        }
    }
}
