namespace Tokkado.Backgammon;

/// <summary>What the local player's next touch on the board does.</summary>
public enum TurnState
{
    /// <summary>Nothing on the board: the next action is a roll.</summary>
    Dice = 0,

    /// <summary>Pick a checker to move.</summary>
    Select = 1,

    /// <summary>Pick the picked checker's target.</summary>
    Move = 2,
}
