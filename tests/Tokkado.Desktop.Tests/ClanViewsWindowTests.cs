using System.Globalization;
using StbImageSharp;
using static Tokkado.Desktop.Tests.MenuShowcaseWindowTests;
using static Tokkado.Desktop.Tests.Screenshot;

namespace Tokkado.Desktop.Tests;

/// <summary>Drives the clan views of the showcase as a player would: types a long description into the card's editor
/// and saves it wrapped, scrolls the chat with the mouse wheel and searches for clans; in Persian the views read
/// from the right.</summary>
public sealed class ClanViewsWindowTests
{
    /// <summary>Where the screenshots stay for people to look at (beside the test assembly).</summary>
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "screenshots");

    private const string Typed = " We meet at nine for four-player games and always help new players learn the rules.";

    [WindowFact]
    public void A_long_description_wraps_and_saves_the_chat_scrolls_with_the_wheel_and_a_search_lists_clans()
    {
        Directory.CreateDirectory(Shots);
        using var probe = new ProbeReport();
        using var host = ProgramProcess.StartShowcase(["--scene", "clan", "--language", "english", .. probe.Options]);
        var window = host.WaitForWindow("CLAN READY", seconds: 90);
        probe.WaitForState("ready", "yes", host);
        Shot(window, "english", "1-my-clan");

        Press(window, probe.WaitForWidget("tab-card", host));
        probe.WaitForState("tab", "tab-card", host);
        Press(window, probe.WaitForWidget("edit", host));
        var input = probe.WaitForWidget("description-input", host);
        WidgetsWindowTests.Click(window, input);
        Key(window, "End");
        Tool.Run("xdotool", "type", "--delay", "40", Typed);
        Thread.Sleep(300);
        var editing = Shot(window, "english", "2-card-editing");
        Assert.True(Count(editing, input, IsDark) > 200, "the typed description should show in the editor");

        Press(window, probe.WaitForWidget("save", host));
        var saved = probe.WaitForState("saved", v => v is not null, host, seconds: 30)!;
        Assert.Contains('|', saved);
        // Each wrap became a line feed in place of its space, or beside the hyphen it broke at: no character lost.
        var typed = "We roll every evening." + Typed;
        Assert.Equal(typed.Replace(" ", string.Empty, StringComparison.Ordinal), saved.Replace("|", string.Empty, StringComparison.Ordinal).Replace(" ", string.Empty, StringComparison.Ordinal));
        Assert.True(saved.Length >= typed.Length, $"the saved text lost characters: {saved}");
        var description = probe.WaitForWidget("description", host);
        Thread.Sleep(300);
        var shown = Shot(window, "english", "3-card-saved");
        Assert.True(Count(shown, description, IsBright) > 300, "the saved description should show on the card");

        Press(window, probe.WaitForWidget("tab-chat", host));
        probe.WaitForState("tab", "tab-chat", host);
        probe.WaitForState("chat", v => v is not null && int.Parse(v, CultureInfo.InvariantCulture) > 980, host, seconds: 30);
        // The chat scrolls itself to its newest line over a few frames; a wheel turned before it ends is overtaken.
        var atEnd = int.Parse(probe.WaitUntilSteady("chat", host), CultureInfo.InvariantCulture);
        Shot(window, "english", "4-chat-newest");
        var list = probe.WaitForWidget("chat-list", host);
        Tool.Run("xdotool", "mousemove", "--window", window.ToString(CultureInfo.InvariantCulture), Number(list.X + (list.W / 2)), Number(list.Y + (list.H / 2)));
        Tool.Run("xdotool", "click", "--repeat", "30", "--delay", "40", "4");
        var scrolled = int.Parse(probe.WaitForState("chat", v => v is not null && int.Parse(v, CultureInfo.InvariantCulture) < atEnd - 3, host, seconds: 30)!, CultureInfo.InvariantCulture);
        Thread.Sleep(200);
        Shot(window, "english", "5-chat-scrolled");
        Assert.InRange(scrolled, 0, atEnd - 3);

        Press(window, probe.WaitForWidget("tab-search", host));
        probe.WaitForState("tab", "tab-search", host);
        WidgetsWindowTests.Click(window, probe.WaitForWidget("search-input", host));
        Tool.Run("xdotool", "type", "--delay", "120", "owl");
        Thread.Sleep(300);
        Press(window, probe.WaitForWidget("search-button", host));
        probe.WaitForState("search", "3", host, seconds: 30);
        Thread.Sleep(300);
        Shot(window, "english", "6-search");
        host.Stop();
    }

    [WindowFact]
    public void In_persian_the_clan_views_read_from_the_right()
    {
        Directory.CreateDirectory(Shots);
        using var probe = new ProbeReport();
        using var host = ProgramProcess.StartShowcase(["--scene", "clan", "--language", "persian", .. probe.Options]);
        var window = host.WaitForWindow("CLAN READY", seconds: 90);
        probe.WaitForState("ready", "yes", host);
        var badge = probe.WaitForWidget("badge", host);
        Thread.Sleep(500);
        var page = Shot(window, "persian", "1-my-clan");
        Assert.True(badge.X > page.Width / 2, $"the clan badge should stand on the right in Persian (at {badge.X} of {page.Width})");

        Press(window, probe.WaitForWidget("tab-card", host));
        probe.WaitForState("tab", "tab-card", host);
        Thread.Sleep(300);
        Shot(window, "persian", "2-card");
        Press(window, probe.WaitForWidget("tab-chat", host));
        probe.WaitForState("chat", v => v is not null, host, seconds: 30);
        Thread.Sleep(300);
        Shot(window, "persian", "3-chat");
        host.Stop();
    }

    private static ImageResult Shot(ulong window, string language, string name) => Take(window, Path.Combine(Shots, $"clan-{language}-{name}.png"));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The editor's dark text on its white field.
    private static bool IsDark(byte r, byte g, byte b) => r < 90 && g < 90 && b < 110;

    private static bool IsBright(byte r, byte g, byte b) => r > 190 && g > 190 && b > 190;
}
