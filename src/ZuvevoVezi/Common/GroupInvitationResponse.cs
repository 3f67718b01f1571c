namespace ZuvevoVezi.Common;

/// <summary>The group an invitation answer was about.</summary>
public sealed class GroupInvitationResponse
{
    public CreateGroupResponse? GroupData { get; set; }
}
