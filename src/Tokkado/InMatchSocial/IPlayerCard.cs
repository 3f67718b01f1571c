using Tokkado.Network.Models;

namespace Tokkado.InMatchSocial;

/// <summary>The in-match card of another participant.</summary>
public interface IPlayerCard
{
    bool IsOpen { get; }

    /// <summary>Shows or hides the card's report part.</summary>
    void SetActiveReportObject(bool visible);

    /// <summary>Fills and opens the card; its close button calls <paramref name="close"/>.</summary>
    void Initialize(string? roomId, GamePlayUserProfile player, Action close);

    void Close();
}
