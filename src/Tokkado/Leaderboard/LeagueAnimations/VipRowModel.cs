using Tokkado.Engine.UI;

namespace Tokkado.Leaderboard.LeagueAnimations;

/// <summary>One reward row of the league intro: its rectangle and its opacity group.</summary>
public sealed record VipRowModel(RectTransform rectTransform, CanvasGroup rowCanvasGroup);
