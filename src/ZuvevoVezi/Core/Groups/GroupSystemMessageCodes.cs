namespace ZuvevoVezi.Core.Groups;

/// <summary>Codes of the system messages the social service posts into group conversations.</summary>
public static class GroupSystemMessageCodes
{
    public const string InvitationAccepted = "INVITATION_ACCEPTED";
    public const string GroupInfoUpdated = "GROUP_INFO_UPDATED";
    public const string MemberRemoved = "MEMBER_REMOVED";

    // The service's own spelling.
    public const string MemberLeft = "MEMBER_LEAVED";
    public const string GroupDisbanded = "GROUP_DISBAND";
}
