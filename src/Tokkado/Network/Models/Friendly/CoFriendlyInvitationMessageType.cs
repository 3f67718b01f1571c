namespace Tokkado.Network.Models.Friendly;

/// <summary>The kinds of pushed co-op invitation events.</summary>
public enum CoFriendlyInvitationMessageType
{
    SendRequest = 0,
    CancelRequest = 1,
    RejectRequest = 2,
    ConfirmRequest = 3,
}
