using Tokkado.Network.Models;

namespace Tokkado.OnlinePlay.PWF.UI;

/// <summary>What a friend row needs of the screen it sits on: the rows picked for the match, the three seat colours
/// taken, and a new row for a friend just added.</summary>
/// <remarks>Main thread only.</remarks>
public interface IFriendPickScreen
{
    /// <summary>The picked rows, kept in seat-colour order.</summary>
    List<UserItem> selectedUserItems { get; }

    /// <summary>Which of the three seat colours a picked row holds.</summary>
    bool[] invitedSeats { get; }

    /// <summary>Adds a row for the friend to the screen's list.</summary>
    void AddFriendRow(BasicUserProfile friend);
}
