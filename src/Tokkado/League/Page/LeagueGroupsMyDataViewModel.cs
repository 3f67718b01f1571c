using Tokkado.Engine.Rendering;

namespace Tokkado.League.Page;

/// <summary>The Groups tab's header: the own group's rank, size, name and icon, the player's contribution and the
/// names of the group's best players.</summary>
public sealed record LeagueGroupsMyDataViewModel(int Rank, int GroupSize, string GroupName, int Contribution, Sprite? GroupSprite, List<string>? GroupTopUsers);
