using System.Numerics;
using Tokkado.Clan.Badge;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>Lays out the clan match's team finder popup, hidden, with its panel waiting above the canvas.</summary>
public static class TeamFinderPopupBuilder
{
    public static TeamFinderPopupController Build(RectTransform root)
    {
        var text = TextLookup.Current;
        var (node, dim, panel) = UiKit.ModalCard(root, "Team finder", new Vector2(900, 760), Palette.Background with { A = 0.6f });
        var popup = node.Add<TeamFinderPopupController>();
        popup.touchBlocker = dim.GameObject;
        panel.AnchoredPosition = TeamFinderPopupController.HiddenPosition;
        popup.Container = panel;

        popup.ClanBadge = ClanBadgeBuilder.Build(panel, "Clan badge", new Vector2(0, 290), 110);
        popup.ClanName = UiKit.Line(panel, "Line", new Vector2(0, 200), new Vector2(820, 60), FinalDialogBuilder.ButtonSize, Palette.Text);
        popup.ClanName.Bold = true;
        popup.TopText = UiKit.Line(panel, "Line", new Vector2(0, 130), new Vector2(820, 60), FinalDialogBuilder.TextSize, Palette.Text);

        var me = Ui.Object("Player 1", panel, new Vector2(-220, -20), new Vector2(360, 240));
        popup.Player1Piece = ClassicBoardBuilder.PieceView(me, "Piece", 0, 0, 1.6f, bloom: false).Styler;
        popup.Player1Name = UiKit.Line(me, "Line", new Vector2(0, -100), new Vector2(820, 60), FinalDialogBuilder.TextSize, Palette.Text);

        var partner = Ui.Object("Player 2", panel, new Vector2(220, -20), new Vector2(360, 240));
        popup.Player2Piece = ClassicBoardBuilder.PieceView(partner, "Piece", 2, 0, 1.6f, bloom: false).Styler;
        popup.Player2Piece.GameObject.SetActive(false);
        popup.EmptyLogo = UiKit.Picture(partner, "Searching", ArtLibrary.Shared.Ring, new Vector2(0, 10), new Vector2(120, 120), preserveAspect: true);
        popup.EmptyLogo.Color = Palette.TextDim;
        popup.Player2Name = UiKit.Line(partner, "Line", new Vector2(0, -100), new Vector2(820, 60), FinalDialogBuilder.TextSize, Palette.Text);

        popup.BottomText = UiKit.Line(panel, "Line", new Vector2(0, -190), new Vector2(820, 60), FinalDialogBuilder.TextSize, Palette.Text);
        popup.BottomText.GameObject.SetActive(false);
        popup.CancelButton = UiKit.Button(panel, text.Get("Cancel"), new Vector2(320, 110), Palette.Danger, FinalDialogBuilder.ButtonSize);
        popup.CancelButton.RectTransform.AnchoredPosition = new Vector2(-180, -300);
        popup.SoloButton = UiKit.Button(panel, text.Get("Play solo"), new Vector2(320, 110), Palette.Success, FinalDialogBuilder.ButtonSize);
        popup.SoloButton.RectTransform.AnchoredPosition = new Vector2(180, -300);
        popup.SoloButton.GameObject.SetActive(false);
        node.GameObject.SetActive(false);
        return popup;
    }
}
