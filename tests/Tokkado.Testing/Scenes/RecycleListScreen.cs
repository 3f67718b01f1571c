using System.Globalization;
using System.Numerics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;

namespace Tokkado.Testing.Scenes;

/// <summary>A screen with one recycled list of many rows of mixed heights and kinds: the showcase's list scene,
/// the list benchmark and its allocation smoke test. Rows take their pictures from the texture store, which the
/// screen keeps one reference of each in, as a picture cache would.</summary>
public sealed class RecycleListScreen
{
    public const int PoolCap = 40;
    public const float ViewportWidth = 760;
    public const float ViewportHeight = 600;
    public const int Avatars = 8;

    /// <summary>Background colours per kind, which a window test reads back from the screen.</summary>
    public static readonly Color[] KindColors = [new(0.95f, 0.6f, 0.15f), new(0.2f, 0.35f, 0.7f), new(0.3f, 0.3f, 0.35f)];

    private RecycleListScreen(RecycleScrollView view, ScrollRect scroll, RecycleScrollController<ListRow, ListRowView> controller, IReadOnlyList<ListRow> rows)
    {
        View = view;
        Scroll = scroll;
        Controller = controller;
        Rows = rows;
    }

    public RecycleScrollView View { get; }

    public ScrollRect Scroll { get; }

    public RecycleScrollController<ListRow, ListRowView> Controller { get; }

    public IReadOnlyList<ListRow> Rows { get; }

    /// <summary>The rows, the same for a seed: a header every 25 rows, notices now and then, messages of one to
    /// three lines between.</summary>
    public static List<ListRow> CreateRows(int count, int seed)
    {
        var random = new Random(seed);
        var rows = new List<ListRow>(count);
        for (var i = 0; i < count; i++)
        {
            var kind = i % 25 == 0 ? ListRowKind.Header : random.Next(6) == 0 ? ListRowKind.Notice : ListRowKind.Message;
            var lines = random.Next(1, 4);
            var height = kind switch
            {
                ListRowKind.Header => 72f,
                ListRowKind.Notice => 32f,
                _ => 40f + (lines * 22f),
            };
            var number = i.ToString(CultureInfo.InvariantCulture);
            var title = kind switch
            {
                ListRowKind.Header => "Group " + (i / 25).ToString(CultureInfo.InvariantCulture),
                ListRowKind.Notice => "Row " + number + ": a notice",
                _ => "Row " + number,
            };
            var detail = kind == ListRowKind.Message ? string.Join("\n", Enumerable.Repeat("Line of a message", lines)) : string.Empty;
            rows.Add(new ListRow(i, kind, height, title, detail, random.Next(Avatars)));
        }

        return rows;
    }

    /// <summary>Builds the screen in the current host's active scene and shows the rows.</summary>
    /// <param name="rightToLeftRows">Rows mirrored for a right-to-left language: picture at the right, texts aligned
    /// to the right.</param>
    /// <param name="clicked">Told of each click on a row, with the row's item.</param>
    public static RecycleListScreen Create(IReadOnlyList<ListRow> rows, bool rightToLeftRows = false, Action<ListRow>? clicked = null)
    {
        var canvas = Ui.Canvas("List", new Vector2(1280, 720));
        var root = canvas.RectTransform;
        var back = Ui.Stretched("Background", root).Add<Image>();
        back.Color = new Color(0.08f, 0.09f, 0.14f);
        back.RaycastTarget = false;

        var list = Ui.Object("Recycled List", root, Vector2.Zero, new Vector2(ViewportWidth, ViewportHeight));
        list.Add<Image>().Color = new Color(0.12f, 0.13f, 0.2f);
        var viewport = Ui.Stretched("Viewport", list);
        viewport.Add<RectMask2D>();
        var content = Ui.Object("Content", viewport);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var column = content.Add<VerticalLayoutGroup>();
        column.Padding = new RectOffset(8, 8, 8, 8);
        column.Spacing = 4;
        var scroll = list.Add<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.WheelInertia = true;
        var view = list.Add<RecycleScrollView>();
        list.Add<RecycleScrollInput>();

        var store = root.Host.Gpu.Textures;
        for (var i = 0; i < Avatars; i++)
        {
            store.Add(ListRowView.AvatarKey(i), Avatar(i));
        }

        var template = ListRowView.Build(list, rightToLeftRows, clicked);
        template.GameObject.SetActive(false);
        var controller = view.CreateController<ListRow, ListRowView>(template, (t, parent) => ListRowView.Build(parent, t.RightToLeft, clicked),
            PoolCap, RecycleScrollSizing.Dynamic, 64f);
        // At offset 0 rather than scrolled to the first row, so the list's top padding shows above it.
        controller.SetItems(rows, scrollToStart: false);
        return new RecycleListScreen(view, scroll, controller, rows);
    }

    private static Texture Avatar(int index)
    {
        var pixels = new byte[16 * 16 * 4];
        var hue = index / (float)Avatars;
        for (var p = 0; p < pixels.Length; p += 4)
        {
            pixels[p] = (byte)(128 + (127 * MathF.Sin(hue * 6.28f)));
            pixels[p + 1] = (byte)(128 + (127 * MathF.Sin((hue + 0.33f) * 6.28f)));
            pixels[p + 2] = (byte)(128 + (127 * MathF.Sin((hue + 0.66f) * 6.28f)));
            pixels[p + 3] = 255;
        }

        return new Texture(16, 16, pixels) { Name = ListRowView.AvatarKey(index) };
    }
}
