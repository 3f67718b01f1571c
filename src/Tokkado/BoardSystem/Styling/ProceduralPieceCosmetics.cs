using Tokkado.Engine.Rendering;
using Tokkado.Misc.Art;

namespace Tokkado.BoardSystem.Styling;

/// <summary>The cosmetics the game draws itself: one token, one sigil and one gem for every id, and no special
/// pieces.</summary>
public sealed class ProceduralPieceCosmetics : IPieceCosmetics
{
    public static readonly ProceduralPieceCosmetics Instance = new();

    public Task<Sprite?> GetFrame(int id) => Task.FromResult<Sprite?>(ArtLibrary.Shared.Piece);

    public Task<Sprite?> GetSigil(int id) => Task.FromResult<Sprite?>(ArtLibrary.Shared.Star);

    public Task<Sprite?> GetGem(int id) => Task.FromResult<Sprite?>(ArtLibrary.Shared.Gem);

    public Task<Sprite?> GetSpecialPiece(int id) => Task.FromResult<Sprite?>(null);
}
