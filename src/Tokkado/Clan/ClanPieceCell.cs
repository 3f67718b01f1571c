using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Clan;

/// <summary>A recycled clan list row that shows a player's piece.</summary>
public abstract class ClanPieceCell : RecycleScrollCell, IClanPieceRow
{
    public Image? _shapeImage { get; set; }

    public Image? _sigilImage { get; set; }

    public Image? _gemImage { get; set; }

    /// <summary>The pictures the row's list has loaded; set by the list.</summary>
    public ClanPieceSprites? KnownSprites { get; set; }

    public int ImageLoads { get; private set; }

    /// <summary>Shows a piece; a load still running for the entry shown before is overtaken.</summary>
    protected void ShowPiece(int shape, int sigil, int? gem, int specialPiece)
    {
        ImageLoads++;
        ClanPieceImages.Show(this, KnownSprites, _shapeImage, _sigilImage, _gemImage, shape, sigil, gem, specialPiece);
    }
}
