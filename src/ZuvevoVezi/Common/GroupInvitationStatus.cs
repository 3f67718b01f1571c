/*
 * Numbers the state of a group invitation, with a separate value for a disbanded group.
 */
namespace ZuvevoVezi.Common;

public enum GroupInvitationStatus
{
    NotSpecified = 0,
    Accepted = 1,
    Rejected = 2,
    DisbandedGroup = 3,
}
