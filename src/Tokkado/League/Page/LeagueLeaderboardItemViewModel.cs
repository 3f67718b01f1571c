using Tokkado.Engine.Rendering;
using Tokkado.Network.Models.League;

namespace Tokkado.League.Page;

/// <summary>One group row: its name in the current language, size, score, the prize of its rank and its icon.</summary>
public sealed record LeagueLeaderboardItemViewModel(string Name, int PlayerCount, int WinCount, Prize Prize, int Rank, bool IsMyGroup, Sprite? Icon);
