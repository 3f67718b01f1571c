using Tokkado.Engine.Rendering;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>The piece cosmetics catalogue as the end dialog draws the winner's avatar from it.</summary>
public interface IPieceCosmetics
{
    Task<Sprite?> GetFrame(int id);

    Task<Sprite?> GetSigil(int id);

    Task<Sprite?> GetGem(int id);

    Task<Sprite?> GetSpecialPiece(int id);
}
