namespace Tokkado.Clan;

/// <summary>A row that shows a piece: it counts the piece loads it started, so that only its latest one shows.</summary>
public interface IClanPieceRow
{
    /// <summary>Loads started so far; the caller counts one before each <see cref="ClanPieceImages.Show{TRow}"/>.</summary>
    int ImageLoads { get; }
}
