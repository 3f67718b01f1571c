using System.Numerics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.RecycleScroll;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.UI.RecycleScroll;

/// <summary>One data item: reference identity, a size the row reports through its layout.</summary>
internal sealed class Item(int id, float height)
{
    public int Id { get; } = id;

    public float Height { get; } = height;

    public override string ToString() => $"#{Id} ({Height})";
}

/// <summary>A row that shows an item at its height and notes every repaint.</summary>
internal sealed class Row : Component, IRecycleScrollItem<Item>
{
    public List<(Item Item, int Index)>? Log { get; set; }

    public Item? Item { get; private set; }

    public int Index { get; private set; } = -1;

    public void Repaint(Item item, int index)
    {
        Item = item;
        Index = index;
        GetComponent<LayoutElement>()!.PreferredHeight = item.Height;
        Log?.Add((item, index));
    }

    public void Recycled()
    {
        Item = null;
        Index = -1;
    }
}

/// <summary>A vertical recycled list in a headless host: a viewport of a given height with padding 6 at the top,
/// 10 at the bottom and spacing 4, rows measured from their layout.</summary>
internal sealed class ListFixture : IDisposable
{
    public const float TopPadding = 6;
    public const float BottomPadding = 10;
    public const float Spacing = 4;

    private ListFixture(int cap, RecycleScrollSizing sizing, float viewportHeight, float estimatedSize, float spacing, float padding)
    {
        Ui = new UiFixture();
        (View, Viewport, Content) = Bare(Ui.Root, "List", new Vector2(400, viewportHeight));
        Group = Content.GetComponent<VerticalLayoutGroup>()!;
        Group.Padding = new RectOffset(0, 0, padding < 0 ? TopPadding : padding, padding < 0 ? BottomPadding : padding);
        Group.Spacing = spacing;
        Scroll = View.ScrollRect!;
        Scroll.MovementType = MovementType.Clamped;
        var list = View.Transform;
        var template = NewRow(list);
        template.GameObject.SetActive(false);
        Controller = View.CreateController<Item, Row>(template, (_, parent) => NewRow(parent), cap, sizing, estimatedSize);
    }

    public UiFixture Ui { get; }

    public RectTransform Viewport { get; }

    public RectTransform Content { get; }

    public VerticalLayoutGroup Group { get; }

    public ScrollRect Scroll { get; }

    public RecycleScrollView View { get; }

    public RecycleScrollController<Item, Row> Controller { get; }

    public List<(Item Item, int Index)> Repaints { get; } = [];

    public float Offset => ((IRecycleScrollController)Controller).ScrollOffset;

    public float ViewportHeight => Viewport.Rect.Height;

    /// <summary>The rows bound now (active under the content), by index.</summary>
    public List<Row> BoundRows =>
        Content.GameObject.GetComponentsInChildren<Row>().Where(r => r.GameObject.ActiveInHierarchy).OrderBy(r => r.Index).ToList();

    /// <summary>The bare set-up a recycled list expects, without a controller: a scroll area on one axis whose
    /// viewport (a child of it) holds a content with one layout group along that axis.</summary>
    public static (RecycleScrollView View, RectTransform Viewport, RectTransform Content) Bare(RectTransform parent, string name, Vector2 size, bool vertical = true)
    {
        var rect = Engine.UI.Ui.Object(name, parent, Vector2.Zero, size);
        var viewport = Engine.UI.Ui.Stretched("Viewport", rect);
        var content = Engine.UI.Ui.Object("Content", viewport);
        content.SizeDelta = Vector2.Zero;
        _ = vertical ? content.Add<VerticalLayoutGroup>() : (HorizontalOrVerticalLayoutGroup)content.Add<HorizontalLayoutGroup>();
        var scroll = rect.Add<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        return (rect.Add<RecycleScrollView>(), viewport, content);
    }

    public static ListFixture Create(int cap = 14, RecycleScrollSizing sizing = RecycleScrollSizing.Dynamic, float viewportHeight = 300,
        float estimatedSize = 50, float spacing = Spacing, float padding = -1) =>
        new(cap, sizing, viewportHeight, estimatedSize, spacing, padding);

    public static List<Item> Items(int count, Func<int, float> height, int firstId = 0) =>
        Enumerable.Range(firstId, count).Select(i => new Item(i, height(i))).ToList();

    /// <summary>Moves the scroll area to an offset as the player would, and lets the list follow.</summary>
    public void ScrollTo(float offset)
    {
        var scrollable = Content.Rect.Height - ViewportHeight;
        Scroll.VerticalNormalizedPosition = scrollable <= 0 ? 1 : 1 - Math.Clamp(offset / scrollable, 0, 1);
        ((IRecycleScrollController)Controller).HandleScroll(Scroll.NormalizedPosition);
    }

    /// <summary>A row's top edge below the viewport's top edge, in pixels.</summary>
    public float ScreenTop(Row row) => ViewportTop() - WorldTop(row.RectTransform);

    /// <summary>A row's bottom edge below the viewport's top edge.</summary>
    public float ScreenBottom(Row row) => ViewportTop() - WorldBottom(row.RectTransform);

    public Row RowOf(Item item) => BoundRows.Single(r => r.Item == item);

    public void Dispose() => Ui.Dispose();

    private static float WorldTop(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return corners[1].Y;
    }

    private static float WorldBottom(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return corners[0].Y;
    }

    private float ViewportTop() => WorldTop(Viewport);

    private Row NewRow(Transform parent)
    {
        var rt = Engine.UI.Ui.Object("Row", parent, Vector2.Zero, new Vector2(400, 50));
        rt.Add<LayoutElement>();
        var row = rt.Add<Row>();
        row.Log = Repaints;
        return row;
    }
}
