using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.Models;
using Tokkado.Shop.Cards;

namespace Tokkado.Clan;

/// <summary>A clan row's piece: the special piece, or the frame with its sigil and gem.</summary>
/// <remarks>Pictures a list has seen are kept by its <see cref="ClanPieceSprites"/> and shown at once; others load one
/// after another and arrive later. A row given a new entry meanwhile keeps only the pictures of the entry it shows
/// last: each row counts its loads, and a load that is no longer the row's latest changes nothing. Main thread only.</remarks>
public static class ClanPieceImages
{
    public static void Show<TRow>(TRow row, ClanPieceSprites? known, Image? shape, Image? sigil, Image? gem, int shapeId, int sigilId, int? gemId, int specialPiece)
        where TRow : Component, IClanPieceRow
    {
        ArgumentNullException.ThrowIfNull(row);
        var special = specialPiece != 0;
        sigil?.GameObject.SetActive(!special);
        var gemShown = !special && gemId is { } g && g != 0;
        gem?.GameObject.SetActive(gemShown);
        var (shapeKind, shapeKey) = special ? (PiecePartType.SpecialPiece, specialPiece) : (PiecePartType.Shape, shapeId);
        var gemKey = gemShown ? gemId!.Value : 0;
        if (known is not null && known.TryGet(shapeKind, shapeKey, out var shapeSprite) && known.TryGet(PiecePartType.Sigil, sigilId, out var sigilSprite))
        {
            var gemSprite = default(Engine.Rendering.Sprite);
            if (!gemShown || known.TryGet(PiecePartType.Gem, gemKey, out gemSprite))
            {
                shape?.Sprite = shapeSprite;
                sigil?.Sprite = sigilSprite;
                if (gemShown)
                {
                    gem?.Sprite = gemSprite;
                }

                return;
            }
        }

        Load(row, row.ImageLoads, known, shape, sigil, gem, (shapeKind, shapeKey), sigilId, gemKey).Forget("Clan piece images");
    }

    private static async Task Load<TRow>(TRow row, int load, ClanPieceSprites? known, Image? shape, Image? sigil, Image? gem,
        (PiecePartType Kind, int Id) shapePart, int sigilId, int gemId)
        where TRow : Component, IClanPieceRow
    {
        var shapeSprite = await PartArt.Load(shapePart.Kind, shapePart.Id);
        known?.Keep(shapePart.Kind, shapePart.Id, shapeSprite);
        if (Latest(row, load))
        {
            shape?.Sprite = shapeSprite;
        }

        var sigilSprite = await PartArt.Load(PiecePartType.Sigil, sigilId);
        known?.Keep(PiecePartType.Sigil, sigilId, sigilSprite);
        if (Latest(row, load))
        {
            sigil?.Sprite = sigilSprite;
        }

        if (gemId != 0)
        {
            var gemSprite = await PartArt.Load(PiecePartType.Gem, gemId);
            known?.Keep(PiecePartType.Gem, gemId, gemSprite);
            if (Latest(row, load))
            {
                gem?.Sprite = gemSprite;
            }
        }
    }

    private static bool Latest<TRow>(TRow row, int load)
        where TRow : Component, IClanPieceRow => load == row.ImageLoads && !row.IsDestroyed;
}
