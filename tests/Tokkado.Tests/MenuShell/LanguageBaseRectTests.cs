using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Layout;
using Tokkado.MenuShell;
using Tokkado.Misc.RightToLeft;

namespace Tokkado.Tests.MenuShell;

public sealed class LanguageBaseRectTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, TextAnchor.UpperLeft, TextAnchor.UpperRight)]
    [InlineData(TextAnchor.UpperRight, TextAnchor.UpperRight, TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleLeft, TextAnchor.MiddleRight, TextAnchor.MiddleLeft)]
    [InlineData(TextAnchor.MiddleRight, TextAnchor.MiddleLeft, TextAnchor.MiddleRight)]
    [InlineData(TextAnchor.LowerLeft, TextAnchor.LowerLeft, TextAnchor.LowerRight)]
    [InlineData(TextAnchor.LowerRight, TextAnchor.LowerRight, TextAnchor.LowerLeft)]
    [InlineData(TextAnchor.UpperCenter, TextAnchor.UpperCenter, TextAnchor.UpperCenter)]
    [InlineData(TextAnchor.MiddleCenter, TextAnchor.MiddleCenter, TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerCenter, TextAnchor.LowerCenter, TextAnchor.LowerCenter)]
    public void Alignments_map_by_direction(TextAnchor found, TextAnchor rtl, TextAnchor ltr) =>
        Assert.Equal((rtl, ltr), (LanguageBaseRect.MapAlignment(found, true), LanguageBaseRect.MapAlignment(found, false)));

    [Theory]
    [InlineData(GridCorner.UpperLeft, GridCorner.UpperRight, GridCorner.UpperLeft)]
    [InlineData(GridCorner.UpperRight, GridCorner.UpperRight, GridCorner.UpperLeft)]
    [InlineData(GridCorner.LowerLeft, GridCorner.LowerRight, GridCorner.LowerLeft)]
    [InlineData(GridCorner.LowerRight, GridCorner.LowerRight, GridCorner.LowerLeft)]
    public void Grid_start_corners_map_by_direction(GridCorner found, GridCorner rtl, GridCorner ltr) =>
        Assert.Equal((rtl, ltr), (LanguageBaseRect.MapCorner(found, true), LanguageBaseRect.MapCorner(found, false)));

    [Fact]
    public void A_right_to_left_layout_in_a_left_to_right_language_mirrors_its_anchors_pivot_offsets_and_row()
    {
        RtlLanguage.CurrentCode = () => "En";
        var (rect, row) = host.Invoke(() =>
        {
            var rect = Ui.Object("base", null);
            rect.AnchorMin = new Vector2(0.1f, 0.2f);
            rect.AnchorMax = new Vector2(0.3f, 0.6f);
            rect.Pivot = new Vector2(0.2f, 0.4f);
            rect.OffsetMin = new Vector2(5, 7);
            rect.OffsetMax = new Vector2(20, 9);
            var row = rect.Add<HorizontalLayoutGroup>();
            row.ChildAlignment = TextAnchor.UpperLeft;
            var flip = rect.Add<LanguageBaseRect>();
            flip.symmetryBase = true;
            flip.flipHorizontalBase = true;
            return (rect, row);
        });
        host.Step();

        Assert.Equal(new Vector2(0.7f, 0.2f), rect.AnchorMin, new Vector2Comparer());
        Assert.Equal(new Vector2(0.9f, 0.6f), rect.AnchorMax, new Vector2Comparer());
        Assert.Equal(new Vector2(0.8f, 0.4f), rect.Pivot, new Vector2Comparer());
        Assert.Equal(new Vector2(-20, 7), rect.OffsetMin, new Vector2Comparer());
        Assert.Equal(new Vector2(-5, 9), rect.OffsetMax, new Vector2Comparer());
        Assert.Equal(-1f, rect.LocalScale.X);
        Assert.Equal((TextAnchor.UpperRight, true), (row.ChildAlignment, row.ReverseArrangement));
    }

    [Fact]
    public void A_matching_direction_still_maps_its_own_alignment_and_changes_nothing_else()
    {
        RtlLanguage.CurrentCode = () => "Fa";
        var (rect, grid) = host.Invoke(() =>
        {
            var rect = Ui.Object("base", null);
            rect.AnchorMin = new Vector2(0.1f, 0f);
            var grid = rect.Add<GridLayoutGroup>();
            grid.ChildAlignment = TextAnchor.MiddleLeft;
            rect.Add<LanguageBaseRect>().symmetryBase = true;
            return (rect, grid);
        });
        host.Step();

        Assert.Equal((TextAnchor.MiddleRight, GridCorner.UpperRight, 0.1f), (grid.ChildAlignment, grid.StartCorner, rect.AnchorMin.X));
    }

    [Fact]
    public void Mirroring_children_skips_those_with_their_own_component_and_everything_under_them()
    {
        RtlLanguage.CurrentCode = () => "Fa";
        var (plain, grandchild, owned, underOwned) = host.Invoke(() =>
        {
            var root = Ui.Object("root", null);
            var flip = root.Add<LanguageBaseRect>();
            flip.IsBaseArrangementRTL = false;
            flip.symmetryChildren = true;
            var plain = Ui.Object("plain", root, Vector2.Zero, new Vector2(10, 10), new Vector2(0.2f, 0.5f));
            var grandchild = Ui.Object("grandchild", plain, Vector2.Zero, new Vector2(10, 10), new Vector2(0.1f, 0.5f));
            var owned = Ui.Object("owned", root, Vector2.Zero, new Vector2(10, 10), new Vector2(0.3f, 0.5f));
            owned.Add<LanguageBaseRect>().IsBaseArrangementRTL = true;
            var underOwned = Ui.Object("under owned", owned, Vector2.Zero, new Vector2(10, 10), new Vector2(0.4f, 0.5f));
            return (plain, grandchild, owned, underOwned);
        });
        host.Step();

        Assert.Equal([0.8f, 0.9f, 0.3f, 0.4f], new[] { plain, grandchild, owned, underOwned }.Select(r => MathF.Round(r.AnchorMin.X, 4)));
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;

        public int GetHashCode(Vector2 v) => 0;
    }
}
