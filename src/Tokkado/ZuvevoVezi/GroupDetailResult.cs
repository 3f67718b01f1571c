namespace Tokkado.ZuvevoVezi;

/// <summary>The group service's answer: an error, or the detail (which may be missing).</summary>
public sealed record GroupDetailResult(GroupServiceError? Error, GetConversationDetailResponse? Detail);
