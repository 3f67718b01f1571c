using Tokkado.Network.Rooms.Invitations;
using Tokkado.Network.Rooms.PWF;

namespace Tokkado.Network.Rooms;

/// <summary>The process-wide state of multiplayer sessions, as far as tests start it afresh.</summary>
public static class RoomSessions
{
    /// <summary>Forgets the play-with-friends manager and the invitations.</summary>
    public static void ResetForTests()
    {
        PWFManager.ResetForTests();
        InvitationManager.ResetForTests();
        KestryMatchInvitation.ResetForTests();
    }
}
