using System.Numerics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.Testing;

namespace Tokkado.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    private sealed record Case(Func<RectTransform, LayoutGroup> Group, bool SizesFromElements, (float X, float Y, float W, float H)[] Expected);

    // Group 300 × 100; children want 50 × 20 and 70 × 30. Expected rectangles: left and top from the group's
    // top-left corner, width, height.
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["row, controlled, no expansion"] = new(p => Row(p, forceExpand: false), true, [(10, 5, 50, 20), (65, 5, 70, 30)]),
        ["row, expanded to fill"] = new(p => Row(p, forceExpand: true), true, [(10, 5, 127.5f, 20), (142.5f, 5, 147.5f, 30)]),
        ["row, reversed"] = new(p => Row(p, forceExpand: false, reverse: true), true, [(85, 5, 50, 20), (10, 5, 70, 30)]),
        ["row, sizes kept, centred"] = new(p => Row(p, forceExpand: false, control: false, alignment: TextAnchor.MiddleCenter), false, [(87.5f, 40, 50, 20), (142.5f, 35, 70, 30)]),
        ["column, width expanded"] = new(Column, true, [(0, 0, 300, 20), (0, 30, 300, 30)]),
        ["grid, two columns"] = new(p => Grid(p, GridCorner.UpperLeft, GridConstraint.FixedColumnCount), true, [(0, 0, 40, 20), (45, 0, 40, 20), (0, 25, 40, 20)]),
        ["grid, from the lower right"] = new(p => Grid(p, GridCorner.LowerRight, GridConstraint.Flexible), true, [(90, 0, 40, 20), (45, 0, 40, 20), (0, 0, 40, 20)]),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Groups_place_and_size_their_children(string name)
    {
        var test = Cases[name];
        using var ui = new UiFixture();
        var group = Ui.Object("Group", ui.Root, Vector2.Zero, new Vector2(300, 100));
        var layout = test.Group(group);
        var count = layout is GridLayoutGroup ? 3 : 2;
        var children = new List<RectTransform>();
        for (var i = 0; i < count; i++)
        {
            var child = Ui.Object("Child" + i, group);
            var size = i == 0 ? new Vector2(50, 20) : new Vector2(70, 30);
            if (test.SizesFromElements)
            {
                var element = child.Add<LayoutElement>();
                element.PreferredWidth = size.X;
                element.PreferredHeight = size.Y;
            }
            else
            {
                child.SizeDelta = size;
            }

            children.Add(child);
        }

        ui.Layout();

        for (var i = 0; i < test.Expected.Length; i++)
        {
            Assert.Equal(test.Expected[i], FromTopLeft(children[i], group));
        }
    }

    [Fact]
    public void A_column_of_negative_width_lays_out_its_flexible_child_without_throwing()
    {
        // A rect stretched with insets inside a parent that has not been laid out yet is narrower than nothing.
        using var ui = new UiFixture();
        var group = Ui.Object("Group", ui.Root, Vector2.Zero, new Vector2(-12, 100));
        Column(group);
        var child = Ui.Object("Child", group);
        child.Add<LayoutElement>().FlexibleWidth = 1;

        ui.Layout();

        Assert.Equal(0, child.Rect.Width);
    }

    [Fact]
    public void Ignored_and_inactive_children_are_left_alone_and_take_no_space()
    {
        using var ui = new UiFixture();
        var group = Ui.Object("Group", ui.Root, Vector2.Zero, new Vector2(300, 100));
        Row(group, forceExpand: false);
        var a = Ui.Object("A", group);
        a.Add<LayoutElement>().PreferredWidth = 50;
        var ignored = Ui.Object("Ignored", group, new Vector2(1, 2), new Vector2(3, 4));
        ignored.Add<LayoutElement>().IgnoreLayout = true;
        var hidden = Ui.Object("Hidden", group);
        hidden.GameObject.SetActive(false);
        var b = Ui.Object("B", group);
        b.Add<LayoutElement>().PreferredWidth = 70;

        ui.Layout();

        Assert.Equal(65f, FromTopLeft(b, group).X);
        Assert.Equal(new Vector2(1, 2), ignored.AnchoredPosition);
        Assert.Equal(new Vector2(3, 4), ignored.SizeDelta);
    }

    [Fact]
    public void A_fitter_sizes_a_column_to_its_children_and_a_parent_row_lays_it_out()
    {
        using var ui = new UiFixture();
        var content = Ui.Object("Content", ui.Root, Vector2.Zero, new Vector2(200, 10), anchor: new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f));
        var column = content.Add<VerticalLayoutGroup>();
        column.Spacing = 4;
        column.Padding = new RectOffset(0, 0, 6, 6);
        column.ChildForceExpandHeight = false;
        content.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 5; i++)
        {
            Ui.Object("Row" + i, content).Add<LayoutElement>().PreferredHeight = 30;
        }

        ui.Layout();

        Assert.Equal(new Vector2(200, 12 + (5 * 30) + (4 * 4)), content.Size);
        Assert.Equal(0.5f * (200 - 200), content.AnchoredPosition.X);
    }

    [Fact]
    public void Layout_element_priority_and_minimum_sizes_combine()
    {
        using var ui = new UiFixture();
        var rect = Ui.Object("Rect", ui.Root);
        var low = rect.Add<LayoutElement>();
        low.LayoutPriority = 0;
        low.PreferredWidth = 500;
        var high = rect.Add<LayoutElement>();
        high.PreferredWidth = 80;
        high.MinWidth = 120;

        Assert.Equal(80f, high.PreferredWidth);
        Assert.Equal(120f, LayoutUtility.GetPreferredWidth(rect));
        Assert.Equal(0f, LayoutUtility.GetFlexibleWidth(rect));
    }

    private static HorizontalLayoutGroup Row(RectTransform parent, bool forceExpand, bool control = true, bool reverse = false, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var g = parent.Add<HorizontalLayoutGroup>();
        g.Padding = new RectOffset(10, 10, 5, 5);
        g.Spacing = 5;
        g.ChildControlWidth = g.ChildControlHeight = control;
        g.ChildForceExpandWidth = forceExpand;
        g.ChildForceExpandHeight = false;
        g.ReverseArrangement = reverse;
        g.ChildAlignment = alignment;
        return g;
    }

    private static VerticalLayoutGroup Column(RectTransform parent)
    {
        var g = parent.Add<VerticalLayoutGroup>();
        g.Spacing = 10;
        g.ChildForceExpandHeight = false;
        g.ChildForceExpandWidth = true;
        g.ChildAlignment = TextAnchor.UpperCenter;
        return g;
    }

    private static GridLayoutGroup Grid(RectTransform parent, GridCorner corner, GridConstraint constraint)
    {
        var g = parent.Add<GridLayoutGroup>();
        g.CellSize = new Vector2(40, 20);
        g.Spacing = new Vector2(5, 5);
        g.StartCorner = corner;
        g.Constraint = constraint;
        g.ConstraintCount = 2;
        return g;
    }

    private static (float X, float Y, float W, float H) FromTopLeft(RectTransform child, RectTransform parent)
    {
        var r = child.Rect;
        var p = child.LocalPosition;
        var pr = parent.Rect;
        var left = r.XMin + p.X - pr.XMin;
        var top = pr.YMax - (r.YMax + p.Y);
        return (left, top, r.Width, r.Height);
    }
}
