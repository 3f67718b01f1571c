using ZuvevoVezi.Common;

namespace ZuvevoVezi.Core.Groups;

/// <summary>The social layer's group service.</summary>
/// <remarks>Main thread only.</remarks>
public interface IGroupService
{
    /// <summary>A group's detail by its invite link or conversation id ("GetConversationDetailRequest").</summary>
    Task<Result<GetConversationDetailResponse>> GetGroupDetail(GetConversationDetailRequest request);
}
