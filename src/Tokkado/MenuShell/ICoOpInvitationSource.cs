namespace Tokkado.MenuShell;

/// <summary>Co-op invitations from friends as they arrive and are withdrawn.</summary>
/// <remarks>Raised on the main thread.</remarks>
public interface ICoOpInvitationSource
{
    event Action<CoFriendlyInvitationModel>? OnInvitationReceived;

    event Action<CoFriendlyInvitationModel>? OnInvitationCanceled;
}
