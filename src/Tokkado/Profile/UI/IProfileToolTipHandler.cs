using Tokkado.Network.Models.Friends;

namespace Tokkado.Profile.UI;

/// <summary>The action menu of another player's profile: friendship, mute, report, block and the clan actions.</summary>
/// <remarks>Main thread only.</remarks>
public interface IProfileToolTipHandler
{
    /// <summary>Whether the menu allows a chat with the player in that state: a friend, chat allowed, no friend or
    /// block action running, not blocked either way.</summary>
    bool CanChat(FriendshipState state);

    void Init(ProfileToolTipRequest request);

    void Show();

    void Hide();
}
