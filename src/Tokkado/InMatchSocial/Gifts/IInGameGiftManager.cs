namespace Tokkado.InMatchSocial.Gifts;

/// <summary>The in-match gifts of one match.</summary>
public interface IInGameGiftManager
{
    /// <summary>Prepares gifting between the seats; each request goes out through <paramref name="send"/>.</summary>
    void Setup(int localTeamIndex, IReadOnlyList<int> teamIndexes, Action<RequestGiftDto> send, bool giftActive);
}
