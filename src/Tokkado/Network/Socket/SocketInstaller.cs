using Tokkado.Engine.Core;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.Network.Socket;

/// <summary>Installs the socket API and its data model on a host: the models' resources, the persisted local profile
/// as the app services' local player, and the request service's frame loop and transport (the backend client's event
/// push).</summary>
public static class SocketInstaller
{
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        ModelServices.Resources = host.Resources;
        LocalPlayer.Profile = static () => UserProfileView.Local;
        ServerServices.FrameSource = () => host.Frames;
        ServerServices.TransportSource = ServerServices.BackendEventPush;
    }
}
