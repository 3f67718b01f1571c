using Tokkado.BoardSystem;
using Tokkado.Engine.Async;
using Tokkado.GameplaySystem.Recovery;
using Tokkado.GameplaySystem.Sync;
using Tokkado.MenuShell.Overlay;
using Tokkado.Network.KestryApiConnector;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>What the start and the recovery of a match both set up from its start data.</summary>
internal static class MatchStart
{
    /// <summary>Timing, state, board image, participants, the board's start, chat and gifts.</summary>
    /// <param name="onBoardStarted">A table's own dressing of the started board, before chat and gifts.</param>
    public static void Build(IMatchClient logic, BoardManager board, Sync.ReconciliationManager image, StartData data,
        Action<BoardManager>? onBoardStarted = null)
    {
        logic.SetConfig(data.GameConfig);
        logic.ChangeGameState(GameState.GameStart);
        var cells = data.CellData ?? [];
        image.InitImage(cells);
        var players = data.PlayerData ?? [];
        logic.RefreshParticipants(players.Where(p => p.Value.UserView is not null).ToDictionary(p => p.Key, p => p.Value.UserView!));
        board.OnStartGame(new BoardStartConfig(cells, players));
        onBoardStarted?.Invoke(board);
        board.SetupChatSystem();
        board.SetupGiftSystem();
    }

    /// <summary>A new match: built, its start sequence played (which charges the table's entry once) and the
    /// table's recovery record written.</summary>
    public static void Open(IMatchClient logic, BoardManager board, Sync.ReconciliationManager image, StartData data, BaseRecoverData record,
        Action<BoardManager>? onBoardStarted = null)
    {
        Build(logic, board, image, data, onBoardStarted);
        board.PlayStartGameSequence(logic.LocalPlayerId, (float)(data.StartGameTime - ApiConnector.CurrentUtc).TotalSeconds);
        record.MatchId = logic.Id;
        record.StartDateTime = ApiConnector.CurrentUtc;
        logic.SetRecoveryData(record);
    }

    /// <summary>A resumed match: the board rebuilt from the saved start (no start sequence, so no entry is charged,
    /// and no new record), then, once the room is connected, the recovery request, once.</summary>
    /// <remarks>It waits for the connection without a time limit; what is queued behind it waits too.</remarks>
    public static void Recover(GameInitializer initializer, Command command, StartData data, Action<BoardManager>? onBoardStarted = null) =>
        RecoverAsync(initializer, command, data, onBoardStarted).Forget("Match recovery");

    private static async Task RecoverAsync(GameInitializer initializer, Command command, StartData data, Action<BoardManager>? onBoardStarted)
    {
        OverlayCanvas.setLoading(false);
        var logic = initializer.gameLogic ?? throw new InvalidOperationException("The scene entry has no match client.");
        Build(logic, initializer.boardManager ?? throw new InvalidOperationException("The scene entry has no board."),
            initializer.reconciliationManager ?? throw new InvalidOperationException("The scene entry has no board image."), data, onBoardStarted);
        await initializer.Host.Frames.WaitUntil(() => logic.IsClientConnected);
        logic.SendRecoveryMessageOnce();
        command.Complete();
    }
}
