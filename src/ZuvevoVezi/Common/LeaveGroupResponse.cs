/*
 * Answers a leave request with one flag, false unless set.
 */
namespace ZuvevoVezi.Common;

public sealed class LeaveGroupResponse
{
    public bool Result { get; set; }
}
