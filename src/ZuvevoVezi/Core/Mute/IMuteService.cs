using ZuvevoVezi.Common;

namespace ZuvevoVezi.Core.Mute;

/// <summary>Switches a conversation's notifications off or on and asks whether it is muted; keeps no state.</summary>
public interface IMuteService
{
    Task<Result<InvokeMuteResponse>> SetMuted(Guid conversationId, bool muted);

    Task<Result<GetConversationMuteStateResponse>> IsMuted(string conversationId);
}
