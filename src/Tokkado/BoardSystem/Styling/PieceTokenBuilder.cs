using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Network.Models;
using Tokkado.Shop;

namespace Tokkado.BoardSystem.Styling;

/// <summary>The player's token as the boards draw it, for any screen that shows it.</summary>
public static class PieceTokenBuilder
{
    /// <summary>A catalogue token over a soft shadow in the seat's colour, with its sigil and gem, first in the
    /// default look and then in the seat's plain look (zero ids) once the catalogue answers.</summary>
    public static PieceStyler Build(RectTransform parent, string name, int seat, float scale, bool bloom)
    {
        var art = ArtLibrary.Shared;
        var defaults = AssetManager.Instance;
        var node = Ui.Object(name, parent, Vector2.Zero, new Vector2(72, 72) * scale);
        var styler = node.Add<PieceStyler>();
        styler.Cosmetics = PieceCosmetics.Instance;
        if (bloom)
        {
            styler.Bloom = UiKit.Picture(node, "Bloom", art.Glow, new Vector2(0, 10), new Vector2(150, 150) * scale);
            styler.Bloom.GameObject.SetActive(false);
        }

        styler.Background = UiKit.Picture(node, "Shadow", art.PieceShadow, new Vector2(0, -18) * scale, new Vector2(78, 40) * scale);
        styler.Shape = UiKit.Picture(node, "Shape", defaults?.defaultPieceFrame, new Vector2(0, 8) * scale, new Vector2(76, 76) * scale);
        styler.Sigil = UiKit.Picture(node, "Sigil", defaults?.defaultPieceSigil, new Vector2(0, 8) * scale, new Vector2(44, 44) * scale, Palette.FrameYellow);
        styler.Gem = UiKit.Picture(node, "Gem", null, new Vector2(0, -16) * scale, new Vector2(22, 22) * scale);
        styler.Gem.Enabled = false;
        Seat(styler, seat);
        styler.SetStyle(new PieceStyleConfig(seat));
        return styler;
    }

    /// <summary>Gives a built token the colours of a seat, as a list row does that shows each sender's token.</summary>
    public static void Seat(PieceStyler styler, int seat)
    {
        ArgumentNullException.ThrowIfNull(styler);
        styler.Bloom?.Color = Palette.TeamLight(seat);
        styler.Background.Color = Palette.Team(seat);
        styler.Shape.Color = Palette.Team(seat);
        styler.Gem.Color = Palette.TeamLight(seat);
    }

    /// <summary>A player's piece in a list row: the catalogue's frame, sigil and gem on a dark disc.</summary>
    public static PieceStyler Row(Transform parent, Vector2 at)
    {
        var node = Ui.Object("Piece", parent, at, new Vector2(96, 96));
        var styler = node.Add<PieceStyler>();
        styler.Cosmetics = PieceCosmetics.Instance;
        styler.Background = UiKit.Picture(node, "Back", ArtLibrary.Shared.Circle, Vector2.Zero, new Vector2(96, 96), Palette.PanelDark);
        styler.Shape = UiKit.Picture(node, "Shape", AssetManager.Instance?.defaultPieceFrame, new Vector2(0, 4), new Vector2(80, 80), Palette.Team(0));
        styler.Sigil = UiKit.Picture(node, "Sigil", AssetManager.Instance?.defaultPieceSigil, new Vector2(0, 4), new Vector2(46, 46), Palette.FrameYellow);
        styler.Gem = UiKit.Picture(node, "Gem", null, new Vector2(0, -22), new Vector2(22, 22), Palette.TeamLight(0));
        styler.Gem.Enabled = false;
        return styler;
    }
}
