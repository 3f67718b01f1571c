using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Shop;
using Vector2 = System.Numerics.Vector2;

namespace Tokkado.ZuvevoVezi;

/// <summary>The piece the social layer shows as a user's avatar, without a parent: the layer places it in its slot.</summary>
public static class ZuvevoVeziAvatarBuilder
{
    private static readonly Vector2 Size = new(100, 100);

    public static PieceStyler Build()
    {
        var node = Ui.Object("Zuvevo Vezi avatar", null, Vector2.Zero, Size);
        var styler = node.Add<PieceStyler>();
        styler.Cosmetics = PieceCosmetics.Instance;
        styler.Shape = UiKit.Picture(node, "Shape", AssetManager.Instance?.defaultPieceFrame, Vector2.Zero, Size, Palette.Team(0));
        styler.Sigil = UiKit.Picture(node, "Sigil", AssetManager.Instance?.defaultPieceSigil, Vector2.Zero, Size * 0.56f, Palette.FrameYellow);
        styler.Gem = UiKit.Picture(node, "Gem", null, new Vector2(0, -24), Size * 0.26f, Palette.TeamLight(0));
        return styler;
    }
}
