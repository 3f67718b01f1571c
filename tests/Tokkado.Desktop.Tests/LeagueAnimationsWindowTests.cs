using StbImageSharp;

namespace Tokkado.Desktop.Tests;

/// <summary>The showcase's league animations page: "Sort" plays the group-sorting animation to its end, "Intro" the
/// premium league's winged badge with its three dice, and the chest opens its tooltip with coins.</summary>
/// <remarks>The screenshots, mid-way and at the end, stay beside the tests ("screenshots/league-*.png").</remarks>
public sealed class LeagueAnimationsWindowTests
{
    [WindowFact]
    public void The_sorting_and_intro_animations_play_to_their_ends_and_the_chest_shows_its_coins()
    {
        using var probe = new ProbeReport();
        using var showcase = ProgramProcess.StartShowcase(["--scene", "league", .. probe.Options]);
        var window = showcase.WaitForWindow();
        var groups = probe.WaitForWidget("league.groups", showcase);
        probe.WaitForWidget("league.sort", showcase);
        ImageResult rest = null!;
        Assert.True(SpinWait.SpinUntil(() => Shots.Count(rest = Shot(window, "rest"), groups, Shots.IsYellow) > 300, 20000), "the groups panel was not drawn (screenshot league-rest.png)");
        Assert.Null(probe.Widget("league.badge"));

        probe.Click(window, "league.sort", rest, showcase);
        probe.WaitForState("sorting", "True", showcase);
        // Mid-way: the chosen group's icon is stamped while the frame springs open and before the rows fly in.
        probe.WaitForWidget("league.icon", showcase);
        Assert.True(SpinWait.SpinUntil(() => Shots.Changed(rest, Shot(window, "sorting-mid"), groups) > 2000, 20000),
            "the sorting animation changed nothing on the panel (screenshot league-sorting-mid.png)");
        probe.WaitForState("sorting", "False", showcase, seconds: 30);
        var sorted = Shot(window, "sorting-end");
        Assert.True(Shots.Count(sorted, groups, Shots.IsYellow) > 500, "the sorted panel shows no gold badge and row (screenshot league-sorting-end.png)");
        // The group's title stands clear above its frame: 24 reference pixels of a 900-pixel-high window are 11.
        var (title, frame) = (probe.Widget("league.group.title")!.Value, probe.Widget("league.frame")!.Value);
        Assert.True(title.Y + title.H + 11 <= frame.Y, $"the group's title {title} runs into its frame {frame} (screenshot league-sorting-end.png)");

        probe.Click(window, "league.intro", sorted, showcase);
        var premium = probe.WaitForWidget("league.premium", showcase);
        probe.WaitForState("intro", "vfx 0", showcase, seconds: 30);
        var mid = Shot(window, "intro-mid");
        Assert.True(Shots.Count(mid, premium, IsLight) > 500, "the intro shows no die nor badge mid-way (screenshot league-intro-mid.png)");
        probe.WaitForState("intro", "done", showcase, seconds: 30);
        var done = Shot(window, "intro-end");
        var (place, chest) = (probe.WaitForWidget("league.place.3", showcase), probe.Widget("league.chest")!.Value);
        Assert.True(chest.Y >= place.Y + place.H || chest.X >= place.X + place.W, $"the chest {chest} lies over the third place {place} (screenshot league-intro-end.png)");

        probe.Click(window, "league.chest", done, showcase);
        var tooltip = probe.WaitForWidget("leaderboard.tooltip.coins", showcase);
        Assert.True(SpinWait.SpinUntil(() => Shots.Count(Shot(window, "chest"), tooltip, Shots.IsYellow) > 20, 20000), "the tooltip shows no coins (screenshot league-chest.png)");
        showcase.Stop();
    }

    private static bool IsLight(byte r, byte g, byte b) => r > 200 && g > 200 && b > 200;

    private static ImageResult Shot(ulong window, string name) => Shots.Take(window, Shots.Beside("league-" + name + ".png"));
}
