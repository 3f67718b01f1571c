namespace Tokkado.BoardSystem;

/// <summary>The board of the Ludo tables: the generic board plus what a Ludo snapshot redraws besides the pieces.</summary>
public abstract class LudoBoardManager : BoardManager
{
    /// <summary>Shows the finished pieces of a snapshot in the board's centre.</summary>
    public abstract void SyncLudoCenter(IReadOnlyList<PieceDto> finished);

    /// <summary>Redraws the stacked pieces, the team on turn on top.</summary>
    public abstract void RepaintTowers(int turnTeamIndex);

    /// <summary>Shows the effects of the safe cells that pieces stand on.</summary>
    public abstract void CheckForSafeZoneVFX();
}
