/*
 * Numbers the answer state of a game invitation; an unset status reads as NotSpecified.
 */
namespace ZuvevoVezi.Common;

public enum GameRequestInvitationStatus
{
    NotSpecified = 0,
    Accepted = 1,
    Rejected = 2,
}
