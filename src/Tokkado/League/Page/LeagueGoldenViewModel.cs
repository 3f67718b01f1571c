using Tokkado.Engine.Rendering;
using Tokkado.Network.Models.League;

namespace Tokkado.League.Page;

/// <summary>What the Golden tab shows: the golden leaderboard, the league's golden prizes, whether the player may
/// claim now, and the pictures of prizes by rank and of groups by id.</summary>
public sealed record LeagueGoldenViewModel(LeagueDTOs.LeagueLeaderBoardModel Data, List<Prize> GoldenPrizes, bool CanClaimPrize,
    IReadOnlyDictionary<int, Sprite?> PrizeSprites, IReadOnlyDictionary<int, Sprite?> GroupSprites);
