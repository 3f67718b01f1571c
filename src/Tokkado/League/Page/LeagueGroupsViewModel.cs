namespace Tokkado.League.Page;

/// <summary>What the Groups tab shows: the own group's header and the group rows in display order.</summary>
public sealed record LeagueGroupsViewModel(LeagueGroupsMyDataViewModel MyData, List<LeagueLeaderboardItemViewModel> Groups);
