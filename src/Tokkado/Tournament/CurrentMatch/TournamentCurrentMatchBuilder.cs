using System.Numerics;
using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.OnlinePlay.PWF.UI;
using Tokkado.Tournament.Grouping;

namespace Tokkado.Tournament.CurrentMatch;

/// <summary>Lays out a current-match section: titles and reward over the cup, four seats in a row each with its card,
/// its empty-seat placeholder and its line down to the section's foot.</summary>
/// <remarks>Only lays things out; <see cref="TournamentCurrentMatchSection"/> holds the behaviour.</remarks>
public static class TournamentCurrentMatchBuilder
{
    public static readonly Vector2 SectionSize = new(1000, 560);
    public static readonly Vector2 CardSize = new(220, 230);
    public const float SeatStep = 240f;

    public static TournamentCurrentMatchSection Section(Transform parent, Vector2 at)
    {
        var rect = Ui.Object("Current match section", parent, at, SectionSize);
        var section = rect.Add<TournamentCurrentMatchSection>();
        section.titleText = TournamentGroupingBuilder.Text(rect, new Vector2(-250, 240), new Vector2(460, 50), 36, Palette.Accent);
        section.matchIdText = TournamentGroupingBuilder.Text(rect, new Vector2(-250, 190), new Vector2(460, 44), 30, Palette.TextDim);
        section._coinAmountText = TournamentGroupingBuilder.Text(rect, new Vector2(300, 240), new Vector2(340, 50), 34, Palette.Accent);
        var portrait = UiKit.Picture(rect, "Final portrait", ArtLibrary.Shared.Crown, new Vector2(300, 180), new Vector2(64, 64), Palette.Accent);
        portrait.RaycastTarget = false;
        section.finalMatchPortrait = portrait.GameObject;
        var cup = Ui.Object("Cup", rect, new Vector2(0, -230), new Vector2(120, 120)).Add<SkeletonGraphic>();
        cup.SkeletonData = TournamentCupArt.Cup();
        cup.RaycastTarget = false;
        section.cupAnimation = cup;
        var foot = Ui.Object("Foot", rect, new Vector2(0, -170), Vector2.Zero);
        section._tweenData.midPosition = Ui.Object("Middle", rect, new Vector2(0, -110), Vector2.Zero);
        var seats = Ui.Object("Seats", rect, new Vector2(0, 20), new Vector2(SeatStep * 4, CardSize.Y));
        for (var i = 0; i < 4; i++)
        {
            var seat = Ui.Object("Seat " + i, seats, new Vector2((i - 1.5f) * SeatStep, 0), CardSize);
            var filler = UiKit.Picture(seat, "Empty seat", ArtLibrary.Shared.Panel, Vector2.Zero, CardSize, Palette.PanelDark.WithAlpha(0.6f));
            filler.Type = ImageType.Sliced;
            filler.RaycastTarget = false;
            section._elementFillers.Add(filler.GameObject);
            section._elements.Add(Card(seat));
            var spot = Ui.Object("Spot " + i, seat, Vector2.Zero, Vector2.Zero).Add<TournamentCurrentMatchSpotController>();
            spot.lineStartPos = Ui.Object("Line start", seat, new Vector2(0, -CardSize.Y / 2), Vector2.Zero);
            spot.lineTarget = foot;
            var line = Ui.Stretched("Line", seat).Add<UILineRenderer>();
            line.Thickness = 6f;
            line.Color = Palette.TextDim;
            line.Transform.SetAsFirstSibling();
            (spot._lineRenderer, spot.middlePercent, spot._cornerDatas) = (line, 0.5f, [new(1, 6, 16f), new(2, 6, 16f)]);
            section._spots.Add(spot);
        }

        return section;
    }

    private static TournamentCurrentMatchElement Card(RectTransform seat)
    {
        var rect = Ui.Object("Card", seat, Vector2.Zero, CardSize);
        var back = rect.Add<Image>();
        (back.Sprite, back.Type, back.Color, back.RaycastTarget) = (ArtLibrary.Shared.Panel, ImageType.Sliced, Palette.Panel, false);
        var card = rect.Add<TournamentCurrentMatchElement>();
        card._pieceStyler = PWFTabsBuilder.Piece(rect, new Vector2(0, 24));
        card.usernameText = TournamentGroupingBuilder.Text(rect, new Vector2(0, -74), new Vector2(200, 44), 28, Palette.Text);
        var marker = UiKit.Picture(rect, "You", ArtLibrary.Shared.Frame, Vector2.Zero, CardSize + new Vector2(12, 12), Palette.Accent);
        (marker.Type, marker.RaycastTarget) = (ImageType.Sliced, false);
        card.playerMatchIndicator = marker.GameObject;
        var dim = Ui.Stretched("Dim", rect).Add<Image>();
        (dim.Sprite, dim.Type, dim.Color, dim.RaycastTarget) = (ArtLibrary.Shared.Panel, ImageType.Sliced, new Color(0.04f, 0.06f, 0.14f, 0f), false);
        card.pieceBGDim = dim;
        var sign = UiKit.Picture(rect, "Sign", ArtLibrary.Shared.Check, new Vector2(80, 90), new Vector2(56, 56), Color.White);
        sign.RaycastTarget = false;
        sign.GameObject.SetActive(false);
        (card.endMatchStateSign, card.tickSprite, card.crossSprite) = (sign, ArtLibrary.Shared.Check, ArtLibrary.Shared.Cross);
        (card._stateAnimationTweenData.mainObject, card._stateAnimationTweenData.signTransform) = (rect, sign.RectTransform);
        return card;
    }
}
