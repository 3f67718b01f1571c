using StbImageSharp;
using static Tokkado.Desktop.Tests.Support.Shots;

namespace Tokkado.Desktop.Tests;

/// <summary>The showcase's sample profile page on a fresh data folder: the first-run badges (a sticker on the
/// province and label rows, a dot on the username row), one cleared by a click, and the title card list.</summary>
/// <remarks>The screenshots stay beside the tests ("profile-badges-*.png").</remarks>
public sealed class ProfileBadgesWindowTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("tokkado-badges-window-").FullName;
    private readonly ProbeReport probe = new();

    public void Dispose()
    {
        probe.Dispose();
        Directory.Delete(data, recursive: true);
    }

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public void The_first_run_badges_show_and_a_clicked_section_loses_its_badge_beside_the_title_cards(string language)
    {
        using var showcase = ProgramProcess.StartShowcase(["--scene", "profile-badges", "--language", language, .. probe.Options],
            new Dictionary<string, string> { ["TOKKADO_DATA_DIR"] = data });
        var window = showcase.WaitForWindow("BADGES READY", seconds: 90);
        probe.WaitForState("badges", "Province:new Username:dot Label:new", showcase, 30);
        var card = probe.WaitForWidget("title.card.2", showcase);
        ImageResult first = null!;
        // The third card's artwork (slot 2 has a model) is drawn in gold.
        var drawn = SpinWait.SpinUntil(() => Shots.Count(first = Shot(window, $"profile-badges-{language}.png"), card, Shots.IsYellow) > 100, 20000);
        Assert.True(drawn, Failure("the title card's artwork is not drawn", $"profile-badges-{language}.png") + "\n" + showcase.Output);

        probe.Click(window, "badge.row.Province", first, showcase);
        probe.WaitForState("badges", "Province:none Username:dot Label:new", showcase, 30);
        Shot(window, $"profile-badges-{language}-seen.png");
        showcase.Stop();
    }

    private static ImageResult Shot(ulong window, string name) => Shots.Take(window, Path.Combine(AppContext.BaseDirectory, name));
}
