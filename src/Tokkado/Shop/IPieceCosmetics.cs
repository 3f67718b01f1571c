using Tokkado.Engine.Rendering;

namespace Tokkado.Shop;

/// <summary>The piece cosmetics catalogue: the sprites of a token's frame, sigil, gem or special piece by id.</summary>
public interface IPieceCosmetics
{
    Task<Sprite?> GetFrame(int id);

    Task<Sprite?> GetSigil(int id);

    Task<Sprite?> GetGem(int id);

    Task<Sprite?> GetSpecialPiece(int id);
}
