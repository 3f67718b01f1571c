namespace Tokkado.InMatchSocial;

/// <summary>The in-match gift service as the match scenes use it: gifts played between seats, shown gifts synced
/// from a snapshot, and seats that leave.</summary>
/// <remarks>Main thread only.</remarks>
public interface IInGameGiftManager
{
    /// <summary>Places the gifts each seat shows (seat to gift item id) without their flight.</summary>
    void Sync(IReadOnlyDictionary<int, int> gifts);

    /// <summary>Plays a gift from the sender's seat to the receiver's seat.</summary>
    void MakeGift(int giftItemId, int senderSeat, int receiverSeat);

    /// <summary>Drops a seat from the giftable seats.</summary>
    void OnPlayerLeft(int teamIndex);
}
