using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;

namespace ZuvevoVezi.Core.Groups;

/// <summary>The social layer's group requests, and the group traffic of the gateway turned into callbacks.</summary>
/// <remarks>Main thread only. Callbacks run inside the operation or handler that raises them, before its task
/// completes; several handlers may be attached to one callback.</remarks>
public interface IGroupService
{
    /// <summary>A received message carrying a group invitation card (the whole message).</summary>
    Action<GetMessagesResponse>? OnGroupInvitationReceived { get; set; }

    /// <summary>An invitation the player accepted, with the joined group.</summary>
    Action<GroupInvitationResponse>? OnGroupInvitationAccept { get; set; }

    Action<CreateGroupResponse>? OnGroupCreated { get; set; }

    Action<GroupDisbandedDto>? OnGroupDisbanded { get; set; }

    /// <summary>The player no longer belongs to a conversation.</summary>
    Action<ConversationRemovedDto>? OnConversationRemoved { get; set; }

    /// <summary>A group's new name and avatar id.</summary>
    Action<Guid, string, string>? OnGroupInfoUpdated { get; set; }

    Task<Result<CreateGroupResponse>> CreateGroup(CreateGroupRequest request);

    /// <summary>A group's detail by its invite link or conversation id ("GetConversationDetailRequest").</summary>
    Task<Result<GetConversationDetailResponse>> GetGroupDetail(GetConversationDetailRequest request);

    Task<Result<GroupInvitationResponse>> ProcessInvitation(GroupInvitationRequest request);

    Task<Result<LeaveGroupResponse>> LeaveGroup(LeaveGroupRequest request);

    Task<Result<RemoveMemberResponse>> RemoveMember(RemoveMemberRequest request);

    Task<Result<RefreshGroupDeepLinkResponse>> RefreshInviteLink(RefreshGroupDeepLinkRequest request);

    Task<Result<UpdateGroupInfoResponse>> UpdateGroupInfo(UpdateGroupInfoRequest request);

    Task<Result<DisbandConversationResponse>> DisbandGroup(DisbandConversationRequest request);
}
