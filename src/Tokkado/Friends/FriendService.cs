using Tokkado.Network.Models.Friends;

namespace Tokkado.Friends;

/// <summary>The friend service's single instance; <see cref="Unavailable"/> until the friend system is built.</summary>
/// <remarks>Main thread only.</remarks>
public static class FriendService
{
    public static IFriendService Instance { get; set; } = new Unavailable();

    public static void ResetForTests() => Instance = new Unavailable();

    /// <summary>No friend data to fetch again or to change.</summary>
    public sealed class Unavailable : IFriendService
    {
        public void HandleReconnect()
        {
        }

        public void HandleFriendshipChanged(FriendshipSignal signal)
        {
        }
    }
}
