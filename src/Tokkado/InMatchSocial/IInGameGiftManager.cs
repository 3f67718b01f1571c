using Tokkado.InMatchSocial.Gifts;

namespace Tokkado.InMatchSocial;

/// <summary>The in-match gift service as the match scenes use it: gifts played between seats, shown gifts synced
/// from a snapshot, and seats that leave.</summary>
/// <remarks>Main thread only.</remarks>
public interface IInGameGiftManager
{
    /// <summary>Prepares gifting between the seats; each request goes out through <paramref name="send"/>.</summary>
    void Setup(int localTeamIndex, IReadOnlyList<int> teamIndexes, Action<RequestGiftDto> send, bool giftActive);

    /// <summary>Places the gifts each seat shows (seat to gift item id) without their flight.</summary>
    void Sync(IReadOnlyDictionary<int, int> gifts);

    /// <summary>Plays a gift from the sender's seat to the receiver's seat.</summary>
    void MakeGift(int giftItemId, int senderSeat, int receiverSeat);

    /// <summary>Drops a seat from the giftable seats.</summary>
    void OnPlayerLeft(int teamIndex);

    /// <summary>The match ended: no more gifts are offered or played.</summary>
    void OnGameEnd();
}
