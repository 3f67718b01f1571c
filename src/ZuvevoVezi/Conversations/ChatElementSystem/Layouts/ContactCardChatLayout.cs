/*
 * Draws a shared contact in a chat row and lets the player befriend him or open his profile.
 * Repaint stores the contact id and starts the lookups of avatar, name and friendship; the last
 * two compare their id with the stored one when they return, so it must be set before they start.
 * SetFriendState derives the marks and the add button from the friendship state. A click runs
 * AddFriend, which raises _isAddingFriend, sends the request, reloads the state and lowers the
 * flag again. Between OnEnable and OnDisable the repository's change event reloads the state too.
 */
using System.Numerics;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Groups.UserProfile;
using ZuvevoVezi.UI.Avatars;
using SocialStack = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace ZuvevoVezi.Conversations.ChatElementSystem.Layouts;

/// <summary>The bubble of a shared contact: the player's avatar, name and id, a mark when he is a friend or a
/// request is pending, a friend request with the friends feature's block rules, and his profile popup.</summary>
/// <remarks>Main thread only. A request in flight blocks the button and the repository's change events; a retry
/// after a failure repeats the same command id, and a new contact or a friendship reached makes a new request.
/// Answers for a contact the card no longer shows are dropped.</remarks>
public sealed class ContactCardChatLayout : ChatElementLayoutGeneric<ContactCardDto>, IUpdatable
{
    public const string BlockedByMeKey = "DIRECT_CHAT_BLOCKED_BY_ME";
    public const string BlockedByOtherKey = "DIRECT_CHAT_BLOCKED_BY_OTHER";

    /// <summary>Degrees a second the pending spinner turns, clockwise.</summary>
    public const float SpinnerSpeed = -180f;

    /// <summary>
    /// Keeps OnSetup from attaching the button listeners twice.
    /// </summary>
    private bool _isSetup;
    /// <summary>
    /// The contact the card stands for now, against which late answers are matched. Null until the
    /// first Repaint, empty when the content has no id.
    /// </summary>
    private string? _contactId;
    private bool _isSelfContact;
    private IFriendshipProvider? _friendRepository;
    /// <summary>
    /// The provider whose Changed event is attached, held apart from _friendRepository because
    /// OnSetup and Repository can fill that field without subscribing.
    /// </summary>
    private IFriendshipProvider? _subscribed;
    /// <summary>
    /// Null while the state is loading or after a load failed.
    /// </summary>
    private FriendshipFlags? _friendState;
    private FriendRequestRecord? _friendRequest;
    /// <summary>
    /// Belongs to the card, not to a contact: if the row is rebound while a request runs, the new
    /// contact's add button stays off until that run ends.
    /// </summary>
    private bool _isAddingFriend;

    public RectTransform? cardRect { get; set; }

    public UserAvatarController? avatarController { get; set; }

    public Label? usernameText { get; set; }

    public Label? userIdText { get; set; }

    public GameObject? localCardBackground { get; set; }

    public GameObject? otherCardBackground { get; set; }

    public Button? addFriendButton { get; set; }

    public Button? openProfileButton { get; set; }

    public GameObject? friendStatus { get; set; }

    public GameObject? pendingStatus { get; set; }

    public RectTransform? pendingSpinner { get; set; }

    public float preferredHeight { get; set; } = 76;

    public float horizontalOffset { get; set; } = 10;

    public override float PreferredHeight => preferredHeight;

    public override RectTransform FocusRect => cardRect ?? base.FocusRect;

    /// <summary>A state is known and either side blocked the other.</summary>
    public bool IsInteractionBlocked => _friendState is { BlockedByMe: true } or { IsBlocked: true };

    public FriendshipFlags? FriendState => _friendState;

    public bool IsAddingFriend => _isAddingFriend;

    /// <summary>The request kept for retries of the current contact, or none.</summary>
    public FriendRequestRecord? FriendRequest => _friendRequest;

    public override void Repaint(ContactCardDto contentDto, string senderUsername, string senderId)
    {
        var id = contentDto.UserId ?? string.Empty;
        // Repainting the same contact keeps the stored request, so a retry after a rebind still
        // repeats it.
        if (!string.Equals(id, _contactId, StringComparison.Ordinal))
        {
            _friendRequest = null;
        }

        _contactId = id;
        _isSelfContact = ZuvevoVeziServices.TryGet<ILocalUserDataProvider>(out var users) && users.IsLocalUser(id);
        if (openProfileButton is not null)
        {
            openProfileButton.Interactable = !_isSelfContact;
        }

        // Drops the former contact's state at once, so his marks do not show while the new state
        // loads.
        SetFriendState(null);
        if (userIdText is not null)
        {
            userIdText.Text = "user ID: " + id;
        }

        if (string.IsNullOrWhiteSpace(id))
        {
            return;
        }

        avatarController?.Repaint(id, null).Forget("Contact card avatar");
        RefreshUsername(id).Forget("Contact card name");
        RefreshFriendState(id, false).Forget("Contact card friendship");
    }

    public override void SetSide(bool isLocalUser)
    {
        localCardBackground?.SetActive(isLocalUser);
        otherCardBackground?.SetActive(!isLocalUser);
        if (cardRect is null)
        {
            return;
        }

        // Anchors and pivot share one point, so the position is an offset from that edge: with the
        // default of 10, the player's own card sits at x = -10 from the right edge and another's
        // at x = 10 from the left.
        var anchor = new Vector2(isLocalUser ? 1f : 0f, 0.5f);
        cardRect.AnchorMin = cardRect.AnchorMax = cardRect.Pivot = anchor;
        cardRect.AnchoredPosition = new Vector2(isLocalUser ? -horizontalOffset : horizontalOffset, 0);
    }

    /// <summary>Shows the marks and the add button for a state; none is the loading look (button off).</summary>
    public void SetFriendState(FriendshipFlags? state)
    {
        // Stored first because IsInteractionBlocked, used below, reads the field and not the
        // parameter.
        _friendState = state;
        var friend = state is { IsFriend: true };
        // Friendship outranks a pending request, so at most one mark shows even if both flags are
        // set.
        var pending = !friend && state is { HasPendingRequest: true };
        friendStatus?.SetActive(friend);
        pendingStatus?.SetActive(pending);
        if (addFriendButton is null)
        {
            return;
        }

        addFriendButton.GameObject.SetActive(!friend && !pending);
        // A block leaves the button clickable so that the click can explain it: with BlockedByMe
        // true and CanSendRequest false the button is on, and OnAddFriendClicked shows a toast
        // instead of sending. Without a block, CanSendRequest decides.
        addFriendButton.Interactable = state is not null && !_isSelfContact && !_isAddingFriend && !friend && !pending
            && (IsInteractionBlocked || state.CanSendRequest);
    }

    public async Task RefreshUsername(string contactId)
    {
        try
        {
            var names = await ZuvevoVeziServices.Get<IUsernameProvider>().GetUsernameAsync([contactId]);
            // The id is checked after the wait because the row may have been rebound meanwhile. A
            // missing or blank name leaves the label untouched.
            if (IsShowing(contactId) && names is not null && names.TryGetValue(contactId, out var name) && !string.IsNullOrWhiteSpace(name) && usernameText is not null)
            {
                usernameText.Text = name;
            }
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            if (IsShowing(contactId))
            {
                ZuvevoVeziLogger.Error("Could not load username for '" + contactId + "': " + e.Message);
            }
        }
    }

    /// <summary>
    /// Loads the friendship and shows it if the card still stands for the contact. A failure falls
    /// back to the unknown state, which turns the add button off.
    /// </summary>
    public async Task RefreshFriendState(string contactId, bool forceReload)
    {
        try
        {
            var state = await Repository().GetState(contactId, null, forceReload);
            if (!IsShowing(contactId))
            {
                return;
            }

            // The stored request is settled by now; dropping it makes a later attempt start from a
            // new record.
            if (state is { IsFriend: true } or { HasPendingRequest: true })
            {
                _friendRequest = null;
            }

            SetFriendState(state);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            if (IsShowing(contactId))
            {
                SetFriendState(null);
                ZuvevoVeziLogger.Error("Could not load friendship state: " + e.Message);
            }
        }
    }

    public void OnAddFriendClicked()
    {
        // Checked here again because the method is public and can be called without the button.
        if (addFriendButton is not { Interactable: true } || string.IsNullOrWhiteSpace(_contactId))
        {
            return;
        }

        if (IsInteractionBlocked)
        {
            // The state cannot be null here, as IsInteractionBlocked needs one. When both sides
            // block, the player's own block is named.
            var key = _friendState!.BlockedByMe ? BlockedByMeKey : BlockedByOtherKey;
            if (ZuvevoVeziServices.TryGet<IToastProvider>(out var toasts))
            {
                toasts.Make(ChatContentPresentation.GetText(key));
            }

            return;
        }

        AddFriend(_contactId).Forget("Contact card friend request");
    }

    /// <summary>
    /// Sends the request, then reloads the state on success and failure alike. The id should be
    /// that of the shown contact, because a stored record is reused without a look at its target.
    /// </summary>
    public async Task AddFriend(string contactId)
    {
        _friendRequest ??= new FriendRequestRecord { TargetUserId = contactId };
        var request = _friendRequest;
        _isAddingFriend = true;
        // Reapplies the unchanged state so that the raised flag turns the button off before the
        // wait.
        SetFriendState(_friendState);
        SetLoading(true);
        try
        {
            string? failure = null;
            var sent = await Repository().SendFriendRequestAsync(request, e => failure = e);
            // The provider can report a failure through the callback or merely return false; the
            // second case gets a text here, so both end in ReportFailure.
            if (failure is null && !sent)
            {
                failure = "The friend request was not sent.";
            }

            if (failure is null)
            {
                if (IsShowing(contactId))
                {
                    // Shows the pending mark right away; the forced reload below then replaces it
                    // with the repository's answer.
                    SetFriendState(new FriendshipFlags { HasPendingRequest = true });
                }
            }
            else
            {
                ReportFailure(contactId, failure);
            }
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            ReportFailure(contactId, e.Message);
        }
        finally
        {
            SetLoading(false);
            // Reloads the contact shown now, which may differ from the one the request went to.
            // The flag is still up, so change events stay ignored meanwhile.
            if (!IsDestroyed && _contactId is { } current)
            {
                await RefreshFriendState(current, true);
            }

            if (!IsDestroyed)
            {
                // The reload applied its state with the flag up and so left the button off; the
                // call after the flag is lowered works the button out anew.
                _isAddingFriend = false;
                SetFriendState(_friendState);
            }
        }
    }

    public void OnOpenProfileClicked() => OpenProfile().Forget("Contact card profile");

    /// <summary>
    /// Reloads the state without forcing it. Events during a request are skipped because AddFriend
    /// reloads at its end anyway.
    /// </summary>
    public void OnFriendshipChanged()
    {
        if (!IsDestroyed && IsActiveAndEnabled && !_isAddingFriend && !string.IsNullOrWhiteSpace(_contactId))
        {
            RefreshFriendState(_contactId, false).Forget("Contact card friendship");
        }
    }

    public void Update()
    {
        if (pendingSpinner is not null && pendingStatus is { ActiveInHierarchy: true })
        {
            var angles = pendingSpinner.LocalEulerAngles;
            // Unscaled time keeps the spinner turning when game time is slowed or stopped; at 60
            // frames a second each frame turns it by 3 degrees.
            pendingSpinner.LocalEulerAngles = angles with { Z = angles.Z + (SpinnerSpeed * Host.Time.UnscaledDeltaTime) };
        }
    }

    protected override void OnSetup()
    {
        if (_isSetup)
        {
            return;
        }

        _isSetup = true;
        _friendRepository ??= ZuvevoVeziServices.TryGet<IFriendshipProvider>(out var friends) ? friends : null;
        addFriendButton?.OnClick.AddListener(OnAddFriendClicked);
        openProfileButton?.OnClick.AddListener(OnOpenProfileClicked);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (ZuvevoVeziServices.TryGet<IFriendshipProvider>(out var friends))
        {
            // Takes the provider registered now, which may be another one than at setup.
            _friendRepository = friends;
            _subscribed = friends;
            friends.Changed += OnFriendshipChanged;
        }
    }

    protected override void OnDisable()
    {
        // Detaches from the very instance OnEnable attached to, whatever _friendRepository holds
        // by now.
        if (_subscribed is not null)
        {
            _subscribed.Changed -= OnFriendshipChanged;
            _subscribed = null;
        }

        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        addFriendButton?.OnClick.RemoveListener(OnAddFriendClicked);
        openProfileButton?.OnClick.RemoveListener(OnOpenProfileClicked);
        base.OnDestroy();
    }

    private async Task OpenProfile()
    {
        if (_isSelfContact || openProfileButton is null || SocialStack.Instance is not { } stack)
        {
            return;
        }

        // Off until the push ends, so that a second click does not push the popup again.
        openProfileButton.Interactable = false;
        try
        {
            var message = CurrentMessagesResponse;
            var conversation = message?.ConversationId ?? Guid.Empty;
            // The conversation id goes into the field that fits its type: in a direct chat the
            // group id is Guid.Empty, and with no message or another type both are.
            await stack.Push<UserProfilePopupView, UserProfileContext>(new UserProfileContext
            {
                UserId = _contactId,
                Username = usernameText?.Text,
                DirectConversationId = message?.ConversationType == ConversationType.Direct ? conversation : Guid.Empty,
                GroupConversationId = message?.ConversationType == ConversationType.Group ? conversation : Guid.Empty,
            });
        }
        finally
        {
            if (!IsDestroyed)
            {
                // Goes by the contact shown now, as the row may have been rebound to the player's
                // own card during the push.
                openProfileButton.Interactable = !_isSelfContact;
            }
        }
    }

    /// <summary>
    /// Logs in any case, but opens the dialog just while the contact is still shown, so no error
    /// pops up for a card that has moved on.
    /// </summary>
    private void ReportFailure(string contactId, string failure)
    {
        ZuvevoVeziLogger.Error("Could not add friend '" + contactId + "': " + failure);
        if (IsShowing(contactId))
        {
            ZuvevoVeziServices.Get<IDialogService>().CreateErrorMessage(ErrorObject.ClientFailure(failure));
        }
    }

    /// <summary>
    /// Compares ids, not content objects, so an answer is still taken after a repaint with the same
    /// contact.
    /// </summary>
    private bool IsShowing(string contactId) => !IsDestroyed && string.Equals(_contactId, contactId, StringComparison.Ordinal);

    /// <summary>
    /// Looks the provider up late if none was found before. Its exception is thrown inside the
    /// callers' try blocks and ends in their failure handling.
    /// </summary>
    private IFriendshipProvider Repository() =>
        _friendRepository ?? (ZuvevoVeziServices.TryGet<IFriendshipProvider>(out var friends) ? _friendRepository = friends : throw new InvalidOperationException("The game gave no friend system."));

    private static void SetLoading(bool loading)
    {
        if (ZuvevoVeziServices.TryGet<ILoadingScreenProvider>(out var screen))
        {
            screen.SetLoading(loading);
        }
    }
}
