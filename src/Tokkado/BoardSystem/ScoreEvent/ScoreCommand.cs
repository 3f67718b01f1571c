using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>An award: the seat's total becomes the server's, and the award's points go to its panel and star label.</summary>
public sealed class ScoreCommand(GameInitializer gameInitializer) : MatchCommand<ScoreDto>(gameInitializer)
{
    protected override void OnExecute(ScoreDto data)
    {
        var board = ScoreBoard.Of(Board);
        board.SetScore(data.PlayerIndex, data.ScoreAfter);
        board.SetScorePanelData(data.PlayerIndex, data.RewardType, data.ScoreAfter - data.ScoreBefore);
        Complete();
    }
}
