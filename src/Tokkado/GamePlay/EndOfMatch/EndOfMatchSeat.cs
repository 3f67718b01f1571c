namespace Tokkado.GamePlay.EndOfMatch;

/// <summary>A seat as the end dialog names it: the player's shown name and the seat's colour name (rich text).</summary>
public sealed record EndOfMatchSeat(string Name, string ColourName);
