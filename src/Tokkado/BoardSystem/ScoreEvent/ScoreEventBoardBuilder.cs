/*
 * Hands the generic board builder a callback, `Dress`, that adds one stretched layer under the
 * board's root and hangs every score-event widget on it. `ChipPlace` is the anchor of the layout:
 * the timer's height, the crown's resting points, the direction its flights bend and the panels'
 * places all follow from it. `Dress` then stores what it made in the board manager's properties,
 * through which the manager later shows scores, panels, crown and countdown. Lists are filled in
 * seat order, because the crown handler looks up its placements by player index.
 */
using System.Numerics;
using Tokkado.Engine.Animation.Skeletal;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Particles;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.BoardSystem.ScoreEvent;

/// <summary>The score event's board: the generic board with a score chip per seat between its panel and the board,
/// the countdown between the upper chips, a score panel per seat over the board, the crown and the rising star
/// label.</summary>
public static class ScoreEventBoardBuilder
{
    /// <summary>The panel rows: award kind and its name's text key.</summary>
    public static readonly IReadOnlyList<(ScoreRewardType Type, string Key)> Rows =
    [
        (ScoreRewardType.RollDiceSix, "Roll-6"), (ScoreRewardType.RollDiceOne, "Roll-1"), (ScoreRewardType.HitPiece, "Hit"),
        (ScoreRewardType.EnterOut, "Piece-In"), (ScoreRewardType.EnterBase, "Piece-End"),
    ];

    private static readonly Vector2 ChipSize = new(180, 56);
    private static readonly Vector2 PanelSize = new(440, 360);

    public static ScoreEventBoardManager Build(Transform? parent) =>
        GenericBoardBuilder.Build<ScoreEventBoardManager, ScoreEventGameLogic>(parent, static (board, _, root) => Dress(board, root));

    /// <summary>Where a seat's chip sits: in the gap between its panel and the board.</summary>
    public static Vector2 ChipPlace(int seat)
    {
        // The chip shares its panel's X; only the sign of the panel's Y picks the row, so a panel
        // at exactly 0 counts as lower.
        var panel = GenericBoardBuilder.PanelPlaces[seat];
        return new Vector2(panel.X, panel.Y > 0 ? 483 : -615);
    }

    /// <summary>
    /// `crownAnimationHandler`, `scorePanelController` and `starFadeObject` are used by the manager
    /// without a null check, so all three must be set here before its `Init` runs.
    /// </summary>
    private static void Dress(ScoreEventBoardManager board, RectTransform root)
    {
        var layer = Ui.Stretched("Score event", root);
        var timer = UiKit.Panel(layer, "Score timer", new Vector2(200, 56), Palette.PanelDark, shadow: false).RectTransform;
        timer.AnchoredPosition = new Vector2(0, ChipPlace(1).Y);
        board.timerText = UiKit.Label(timer, "00:00", new Vector2(190, 50), 34, Palette.Accent).Probed("score.timer");
        board.timerText.Bold = true;

        var top = Ui.Object("Crown top", layer, GenericBoardBuilder.BoardCentre + new Vector2(0, 300), Vector2.One);
        var placements = new List<CrownAnimationPlayerData>();
        var panels = new List<ScorePanelView>();
        for (var seat = 0; seat < 4; seat++)
        {
            var at = ChipPlace(seat);
            var chip = UiKit.Button(layer, string.Empty, ChipSize, Palette.Team(seat)).Probed("score.chip." + seat);
            chip.RectTransform.AnchoredPosition = at;
            // The label is 110 wide and shifted 25 right, so it covers -30 to 80 of a chip
            // reaching from -90 to 90, which leaves the left end to the crown.
            var total = UiKit.Label(chip.Transform, "0", ChipSize - new Vector2(70, 8), 32, Palette.Text).Probed("score.total." + seat);
            total.RectTransform.AnchoredPosition = new Vector2(25, 0);
            total.Bold = true;
            // Keeps the label from catching clicks meant for the chip's button beneath it.
            total.RaycastTarget = false;
            board.userScoreEventData.Add(new UserScoreEventData(seat, total, chip));
            // 80 left of the chip's centre and 8 above it.
            var rest = Ui.Object("Crown place " + seat, layer, at - new Vector2((ChipSize.X / 2) - 10, -8), Vector2.One);
            // Each flight bends outwards, away from the board's middle.
            var bend = new Vector3(MathF.Sign(at.X) * 120, 0, 0);
            // The offset moves the curve's control point, so halfway through a flight the crown is
            // 60 off the straight line, not 120.
            placements.Add(new CrownAnimationPlayerData(rest, bend, bend));
            // With a height of 360, an upper panel spans 50 to 410 and a lower one -510 to -150,
            // so neither covers its chip row at 483 or -615.
            panels.Add(Panel(layer, seat, new Vector2(at.X, at.Y > 0 ? 230 : -330)));
        }

        var controller = layer.GameObject.AddComponent<ScorePanelController>();
        controller._scorePanelViews = panels;
        board.scorePanelController = controller;

        var crownNode = Ui.Object("Crown", layer, top.AnchoredPosition, new Vector2(90, 70));
        var crown = crownNode.Add<SkeletonGraphic>().Probed("score.crown");
        crown.SkeletonData = SkeletonPresets.Crown();
        crown.StartingAnimation = CrownAnimationHandler.IDLE_ANIMATION_KEY;
        var handler = layer.GameObject.AddComponent<CrownAnimationHandler>();
        handler._crown = crown;
        handler._topTransform = top;
        handler._placementTransforms = placements;
        // Both effects are children of the crown's node, so they travel with it and vanish when it
        // is hidden.
        handler._spawnParticle = Particles(crownNode, "Crown spawn", ParticlePreset.Confetti);
        handler._trailParticle = Particles(crownNode, "Crown trail", ParticlePreset.Sparkle);
        crownNode.GameObject.SetActive(false);
        board.crownAnimationHandler = handler;

        board.diceSpot = Ui.Object("Dice spot", layer, GenericBoardBuilder.BoardCentre, Vector2.One);
        // Must stay a direct child of the layer: the manager converts the cell's screen point into
        // the parent's rectangle and writes it as this spot's anchored position.
        board.lastMoveSpot = Ui.Object("Last move spot", layer, Vector2.Zero, Vector2.One);
        board.starFadeObject = ScorePanelBuilder.FadeLabel(layer);
        board.starFadeObject.Score.Probed("score.star");
    }

    private static ScorePanelView Panel(RectTransform parent, int seat, Vector2 at)
    {
        var panel = UiKit.Panel(parent, "Score panel " + seat, PanelSize, Palette.PanelDark).RectTransform.Probed("score.panel." + seat);
        panel.AnchoredPosition = at;
        var view = panel.GameObject.AddComponent<ScorePanelView>();
        var detector = panel.GameObject.AddComponent<ClickOutsideDetector>();
        detector.targetRects.Add(panel);
        view._clickOutsideDetector = detector;
        var rows = Ui.Object("Rows", panel, Vector2.Zero, PanelSize);
        view._itemParents = rows;
        // 320 over five rows gives 64 each.
        var rowHeight = (PanelSize.Y - 40) / Rows.Count;
        var made = 0;
        view._itemTemplate = parentRow =>
        {
            // `made` is shared by all calls for this panel, so each call lands one row lower: 128,
            // 64, 0, -64, -128. A sixth would fall at -192, past the panel's edge at -180.
            var y = (PanelSize.Y / 2) - 20 - (rowHeight * (made++ + 0.5f));
            var row = Ui.Object("Row", parentRow, new Vector2(0, y), new Vector2(PanelSize.X - 40, rowHeight));
            var item = row.GameObject.AddComponent<ScorePanelItem>();
            item._scoreNameTMP = UiKit.Label(row, string.Empty, new Vector2(250, rowHeight), 28, Palette.TextDim, TextAnchor.MiddleLeft);
            item._scoreNameTMP.RectTransform.AnchoredPosition = new Vector2(-70, 0);
            item._ScoreTMP = UiKit.Label(row, "0", new Vector2(130, rowHeight), 30, Palette.Text, TextAnchor.MiddleRight);
            item._ScoreTMP.RectTransform.AnchoredPosition = new Vector2(125, 0);
            return item;
        };
        view._viewData = [.. Rows.Select(r => new ScorePanelViewData { Type = r.Type, NameLocalizationKey = r.Key })];
        panel.GameObject.SetActive(false);
        return view;
    }

    private static ParticleSystem Particles(Transform parent, string name, ParticlePreset preset)
    {
        var system = GameObject.Create(name, parent).AddComponent<ParticleSystem>().Apply(preset);
        system.PlayOnAwake = false;
        // Starts inactive because the crown handler switches the effect's object on and off.
        system.GameObject.SetActive(false);
        return system;
    }
}
