namespace Tokkado.League;

/// <summary>The time line of the active league as the menu button reads it, with whether the player has joined.</summary>
public readonly record struct LeagueUiSchedule(DateTime Show, DateTime Start, DateTime End, DateTime Fix, DateTime Expire, bool IsJoin);
