using System.Numerics;
using Tokkado.Engine.Art;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Benchmarks.UI;

/// <summary>A menu-like screen of 300 widgets, 100 of them labels: a header, a grid of cards and a scroll list.
/// Shared by the benchmark and its allocation smoke test.</summary>
public static class MenuScreen
{
    public const int Widgets = 300;
    public const int Labels = 100;

    public static HeadlessHost Build(out int widgetCount, out int labelCount)
    {
        var host = new HeadlessHost();
        var canvas = Ui.Canvas("Menu", new Vector2(1280, 720));
        var root = canvas.RectTransform;
        var background = Ui.Stretched("Background", root).Add<Image>();
        background.Sprite = ArtLibrary.Shared.Gradient;
        background.Color = Palette.Background;
        widgetCount = 1;
        labelCount = 0;

        var header = UiKit.Panel(root, "Header", new Vector2(1240, 80));
        header.RectTransform.AnchoredPosition = new Vector2(0, 310);
        UiKit.Label(header.RectTransform, "Tokkado", new Vector2(300, 60), 40);
        widgetCount += 3;
        labelCount++;

        var grid = Ui.Object("Cards", root, new Vector2(-200, -40), new Vector2(800, 560));
        var layout = grid.Add<GridLayoutGroup>();
        layout.CellSize = new Vector2(180, 120);
        layout.Spacing = new Vector2(16, 16);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 4;
        for (var i = 0; widgetCount + 4 <= 190; i++)
        {
            var card = UiKit.Button(grid, "Table " + i, new Vector2(180, 120), i % 2 == 0 ? Palette.Primary : Palette.Success);
            var coin = Ui.Object("Coin", card.RectTransform(), new Vector2(-60, -30), new Vector2(28, 28)).Add<Image>();
            coin.Sprite = ArtLibrary.Shared.Coin;
            widgetCount += 4;
            labelCount++;
        }

        var scroll = UiKit.ScrollView(root, new Vector2(400, 560));
        scroll.RectTransform().AnchoredPosition = new Vector2(420, -40);
        widgetCount += 4;
        for (var i = 0; widgetCount + 2 <= Widgets && labelCount < Labels; i++)
        {
            var row = UiKit.Label(scroll.Content!, "Player " + i + " — 1,250", new Vector2(380, 40), 22);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40;
            var star = Ui.Object("Star", row.RectTransform, new Vector2(170, 0), new Vector2(24, 24)).Add<Image>();
            star.Sprite = ArtLibrary.Shared.Star;
            widgetCount += 2;
            labelCount++;
        }

        while (widgetCount < Widgets)
        {
            var dot = Ui.Object("Dot", header.RectTransform, new Vector2(-600 + (widgetCount % 40 * 12), -30), new Vector2(8, 8)).Add<Image>();
            dot.Sprite = ArtLibrary.Shared.Circle;
            widgetCount++;
        }

        host.StepFrames(3);
        return host;
    }

    private static RectTransform RectTransform(this Tokkado.Engine.Scenes.Component c) => (RectTransform)c.Transform;
}
