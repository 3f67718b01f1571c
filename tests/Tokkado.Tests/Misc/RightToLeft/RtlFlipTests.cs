/*
 * Checks how labels, rows and child groups mirror themselves for right-to-left languages. Each
 * language test points the static RtlLanguage.CurrentCode at a fixed code before it creates
 * components through the headless host, then steps a frame so that they can apply their layout.
 * The last test covers the component that finds no layout group beside it. Dispose ends the host
 * that xUnit's new class instance made for that test.
 */
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Misc.RightToLeft;

namespace Tokkado.Tests.Misc.RightToLeft;

public sealed class RtlFlipTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// The row is reversed when the language's direction differs from the authored one: Fa on a row
    /// already authored right to left stays false, while En on the same row gives true. The child
    /// group is reversed when "is the language Fa" equals _persianState, so Ar with true gives
    /// false although Ar is right to left.
    /// </summary>
    [Theory]
    [InlineData("En", false, true, HorizontalAlignment.Left, false, false)]
    [InlineData("Fa", false, true, HorizontalAlignment.Right, true, true)]
    [InlineData("Ar", false, true, HorizontalAlignment.Right, true, false)]
    [InlineData("Fa", true, false, HorizontalAlignment.Right, false, false)]
    [InlineData("En", true, false, HorizontalAlignment.Left, true, true)]
    public void Labels_and_rows_flip_by_language(string code, bool authoredRtl, bool persianState, HorizontalAlignment alignment, bool rowReversed, bool childReversed)
    {
        RtlLanguage.CurrentCode = () => code;
        var (label, row, group) = host.Invoke(() =>
        {
            var label = Ui.Object("label", null).Add<Label>();
            // Starts from a value that no case expects, so both the horizontal and the vertical
            // part must have been rewritten.
            label.Alignment = TextAnchor.UpperCenter;
            label.GameObject.AddComponent<ChangeAlignmentBaseOnRtl>();
            var row = Ui.Object("row", null).Add<HorizontalLayoutGroup>();
            row.GameObject.AddComponent<ChangeArrengmentBaseOnRTL>()._isRTLAlready = authoredRtl;
            var column = Ui.Object("column", null).Add<VerticalLayoutGroup>();
            column.GameObject.AddComponent<LocalizationChildAlignment>()._persianState = persianState;
            return (label, row, column);
        });
        host.Step();

        Assert.Equal((alignment, VerticalAlignment.Middle, rowReversed, childReversed), (label.HorizontalAlignment, label.VerticalAlignment, row.ReverseArrangement, group.ReverseArrangement));
    }

    /// <summary>
    /// Fa reverses both groups in the first frame. After the switch to En only the column turns
    /// back, because the row keeps the order it took at its start.
    /// </summary>
    [Fact]
    public void The_child_alignment_follows_a_language_change_at_the_next_frame_while_the_row_keeps_its_start_order()
    {
        RtlLanguage.CurrentCode = () => "Fa";
        var (row, column) = host.Invoke(() =>
        {
            var row = Ui.Object("row", null).Add<HorizontalLayoutGroup>();
            row.GameObject.AddComponent<ChangeArrengmentBaseOnRTL>();
            var column = Ui.Object("column", null).Add<VerticalLayoutGroup>();
            column.GameObject.AddComponent<LocalizationChildAlignment>();
            return (row, column);
        });
        host.Step();
        RtlLanguage.CurrentCode = () => "En";
        host.Step();

        Assert.True(row.ReverseArrangement);
        Assert.False(column.ReverseArrangement);
    }

    [Fact]
    public void The_child_alignment_without_a_group_logs_and_disables_itself()
    {
        // Capture has to be open before the component is added, since the test steps no frame and
        // the error is expected straight from the add.
        using var log = Log.Capture();
        var component = host.Invoke(() => Ui.Object("bare", null).Add<LocalizationChildAlignment>());

        Assert.False(component.Enabled);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Localization Child Alignment requires a horizontal or vertical layout group.", StringComparison.Ordinal));
    }
}
