using Tokkado.Network.Models;

namespace Tokkado.OnlinePlay.CoOpFriendly;

/// <summary>The co-op waiting view the classic scene shows on a co-op friendly table; <see cref="Unavailable"/>
/// until the view is built.</summary>
/// <remarks>Main thread only.</remarks>
public static class MatchmakingView
{
    public static IMatchmakingView Instance { get; set; } = new Unavailable();

    public static void ResetForTests() => Instance = new Unavailable();

    /// <summary>No such view yet: every call is a no-op.</summary>
    public sealed class Unavailable : IMatchmakingView
    {
        public void Show(MatchInvitation? invitation, Action timedOut)
        {
        }

        public void BindCancel(Action cancel)
        {
        }

        public void HideCancel()
        {
        }

        public void FriendJoined(GamePlayUserProfile friend, GamePlayUserProfile self)
        {
        }

        public void Deactivate()
        {
        }
    }
}
