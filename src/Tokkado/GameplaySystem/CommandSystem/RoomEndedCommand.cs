using Tokkado.BoardSystem;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The room ended: the board's room-not-found dialog (which shows nothing once the match ended), and the
/// match ends.</summary>
public sealed class RoomEndedCommand(GameInitializer gameInitializer) : MatchCommand<MatchEndedDto>(gameInitializer)
{
    protected override void OnExecute(MatchEndedDto data)
    {
        Board.ShowRoomNotFound();
        Logic.ChangeGameState(GameState.GameEnd);
        Complete();
    }
}
