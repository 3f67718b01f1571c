using ZuvevoVezi.Common;
using ZuvevoVezi.Core.Connection;

namespace ZuvevoVezi.Core.Mute;

/// <summary>The mute requests; the gateway's result comes back unchanged.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class MuteService(ICommunicationService communicationService) : IMuteService
{
    private readonly ICommunicationService communication = communicationService ?? throw new ArgumentNullException(nameof(communicationService));

    public Task<Result<InvokeMuteResponse>> SetMuted(Guid conversationId, bool muted) =>
        communication.SendRequest<InvokeMuteResponse>(new InvokeMuteRequest { ConversationId = conversationId.ToString("D"), IsMute = muted }, "InvokeMuteRequest");

    public Task<Result<GetConversationMuteStateResponse>> IsMuted(string conversationId) =>
        communication.SendRequest<GetConversationMuteStateResponse>(new GetConversationMuteStateRequest { ConversationId = conversationId }, "GetConversationMuteStateRequest");
}
