namespace Tokkado.GameplaySystem.CommandSystem.ScoreEvent;

/// <summary>A new king: the crown's hand-over to that seat is queued.</summary>
public sealed class ScoreKingUpdateCommand(GameInitializer gameInitializer) : MatchCommand<UpdateKingDto>(gameInitializer)
{
    protected override void OnExecute(UpdateKingDto data)
    {
        ScoreBoard.Of(Board).ChangeKing(data.KingIndex);
        Complete();
    }
}
