/*
 * Creates the widget tree of the current-match tab and hands each widget to the property through
 * which the controller, a section, a seat's spot or a card reaches it. Tab builds the ribbon, the
 * masked bracket view and the action area; it calls Section for each half of the bracket, and
 * Section calls Card for each seat. Positions are mostly offsets from the parent's centre with y
 * upwards, so moving one block often means moving its neighbours too. Texts that depend on the
 * match stay unset here: the controller's Setup and Repaint fill them, and its Open activates the
 * tab.
 */
using System.Numerics;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;
using Tokkado.Tournament.Grouping;
using Tokkado.Tournament.Popups;

namespace Tokkado.Tournament.CurrentMatch;

/// <summary>Lays out the current-match tab (ribbon, the bracket view with its two sections, the five action
/// sections) and its sections: titles and reward over the cup, four seats in a row each with its card, its
/// empty-seat placeholder and its line down to the section's foot.</summary>
/// <remarks>Only lays things out; <see cref="TournamentCurrentMatchController"/> and
/// <see cref="TournamentCurrentMatchSection"/> hold the behaviour.</remarks>
public static class TournamentCurrentMatchBuilder
{
    /// <summary>
    /// Must fit inside ViewSize: 1000 by 560 in 1040 by 640 leaves 20 at each side and 40 above and
    /// below.
    /// </summary>
    public static readonly Vector2 SectionSize = new(1000, 560);
    /// <summary>
    /// Also the size of a seat and its placeholder; half its height gives the point where the
    /// seat's line starts.
    /// </summary>
    public static readonly Vector2 CardSize = new(220, 230);
    /// <summary>
    /// Centre-to-centre distance of two seats. With cards 220 wide it leaves a gap of 20, and four
    /// steps (960) still fit the section's 1000.
    /// </summary>
    public const float SeatStep = 240f;
    public const string ReceiveKey = "TOURNAMENT_CURRENT_MATCH_RECEIVE";
    public const string ExitKey = "TOURNAMENT_CURRENT_MATCH_EXIT";
    public const string NewTournamentKey = "TOURNAMENT_CURRENT_MATCH_NEW";
    public const string WaitKey = "TOURNAMENT_CURRENT_MATCH_WAIT";
    public const string FoundKey = "TOURNAMENT_CURRENT_MATCH_FOUND";

    /// <summary>The bracket's view: its panel is twice as tall and holds the next group in its upper half.</summary>
    public static readonly Vector2 ViewSize = new(1040, 640);

    /// <summary>The tab, inactive until its tab button opens it; the info popup is made from <paramref name="info"/>.</summary>
    public static TournamentCurrentMatchController Tab(Transform parent, Vector2 at, Vector2 size, TournamentInfoPopupView? info)
    {
        var rect = Ui.Object("CurrentMatch", parent, at, size);
        var tab = rect.Add<TournamentCurrentMatchController>();
        tab.infoPanel = info;
        // The tab's upper edge, measured from its centre; the ribbon and the view hang from it, so
        // they keep their distance to the edge at any height.
        var top = size.Y / 2;
        tab.bannerTitle = UiKit.Dynamic(rect, new Vector2(0, top - 30), new Vector2(800, 50), 38, Palette.Accent);
        tab.bannerText = UiKit.Dynamic(rect, new Vector2(0, top - 80), new Vector2(800, 44), 32, Palette.Text);
        tab.infoButton = UiKit.Button(rect, "?", new Vector2(80, 80), Palette.PanelLight, 44);
        tab.infoButton.RectTransform.AnchoredPosition = new Vector2(size.X / 2 - 60, top - 55);
        // All three portraits share one spot, mirroring the info button. StateCheck turns them all
        // off and then one on, using the stage number as the index, so the array order is the
        // stage order.
        tab.stagePortraits = [.. Enumerable.Range(0, 3).Select(i => Portrait(rect, new Vector2(-size.X / 2 + 60, top - 55)))];

        // The view's upper edge lies 110 below the tab's, which leaves room for the ribbon.
        var view = Ui.Object("Bracket view", rect, new Vector2(0, top - 110 - ViewSize.Y / 2), ViewSize);
        // Clips the bracket to the view; without it the half that is out of turn would show over
        // the ribbon or the actions.
        view.Add<RectMask2D>();
        // Hung from the view's top edge. At offset 0, as built, the upper half is in view;
        // ResetVisual lifts the panel by half its height, 640, to show the lower half, and the
        // advance slides it back to 0. Another anchor or pivot would break both positions.
        var panel = Ui.Object("Bracket", view, Vector2.Zero, ViewSize with { Y = ViewSize.Y * 2 }, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        tab.mainPanel = panel;
        // The panel is 1280 tall, so 320 above and below its centre are the middles of its two
        // halves.
        tab._upperSection = Section(panel, new Vector2(0, ViewSize.Y / 2));
        tab._lowerSection = Section(panel, new Vector2(0, -ViewSize.Y / 2));

        // Takes what is left under the ribbon and the view. For a tab 1400 high, the view spans
        // 590 to -50 and this area is 650 high, centred at -375, so it spans -50 to -700. A tab of
        // 750 or less leaves no height for it.
        var actions = Ui.Object("Actions", rect, new Vector2(0, -top + (size.Y - ViewSize.Y - 110) / 2), new Vector2(size.X, size.Y - ViewSize.Y - 110));
        tab._rewardSection = Action(actions, "Reward");
        tab.receiveButton = ActionButton(tab._rewardSection, ReceiveKey, Vector2.Zero, Palette.Success);
        tab._exitSection = Action(actions, "Exit");
        // Two buttons 480 wide at -270 and 270 leave 60 between them and span 1020, so the tab
        // must be at least that wide.
        tab.exitButton = ActionButton(tab._exitSection, ExitKey, new Vector2(-270, 0), Palette.Danger);
        tab.startNewTournamentButton = ActionButton(tab._exitSection, NewTournamentKey, new Vector2(270, 0), Palette.Primary);
        tab._matchMakingSection = Action(actions, "Waiting");
        UiKit.Text(tab._matchMakingSection.Transform, WaitKey, new Vector2(900, 60), 38, Palette.TextDim);
        tab._matchFoundSection = Action(actions, "Match found");
        UiKit.Text(tab._matchFoundSection.Transform, FoundKey, new Vector2(900, 60), 44, Palette.Accent);
        tab._startingMatchSection = Action(actions, "Starting match");
        tab.startingMatchTitleText = UiKit.Dynamic(tab._startingMatchSection.RectTransform, Vector2.Zero, new Vector2(900, 70), 44, Palette.Accent);
        rect.GameObject.SetActive(false);
        return tab;
    }

    public static TournamentCurrentMatchSection Section(Transform parent, Vector2 at)
    {
        var rect = Ui.Object("Current match section", parent, at, SectionSize);
        var section = rect.Add<TournamentCurrentMatchSection>();
        section.titleText = UiKit.Dynamic(rect, new Vector2(-250, 240), new Vector2(460, 50), 36, Palette.Accent);
        section.matchIdText = UiKit.Dynamic(rect, new Vector2(-250, 190), new Vector2(460, 44), 30, Palette.TextDim);
        section._coinAmountText = UiKit.Dynamic(rect, new Vector2(300, 240), new Vector2(340, 50), 34, Palette.Accent);
        var portrait = UiKit.Picture(rect, "Final portrait", ArtLibrary.Shared.Crown, new Vector2(300, 180), new Vector2(64, 64), Palette.Accent);
        portrait.RaycastTarget = false;
        section.finalMatchPortrait = portrait.GameObject;
        // The cup spans -170 to -290, ending 10 below the section's own edge but still within the
        // 40 spare in the view.
        var cup = Ui.Object("Cup", rect, new Vector2(0, -230), new Vector2(120, 120)).Add<SkeletonGraphic>();
        cup.SkeletonData = TournamentCupArt.Cup();
        cup.RaycastTarget = false;
        section.cupAnimation = cup;
        // The common end of all four seat lines, placed at the cup's upper edge. It belongs to the
        // section, not to a seat, because every spot targets the same object.
        var foot = Ui.Object("Foot", rect, new Vector2(0, -170), Vector2.Zero);
        section._tweenData = rect.Add<TournamentCurrentMatchSection.TweenData>();
        section._tweenData.midPosition = Ui.Object("Middle", rect, new Vector2(0, -110), Vector2.Zero);
        var seats = Ui.Object("Seats", rect, new Vector2(0, 20), new Vector2(SeatStep * 4, CardSize.Y));
        // Fillers, cards and spots are added once per pass, so the same index in the three lists
        // means the same seat.
        for (var i = 0; i < 4; i++)
        {
            // Subtracting 1.5 centres the row: the seats stand at -360, -120, 120 and 360.
            var seat = Ui.Object("Seat " + i, seats, new Vector2((i - 1.5f) * SeatStep, 0), CardSize);
            var filler = UiKit.Picture(seat, "Empty seat", ArtLibrary.Shared.Panel, Vector2.Zero, CardSize, Palette.PanelDark.WithAlpha(0.6f));
            filler.Type = ImageType.Sliced;
            filler.RaycastTarget = false;
            section._elementFillers.Add(filler.GameObject);
            section._elements.Add(Card(seat));
            var spot = Ui.Object("Spot " + i, seat, Vector2.Zero, Vector2.Zero).Add<TournamentCurrentMatchSpotController>();
            // The middle of the card's lower edge, 115 below the seat's centre.
            spot.lineStartPos = Ui.Object("Line start", seat, new Vector2(0, -CardSize.Y / 2), Vector2.Zero);
            spot.lineTarget = foot;
            var line = Ui.Stretched("Line", seat).Add<UILineRenderer>();
            line.Thickness = 6f;
            line.Color = Palette.TextDim;
            // Added last but moved to the front of the seat's children, so the line is drawn
            // behind the placeholder and the card.
            line.Transform.SetAsFirstSibling();
            (spot._lineRenderer, spot.middlePercent, spot._cornerDatas) = (line, 0.5f, [new(1, 6, 16f), new(2, 6, 16f)]);
            section._spots.Add(spot);
        }

        return section;
    }

    /// <summary>
    /// Each action section fills the whole area, so they overlap and only one should be open at a
    /// time. It starts both transparent and inactive; the controller's Sections opens and fades it.
    /// </summary>
    private static CanvasGroup Action(RectTransform parent, string name)
    {
        var rect = Ui.Stretched(name, parent);
        var group = rect.Add<CanvasGroup>();
        group.Alpha = 0f;
        rect.GameObject.SetActive(false);
        return group;
    }

    private static Button ActionButton(CanvasGroup section, string key, Vector2 at, Color color)
    {
        // The label is looked up once, at build time; a key for which the lookup gives null shows
        // as the key itself.
        var button = UiKit.Button(section.Transform, Parlan.Localize.Get(key) ?? key, new Vector2(480, 120), color, 40);
        button.RectTransform.AnchoredPosition = at;
        return button;
    }

    private static PortraitData Portrait(RectTransform parent, Vector2 at)
    {
        var holder = Ui.Object("Stage portrait", parent, at, new Vector2(80, 80));
        // The crown and the cross lie on the same spot; SetCupState shows one and hides the other.
        var won = UiKit.Picture(holder, "Won", ArtLibrary.Shared.Crown, Vector2.Zero, new Vector2(64, 64), Palette.Accent);
        var lost = UiKit.Picture(holder, "Lost", ArtLibrary.Shared.Cross, Vector2.Zero, new Vector2(56, 56), Palette.Danger);
        (won.RaycastTarget, lost.RaycastTarget) = (false, false);
        var portrait = holder.Add<PortraitData>();
        (portrait.winCupObjs, portrait.loseObjs) = ([won.GameObject], [lost.GameObject]);
        holder.GameObject.SetActive(false);
        return portrait;
    }

    private static TournamentCurrentMatchElement Card(RectTransform seat)
    {
        var rect = Ui.Object("Card", seat, Vector2.Zero, CardSize);
        var back = rect.Add<Image>();
        (back.Sprite, back.Type, back.Color, back.RaycastTarget) = (ArtLibrary.Shared.Panel, ImageType.Sliced, Palette.Panel, false);
        var card = rect.Add<TournamentCurrentMatchElement>();
        card._pieceStyler = PieceTokenBuilder.Row(rect, new Vector2(0, 24));
        card.usernameText = UiKit.Dynamic(rect, new Vector2(0, -74), new Vector2(200, 44), 28, Palette.Text);
        // The frame is 6 larger than the card on each side, so frames of neighbouring seats would
        // still be 8 apart.
        var marker = UiKit.Picture(rect, "You", ArtLibrary.Shared.Frame, Vector2.Zero, CardSize + new Vector2(12, 12), Palette.Accent);
        (marker.Type, marker.RaycastTarget) = (ImageType.Sliced, false);
        card.playerMatchIndicator = marker.GameObject;
        // Starts at alpha 0, so the card looks undimmed until that alpha is raised.
        var dim = Ui.Stretched("Dim", rect).Add<Image>();
        (dim.Sprite, dim.Type, dim.Color, dim.RaycastTarget) = (ArtLibrary.Shared.Panel, ImageType.Sliced, new Color(0.04f, 0.06f, 0.14f, 0f), false);
        card.pieceBGDim = dim;
        // Created after the dim layer, so it is drawn above it. It starts hidden with the tick;
        // the card also holds the cross sprite for the other result.
        var sign = UiKit.Picture(rect, "Sign", ArtLibrary.Shared.Check, new Vector2(80, 90), new Vector2(56, 56), Color.White);
        sign.RaycastTarget = false;
        sign.GameObject.SetActive(false);
        (card.endMatchStateSign, card.tickSprite, card.crossSprite) = (sign, ArtLibrary.Shared.Check, ArtLibrary.Shared.Cross);
        return card;
    }
}
