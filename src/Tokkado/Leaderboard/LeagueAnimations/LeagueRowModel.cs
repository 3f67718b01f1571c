using Tokkado.Engine.UI;

namespace Tokkado.Leaderboard.LeagueAnimations;

/// <summary>One group row of the league's sorting animation: its rectangle and its opacity group.</summary>
public sealed record LeagueRowModel(RectTransform rowTransform, CanvasGroup rowCanvasGroup);
