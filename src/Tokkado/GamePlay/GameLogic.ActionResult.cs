namespace Tokkado.GamePlay;

public partial class GameLogic
{
    /// <summary>
    /// The answer of a rules operation. The default value is all false or 0.
    /// </summary>
    /// <param name="illegal">The action was refused and nothing changed.</param>
    /// <param name="teamKicked">The team on turn was kicked by this action.</param>
    /// <param name="nextTurn">The seat to act next.</param>
    /// <param name="nextIsDieRoll">That seat must roll (otherwise it must move a piece).</param>
    public readonly record struct ActionResult(bool illegal, bool teamKicked, int nextTurn, bool nextIsDieRoll);
}
