using Tokkado.Engine.Rendering;
using Tokkado.Network.Models.League;
using Tokkado.Network.Models.League.PremiumLeague;
using Tokkado.Network.Models.Shop;

namespace Tokkado.League.PremiumLeague;

/// <summary>The premium Groups tab: the own group's header and one row per group.</summary>
public sealed record PremiumLeagueGroupsViewModel(PremiumLeagueGroupsMyDataViewModel MyData, List<PremiumLeagueLeaderboardItemViewModel> Groups);

/// <summary>The own group: its rank, size, name, picture and best players, the player's contribution and the prize
/// of its place.</summary>
public sealed record PremiumLeagueGroupsMyDataViewModel(int Rank, int GroupSize, string GroupName, int Contribution, Sprite? GroupSprite,
    List<string>? GroupTopUsers, List<StoreContent> GroupPrize);

/// <summary>One group row: its name in the current language, size, score, the package of its place and its picture.</summary>
public sealed record PremiumLeagueLeaderboardItemViewModel(string Name, int PlayerCount, int WinCount, PremiumLeaguePrize Prize, int Rank, bool IsMyGroup, Sprite? Icon);

/// <summary>The art of one row position: the rank frame, the rank's colour and the prize chest.</summary>
public sealed record LeaderboardRowAssetPack(Sprite? RankFrameSprite, Engine.Mathematics.Color RankColor, Sprite? RankChestSprite);
