/*
 * Shows a group invitation in a chat row and carries the player's answer to the server. Repaint
 * stores the content and hands its status to ConfigureInvitationState, which picks the status text
 * and whether an answer is offered. SendResponse sends an answer given in the bubble, while the
 * popup pushed by OpenGroupProfile reports its answer to OnInvitationResponded. Both ways first
 * pass GetAvailableGroupDetail, whose null result stops them. The content object is shared state:
 * its Status is changed in place and read again by later clicks and repaints.
 */
using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.Groups;
using ZuvevoVezi.Core.SocialUI;
using ZuvevoVezi.Groups.GroupAvatars;
using ZuvevoVezi.Groups.GroupInvitation;
using ZuvevoVezi.UI.Localization;
using SocialStack = ZuvevoVezi.UI.MenuStack.MenuStackManager;

namespace ZuvevoVezi.Conversations.ChatElementSystem.Layouts;

/// <summary>The bubble of an invitation into a group conversation: the group's avatar, name and id, accept and
/// reject for the invited player, and the group's invitation popup. Every answer and every opening of the popup
/// first asks the server whether the group still exists; a disbanded group turns the bubble grey for good.</summary>
/// <remarks>Main thread only. The card's own name and ids are only shown: answers and joins go by the invitation
/// message and the server's detail. One opening of the popup at a time; results for a message the bubble no
/// longer shows are dropped.</remarks>
public sealed class GroupConversationInvitationChatLayout : InvitationChatLayout<GroupConversationInvitationContentDto>
{
    public const string GroupNameKey = "GROUP_CREATION_GROUP_NAME";
    public const string GroupIdKey = "GROUP_PROFILE_PANEL_GROUP_ID";
    public const string DisbandedKey = "CHAT_INVITATION_DISBANDED";
    public const string DisbandedMessageKey = "CHAT_INVITATION_DISBANDED_MESSAGE";

    /// <summary>
    /// Made on the first Repaint that finds both a parent and a provider, then reused for later
    /// contents.
    /// </summary>
    private GroupAvatarController? _avatarController;
    /// <summary>
    /// Compared by reference when the popup answers, to tell whether the bubble still shows that
    /// content.
    /// </summary>
    private GroupConversationInvitationContentDto? _currentContent;
    private bool _isOpeningGroupProfile;

    /// <summary>The bubble's title; its text comes with the view.</summary>
    public Label? invitationTitleText { get; set; }

    public Label? groupNameText { get; set; }

    public Label? groupIdText { get; set; }

    public Transform? avatarParent { get; set; }

    /// <summary>
    /// Read when the avatar controller is made; a later change does not reach the existing
    /// controller from here.
    /// </summary>
    public float scale { get; set; } = 1.5f;

    public Button? showGroupProfileButton { get; set; }

    public bool IsOpeningGroupProfile => _isOpeningGroupProfile;

    public override void Repaint(GroupConversationInvitationContentDto contentDto, string senderUsername, string senderId)
    {
        // Set before ConfigureInvitationState runs, because that method reads the invitee from
        // this field.
        _currentContent = contentDto;
        if (_avatarController is null && avatarParent is not null && ZuvevoVeziServices.TryGet<IGroupAvatarProvider>(out var avatars))
        {
            _avatarController = avatars.GetGroupAvatarController(avatarParent, scale);
        }

        _avatarController?.Repaint(contentDto.GroupAvatarId).Forget("Group invitation avatar");
        if (groupNameText is not null)
        {
            groupNameText.Text = ChatContentPresentation.GetText(GroupNameKey) + " : " + contentDto.ConversationName;
        }

        if (groupIdText is not null)
        {
            groupIdText.Text = string.Format(CultureInfo.InvariantCulture, "{0} : {1}", ChatContentPresentation.GetText(GroupIdKey), contentDto.GroupDisplayId);
        }

        ConfigureInvitationState(contentDto.Status);
    }

    /// <summary>
    /// Tells ConfigureInvitation whether the player may answer, which status text to show and what
    /// the answer was, null standing for none.
    /// </summary>
    public void ConfigureInvitationState(GroupInvitationStatus status)
    {
        switch (status)
        {
            case GroupInvitationStatus.NotSpecified:
                ConfigureInvitation(MayAnswer(_currentContent?.InviteeUserId), null, null);
                break;
            case GroupInvitationStatus.Accepted:
                ConfigureInvitation(false, ChatContentPresentation.GetText(AcceptedKey), true);
                break;
            case GroupInvitationStatus.Rejected:
                ConfigureInvitation(false, ChatContentPresentation.GetText(RejectedKey), false);
                break;
            // Disbanding is not an answer, so null is passed for it and the grey is set here
            // separately.
            case GroupInvitationStatus.DisbandedGroup:
                ConfigureInvitation(false, ChatContentPresentation.GetText(DisbandedKey), null);
                SetStatusColor(GreyStatusColor);
                break;
            // A status this switch does not know offers no answer and shows no text.
            default:
                ConfigureInvitation(false, null, null);
                break;
        }
    }

    /// <summary>Opens the invitation popup of an open invitation the player received, once at a time.</summary>
    public void OnShowGroupProfileButtonClicked()
    {
        // The status is read from the content at the click, so an answer or a disbanding recorded
        // since the last repaint already keeps the popup shut.
        if (_currentContent is { Status: GroupInvitationStatus.NotSpecified } content && CurrentMessagesResponse is { } message
            && !IsLocalUser && !_isOpeningGroupProfile)
        {
            OpenGroupProfile(content, message).Forget("Group invitation profile");
        }
    }

    /// <summary>
    /// Fetches the group's detail and pushes the popup with it. The check for an opening under way
    /// sits in the click handler; this method raises the flag before its first await, so the flag
    /// is up by the time the handler returns.
    /// </summary>
    public async Task OpenGroupProfile(GroupConversationInvitationContentDto content, GetMessagesResponse message)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(message);
        _isOpeningGroupProfile = true;
        SetLoading(true);
        try
        {
            // No detail means a failed request, a disbanded group or a bubble that has moved on.
            // The finally block still lowers the flag and the loading screen on this early return.
            if (await GetAvailableGroupDetail(message, content) is not { } detail || SocialStack.Instance is not { } stack)
            {
                return;
            }

            // Two conversations are involved: the group to join, taken from the content, and the
            // chat that holds the invitation message. The callback captures the content, so a late
            // answer lands on the invitation the popup was opened for even if the row has been
            // rebound.
            await stack.Push<GroupInviteProfilePopup, GroupInviteProfilePopupContext>(new GroupInviteProfilePopupContext
            {
                GroupConversationId = content.ConversationId,
                InviteMessageConversationId = message.ConversationId,
                InviteMessageSequenceNumber = message.SequenceNumber,
                GroupDetail = detail,
                InvitationResponded = accepted => OnInvitationResponded(content, accepted),
            });
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            ZuvevoVeziLogger.Error("Could not open the group invitation profile: " + e.Message);
        }
        finally
        {
            _isOpeningGroupProfile = false;
            SetLoading(false);
        }
    }

    /// <summary>The group's detail when the group is still there and the bubble still shows the message; a
    /// disbanded group is written into the content and the message cache and shown grey.</summary>
    public async Task<GetConversationDetailResponse?> GetAvailableGroupDetail(GetMessagesResponse? message, GroupConversationInvitationContentDto content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var result = await ZuvevoVeziServices.Get<IGroupService>().GetGroupDetail(new GetConversationDetailRequest
        {
            ConversationId = content.ConversationId,
            InvitationMessage = message is null ? null : new InvitationMessageReference { ConversationId = message.ConversationId.ToString("D"), SequenceId = message.SequenceNumber },
        });
        // Worked out after the wait, since the row may be rebound during it. If the request began
        // for message A and the bubble now shows B, this is false: no dialog opens and the result
        // is null, so SendResponse sends no answer. A null message gives false too.
        var current = !IsDestroyed && message is not null && ReferenceEquals(CurrentMessagesResponse, message);
        if (result.HasError || result.Data is null)
        {
            // A reply with neither an error nor data ends in null without a dialog.
            if (current && result.HasError)
            {
                ZuvevoVeziServices.Get<IDialogService>().CreateErrorMessage(result.Error);
            }

            return null;
        }

        if (result.Data.IsDisbandedBefore)
        {
            // Recorded even when the bubble has moved on, so that showing this content again
            // starts out disbanded; just the repaint and the dialog below depend on the bubble.
            content.Status = GroupInvitationStatus.DisbandedGroup;
            if (message is not null)
            {
                ZuvevoVeziServices.Get<IChatService>().UpdateCachedMessage(message.ConversationId, message.SequenceNumber, content);
            }

            if (current)
            {
                ConfigureInvitationState(GroupInvitationStatus.DisbandedGroup);
                ShowErrorDialog(ChatContentPresentation.GetText(DisbandedMessageKey));
            }

            return null;
        }

        return current ? result.Data : null;
    }

    /// <summary>The popup took an answer: the content keeps it and a bubble still showing it repaints.</summary>
    public void OnInvitationResponded(GroupConversationInvitationContentDto content, bool accepted)
    {
        ArgumentNullException.ThrowIfNull(content);
        // Written before the check below, so the answer is kept even when the bubble shows another
        // invitation by now.
        content.Status = accepted ? GroupInvitationStatus.Accepted : GroupInvitationStatus.Rejected;
        if (!IsDestroyed && ReferenceEquals(_currentContent, content))
        {
            ConfigureInvitationState(content.Status);
        }
    }

    /// <summary>Opens the joined group's conversation panel over the stack.</summary>
    public static void RedirectToGroup(GroupInvitationResponse? response)
    {
        // Without group data there is no panel to open, but the answer stands: SendResponse still
        // returns true after this.
        if (response?.GroupData is not { } group)
        {
            ZuvevoVeziLogger.Error("Could not redirect to group: group data is missing.");
            return;
        }

        // With no stack the whole chain is skipped, Forget included. The player joined by
        // invitation, hence IsCreator is false.
        SocialStack.Instance?.PushGroupConversationPanel(new GroupConversationPanelContext
        {
            ConversationId = group.ConversationId,
            DisplayName = group.Name,
            GroupAvatarId = group.Avatar,
            Description = string.Empty,
            IsCreator = false,
        }).Forget("Group conversation after an invitation");
    }

    public static void ShowErrorDialog(string text) =>
        ZuvevoVeziServices.Get<IDialogService>().Create(text).AddYellowButton(OkKey, null).Show();

    /// <summary>
    /// Checks the group, sends the answer and records it in the content, in that order, and returns
    /// true once the server took it. After a false result the invitation stays open unless the
    /// group turned out to be disbanded.
    /// </summary>
    protected override async Task<bool> SendResponse(GetMessagesResponse message, GroupConversationInvitationContentDto content, bool accepted)
    {
        if (await GetAvailableGroupDetail(message, content) is null)
        {
            return false;
        }

        var result = await ZuvevoVeziServices.Get<IGroupService>().ProcessInvitation(new GroupInvitationRequest
        {
            SequenceNumber = message.SequenceNumber,
            ConversationId = message.ConversationId.ToString("D"),
            Accepted = accepted,
        });
        if (result.HasError)
        {
            ZuvevoVeziLogger.Error("Could not respond to the group invitation: " + result.Error!.Code);
            // Shows the text localized for the error code, filled with the server's arguments, or
            // the bare code when the lookup gives null. Missing arguments count as an empty list.
            ShowErrorDialog(SMLocalize.Get(result.Error.Code, [.. result.Error.Args ?? []]) ?? result.Error.Code);
            return false;
        }

        // Changed after the server's reply, so a refused answer leaves the status as it was and
        // can be tried again.
        content.Status = accepted ? GroupInvitationStatus.Accepted : GroupInvitationStatus.Rejected;
        if (accepted)
        {
            RedirectToGroup(result.Data);
        }

        return true;
    }

    protected override void OnSetup()
    {
        base.OnSetup();
        // Removing first keeps a single listener if setup runs again; a second one would run the
        // handler twice for one click.
        showGroupProfileButton?.OnClick.RemoveListener(OnShowGroupProfileButtonClicked);
        showGroupProfileButton?.OnClick.AddListener(OnShowGroupProfileButtonClicked);
    }

    protected override void OnDestroy()
    {
        showGroupProfileButton?.OnClick.RemoveListener(OnShowGroupProfileButtonClicked);
        base.OnDestroy();
    }

    /// <summary>
    /// Does nothing when no loading screen is registered, so callers need not check for one.
    /// </summary>
    private static void SetLoading(bool loading)
    {
        if (ZuvevoVeziServices.TryGet<ILoadingScreenProvider>(out var screen))
        {
            screen.SetLoading(loading);
        }
    }
}
