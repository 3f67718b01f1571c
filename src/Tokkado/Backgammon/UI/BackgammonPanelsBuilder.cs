/*
 * Builds the match's canvas in code and returns the BoardUI that runs it. Build creates the
 * canvas, adds the BoardUI to its root, then hands it the panels from Panel, the name labels, the
 * hint line, the indicator from TurnIndicator, the gem spark and the move-in mask. BoardUI
 * declares several of these as non-null without creating them, so its methods rely on this wiring
 * having been done first. Panels, gem containers and the mask start inactive and appear only when
 * switched on later.
 */
using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.Backgammon.UI;

/// <summary>Lays out the portrait canvas over the board: a panel per player (the local one at the bottom), the
/// names beside them, the hint line, the turn indicator around the dice and the move-in mask.</summary>
public static class BackgammonPanelsBuilder
{
    /// <summary>The panels' places on the canvas: 0 the bottom, 1 the top.</summary>
    public static readonly Vector2[] FinalPositions = [new(0, -820), new(0, 820)];

    private static readonly Vector2 PanelSize = new(1000, 150);

    public static BoardUI Build()
    {
        var canvas = Ui.FittedCanvas("Backgammon canvas", new Vector2(1080, 1920));
        var root = canvas.RectTransform;
        var ui = root.Add<BoardUI>();
        ui._playerFinalPositions.AddRange(FinalPositions);
        ui._playerInitialPosition = new Vector2(0, -560);
        // Offsets inside a panel, nearest the right edge first and 80 apart; the bottom and top
        // lists get the same three.
        Vector2[] gems = [new(380, 0), new(300, 0), new(220, 0)];
        ui._bottomGemPositions.AddRange(gems);
        ui._topGemPositions.AddRange(gems);
        for (var i = 0; i < 2; i++)
        {
            // List order is the player index, while BoardUI later places a panel by screen
            // position. Player 1 starts at the top here, yet MovePlayerToFinalPos(1, 0) brings
            // that panel to the bottom.
            ui._playerUis.Add(Panel(root, "Player " + i, FinalPositions[i]));
        }

        for (var i = 0; i < 2; i++)
        {
            // Names hang on the root, not on a panel, so they stay put while a panel slides. Their
            // list is indexed by screen position, 0 being the bottom.
            var name = UiKit.Label(root, string.Empty, new Vector2(520, 60), 36, Palette.Text, TextAnchor.MiddleLeft);
            name.RectTransform.AnchoredPosition = FinalPositions[i] + new Vector2(-50, 0);
            name.Bold = true;
            ui._nameTexts.Add(name);
        }

        ui._hintText = UiKit.Label(root, string.Empty, new Vector2(900, 60), 32, Palette.Accent);
        ui._hintText.RectTransform.AnchoredPosition = new Vector2(0, 640);
        ui._turnIndicatorUI = TurnIndicator(root);
        // One stopped effect serves both players: BoardUI moves it to the gem about to go and then
        // plays it.
        ui._sparkParticle = Effects.Stopped(root, "Gem spark", ParticlePreset.Confetti, Vector3.Zero);
        var mask = Ui.Object("Move-in mask", root, new Vector2(0, -75), new Vector2(1080, 1100)).Add<Image>();
        mask.Color = new Color(0, 0, 0, 0.35f);
        mask.RaycastTarget = false;
        mask.GameObject.SetActive(false);
        ui._moveInMask = mask.GameObject;
        return ui;
    }

    private static PlayerUI Panel(RectTransform root, string name, Vector2 at)
    {
        var body = UiKit.Panel(root, name, PanelSize, Palette.PanelDark);
        body.RaycastTarget = false;
        var rt = body.RectTransform;
        rt.AnchoredPosition = at;
        var panel = rt.Add<PlayerUI>();
        panel._rectTransform = rt;
        var token = new Vector2(-400, 0);
        // Token images share one centre and shrink from 136 to 56, so the timer ring shows 12
        // units beyond the 112-unit back on each side.
        panel._timer = Image(rt, "Timer", ArtLibrary.Shared.Ring, token, 136, Color.White);
        panel._timer.Type = ImageType.Filled;
        panel._timer.FillMethod = FillMethod.Radial360;
        panel._timer.FillOrigin = 2;
        panel._backSprite = Image(rt, "Back", BackgammonArt.Shared.Checker, token, 112, Color.White);
        panel._shapeSprite = Image(rt, "Shape", null, token, 92, Color.White);
        panel._sigilSprite = Image(rt, "Sigil", null, token, 56, Color.White);
        panel._gemSprite = Image(rt, "Gem", null, token + new Vector2(0, -30), 34, Color.White);
        var gems = Ui.Object("Gems", rt, Vector2.Zero, PanelSize);
        panel._gemsContainer = gems.GameObject;
        for (var i = 0; i < PlayerUI.TOTAL_GEMS_COUNT; i++)
        {
            // Each gem goes into both lists in the same pass, so one index means the same gem in
            // either. All are created at the container's centre.
            var gem = Image(gems, "Gem " + i, ArtLibrary.Shared.Gem, Vector2.Zero, 56, Color.White);
            panel._gemsLeft.Add(gem);
            panel._gemsRectTransforms.Add(gem.RectTransform);
        }

        // Hidden separately from the panel, so showing the panel does not reveal the gems before
        // it has arrived.
        gems.GameObject.SetActive(false);
        panel._particleSystem = Effects.Stopped(rt, "Sparkles", ParticlePreset.Sparkle, new Vector3(token, 0));
        rt.GameObject.SetActive(false);
        return panel;
    }

    private static TurnIndicatorUI TurnIndicator(RectTransform root)
    {
        var holder = Ui.Object("Turn indicator", root, new Vector2(0, -75), new Vector2(300, 300));
        var indicator = holder.Add<TurnIndicatorUI>();
        var pivot = Ui.Object("Pivot", holder, Vector2.Zero, new Vector2(300, 300));
        indicator._turnIndicatorPivot = pivot;
        var arm = Ui.Object("Arm", pivot, Vector2.Zero, new Vector2(300, 300));
        indicator._turnIndicatorImageRectTransform = arm;
        // Set 140 from the arm's centre, so a turn of the pivot or arm carries the mark round a
        // circle of that radius. The mask image hangs on the holder instead and does not turn with
        // them.
        indicator._turnIndicatorImage = Image(arm, "Mark", ArtLibrary.Shared.Circle, new Vector2(0, 140), 28, Color.White);
        indicator._turnIndicatorImage2 = Image(arm, "Trail", ArtLibrary.Shared.Glow, new Vector2(0, 140), 60, Color.White.WithAlpha(0f));
        indicator._turnIndicatorMask = Image(holder, "Mask", null, new Vector2(0, -125), 44, Palette.TextDim);
        indicator._playerMaskSprite = ArtLibrary.Shared.ChevronDown;
        indicator._opponentMaskSprite = ArtLibrary.Shared.ChevronDown;
        indicator._imageRotationClockwise = Vector3.Zero;
        indicator._imageRotationCounterClockwise = new Vector3(0, 0, 180);
        return indicator;
    }

    /// <summary>
    /// Makes a square, decorative image that takes no touches; a null sprite leaves the art to be
    /// set later.
    /// </summary>
    private static Image Image(Transform parent, string name, Engine.Rendering.Sprite? sprite, Vector2 at, float size, Color color)
    {
        var image = Ui.Object(name, parent, at, new Vector2(size, size)).Add<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
