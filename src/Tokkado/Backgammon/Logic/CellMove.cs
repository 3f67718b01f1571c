namespace Tokkado.Backgammon.Logic;

/// <summary>A move of the generators: from a cell (−1 or 24 for the bar) to a cell, or for bearing off to the die
/// value used.</summary>
public readonly record struct CellMove(int From, int To);
