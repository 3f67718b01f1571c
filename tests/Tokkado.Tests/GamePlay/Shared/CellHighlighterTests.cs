/*
 * Runs a cell's glow on a headless host, stepping frames by hand to check its colour, its fade and
 * that it hides itself when done. The node starts inactive, so highlight also has to switch it on.
 */
using System.Numerics;
using Tokkado.Engine.Core;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.GamePlay.Shared;

namespace Tokkado.Tests.GamePlay.Shared;

public sealed class CellHighlighterTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(5, false)]
    public void A_glow_takes_the_seats_colour_fades_over_its_frames_and_hides_itself(int seat, bool fixer)
    {
        using var host = new HeadlessHost();
        var cell = host.Invoke(() =>
        {
            var node = Ui.Object("Glow", null, Vector2.Zero, new Vector2(80, 80));
            var highlighter = node.Add<CellHighlighter>();
            highlighter.glow = node.Add<Image>();
            highlighter.redNPurpleFixer = Ui.Object("Fixer", node, Vector2.Zero, new Vector2(80, 80)).Add<Image>();
            node.GameObject.SetActive(false);
            return highlighter;
        });

        host.Invoke(() => cell.highlight(seat, 30));
        // Only seat 3 of the tested seats turns the extra image on.
        Assert.Equal(fixer, cell.redNPurpleFixer.GameObject.ActiveSelf);
        if (seat == 1)
        {
            // The first fade step is taken within highlight itself, so one of the 30 parts is
            // already gone before any frame is stepped.
            Assert.Equal(cell.green with { A = 29f / 30f }, cell.glow.Color);
        }

        // The glow must still be active after 28 frames and hidden after 31, which leaves room for
        // the exact frame on which it ends.
        host.StepFrames(28);
        Assert.True(cell.GameObject.ActiveSelf);
        host.StepFrames(3);
        Assert.False(cell.GameObject.ActiveSelf);
        Assert.Equal(0f, cell.glow.Color.A, 3);
    }
}
