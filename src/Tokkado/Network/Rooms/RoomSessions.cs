using Tokkado.Network.Rooms.Invitations;
using Tokkado.Network.Rooms.PWF;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.Network.Socket;

namespace Tokkado.Network.Rooms;

/// <summary>The process-wide state of multiplayer sessions, as far as tests start it afresh.</summary>
public static class RoomSessions
{
    /// <summary>Forgets the play-with-friends manager, the invitations and the tournament seams.</summary>
    public static void ResetForTests()
    {
        PWFManager.ResetForTests();
        InvitationManager.ResetForTests();
        KestryMatchInvitation.SceneInvitation = static () => null;
        ServerServices.CurrentTournamentId = static () => Guid.Empty;
        Group.CurrentLayerCount = static () => 0;
    }
}
