using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>Lays out the score event's panel on the match canvas: a score chip with its crown between each seat box
/// and the board, the count-down between the upper chips, one history view per seat over the board, and the rising points label.</summary>
/// <remarks>The panel carries the scene's score component (<see cref="ScoreGameController"/>), which writes its
/// widgets, and the rules copy's view of it; it starts hidden, and <see cref="ScoreGameUIComponents.Init"/> shows it
/// for a score match. The chips and their score labels are marked for the probe ("score.chip.N", "score.total.N").</remarks>
public static class ScorePanelBuilder
{
    private static readonly Vector2 ChipSize = new(200, 64);
    private static readonly Vector2 HistorySize = new(440, 430);

    /// <summary>Builds the panel and the label under the canvas root.</summary>
    public static (ScoreGameUIComponents Panel, ScoreFadeObject Fade) Build(RectTransform root)
    {
        var art = ArtLibrary.Shared;
        var canvas = Ui.Stretched("Score panel", root);
        var widgets = canvas.Add<ScoreGameController>();
        var panel = canvas.Add<ScoreGameUIComponents>();
        panel.Widgets = widgets;
        widgets.ScoreCanvas = canvas.GameObject;
        var scores = new Label[4];
        var crowns = new Engine.Scenes.GameObject[4];
        var histories = new ScoreHistoryContainer[4];
        for (var seat = 0; seat < 4; seat++)
        {
            var box = ClassicBoardBuilder.SeatBoxCentres[seat];
            var chip = UiKit.Button(canvas, string.Empty, ChipSize, Palette.Team(seat)).Probed("score.chip." + seat);
            chip.RectTransform.AnchoredPosition = new Vector2(box.X, ChipY(box.Y));
            var index = seat;
            chip.OnClick.AddListener(() => panel.OpenPlayerScoreHistory(index));
            scores[seat] = UiKit.Label(chip.Transform, "0", ChipSize - new Vector2(60, 8), 34, Palette.Text).Probed("score.total." + seat);
            scores[seat].Bold = true;
            var crown = Ui.Object("Crown", chip.Transform, new Vector2(-ChipSize.X / 2, 0), new Vector2(64, 48)).Add<Image>();
            crown.Sprite = art.Crown;
            crown.RaycastTarget = false;
            crowns[seat] = crown.GameObject;
            crowns[seat].SetActive(false);
            histories[seat] = History(canvas, seat, new Vector2(box.X, MathF.Sign(box.Y) * 250));
        }

        var timerBack = UiKit.Panel(canvas, "Timer", new Vector2(220, 64), Palette.PanelDark, shadow: false).RectTransform;
        timerBack.AnchoredPosition = new Vector2(0, ChipY(ClassicBoardBuilder.SeatBoxCentres[1].Y));
        widgets.Timer = UiKit.Label(timerBack, "00:00", new Vector2(200, 56), 36, Palette.Accent);
        widgets.Timer.Bold = true;
        widgets.ScoresText = scores;
        widgets.Crowns = crowns;
        widgets.ScoreHistoryContainers = histories;
        canvas.GameObject.SetActive(false);
        return (panel, FadeLabel(root));
    }

    // In the gap between a seat box and the board: beyond the boxes the match's header and the screen's edge cover it.
    private static float ChipY(float boxY) => boxY - (MathF.Sign(boxY) * ((ClassicBoardBuilder.SeatBoxSize.Y / 2) + 85));

    private static ScoreHistoryContainer History(RectTransform parent, int seat, Vector2 at)
    {
        var view = UiKit.Panel(parent, "History " + seat, HistorySize, Palette.PanelDark).RectTransform;
        view.AnchoredPosition = at;
        var content = Ui.Object("Content", view, Vector2.Zero, HistorySize);
        var container = view.Add<ScoreHistoryContainer>();
        container.ScrollContent = content;
        var items = new Label[6];
        var rowHeight = (HistorySize.Y - 48) / items.Length;
        for (var k = 0; k < items.Length; k++)
        {
            var y = (HistorySize.Y / 2) - 24 - (rowHeight * (k + 0.5f));
            var caption = k < ScoreGameLogic.HistoryReasons.Count ? ScoreGameLogic.HistoryReasons[k] : "Other";
            var name = UiKit.Label(content, TextLookup.Current.Get(caption), new Vector2(230, rowHeight), 28, Palette.TextDim, TextAnchor.MiddleLeft);
            name.RectTransform.AnchoredPosition = new Vector2(-80, y);
            items[k] = UiKit.Label(content, string.Empty, new Vector2(150, rowHeight), 30, Palette.Text, TextAnchor.MiddleRight);
            items[k].RectTransform.AnchoredPosition = new Vector2(120, y);
        }

        container.ScoreItems = items;
        view.GameObject.SetActive(false);
        return container;
    }

    /// <summary>The rising points label, hidden, under the parent; the newer scene's score board shows the same.</summary>
    public static ScoreFadeObject FadeLabel(RectTransform root)
    {
        var node = Ui.Object("Score fade", root, Vector2.Zero, new Vector2(160, 60));
        var fade = node.Add<ScoreFadeObject>();
        fade.Star = Ui.Object("Star", node, new Vector2(-50, 0), new Vector2(48, 48)).Add<Image>();
        fade.Star.Sprite = ArtLibrary.Shared.Star;
        fade.Star.RaycastTarget = false;
        fade.Score = UiKit.Label(node, string.Empty, new Vector2(110, 56), 36, Color.White, TextAnchor.MiddleLeft);
        fade.Score.RectTransform.AnchoredPosition = new Vector2(25, 0);
        fade.Score.Bold = true;
        node.GameObject.SetActive(false);
        return fade;
    }
}
