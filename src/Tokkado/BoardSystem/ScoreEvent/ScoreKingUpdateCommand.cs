using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;

namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>A new king: the crown's hand-over to that seat is queued.</summary>
public sealed class ScoreKingUpdateCommand(GameInitializer gameInitializer) : MatchCommand<UpdateKingDto>(gameInitializer)
{
    protected override void OnExecute(UpdateKingDto data)
    {
        ScoreBoard.Of(Board).ChangeKing(data.KingIndex);
        Complete();
    }
}
