using System.Runtime.CompilerServices;
using SonethAudio;
using Tokkado.BoardSystem;
using Tokkado.Engine.Async;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The turn passes to a seat: the die goes there (waited for when a roll is offered) and, on the local
/// player's turn, the offered moves become touchable and are kept for the taps.</summary>
public sealed class ChangeTurnCommand(GameInitializer gameInitializer) : MatchCommand<ChangeTurnDto>(gameInitializer)
{
    protected override void OnExecute(ChangeTurnDto data) => RunAsync(data).Forget("Turn change");

    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    private async ValueTask RunAsync(ChangeTurnDto data)
    {
        var board = Board;
        var isLocal = data.CurrentPlayerId == Logic.LocalPlayerId;
        if (isLocal)
        {
            Soneth.PlaySFX("ui.notification", 1f);
            board.ChatSystem?.SetChatHistoryPanelState(false);
        }

        board.SetTopHintMessage(string.Empty, 0, true, false);
        board.ChangeTurn(data.CurrentPlayerId);
        var dice = new SetDiceConfig(data.CurrentPlayerId, WithAnimation: true);
        if (OfferedMoves.HasRoll(data.PossibleMoves))
        {
            await board.BeginDiceTurn(dice);
        }
        else
        {
            board.SetDice(dice);
        }

        board.SetTimer(data.StartTime, data.EndTime, data.CurrentPlayerId);
        if (isLocal)
        {
            // Without a list nothing is offered; a later tap then asks for a sync.
            var moves = data.PossibleMoves ?? [];
            OfferedMoves.Offer(board, moves, hintFirst: false);
            Logic.SetCurrentPossibleMoves(moves);
        }

        Complete();
    }
}
