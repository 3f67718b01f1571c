using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.Models;
using Tokkado.Shop.SelectorScroll;

namespace Tokkado.Clan;

/// <summary>A clan row's piece: the special piece, or the frame with its sigil and gem.</summary>
/// <remarks>The pictures load one after another and arrive later; a row given a new entry meanwhile keeps only the
/// pictures of the entry it shows last (a load counter drops the older ones). Main thread only.</remarks>
public sealed class ClanPieceImages
{
    private int loads;

    public Image? Shape { get; set; }

    public Image? Sigil { get; set; }

    public Image? Gem { get; set; }

    /// <summary>Completes when the pictures of this entry are in (or were overtaken).</summary>
    public Task Show(Component owner, int shape, int sigil, int? gem, int specialPiece)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var load = ++loads;
        var special = specialPiece != 0;
        Sigil?.GameObject.SetActive(!special);
        var gemShown = !special && gem is { } g && g != 0;
        Gem?.GameObject.SetActive(gemShown);
        return Load(owner, load, shape, sigil, gemShown ? gem!.Value : 0, specialPiece);
    }

    private async Task Load(Component owner, int load, int shape, int sigil, int gem, int specialPiece)
    {
        var shapeSprite = await (specialPiece != 0 ? PartArt.Load(PiecePartType.SpecialPiece, specialPiece) : PartArt.Load(PiecePartType.Shape, shape));
        if (Current(owner, load))
        {
            Shape?.Sprite = shapeSprite;
        }

        var sigilSprite = await PartArt.Load(PiecePartType.Sigil, sigil);
        if (Current(owner, load))
        {
            Sigil?.Sprite = sigilSprite;
        }

        if (gem != 0)
        {
            var gemSprite = await PartArt.Load(PiecePartType.Gem, gem);
            if (Current(owner, load))
            {
                Gem?.Sprite = gemSprite;
            }
        }
    }

    private bool Current(Component owner, int load) => load == loads && !owner.IsDestroyed;

    /// <summary>Starts showing an entry and forgets the task; failures are logged.</summary>
    public void ShowAndForget(Component owner, int shape, int sigil, int? gem, int specialPiece) =>
        Show(owner, shape, sigil, gem, specialPiece).Forget("Clan piece images");
}
