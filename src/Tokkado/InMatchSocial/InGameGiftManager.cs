using Tokkado.InMatchSocial.Gifts;

namespace Tokkado.InMatchSocial;

/// <summary>The in-match gift service's single instance, which the room's gift events reach; <see cref="Unavailable"/>
/// until the gift service is built.</summary>
/// <remarks>Main thread only.</remarks>
public static class InGameGiftManager
{
    public static IInGameGiftManager Instance { get; set; } = new Unavailable();

    public static void ResetForTests() => Instance = new Unavailable();

    /// <summary>No gifts: every call is a no-op.</summary>
    public sealed class Unavailable : IInGameGiftManager
    {
        public void Setup(int localTeamIndex, IReadOnlyList<int> teamIndexes, Action<RequestGiftDto> send, bool giftActive)
        {
        }

        public void Sync(IReadOnlyDictionary<int, int> gifts)
        {
        }

        public void MakeGift(int giftItemId, int senderSeat, int receiverSeat)
        {
        }

        public void OnPlayerLeft(int teamIndex)
        {
        }
    }
}
