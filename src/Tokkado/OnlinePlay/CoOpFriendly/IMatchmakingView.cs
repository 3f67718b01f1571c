using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;

namespace Tokkado.OnlinePlay.CoOpFriendly;

/// <summary>The co-op waiting view of the classic scene: the pair, the opponents, a countdown and a cancel button.</summary>
/// <remarks>Main thread only.</remarks>
public interface IMatchmakingView
{
    /// <summary>The inviter's wait for the friend; <paramref name="timedOut"/> runs when its 300 seconds from the
    /// invitation's creation are up.</summary>
    void Show(CoFriendlyInvitationModel invitation, Action timedOut);

    /// <summary>The cancel button runs only this action from now on; none hides it.</summary>
    void SetCancelButtonAction(Action? action);

    /// <summary>The pair is complete: with a second card (the invited player's scene) the first is the inviter and
    /// the second the local player; with one, the friend of the inviter.</summary>
    void FriendJoined(InvitationUserProfile first, InvitationUserProfile? second);

    /// <summary>The opponents were found; only the first call acts.</summary>
    void OpponentsJoined(IReadOnlyList<InvitationUserProfile> opponents, IReadOnlyList<GamePlayUserProfile> participants);

    /// <summary>Shows or hides the view.</summary>
    void SetActive(bool active);
}
