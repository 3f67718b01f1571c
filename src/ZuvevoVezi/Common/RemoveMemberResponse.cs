/*
 * Answers a member removal with one flag, false unless set.
 */
namespace ZuvevoVezi.Common;

public sealed class RemoveMemberResponse
{
    public bool Result { get; set; }
}
