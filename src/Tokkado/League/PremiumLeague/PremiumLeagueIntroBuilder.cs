/*
 * Builds the object tree of the premium league intro in code and hands its parts to a
 * LeagueIntroView through that view's fields. Build creates the layers from back to front under
 * one parent, with Box as the helper for picture-backed rectangles. It returns the view together
 * with the frame and the empty reward rows, which the caller still has to fill. Positions are
 * offsets with y growing upwards, laid out for a 1000 × 700 area.
 */
using System.Globalization;
using System.Numerics;
using Parlan.Fonts;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Leaderboard.LeagueAnimations;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.League.PremiumLeague;

/// <summary>Lays out the premium league's intro: the back layer, the frame with its three reward rows, the top
/// ribbon with its title, the flat and the winged badge, the bottom line and the props.</summary>
/// <remarks>Only lays things out; the caller puts what each reward row shows into it and gives the view its dice.</remarks>
public static class PremiumLeagueIntroBuilder
{
    /// <summary>The intro on <paramref name="premium"/> (1000 × 700), the title of <paramref name="titleKey"/> on the
    /// ribbon and its bottom line.</summary>
    public static (LeagueIntroView View, RectTransform Frame, List<RectTransform> Rows) Build(RectTransform premium, string titleKey, string bottomLine)
    {
        ArgumentNullException.ThrowIfNull(premium);
        var view = premium.Add<LeagueIntroView>();
        view.backLayerRectTransform = Box(premium, "Back Layer", Vector2.Zero, new Vector2(1000, 700), Palette.PanelDark);
        var frame = Box(premium, "Frame", new Vector2(0, -40), new Vector2(940, 560), Palette.Panel);
        (view.frameRectTransform, view.frameObject) = (frame, frame.GameObject);
        var ribbon = Box(premium, "Top Ribbon", new Vector2(0, 250), new Vector2(700, 100), Palette.AccentDark, ArtLibrary.Shared.Pill);
        var title = UiKit.OneLine(UiKit.Text(ribbon, titleKey, new Vector2(600, 80), 44, Palette.TextDark, FontType.Title), 28);
        title.Bold = true;
        title.Probed("premium.intro.ribbon");
        view.topRibbonTransform = ribbon;
        var rows = new List<RectTransform>();
        // Rows sit 150 apart and are 120 high, which leaves a gap of 30: their y positions are
        // 120, -30 and -180 from top to bottom.
        for (var k = 0; k < 3; k++)
        {
            var row = Box(frame, "Reward " + k.ToString(CultureInfo.InvariantCulture), new Vector2(60, 120 - (k * 150)), new Vector2(700, 120), Palette.PanelLight);
            rows.Add(row);
            // The view's row models and the returned rows are filled in the same pass, so index k
            // means the same row in both. Each row carries its own CanvasGroup, through which it
            // can be faded apart from the others.
            view.rewardRowModels.Add(new VipRowModel(row, row.Add<CanvasGroup>()));
        }

        var bottom = Ui.Object("Bottom", premium, new Vector2(0, -310), new Vector2(900, 70));
        UiKit.Label(bottom, bottomLine, new Vector2(900, 70), 36, Palette.Accent);
        // The group sits on the parent object and not on the label, so it covers everything placed
        // under Bottom.
        view.bottomCanvasGroup = bottom.Add<CanvasGroup>();
        // The flat badge shares its position with the winged one below, (-380, 250), but is
        // smaller: 180 × 186 against 296 × 306. Moving one without the other would break that
        // alignment.
        var flat = Ui.Object("Flat Badge", premium, new Vector2(-380, 250), new Vector2(180, 186));
        UiKit.Picture(flat, "Shield", ArtLibrary.Shared.Shield, Vector2.Zero, new Vector2(180, 186), Palette.Accent);
        (view.badgeUiTransform, view.badgeUiObject) = (flat, flat.GameObject);
        // An object without a picture; only its place, 200 below the centre, is of use to the
        // view.
        view.lowerAnimationAnchorTransform = Ui.Object("Lower Anchor", premium, new Vector2(0, -200), new Vector2(10, 10));
        var badge = Ui.Object("Winged Badge", premium, new Vector2(-380, 250), new Vector2(296, 306));
        for (var i = 0; i < 4; i++)
        {
            // Each pass adds one feather per side, mirrored by the sign. For i = 0 the right one
            // is at (120, 40) and 150 wide; for i = 3 it is at (186, -50) and 90 wide, so the
            // feathers step outwards and down while getting shorter. Both lists therefore run from
            // the top feather to the lowest.
            foreach (var (side, sign, list) in new[] { ("Right", 1f, view.badgeRightWingTransforms), ("Left", -1f, view.badgeLeftWingTransforms) })
            {
                var wing = Ui.Object($"{side} Wing {i}", badge, new Vector2(sign * (120 + (i * 22)), 40 - (i * 30)), new Vector2(150 - (i * 20), 36), new Vector2(0.5f, 0.5f), new Vector2(sign > 0 ? 0 : 1, 0.5f));
                UiKit.Picture(wing, "Feather", ArtLibrary.Shared.Pill, Vector2.Zero, new Vector2(150 - (i * 20), 36), Palette.FrameWhite).RectTransform.Stretch();
                list.Add(wing);
            }
        }

        // Added after the wings, so it follows them among the badge's children.
        UiKit.Picture(badge, "Shield", ArtLibrary.Shared.Shield, Vector2.Zero, new Vector2(296, 306), Palette.Accent);
        view.badgeTransform = badge;
        var tag = UiKit.Picture(premium, "Ribbon", ArtLibrary.Shared.Pill, new Vector2(380, 300), new Vector2(180, 80), Palette.Danger);
        UiKit.Picture(tag.RectTransform, "Crown", ArtLibrary.Shared.Crown, Vector2.Zero, new Vector2(64, 64), Palette.Accent);
        view.ribbonObject = tag.GameObject;
        var props = Ui.Object("Props", premium, Vector2.Zero, new Vector2(1000, 700));
        UiKit.Picture(props, "Star", ArtLibrary.Shared.Star, new Vector2(-420, 300), new Vector2(70, 70), Palette.Accent);
        UiKit.Picture(props, "Star", ArtLibrary.Shared.Star, new Vector2(420, -280), new Vector2(60, 60), Palette.Accent);
        // The stars hang under one object, so the view can handle them together.
        view.extraProps = props.GameObject;
        return (view, frame, rows);
    }

    private static RectTransform Box(RectTransform parent, string name, Vector2 at, Vector2 size, Engine.Mathematics.Color color, Engine.Rendering.Sprite? sprite = null)
    {
        var image = UiKit.Picture(parent, name, sprite ?? ArtLibrary.Shared.Panel, at, size, color);
        // Without a sprite of its own the box uses the shared panel as a sliced image, which keeps
        // its borders undistorted at any size. A given sprite, such as the ribbon's pill, is drawn
        // as a simple image.
        image.Type = sprite is null ? ImageType.Sliced : ImageType.Simple;
        return image.RectTransform;
    }
}
