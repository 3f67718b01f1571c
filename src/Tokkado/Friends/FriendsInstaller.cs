using Tokkado.Engine.Core;
using Tokkado.Friends.Services;
using Tokkado.Network.Socket;

namespace Tokkado.Friends;

/// <summary>Installs the friend system on a host.</summary>
public static class FriendsInstaller
{
    /// <summary>Points the friend system at the host's stored settings and real-time clock, and has the socket API
    /// report friendship pushes and reconnections to it.</summary>
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        FriendSystem.Services = new FriendSystemServices
        {
            Settings = () => host.Settings,
            RealtimeSinceStartup = () => host.Time.RealtimeSinceStartup,
        };
        ServerServices.FriendshipListener = FriendService.Instance;
    }
}
