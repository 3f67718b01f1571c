using Tokkado.Network.Models.Friends;

namespace Tokkado.Friends;

/// <summary>What the socket API tells the friend system: a new connection and a pushed friendship change.</summary>
/// <remarks>Called on the main thread.</remarks>
public interface IFriendService
{
    /// <summary>The event-push connection was (re)established: the friend data must be fetched again.</summary>
    void HandleReconnect();

    /// <summary>A friendship of the local player changed.</summary>
    void HandleFriendshipChanged(FriendshipSignal signal);
}
