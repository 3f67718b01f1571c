using Tokkado.Network.Models.Friends;

namespace Tokkado.Network.Socket;

/// <summary>Who the socket API tells about the friend family's pushes: pushed friendship signals and each new
/// event-push connection.</summary>
/// <remarks>Set on <see cref="ServerServices.FriendshipListener"/> by the friend system as it installs. Main thread.</remarks>
public interface IFriendshipListener
{
    /// <summary>A readable "FRIENDSHIP" signal pushed by the server.</summary>
    void HandleFriendshipChanged(FriendshipSignal signal);

    /// <summary>The event push has connected (again); raised before <see cref="ServerServices.Reconnected"/>.</summary>
    void HandleReconnect();
}
