/*
 * Builds a team panel as a tree of UI objects under one box and hands the pieces of it that change
 * during play to a new TeamUI. Build places the fixed decoration, the texts, gems, timer, status
 * box and voice indicator, and calls Piece for both the large panel piece and the smaller waiting
 * ones. The result carries only team colours and empty texts; TeamUI.Init later brings the
 * player's name, look and card action.
 */
using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.InMatchSocial.Voice;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Shop;

namespace Tokkado.BoardSystem.UI;

/// <summary>Lays out one team panel (500 × 190 reference px) in its team's colours, with four waiting pieces.</summary>
public static class TeamPanelBuilder
{
    /// <summary>
    /// The edge strip and the waiting row follow this size; the other offsets are fixed distances
    /// from the centre and must be moved by hand if it changes.
    /// </summary>
    public static readonly Vector2 Size = new(500, 190);

    public const int GemCount = 3;

    /// <summary>
    /// TeamUI.HandleUserLeft flies back at most this many pieces, since it stops at the end of the
    /// waiting list.
    /// </summary>
    public const int WaitingPieces = 4;

    public static TeamUI Build(RectTransform parent, int team, Vector2 at)
    {
        var art = ArtLibrary.Shared;
        var box = UiKit.Panel(parent, "Team panel " + team, Size, Palette.Panel).RectTransform;
        box.AnchoredPosition = at;
        var edge = UiKit.Picture(box, "Team edge", art.Panel, new Vector2((-Size.X / 2) + 10, 0), new Vector2(12, Size.Y - 24), Palette.Team(team));
        edge.RaycastTarget = false;
        // The button sits on the box itself, so the pictures laid over it give up raycasts to let
        // presses through.
        var panel = new TeamUI { ShowPlayerCardButton = box.Add<Button>().Probed("team." + team) };
        panel.ShowPlayerCardButton.ColorTint = false;

        panel.MainPieceStylerPlacementPosition = Ui.Object("Piece place", box, new Vector2(-170, 10), new Vector2(108, 108));
        // Scale 1.5 turns the 72-pixel piece into 108, filling its place exactly.
        panel.MainPieceStyler = Piece(panel.MainPieceStylerPlacementPosition, "Panel piece", team, 1.5f);
        panel.LabelImage = UiKit.Picture(box, "Title label", null, new Vector2(60, 50), new Vector2(320, 64), Color.White);
        panel.LabelImage.RaycastTarget = false;
        // Has no sprite yet; SetUserLabelAsync shows it once the art is loaded.
        panel.LabelImage.GameObject.SetActive(false);
        panel.UserNameTMP = UiKit.Label(box, string.Empty, new Vector2(300, 50), 34, Palette.Text, TextAnchor.MiddleLeft);
        panel.UserNameTMP.RectTransform.AnchoredPosition = new Vector2(60, 50);
        panel.UserNameTMP.Bold = true;
        panel.UserNameTMP.RaycastTarget = false;

        for (var i = 0; i < GemCount; i++)
        {
            var gem = UiKit.Picture(box, "Gem " + i, art.Gem, new Vector2(-60 + (i * 50), -10), new Vector2(44, 44), Palette.TeamLight(team));
            gem.RaycastTarget = false;
            // Left to right at x -60, -10 and 40. LoseGem and SyncGems both rely on this list
            // order.
            panel.Gems.Add(gem);
        }

        var bar = UiKit.Picture(box, "Timer back", art.Pill, new Vector2(60, -62), new Vector2(300, 22), Palette.PanelDark);
        bar.Type = ImageType.Sliced;
        bar.RaycastTarget = false;
        panel.TimerFillImage = UiKit.Picture(box, "Timer", art.Pill, new Vector2(60, -62), new Vector2(300, 22), Palette.TeamLight(team));
        // Filled makes FillAmount cut the bar, uncovering the equally large back.
        panel.TimerFillImage.Type = ImageType.Filled;
        panel.TimerFillImage.RaycastTarget = false;

        var status = UiKit.Panel(box, "Status box", new Vector2(220, 56), Palette.PanelDark, shadow: false).RectTransform;
        status.AnchoredPosition = new Vector2(130, -10);
        panel.PlayerStatusTMP = UiKit.Label(status, string.Empty, new Vector2(200, 48), 28, Palette.Accent);
        panel.PlayerStatusObject = status.GameObject;
        status.GameObject.SetActive(false);

        panel.VoiceSpeakIndicator = VoiceWidgetsBuilder.Indicator(box, VoiceWidgetsBuilder.SeatIndicatorPlace, team);

        // Centred at y -145 and 80 high, the row starts 10 below the panel's bottom edge at -95.
        var waiting = Ui.Object("Waiting pieces", box, new Vector2(0, -Size.Y / 2 - 50), new Vector2(Size.X, 80));
        for (var i = 0; i < WaitingPieces; i++)
        {
            // Centres run -150, -50, 50, 150, symmetrical only for four pieces.
            var place = Ui.Object("Waiting " + i, waiting, new Vector2(-150 + (i * 100), 0), new Vector2(72, 72));
            panel.PlaceHolderPieceStylers.Add(Piece(place, "Waiting piece", team, 1f));
        }

        return panel;
    }

    /// <summary>A UI piece in the default look of the team.</summary>
    internal static PieceStyler Piece(RectTransform parent, string name, int team, float scale)
    {
        var art = ArtLibrary.Shared;
        var defaults = AssetManager.Instance;
        var node = Ui.Object(name, parent, Vector2.Zero, new Vector2(72, 72) * scale);
        var styler = node.Add<PieceStyler>();
        styler.Cosmetics = PieceCosmetics.Instance;
        styler.DarkMaterial = FlatMaterial.Dark;
        styler.Background = UiKit.Picture(node, "Shadow", art.PieceShadow, new Vector2(0, -18) * scale, new Vector2(78, 40) * scale, Palette.Team(team));
        // Without an asset manager or default frame the shared piece art stands in; the sigil
        // below has no such fallback.
        styler.Shape = UiKit.Picture(node, "Shape", defaults?.defaultPieceFrame ?? art.Piece, new Vector2(0, 8) * scale, new Vector2(76, 76) * scale, Palette.Team(team));
        styler.Sigil = UiKit.Picture(node, "Sigil", defaults?.defaultPieceSigil, new Vector2(0, 8) * scale, new Vector2(44, 44) * scale, Palette.FrameYellow);
        styler.Gem = UiKit.Picture(node, "Gem", null, new Vector2(0, -16) * scale, new Vector2(22, 22) * scale, Palette.TeamLight(team));
        foreach (var image in styler.Images())
        {
            image.RaycastTarget = false;
        }

        // Comes last, once the styler has its pictures, cosmetics and dark material.
        styler.SetStyle(new PieceStyleConfig(team));
        return styler;
    }
}
