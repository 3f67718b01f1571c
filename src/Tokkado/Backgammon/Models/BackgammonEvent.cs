namespace Tokkado.Backgammon.Models;

/// <summary>The room event codes a Backgammon match uses (the <c>cmd</c> of a room message).</summary>
public enum BackgammonEvent
{
    Error = 0,
    DieRoll = 1,
    Move = 2,
    Timeout = 3,
    Chat = 4,
    EndOfGame = 5,
    Sync = 7,
    StartGame = 11,
    TurnChanged = 12,
    GameLeave = 18,
}
