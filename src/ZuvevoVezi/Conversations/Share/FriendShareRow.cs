/*
 * Binds a friend and a group to a row and sends that group's invitation card when the share button
 * is clicked. The recycled list drives it through Repaint and Recycled, which set or clear the
 * binding and then raise BindingChanged. A send copies the friend's id and builds the card before
 * it awaits, since the row may be bound to someone else by the time the answer arrives. Changes to
 * the binding or the sending flag end in RefreshInteractable, which derives both buttons from the
 * current state.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Conversations.ShareContact;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Groups.UserProfile;
using ZuvevoVezi.UI.Avatars;

namespace ZuvevoVezi.Conversations.Share;

/// <summary>One friend in the share panel: name, avatar (opening the friend's profile card) and a share button that
/// posts the group's invitation card into the direct conversation with that friend.</summary>
/// <remarks>Main thread only. A row sends one card at a time; it may send again once the first send ended. A card
/// admits no one by itself: answering it goes through the server. On the panel's recycled list the row shows
/// whichever friend it is bound to, sharing the group <see cref="Group"/> gives.</remarks>
public sealed class FriendShareRow : Component, IFriendListRow<FriendShareRow>
{
    public const string ShareSuccessKey = "GROUP_INVITATION_SHARE_SUCCESS";

    /// <summary>
    /// The group's values are copied at binding time, so a later change of the group shows up at
    /// the next bind. An empty id means there is no group to share and keeps the share button off.
    /// </summary>
    private Guid _groupConversationId;
    private int _groupDisplayId;
    private string? _groupName;
    private string? _groupAvatarId;
    /// <summary>
    /// Belongs to the row, not to the friend. Binding and resetting leave it alone, so a row reused
    /// during a send stays blocked until that send ends.
    /// </summary>
    private bool _isSending;

    public Label? usernameText { get; set; }

    public UserAvatarController? avatarController { get; set; }

    public Button? avatarButton { get; set; }

    public Button? shareButton { get; set; }

    public FriendModel? Friend { get; private set; }

    public string? UserId => Friend?.FriendUserId;

    public bool IsSending => _isSending;

    /// <summary>The group a bound row shares; read when the list binds the row.</summary>
    public Func<SharePanelContext?>? Group { get; set; }

    public float Height => RectTransform.SizeDelta.Y;

    /// <summary>
    /// Raised after the list has changed the binding: the row already shows the new friend, and the
    /// second argument is the one it held before, or null if it held none. Direct calls to Bind or
    /// ResetBinding do not raise it.
    /// </summary>
    public event Action<FriendShareRow, FriendModel?>? BindingChanged;

    /// <summary>The most recent direct conversation with the user, or the empty id when there is none.</summary>
    public static Guid FindConversationId(string? userId)
    {
        if (!ZuvevoVeziServices.TryGet<IInboxService>(out var inbox) || inbox.GetInbox() is not { } entries)
        {
            return Guid.Empty;
        }

        DirectInboxData? latest = null;
        foreach (var entry in entries.Values)
        {
            // Group entries are passed over by the type test. The comparison is strict, so of two
            // conversations updated at the same moment the one met first is kept: with 10:00,
            // 12:00 and 12:00, the second is returned.
            if (entry is DirectInboxData direct && string.Equals(direct.UserId, userId, StringComparison.Ordinal) && (latest is null || direct.LastUpdate > latest.LastUpdate))
            {
                latest = direct;
            }
        }

        return latest?.ConversationId ?? Guid.Empty;
    }

    /// <summary>
    /// Accepts a null friend: the avatar load is then skipped and both buttons are off. The fields
    /// are assigned before RefreshInteractable, which reads them.
    /// </summary>
    public void Bind(FriendModel? friend, Guid groupConversationId, int groupDisplayId, string? groupName, string? groupAvatarId)
    {
        Friend = friend;
        (_groupConversationId, _groupDisplayId, _groupName, _groupAvatarId) = (groupConversationId, groupDisplayId, groupName, groupAvatarId);
        if (usernameText is not null)
        {
            usernameText.Text = SelectableFriendRow.ResolveDisplayName(friend);
        }

        if (avatarController is not null && !string.IsNullOrWhiteSpace(UserId))
        {
            RepaintAvatar(UserId).Forget("Share row avatar");
        }

        RefreshInteractable();
    }

    public void ResetBinding()
    {
        Friend = null;
        (_groupConversationId, _groupDisplayId, _groupName, _groupAvatarId) = (Guid.Empty, 0, null, null);
        RefreshInteractable();
    }

    void IRecycleScrollItem<FriendModel>.Repaint(FriendModel item, int index)
    {
        // Taken before Bind overwrites it, since listeners need the former friend to drop what
        // they keep for that id.
        var previous = Friend;
        var group = Group?.Invoke();
        // Without a group the row still shows name and avatar, but the empty id stops it from
        // sharing.
        Bind(item, group?.GroupConversationId ?? Guid.Empty, group?.GroupDisplayId ?? 0, group?.GroupName, group?.GroupAvatarId);
        BindingChanged?.Invoke(this, previous);
    }

    void IRecycleScrollItem<FriendModel>.Recycled()
    {
        var previous = Friend;
        ResetBinding();
        BindingChanged?.Invoke(this, previous);
    }

    public void OnAvatarClicked()
    {
        if (IsOtherPlayer() && UI.MenuStack.MenuStackManager.Instance is { } stack)
        {
            stack.Push<UserProfilePopupView, UserProfileContext>(new UserProfileContext { UserId = UserId, Username = SelectableFriendRow.ResolveDisplayName(Friend) })
                .Forget("Opening a friend's profile");
        }
    }

    public void OnShareClicked()
    {
        // SendMessage relies on this check for a usable user id, a group and no send in progress,
        // so it should not be started by another route without it.
        if (CanSend())
        {
            SendMessage().Forget("Sharing a group");
        }
    }

    protected override void Awake()
    {
        avatarButton?.OnClick.AddListener(OnAvatarClicked);
        shareButton?.OnClick.AddListener(OnShareClicked);
    }

    protected override void OnDestroy()
    {
        avatarButton?.OnClick.RemoveListener(OnAvatarClicked);
        shareButton?.OnClick.RemoveListener(OnShareClicked);
    }

    private async Task RepaintAvatar(string userId)
    {
        try
        {
            // Bind has already tested the controller and the id before it starts this load.
            await avatarController!.Repaint(userId, null);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A failure is logged just for the friend the row still shows; after a rebind it
            // concerns nobody on this row. Cancellation is not caught here.
            if (string.Equals(UserId, userId, StringComparison.Ordinal))
            {
                ZuvevoVeziLogger.Error("Could not load the avatar for '" + userId + "': " + e.Message);
            }
        }
    }

    private async Task SendMessage()
    {
        // UserId follows the current binding, so the copy keeps recipient, card and log messages
        // on the friend who was clicked.
        var userId = UserId!;
        // Set before the first await, so a second click in the meantime fails CanSend.
        _isSending = true;
        RefreshInteractable();
        try
        {
            var conversation = FindConversationId(userId);
            var content = new GroupConversationInvitationContentDto
            {
                ConversationId = _groupConversationId.ToString("D"), ConversationName = _groupName, GroupDisplayId = _groupDisplayId,
                GroupAvatarId = _groupAvatarId, InviteeUserId = userId, Status = GroupInvitationStatus.NotSpecified,
            };
            // Filled by the callback handed to the chat service. It is examined separately from
            // the answer, so a failed send can both show a dialog and write to the log.
            ErrorObject? error = null;

            // Without a direct conversation the card goes to the friend as a first message: the chat service
            // takes no conversation id for that.
            var answer = await ZuvevoVeziServices.Get<IChatService>().SendMessage(
                conversation == Guid.Empty ? null : conversation.ToString("D"), content, 0, userId, e => error = e);
            if (error is not null)
            {
                ZuvevoVeziServices.Get<IDialogService>().CreateErrorMessage(error);
            }

            // A missing answer counts as undelivered too. The return still passes through the
            // finally block, which frees the row.
            if (answer is not { Delivered: true })
            {
                ZuvevoVeziLogger.Error("Could not share a message with '" + userId + "'.");
                return;
            }

            ZuvevoVeziServices.Get<IDialogService>().Create(ShareSuccessKey).AddYellowButton("COMMON_OK", null).Show();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not share a message with '" + userId + "': " + e.Message);
        }
        finally
        {
            // Runs after success, early return and exception alike, otherwise the row could not
            // send again. The refresh then judges whichever friend is bound by now, who may not be
            // the recipient.
            _isSending = false;
            RefreshInteractable();
        }
    }

    private bool CanSend() => !_isSending && !string.IsNullOrWhiteSpace(UserId) && _groupConversationId != Guid.Empty;

    /// <summary>
    /// The player's own row opens no profile. If the local user's data is unavailable, the answer
    /// is also false, as the row cannot tell who the player is.
    /// </summary>
    private bool IsOtherPlayer() =>
        !string.IsNullOrWhiteSpace(UserId) && ZuvevoVeziServices.TryGet<ILocalUserDataProvider>(out var users) && !users.IsLocalUser(UserId);

    /// <summary>
    /// Has to follow each change of friend, group id or sending flag, because the buttons do not
    /// watch these values themselves.
    /// </summary>
    private void RefreshInteractable()
    {
        if (avatarButton is not null)
        {
            avatarButton.Interactable = IsOtherPlayer();
        }

        if (shareButton is not null)
        {
            shareButton.Interactable = CanSend();
        }
    }
}
