using Tokkado.Network.Models.Friendly;

namespace Tokkado.MenuShell.Overlay;

/// <summary>The co-op invitations arriving and withdrawn, which the overlay's toast follows.</summary>
/// <remarks>Raised on the main thread.</remarks>
public interface IInvitationFeed
{
    /// <summary>An invitation arrived; raised after it was added.</summary>
    event Action<CoFriendlyInvitationModel>? OnInvitationReceived;

    /// <summary>The inviter withdrew an invitation; raised after it was removed.</summary>
    event Action<CoFriendlyInvitationModel>? OnInvitationCanceled;
}
