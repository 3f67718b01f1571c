/*
 * Checks how a message row lays itself out, prints its time and reports taps. Each test gets its
 * row from Row, which builds a canvas, a list and a hand-wired view inside the headless host, then
 * calls Bind and reads the child rectangles and labels back. Bind and the taps go through
 * host.Invoke, and xUnit makes a new instance for each case, so no row or host is shared between
 * cases. Expected heights are worked out from the label's own measurement, while widths and
 * offsets are fixed numbers in the table.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using ZuvevoVezi.Groups.Reporting;
using Tokkado.Misc.Widgets;

namespace ZuvevoVezi.Tests.Groups.Reporting;

/// <summary>An evidence row of the report panel sized and placed for its text and side.</summary>
public sealed class ReportMessageItemViewTests : IDisposable
{
    /// <summary>
    /// Twelve copies of 25 characters joined by spaces give 311 characters, enough to wrap at the
    /// widest bubble and push the row above its minimum height.
    /// </summary>
    private static readonly string LongText = string.Join(' ', Enumerable.Repeat("the same rude words again", 12));

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The text starts 30 units further in than the bubble on both sides: 82 to 112 for another
    /// player, -18 to -48 for the local one, the sign turning because the anchor moves to the right
    /// edge. The 300 wide row shows that a narrow row brings even a short text's bubble down, from
    /// 266.67 to 200.
    /// </summary>
    public static TheoryData<float, string, bool, float, float, float> Sizes => new()
    {
        // Row width, text, local: bubble width, bubble x, text x.
        { 1000f, "hi", false, 266.67f, 82f, 112f },
        { 1000f, "hi", true, 266.67f, -18f, -48f },
        { 1000f, LongText, false, 622.22f, 82f, 112f },
        { 300f, "hi", false, 200f, 82f, 112f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_bubble_fits_the_text_within_the_row_on_the_senders_side(float rowWidth, string text, bool local, float bubbleWidth, float bubbleX, float textX)
    {
        // Only the row's own width varies here; the list above it keeps its default 1000.
        var row = Row(rowWidth);
        host.Invoke(() => row.Bind(3, text, default, local, isSelected: false, null));

        var bubble = row.otherBubbleVisual.RectTransform;
        var message = row.messageText.RectTransform;
        // Compared to two decimals because the widths are fractions that the table rounds.
        Assert.Equal(bubbleWidth, bubble.SizeDelta.X, 2);
        Assert.Equal((local ? 1f : 0f, bubbleX), (bubble.AnchorMin.X, bubble.AnchoredPosition.X));
        Assert.Equal(bubbleWidth - ReportMessageItemView.BubbleHorizontalPadding, message.SizeDelta.X, 2);
        Assert.Equal((local ? 1f : 0f, textX), (message.Pivot.X, message.AnchoredPosition.X));
        Assert.Equal((local ? HorizontalAlignment.Right : HorizontalAlignment.Left, VerticalAlignment.Top), (row.messageText.HorizontalAlignment, row.messageText.VerticalAlignment));
        // The time sits opposite the bubble, so its anchor and alignment are the reverse of the
        // message's.
        Assert.Equal((local ? 0f : 1f, local ? HorizontalAlignment.Left : HorizontalAlignment.Right), (row.timeText.RectTransform.AnchorMin.X, row.timeText.HorizontalAlignment));
        // Measured at the width Bind has just given the label, so the expected height follows the
        // real line breaks and needs no fixed line count.
        var wrapped = row.messageText.GetPreferredHeight(message.SizeDelta.X);
        var height = MathF.Max(MathF.Ceiling(wrapped + 60f), ReportMessageItemView.MinimumRowHeight);
        Assert.Equal(height, row.RectTransform.SizeDelta.Y);
        // The layout element must carry the same height as the rectangle, or a layout group would
        // space the rows by another value than the one drawn.
        Assert.Equal((ReportMessageItemView.MinimumRowHeight, height), (row.GetComponent<LayoutElement>()!.MinHeight, row.GetComponent<LayoutElement>()!.PreferredHeight));
        // Works in both directions: the long text must outgrow the minimum, and "hi" must not.
        Assert.Equal(text == LongText, height > ReportMessageItemView.MinimumRowHeight);
    }

    [Fact]
    public void A_row_with_no_width_above_it_keeps_the_least_height_and_its_layout()
    {
        // Both the row and its list are zero wide, which leaves no width to fit the long text
        // into.
        var row = Row(0f, parentWidth: 0f);
        var before = row.otherBubbleVisual.RectTransform.SizeDelta;

        host.Invoke(() => row.Bind(0, LongText, default, false, false, null));

        Assert.Equal(ReportMessageItemView.MinimumRowHeight, row.RectTransform.SizeDelta.Y);
        // The bubble keeps the 300 by 100 that Row gave it, so Bind must leave the size alone and
        // not write a zero or negative width.
        Assert.Equal(before, row.otherBubbleVisual.RectTransform.SizeDelta);
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "13:05")]
    public void The_time_is_shown_as_given_and_none_for_a_zero_date(bool dated, string shown)
    {
        // A local time: no zone change happens on the way to the label.
        var sent = dated ? new DateTime(2030, 6, 1, 13, 5, 0, DateTimeKind.Local) : default;
        var row = Row(1000f);

        host.Invoke(() => row.Bind(0, "hi", sent, false, false, null));

        Assert.Equal(shown, row.timeText.Text);
    }

    [Fact]
    public void A_tap_hands_on_the_sequence_number_zero_included_until_the_row_is_unbound()
    {
        // Collects every number handed on, so a lost tap and a doubled one both show in the
        // comparison.
        var taps = new List<long>();
        var row = Row(1000f);
        host.Invoke(() => row.Bind(0, "hi", default, false, isSelected: true, taps.Add));
        Assert.Equal((true, true), (row.IsSelected, row.selectedVisual.ActiveSelf));

        host.Invoke(row.button.Press);
        host.Invoke(() =>
        {
            row.SetSelected(false);
            row.SetSelectionEnabled(false);
        });
        // One press gives one entry, and neither SetSelected nor SetSelectionEnabled calls back.
        // Zero is a real sequence number here and must not be taken for "no message".
        Assert.Equal([0L], taps);
        Assert.Equal((false, false, false), (row.IsSelected, row.selectedVisual.ActiveSelf, row.button.Interactable));

        host.Invoke(row.ResetBinding);
        // ResetBinding has made the button interactable again, so the missing second entry shows
        // that the callback is gone, not that the button was off.
        host.Invoke(row.button.Press);
        Assert.Equal([0L], taps);
        Assert.Equal((string.Empty, string.Empty, false, true), (row.messageText.Text, row.timeText.Text, row.otherBubbleVisual.GameObject.ActiveSelf, row.button.Interactable));
        Assert.Equal(ReportMessageItemView.MinimumRowHeight, row.RectTransform.SizeDelta.Y);
    }

    /// <summary>
    /// Builds the least a row needs before Bind: button, bubble, two labels and the selection mark,
    /// all assigned by hand. The parts are created inside one host call.
    /// </summary>
    private ReportMessageItemView Row(float width, float parentWidth = 1000f) => host.Invoke(() =>
    {
        var canvas = Ui.Canvas("Canvas", new Vector2(1080, 1920)).RectTransform;
        var list = Ui.Object("List", canvas, Vector2.Zero, new Vector2(parentWidth, 800));
        var rect = Ui.Object("Row", list, Vector2.Zero, new Vector2(width, 118));
        var row = rect.GameObject.AddComponent<ReportMessageItemView>();
        row.button = rect.GameObject.AddComponent<Button>();
        row.otherBubbleVisual = Ui.Object("Bubble", rect, Vector2.Zero, new Vector2(300, 100)).Add<Image>();
        row.messageText = UiKit.Label(rect, string.Empty, new Vector2(200, 60), 28f);
        row.timeText = UiKit.Label(rect, string.Empty, new Vector2(80, 30), 20f);
        row.selectedVisual = Ui.Object("Selected", rect).GameObject;
        return row;
    });
}
