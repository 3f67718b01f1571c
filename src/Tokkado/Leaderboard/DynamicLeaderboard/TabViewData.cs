using Tokkado.Engine.Rendering;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Leaderboard.DynamicLeaderboard;

/// <summary>What one tab of the event panel shows.</summary>
public sealed class TabViewData
{
    public int TabId { get; init; }

    public IReadOnlyList<StoreContent> Prizes { get; init; } = [];

    public Sprite? LeaderboardBadgeSprite { get; init; }

    public string? NameText { get; init; }

    public string? MainDescriptionText { get; init; }

    public string? ExtraDescriptionText { get; init; }

    public string? PrizeTitleText { get; init; }
}
