using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Conversations.ShareContact;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.UI;
using ZuvevoVezi.UI.MenuStack;
using ZuvevoVezi.UI.SlidingPanels;

namespace ZuvevoVezi.Conversations.NewConversation;

/// <summary>The inbox's new-conversation sheet: the player's friends in the game's order, filtered by a search on
/// name or id; a tap closes the sheet and opens the direct conversation with that friend, the existing one when
/// the inbox has it, else a new one with the empty id.</summary>
/// <remarks>Main thread only. A load version drops answers that a newer load, a pop or the panel's end overtook,
/// and answers arriving while the sheet is inactive. From a tap until the conversation is pushed the sheet takes
/// no input and further taps are ignored. The friends sit on a recycled list: only those in and around the viewport
/// have entries.</remarks>
public sealed class NewConversationPanel : SlidingPanel<NewConversationPanelContext>
{
    public const string EntryNamePrefix = "NewConversationFriend_";

    /// <summary>The most entries the list ever makes.</summary>
    public const int MaxEntries = FriendRowList<NewConversationPanelUserEntry>.MaxRows;

    private static readonly Dictionary<string, NewConversationPanelUserEntry> EmptyEntries = [];
    private FriendRowList<NewConversationPanelUserEntry>? _list;
    private readonly LoadingOverlayClaim _loading = new();
    private int _loadVersion;
    private bool _isOpeningConversation;
    private bool _isClosing;
    private RichTextMobileKeyboard? _searchMobileKeyboard;
    private IFriendCatalogProvider? _friendProvider;

    public NewConversationPanelUserEntry? newConversationPanelUserEntryPrefab { get; set; }

    /// <summary>The recycled list of the entries, on <see cref="friendScrollRect"/>.</summary>
    public RecycleScrollView? friendList { get; set; }

    public RectTransform? titleTextRectTransform { get; set; }

    public Label? titleText { get; set; }

    public InputField? searchInputField { get; set; }

    public ScrollRect? friendScrollRect { get; set; }

    /// <summary>The entries bound now, by user id: the shown friends in and around the viewport.</summary>
    public IReadOnlyDictionary<string, NewConversationPanelUserEntry> Entries => _list?.Rows ?? EmptyEntries;

    /// <summary>The loaded friends in the game's order, each once.</summary>
    public IReadOnlyList<FriendModel> Friends => _list?.Friends ?? [];

    /// <summary>The friends the list shows: those the search finds.</summary>
    public IReadOnlyList<FriendModel> ShownFriends => _list?.Shown ?? [];

    /// <summary>The recycled list under the entries; none before the sheet starts or without a list.</summary>
    public RecycleScrollController<FriendModel, NewConversationPanelUserEntry>? List => _list?.Controller;

    /// <summary>The share-contact action, then the game invitation, for a direct conversation with the user.</summary>
    public static ConversationAccessoryContext CreateAccessoryContext(Guid conversationId, string targetUserId) =>
        ConversationAccessoryActions.ForDirectConversation(conversationId, targetUserId);

    /// <summary>The inbox's direct conversation with the user that changed last; none without.</summary>
    public static DirectInboxData? FindDirectInbox(string userId)
    {
        if (!ZuvevoVeziServices.TryGet<IInboxService>(out var inbox) || inbox.GetInbox() is not { } entries)
        {
            return null;
        }

        DirectInboxData? latest = null;
        foreach (var entry in entries.Values)
        {
            if (entry is DirectInboxData direct && string.Equals(direct.UserId, userId, StringComparison.Ordinal)
                && (latest is null || direct.LastUpdate > latest.LastUpdate))
            {
                latest = direct;
            }
        }

        return latest;
    }

    /// <summary>The close control's work: pops the sheet; it takes input again when the pop is refused.</summary>
    public void ClosePopup() => ClosePopupAsync().Forget("Closing new conversation popup '" + GameObject.Name + "'");

    /// <summary>Shows the entries whose name or id contains the key, ignoring case; all for an empty key.</summary>
    public void SetSearchKey(string? key)
    {
        friendScrollRect?.StopMovement();
        _list?.Search(key);
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        if (newConversationPanelUserEntryPrefab is null || friendList is null)
        {
            ZuvevoVeziLogger.Error("New conversation panel '" + GameObject.Name + "' is missing its entry prefab or friend list.");
        }
        else
        {
            _list = new FriendRowList<NewConversationPanelUserEntry>(friendList, newConversationPanelUserEntryPrefab, EntryNamePrefix, entry => entry.Setup(OnEntrySelected),
                matches: FriendSearch.MatchesNameOrId);
        }

        if (ZuvevoVeziServices.TryGet(out _friendProvider))
        {
            _friendProvider.FriendsChanged += OnFriendsChanged;
        }

        if (searchInputField is null)
        {
            return;
        }

        _searchMobileKeyboard = searchInputField.GetComponent<RichTextMobileKeyboard>();
        if (_searchMobileKeyboard is not null)
        {
            _searchMobileKeyboard.InputTextChanged += SetSearchKey;
        }
        else
        {
            searchInputField.OnValueChanged.AddListener(SetSearchKey);
        }
    }

    protected override Task OnPushed(MenuContext context)
    {
        (_isOpeningConversation, _isClosing) = (false, false);
        SetInteractive(true);
        ClearEntries();
        ResetSearch();
        LoadFriends().Forget("New conversation friends");
        return Task.CompletedTask;
    }

    protected override Task OnRevealed(MenuContext context)
    {
        GameObject.SetActive(true);
        (_isOpeningConversation, _isClosing) = (false, false);
        SetInteractive(true);
        LoadFriends().Forget("New conversation friends");
        return Task.CompletedTask;
    }

    protected override Task OnCovered()
    {
        SetInteractive(false);
        searchInputField?.DeactivateInputField();
        GameObject.SetActive(false);
        return Task.CompletedTask;
    }

    protected override Task OnPopped(MenuContext context)
    {
        (_isOpeningConversation, _isClosing) = (false, false);
        _loadVersion++;
        _loading.End();
        ClearEntries();
        ResetSearch();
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
        if (_searchMobileKeyboard is not null)
        {
            _searchMobileKeyboard.InputTextChanged -= SetSearchKey;
        }
        else
        {
            searchInputField?.OnValueChanged.RemoveListener(SetSearchKey);
        }

        base.OnDestroy();
    }

    private void OnFriendsChanged()
    {
        if (GameObject.ActiveInHierarchy)
        {
            LoadFriends().Forget("New conversation friends");
        }
    }

    private bool IsCurrentLoad(int version) => version == _loadVersion && !IsDestroyed && GameObject.ActiveInHierarchy;

    private async Task LoadFriends()
    {
        var version = ++_loadVersion;
        _loading.Begin(version);
        try
        {
            var friends = await ZuvevoVeziServices.Get<IFriendCatalogProvider>().GetFriendsAsync();
            if (!IsCurrentLoad(version))
            {
                return;
            }

            if (friends.Error is { } error)
            {
                ZuvevoVeziLogger.Error("Could not load friends for a new conversation: " + error.Code);
            }
            else
            {
                PopulateEntries(friends.Data);
            }
        }
        catch (Exception e)
        {
            if (IsCurrentLoad(version))
            {
                ZuvevoVeziLogger.Error("Could not load friends for a new conversation: " + e.Message);
            }
        }
        finally
        {
            _loading.End(version);
        }
    }

    private void PopulateEntries(List<FriendModel>? friends)
    {
        _list?.SetFriends(friends);
        SetSearchKey(GetSearchInputText());
    }

    private void ClearEntries() => _list?.Clear();

    private void ResetSearch()
    {
        if (searchInputField is not null)
        {
            searchInputField.DeactivateInputField();
            searchInputField.Text = string.Empty;
        }

        SetSearchKey(string.Empty);
    }

    private string GetSearchInputText() => _searchMobileKeyboard?.InputText ?? searchInputField?.Text ?? string.Empty;

    private void OnEntrySelected(NewConversationPanelUserEntry entry) => OpenConversation(entry).Forget("New conversation with '" + entry.UserId + "'");

    private async Task OpenConversation(NewConversationPanelUserEntry entry)
    {
        if (_isOpeningConversation || entry.Friend is not { } friend || string.IsNullOrWhiteSpace(friend.FriendUserId))
        {
            return;
        }

        var id = friend.FriendUserId;
        _isOpeningConversation = true;
        SetInteractive(false);
        try
        {
            var inbox = FindDirectInbox(id);
            var conversationId = inbox?.ConversationId ?? Guid.Empty;
            var context = new DirectConversationPanelContext
            {
                ConversationId = conversationId,
                IsMute = inbox?.IsMute ?? false,
                TargetUserId = id,
                TargetMetaVersion = inbox?.MetaVersion,
                DisplayName = SelectableFriendRow.ResolveDisplayName(friend),
                Description = id,
                Accessory = CreateAccessoryContext(conversationId, id),
            };
            if (Stack is { } stack)
            {
                await stack.Pop(this);
                await stack.PushDirectConversationPanel(context);
                if (stack.GetTopItem() is not MenuPanel<DirectConversationPanelContext> && GameObject.ActiveInHierarchy)
                {
                    SetInteractive(true);
                }
            }
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error("Could not open a conversation with '" + id + "': " + e.Message);
            if (GameObject.ActiveInHierarchy)
            {
                SetInteractive(true);
            }
        }
        finally
        {
            _isOpeningConversation = false;
        }
    }

    private async Task ClosePopupAsync()
    {
        if (_isClosing)
        {
            return;
        }

        _isClosing = true;
        SetInteractive(false);
        try
        {
            if (Stack is { } stack && await stack.Pop(this))
            {
                return;
            }

            ZuvevoVeziLogger.Error("New conversation popup '" + GameObject.Name + "' could not be removed from the menu stack.");
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error("Could not close new conversation popup '" + GameObject.Name + "': " + e.Message);
        }

        _isClosing = false;
        if (GameObject.ActiveInHierarchy)
        {
            SetInteractive(true);
        }
    }
}
