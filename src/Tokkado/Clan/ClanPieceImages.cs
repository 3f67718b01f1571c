using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.Models;
using Tokkado.Shop.SelectorScroll;

namespace Tokkado.Clan;

/// <summary>A clan row's piece: the special piece, or the frame with its sigil and gem.</summary>
/// <remarks>The pictures load one after another and arrive later. A row given a new entry meanwhile keeps only the
/// pictures of the entry it shows last: each row counts its loads and passes a check that the load is still its
/// latest. Main thread only.</remarks>
public static class ClanPieceImages
{
    /// <summary>Shows an entry's piece; the visibility at once, the pictures as they load (failures are logged).</summary>
    public static void Show(Component owner, Image? shape, Image? sigil, Image? gem, int shapeId, int sigilId, int? gemId, int specialPiece,
        Func<bool> isLatest)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(isLatest);
        var special = specialPiece != 0;
        sigil?.GameObject.SetActive(!special);
        var gemShown = !special && gemId is { } g && g != 0;
        gem?.GameObject.SetActive(gemShown);
        Load(() => isLatest() && !owner.IsDestroyed, shape, sigil, gem, shapeId, sigilId, gemShown ? gemId!.Value : 0, specialPiece).Forget("Clan piece images");
    }

    private static async Task Load(Func<bool> current, Image? shape, Image? sigil, Image? gem, int shapeId, int sigilId, int gemId, int specialPiece)
    {
        var shapeSprite = await (specialPiece != 0 ? PartArt.Load(PiecePartType.SpecialPiece, specialPiece) : PartArt.Load(PiecePartType.Shape, shapeId));
        if (current())
        {
            shape?.Sprite = shapeSprite;
        }

        var sigilSprite = await PartArt.Load(PiecePartType.Sigil, sigilId);
        if (current())
        {
            sigil?.Sprite = sigilSprite;
        }

        if (gemId != 0)
        {
            var gemSprite = await PartArt.Load(PiecePartType.Gem, gemId);
            if (current())
            {
                gem?.Sprite = gemSprite;
            }
        }
    }
}
