using Tokkado.Engine.Rendering;
using Tokkado.MenuShell.Overlay;

namespace Tokkado.Misc;

/// <summary>The game's sorting layers above "Default", bottom to top: board pieces, pieces lifted over the others,
/// the screens' canvases and the overlay canvases (banners, the global overlay).</summary>
public static class GameSortingLayers
{
    public const string Piece = "Piece";
    public const string PieceOver = "PieceOver";
    public const string Ui = "UI";
    public const string OverlayCanvas = "OverlayCanvas";

    /// <summary>Adds the game's layers to a host's table in their drawing order.</summary>
    public static void AddTo(SortingLayerTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        table.Add(Piece);
        table.Add(PieceOver);
        table.Add(Ui);
        table.Add(OverlayCanvas);
    }
}
