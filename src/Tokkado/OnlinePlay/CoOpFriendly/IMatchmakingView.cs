using Tokkado.Network.Models;

namespace Tokkado.OnlinePlay.CoOpFriendly;

/// <summary>The co-op friendly table's matchmaking view: the invitation's countdown, the team, and its cancel button.</summary>
/// <remarks>Main thread only.</remarks>
public interface IMatchmakingView
{
    /// <summary>Shows the view for the invitation; <paramref name="timedOut"/> runs when its 300-second countdown ends.</summary>
    void Show(MatchInvitation? invitation, Action timedOut);

    /// <summary>The cancel button runs only this action from now on.</summary>
    void BindCancel(Action cancel);

    void HideCancel();

    /// <summary>Shows the friend and the local player as the own team.</summary>
    void FriendJoined(GamePlayUserProfile friend, GamePlayUserProfile self);

    void Deactivate();
}
