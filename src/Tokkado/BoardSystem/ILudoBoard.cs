namespace Tokkado.BoardSystem;

/// <summary>What a Ludo snapshot redraws on its board besides the pieces.</summary>
public interface ILudoBoard
{
    /// <summary>Shows the finished pieces of a snapshot in the board's centre.</summary>
    void SyncLudoCenter(IReadOnlyList<PieceDto>? finished);

    /// <summary>Redraws the stacked pieces, the team on turn on top.</summary>
    void RepaintTowers(int turnTeamIndex);

    /// <summary>Shows the effects of the held cells.</summary>
    void CheckForSafeZoneVFX();
}
