using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>The start of a score-event match: the general start, then the match's end time on the board, whose
/// countdown starts when the start sequence ends.</summary>
public sealed class ScoreEventStartGameCommand(GameInitializer gameInitializer) : MatchCommand<ScoreStartDto>(gameInitializer)
{
    protected override void OnExecute(ScoreStartDto data)
    {
        var board = ScoreBoard.Of(Board);
        MatchStart.Open(Logic, Board, Image, data, new NormalRecoverData { StartData = data });
        board.EndGameDateTime = data.EndGameTime;
        Complete();
    }
}
