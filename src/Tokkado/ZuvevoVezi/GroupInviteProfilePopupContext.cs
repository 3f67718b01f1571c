using ZuvevoVezi.Common;

namespace Tokkado.ZuvevoVezi;

/// <summary>What the group invitation popup shows.</summary>
public sealed record GroupInviteProfilePopupContext(string GroupConversationId, string InviteLink, GetConversationDetailResponse GroupDetail);
