namespace Tokkado.ZuvevoVezi;

/// <summary>The social layer's group service.</summary>
public interface IGroupService
{
    Task<GroupDetailResult> GetGroupDetail(GetConversationDetailRequest request);
}
