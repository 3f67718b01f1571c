namespace Tokkado.Shop;

/// <summary>The four entry lists of the piece catalogue, as its content or a manager bundle gives them.</summary>
public sealed class PieceCatalogData
{
    public List<PieceDatabase.SpriteByID> Frames { get; init; } = [];

    public List<PieceDatabase.SpriteByID> Sigils { get; init; } = [];

    public List<PieceDatabase.SpriteByID> Gems { get; init; } = [];

    public List<PieceDatabase.SpriteByID> SpecialPieces { get; init; } = [];
}
