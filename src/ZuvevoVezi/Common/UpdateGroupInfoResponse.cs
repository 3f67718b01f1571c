/*
 * Carries the true-or-false result of a group info update.
 */
namespace ZuvevoVezi.Common;

public sealed class UpdateGroupInfoResponse
{
    public bool Result { get; set; }
}
