using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;

namespace Tokkado.Network.Rooms.PWF;

/// <summary>The receiver of decoded "PWF" signals.</summary>
/// <remarks>Called on the main thread, once per signal, in the order the signals arrived.</remarks>
public interface IPWFEvents
{
    void ReceivedInvitation(InvitationDto invitation);

    /// <summary>An invited player said no.</summary>
    void RejectInvitation(UserView user);

    void UpdateLobby(UpdateLobbyDto update);
}
