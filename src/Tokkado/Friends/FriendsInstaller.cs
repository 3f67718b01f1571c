using Tokkado.Engine.Core;

namespace Tokkado.Friends;

/// <summary>Installs the friend system on a host.</summary>
public static class FriendsInstaller
{
    /// <summary>Points the friend system at the host's stored settings and real-time clock.</summary>
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        FriendSystem.Services = new FriendSystemServices
        {
            Settings = () => host.Settings,
            RealtimeSinceStartup = () => host.Time.RealtimeSinceStartup,
        };
    }
}
