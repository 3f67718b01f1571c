namespace ZuvevoVezi.Common;

/// <summary>The gateway's answer to a game invitation answer.</summary>
public sealed class GameInvitationResponse
{
    public bool Result { get; set; }
}
