using System.Globalization;
using StbImageSharp;

namespace Tokkado.Desktop.Tests;

/// <summary>The coins page of the showcase: pieces of several catalogue looks and a coin counter. Winning coins bursts
/// them from the button into the counter, which counts up; spending counts it down with no coin in the air.</summary>
/// <remarks>The screenshots stay beside the tests ("coins-*.png").</remarks>
public sealed class CoinsWindowTests
{
    [WindowFact]
    public void Won_coins_burst_fly_into_the_counter_which_counts_up_and_a_spend_counts_down_without_coins()
    {
        using var probe = new ProbeReport();
        using var showcase = ProgramProcess.StartShowcase(["--scene", "coins", .. probe.Options]);
        var window = showcase.WaitForWindow();
        probe.WaitForState("pieces", "7", showcase);
        probe.WaitForState("coins", "1000", showcase);
        var counter = probe.WaitForWidget("counter", showcase);
        probe.WaitForWidget("gain", showcase);
        var rest = Shot(window, "coins-rest.png");
        Assert.True(Shots.Count(rest, counter, Shots.IsYellow) > 300, "the counter shows no gold coin and digits");

        probe.Click(window, "gain", rest, showcase);
        probe.WaitForState("flying", v => v is not null && Int(v) > 0, showcase);
        // The flight lasts a moment: the page's count of coins in the air says they flew, the shot is for people.
        Shot(window, "coins-mid-flight.png");

        // The count shows many values on its way up; the page reports how many once the timeline has ended.
        probe.WaitForState("coins", "1250", showcase);
        probe.WaitForState("values", v => v is not null && Int(v) >= 5, showcase);
        probe.WaitForState("flying", "0", showcase);
        Assert.Equal(("18", "18"), (probe.State("burst"), probe.State("hits")));
        var won = Shot(window, "coins-won.png");
        Assert.True(Shots.Changed(rest, won, counter) > 100, "the counter's digits did not change (screenshot coins-won.png)");

        probe.Click(window, "spend", won, showcase);
        probe.WaitForState("coins", v => v is not null && Int(v) < 1250, showcase);
        Assert.Equal("0", probe.State("flying"));
        probe.WaitForState("coins", "1150", showcase);
        probe.WaitForState("values", v => v is not null && Int(v) >= 3, showcase);
        Assert.Equal(("18", "0"), (probe.State("burst"), probe.State("flying")));
        Shot(window, "coins-spent.png");

        showcase.Stop();
    }

    private static int Int(string value) => int.Parse(value, CultureInfo.InvariantCulture);

    private static ImageResult Shot(ulong window, string name) => Shots.Take(window, Path.Combine(AppContext.BaseDirectory, name));
}
