using StbImageSharp;

namespace Tokkado.Desktop.Tests;

/// <summary>The co-op tutorial on the showcase's bare menu stack, seen for the first time: paged to its last page with
/// the mouse, where "Lets Try!" stands in the next button's place and closes it as seen; in English and Persian.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/coop-tutorial-*.png").</remarks>
public sealed class CoOpTutorialWindowTests
{
    private const int Pages = 3;

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public void The_tutorial_is_paged_to_its_end_and_lets_try_closes_it_as_seen(string language)
    {
        using var probe = new ProbeReport();
        using var showcase = ProgramProcess.StartShowcase(["--scene", "coop-tutorial", "--language", language, .. probe.Options]);
        var window = showcase.WaitForWindow();
        probe.WaitForState("tutorial", "open", showcase);
        probe.WaitForState("seen", "false", showcase);
        for (var page = 0; page < Pages; page++)
        {
            var current = page;
            Assert.True(SpinWait.SpinUntil(() => LargestDot(probe) == current, 60000), $"page {page + 1} was not shown");
            if (page + 1 < Pages)
            {
                probe.WaitUntilStill("tutorial.coop.next", showcase);
                var shown = Shot(window, $"{language}-page-{page + 1}");
                // The next page is the outcome to wait for; the button's pressed tint may come and go between shots.
                probe.ClickUntil(window, "tutorial.coop.next", shown, showcase, () => LargestDot(probe) == current + 1, $"page {page + 2}");
            }
        }

        probe.WaitUntilStill("tutorial.coop.letstry", showcase);
        Assert.Null(probe.Widget("tutorial.coop.next"));
        var last = Shot(window, $"{language}-page-{Pages}");
        probe.ClickUntil(window, "tutorial.coop.letstry", last, showcase, () => probe.State("tutorial") == "closed", "the tutorial closed");
        probe.WaitForState("seen", "true", showcase);
        showcase.Stop();
        Assert.Contains("Tutorial Completed: IsClickedOnCoOp", showcase.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("[Error]", showcase.Output, StringComparison.Ordinal);
    }

    /// <summary>The page whose dot is the one large dot; -1 while the dots are not all shown.</summary>
    private static int LargestDot(ProbeReport probe)
    {
        var widths = Enumerable.Range(0, Pages).Select(i => probe.Widget("tutorial.coop.dot." + i)?.W ?? -1).ToArray();
        var widest = widths.Max();
        return widths.Contains(-1) || widths.Count(w => w == widest) != 1 ? -1 : Array.IndexOf(widths, widest);
    }

    private static ImageResult Shot(ulong window, string name) => Shots.Take(window, Shots.Beside("coop-tutorial-" + name + ".png"));
}
