using Tokkado.BoardSystem;
using Tokkado.GameplaySystem.GameLogicSystem;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>What the start and the recovery of a match both set up from its start data.</summary>
internal static class MatchStart
{
    /// <summary>Timing, state, board image, participants, the board's start, chat and gifts.</summary>
    public static void Build(GameLogic logic, BoardManager board, Sync.ReconciliationManager image, StartData data)
    {
        logic.SetConfig(data.GameConfig);
        logic.ChangeGameState(GameState.GameStart);
        var cells = data.CellData ?? [];
        image.InitImage(cells);
        var players = data.PlayerData ?? [];
        logic.RefreshParticipants(players.Where(p => p.Value.UserView is not null).ToDictionary(p => p.Key, p => p.Value.UserView!));
        board.OnStartGame(new BoardStartConfig(cells, players));
        board.SetupChatSystem();
        board.SetupGiftSystem();
    }
}
