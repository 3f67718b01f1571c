using Tokkado.Engine.Core;
using Tokkado.Network.KestryApiConnector;

namespace Tokkado.Network.Rooms.Invitations;

/// <summary>Installs the friendly invitations on a host: the process's invitation manager as the one the backend
/// facade keeps the listed invitations in.</summary>
public static class InvitationsInstaller
{
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        ApiConnectorServices.ProcessInvitations = static () => InvitationManager.Instance;
    }
}
