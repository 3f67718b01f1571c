namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>Another player left: the history line, the reset panel, the gift service and the participants hear of it.</summary>
public sealed class UserLeftCommand(GameInitializer gameInitializer) : MatchCommand<UserLeftDto>(gameInitializer)
{
    protected override void OnExecute(UserLeftDto data)
    {
        var logic = Logic;
        if (LeavingPlayer.IsParticipant(logic, data.PlayerId))
        {
            LeavingPlayer.Show(logic, Board, data.PlayerId);
            Board.GiftManager?.OnPlayerLeft(data.PlayerId);
            logic.RemoveParticipant(data.PlayerId);
        }

        Complete();
    }
}
