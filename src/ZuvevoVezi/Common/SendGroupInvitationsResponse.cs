namespace ZuvevoVezi.Common;

/// <summary>One result per invited player.</summary>
public sealed class SendGroupInvitationsResponse
{
    public List<GroupInvitationResult> Results { get; set; } = [];
}
