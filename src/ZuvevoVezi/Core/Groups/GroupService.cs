/*
 * Wraps the gateway's group operations as typed requests and turns group changes into callbacks
 * for whoever assigned them. Creating, answering an invitation and updating group info raise a
 * callback after a successful answer and before the caller gets the result; the other requests
 * only pass through. Pushed removals and disbands arrive as serialized text through the two
 * subscriptions made in the constructor, while invitation cards and info changes are picked out of
 * the chat service's received messages. The callbacks are the only mutable state, and each is read
 * at the moment it is raised, so handlers may be assigned after construction.
 */
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core.Chat;
using ZuvevoVezi.Core.Connection;

namespace ZuvevoVezi.Core.Groups;

/// <summary>The group requests, whose gateway results come back unchanged, and the pushed removals, disbands,
/// invitation cards and group-info messages raised as callbacks.</summary>
/// <remarks>Main thread only. Made after the chat service and before the inbox service, so its message handler runs
/// first for every received message. It never unsubscribes: a new initialization makes a new gateway too.</remarks>
public sealed class GroupService : IGroupService
{
    public const string ConversationRemovedType = "ConversationRemovedDto";
    public const string GroupDisbandedType = "GroupDisbandedDto";

    private readonly ICommunicationService communicationService;
    private readonly IDataSerialization dataSerialization;

    /// <summary>Looks up the communication service, the serializer and the chat service, and subscribes.</summary>
    public GroupService()
    {
        communicationService = ZuvevoVeziServices.Get<ICommunicationService>();
        dataSerialization = ZuvevoVeziServices.Get<IDataSerialization>();
        var chat = ZuvevoVeziServices.Get<IChatService>();
        chat.OnMessageReceived += OnMessageReceived;
        communicationService.Subscribe(ConversationRemovedType, OnConversationRemovedSignalReceived);
        communicationService.Subscribe(GroupDisbandedType, OnGroupDisbandedSignalReceived);
    }

    /// <summary>
    /// These callbacks are plain settable delegates, not events: a handler has to be added with
    /// "+=", because "=" drops the handlers already there.
    /// </summary>
    public Action<GetMessagesResponse>? OnGroupInvitationReceived { get; set; }

    public Action<GroupInvitationResponse>? OnGroupInvitationAccept { get; set; }

    public Action<CreateGroupResponse>? OnGroupCreated { get; set; }

    public Action<GroupDisbandedDto>? OnGroupDisbanded { get; set; }

    public Action<ConversationRemovedDto>? OnConversationRemoved { get; set; }

    /// <summary>
    /// Takes the conversation id, the name and the avatar. Both the local player's own update and a
    /// received system message raise it, so a handler should cope with the same values arriving
    /// twice.
    /// </summary>
    public Action<Guid, string, string>? OnGroupInfoUpdated { get; set; }

    public async Task<Result<CreateGroupResponse>> CreateGroup(CreateGroupRequest request)
    {
        var result = await communicationService.SendRequest<CreateGroupResponse>(request, "CreateGroupRequest");
        if (!result.HasError && result.Data is { } group)
        {
            // Runs inside the request's task: an exception from a handler fails the task although
            // the gateway has already created the group.
            OnGroupCreated?.Invoke(group);
        }

        return result;
    }

    public Task<Result<GetConversationDetailResponse>> GetGroupDetail(GetConversationDetailRequest request) =>
        communicationService.SendRequest<GetConversationDetailResponse>(request, "GetConversationDetailRequest");

    public async Task<Result<GroupInvitationResponse>> ProcessInvitation(GroupInvitationRequest request)
    {
        var result = await communicationService.SendRequest<GroupInvitationResponse>(request, "GroupInvitationRequest");
        // A declined invitation also gets a successful answer, but only an accepted one is
        // announced.
        if (request.Accepted && !result.HasError && result.Data is { } answer)
        {
            OnGroupInvitationAccept?.Invoke(answer);
        }

        return result;
    }

    public Task<Result<LeaveGroupResponse>> LeaveGroup(LeaveGroupRequest request) =>
        communicationService.SendRequest<LeaveGroupResponse>(request, "LeaveGroupRequest");

    public Task<Result<RemoveMemberResponse>> RemoveMember(RemoveMemberRequest request) =>
        communicationService.SendRequest<RemoveMemberResponse>(request, "RemoveMemberRequest");

    public Task<Result<RefreshGroupDeepLinkResponse>> RefreshInviteLink(RefreshGroupDeepLinkRequest request) =>
        communicationService.SendRequest<RefreshGroupDeepLinkResponse>(request, "RefreshGroupDeepLinkRequest");

    public async Task<Result<UpdateGroupInfoResponse>> UpdateGroupInfo(UpdateGroupInfoRequest request)
    {
        var result = await communicationService.SendRequest<UpdateGroupInfoResponse>(request, "UpdateGroupInfoRequest");
        // Three things must hold before the change is announced: no error, a true Result, and a
        // conversation id that parses as a Guid. The result is returned either way. A null name or
        // avatar is announced as empty text, so name "Club" with no avatar gives (id, "Club", "").
        if (!result.HasError && result.Data is { Result: true } && Guid.TryParse(request.ConversationId, out var id))
        {
            OnGroupInfoUpdated?.Invoke(id, request.Name ?? string.Empty, request.Avatar ?? string.Empty);
        }

        return result;
    }

    public Task<Result<DisbandConversationResponse>> DisbandGroup(DisbandConversationRequest request) =>
        communicationService.SendRequest<DisbandConversationResponse>(request, "DisbandConversationRequest");

    private void OnConversationRemovedSignalReceived(string data) =>
        Raise(data, OnConversationRemoved, "Could not deserialize the conversation-removed notification: ");

    private void OnGroupDisbandedSignalReceived(string data) =>
        Raise(data, OnGroupDisbanded, "Could not deserialize the group-disbanded notification: ");

    /// <summary>
    /// Blank data and data that deserializes to null are dropped silently. The try spans the
    /// callback too, so an exception from a handler ends in the log instead of reaching the code
    /// that delivered the signal.
    /// </summary>
    private void Raise<T>(string? data, Action<T>? callback, string failure)
    {
        if (string.IsNullOrWhiteSpace(data))
        {
            return;
        }

        try
        {
            var record = dataSerialization.Deserialize<T>(data);
            if (record is not null)
            {
                callback?.Invoke(record);
            }
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error(failure + e.Message);
        }
    }

    /// <summary>
    /// A null message, or content of another kind, matches no case and is ignored.
    /// </summary>
    private void OnMessageReceived(GetMessagesResponse? message)
    {
        switch (message?.Content)
        {
            case GroupConversationInvitationContentDto:
                OnGroupInvitationReceived?.Invoke(message);
                return;
            // Both arguments must be present for the case to match; a message with only GROUP_NAME
            // raises nothing.
            case SystemMessageContentDto { Code: GroupSystemMessageCodes.GroupInfoUpdated } system
                when system.Args is { } args && args.TryGetValue("GROUP_NAME", out var name) && args.TryGetValue("GROUP_AVATAR", out var avatar):
                var id = message.ConversationId;
                // The message's own conversation id wins; the CONVERSATION_ID argument is read
                // only when that id is empty. If neither gives a usable id, nothing is raised, so
                // handlers never see Guid.Empty from here.
                if (id == Guid.Empty && args.TryGetValue("CONVERSATION_ID", out var fromArgs) && Guid.TryParse(fromArgs, out var parsed))
                {
                    id = parsed;
                }

                if (id != Guid.Empty)
                {
                    OnGroupInfoUpdated?.Invoke(id, name, avatar);
                }

                return;
        }
    }
}
