using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Testing.Scenes;

/// <summary>A menu-like screen of 300 widgets, 100 of them labels: a header, a grid of cards and a scroll list,
/// drawn with plain engine widgets and <see cref="TestArt"/>. Shared by the benchmarks and their allocation smoke test.</summary>
public static class MenuScreen
{
    public const int Widgets = 300;
    public const int Labels = 100;

    /// <param name="options">The host's options; the window frame benchmark passes a window backend.</param>
    public static HeadlessHost Build(out int widgetCount, out int labelCount, EngineOptions? options = null)
    {
        var host = new HeadlessHost(options);
        var panel = TestArt.Panel;
        var circle = TestArt.Circle;

        var canvas = Ui.Canvas("Menu", new Vector2(1280, 720));
        var root = canvas.RectTransform;
        Ui.Stretched("Background", root).Add<Image>().Color = new Color(0.1f, 0.12f, 0.2f);
        widgetCount = 1;
        labelCount = 0;

        var header = Sliced(Ui.Object("Header", root, new Vector2(0, 310), new Vector2(1240, 80)), panel);
        Text(header.RectTransform, "Tokkado", new Vector2(300, 60), 40);
        widgetCount += 2;
        labelCount++;

        var grid = Ui.Object("Cards", root, new Vector2(-200, -40), new Vector2(800, 560));
        var layout = grid.Add<GridLayoutGroup>();
        layout.CellSize = new Vector2(180, 120);
        layout.Spacing = new Vector2(16, 16);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 4;
        for (var i = 0; widgetCount + 4 <= 190; i++)
        {
            var rt = Ui.Object("Table " + i, grid, Vector2.Zero, new Vector2(180, 120));
            var image = Sliced(rt, panel);
            image.Color = i % 2 == 0 ? new Color(0.3f, 0.5f, 1f) : new Color(0.3f, 0.8f, 0.4f);
            rt.Add<Button>().TargetGraphic = image;
            Text(rt, "Table " + i, new Vector2(160, 50), 26);
            Ui.Object("Coin", rt, new Vector2(-60, -30), new Vector2(28, 28)).Add<Image>().Sprite = circle;
            widgetCount += 4;
            labelCount++;
        }

        var content = ScrollList(root, panel);
        widgetCount += 4;
        for (var i = 0; widgetCount + 2 <= Widgets && labelCount < Labels; i++)
        {
            var row = Text(content, "Player " + i + " — 1,250", new Vector2(380, 40), 22);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40;
            Ui.Object("Star", row.RectTransform, new Vector2(170, 0), new Vector2(24, 24)).Add<Image>().Sprite = circle;
            widgetCount += 2;
            labelCount++;
        }

        while (widgetCount < Widgets)
        {
            Ui.Object("Dot", header.RectTransform, new Vector2(-600 + (widgetCount % 40 * 12), -30), new Vector2(8, 8)).Add<Image>().Sprite = circle;
            widgetCount++;
        }

        host.StepFrames(3);
        return host;
    }

    private static Image Sliced(RectTransform rt, Sprite sprite)
    {
        var image = rt.Add<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        return image;
    }

    private static Label Text(RectTransform parent, string text, Vector2 size, float fontSize)
    {
        var label = Ui.Object("Label", parent, Vector2.Zero, size).Add<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A masked vertical scroll view at the right (back, viewport, content and the scroll rect: four widgets).</summary>
    private static RectTransform ScrollList(RectTransform root, Sprite panel)
    {
        var rt = Ui.Object("Scroll View", root, new Vector2(420, -40), new Vector2(400, 560));
        Sliced(rt, panel).Color = new Color(0.15f, 0.17f, 0.27f);
        var viewport = Ui.Stretched("Viewport", rt, 8f);
        viewport.Add<RectMask2D>();
        var content = Ui.Object("Content", viewport);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var column = content.Add<VerticalLayoutGroup>();
        column.Spacing = 8f;
        column.ChildForceExpandHeight = false;
        content.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = rt.Add<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        return content;
    }
}
