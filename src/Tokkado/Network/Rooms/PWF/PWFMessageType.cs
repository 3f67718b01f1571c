namespace Tokkado.Network.Rooms.PWF;

/// <summary>The kinds of pushed "PWF" signals.</summary>
public enum PWFMessageType
{
    ReceivedInvitation = 1,
    UpdateLobby = 2,
    RejectInvitation = 3,
}
