using Tokkado.Engine.Async;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.UI.MenuStack;

namespace ZuvevoVezi.Conversations.ShareContact;

/// <summary>The group invitation popup: the player's friends who are not members yet, any number of them ticked and
/// invited into the group with one request. A reload keeps the ticks of the friends still listed.</summary>
/// <remarks>Main thread only. While the request runs the popup takes no input and cannot be popped; any failure of
/// the answer closes the popup and then shows one error dialog. A request that throws is logged and leaves the popup
/// open and usable, with the same dialog. The friends sit on a recycled list: only those in and around the viewport
/// have rows.</remarks>
public sealed class ShareContactPopup : MenuPopup<GroupInvitationShareContactContext>
{
    public const string InviteErrorKey = "GROUP_SHARE_POPUP_INVITE_ERROR";
    public const string OkKey = "COMMON_OK";
    public const string RowNamePrefix = "GroupInviteFriend_";

    /// <summary>The background of every row: white at about 8 % opacity.</summary>
    public static readonly Color FriendRowBackgroundColor = new(1, 1, 1, 20 / 255f);

    private static readonly Dictionary<string, SelectableFriendRow> EmptyRows = [];
    private FriendPickerList? _friends;
    private HashSet<string> _selectedUserIds = new(StringComparer.Ordinal);
    private int _loadVersion;
    private bool _sending;
    private FriendSearch? _search;
    private IFriendCatalogProvider? _friendProvider;

    public InputField? searchInputField { get; set; }

    public GameObject? noSearchResultsText { get; set; }

    public ScrollRect? friendScrollRect { get; set; }

    /// <summary>The recycled list of the rows, on <see cref="friendScrollRect"/>.</summary>
    public RecycleScrollView? friendList { get; set; }

    public SelectableFriendRow? friendRowPrefab { get; set; }

    public Button? sendButton { get; set; }

    public Button? closeButton { get; set; }

    public bool IsSending => _sending;

    /// <summary>The rows bound now, by user id: the shown friends in and around the viewport.</summary>
    public IReadOnlyDictionary<string, SelectableFriendRow> FriendRows => _friends?.Rows ?? EmptyRows;

    /// <summary>The friends on the list, shown or not; none before the popup starts or without a list.</summary>
    public FriendPickerList? Friends => _friends;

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
        friendScrollRect?.StopMovement();
        var found = _friends?.Search(text) ?? 0;
        noSearchResultsText?.SetActive(text.Length > 0 && found == 0);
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
        _selectedUserIds = new(StringComparer.Ordinal);
        if (friendList is not null && friendRowPrefab is not null)
        {
            _friends = new FriendPickerList(friendList, friendRowPrefab, RowNamePrefix, _selectedUserIds.Contains, OnSelectionChanged, FriendRowBackgroundColor);
        }
        else
        {
            ZuvevoVeziLogger.Error("ShareContactPopup has no friend list or row template.");
        }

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
            PopulateRows(friends);
        }
    }

    /// <summary>Lists the friends who are not members; ticks of friends no longer listed go.</summary>
    private void PopulateRows(IReadOnlyList<FriendModel>? friends)
    {
        _friends?.SetFriends(friends?.Where(f => CurrentContext?.IsAlreadyMember(f?.FriendUserId) != true));
        _selectedUserIds.RemoveWhere(id => _friends?.Contains(id) != true);
        RefreshSendButton();
        OnSearchChanged(_search?.Text);
    }

    private void ClearRows()
    {
        _friends?.Clear();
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
