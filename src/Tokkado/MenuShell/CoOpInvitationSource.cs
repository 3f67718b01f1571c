namespace Tokkado.MenuShell;

/// <summary>The desktop source of co-op invitations: whoever receives one reports it here.</summary>
public sealed class CoOpInvitationSource : ICoOpInvitationSource
{
    public event Action<CoFriendlyInvitationModel>? OnInvitationReceived;

    public event Action<CoFriendlyInvitationModel>? OnInvitationCanceled;

    public void Receive(CoFriendlyInvitationModel model) => OnInvitationReceived?.Invoke(model);

    public void Cancel(CoFriendlyInvitationModel model) => OnInvitationCanceled?.Invoke(model);
}
