using Tokkado.BoardSystem;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>The Ludo tables' snapshot command: the table's repair plus the centre, the towers and the safe-cell
/// effects of the Ludo board. A participant the
/// snapshot leaves out stays.</summary>
public sealed class LudoSyncCommand(GameInitializer gameInitializer) : TableSyncCommand(gameInitializer)
{
    protected override bool KeepsUnlistedParticipants => true;

    protected override void OnPiecesSynced(BoardManager board, List<PieceDto> pieces, int currentTurnIndex)
    {
        var ludo = board as ILudoBoard ?? throw new InvalidOperationException("A Ludo snapshot needs a Ludo board.");
        ludo.SyncLudoCenter([.. pieces.Where(p => p.CurrentCellId == BoardCells.LastCellId)]);
        ludo.RepaintTowers(currentTurnIndex);
        ludo.CheckForSafeZoneVFX();
    }
}
