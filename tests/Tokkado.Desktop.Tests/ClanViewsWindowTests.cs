using System.Globalization;
using static Tokkado.Desktop.Tests.Support.Shots;

namespace Tokkado.Desktop.Tests;

/// <summary>Drives the clan views of the showcase as a player would: types a long description into the card's editor
/// and saves it wrapped, scrolls the chat with the mouse wheel and searches for clans; in Persian the views read
/// from the right.</summary>
public sealed class ClanViewsWindowTests
{
    private const string Typed = " We meet at nine for four-player games and always help new players learn the rules.";

    [WindowFact]
    public void A_long_description_wraps_and_saves_the_chat_scrolls_with_the_wheel_and_a_search_lists_clans()
    {
        using var host = WindowDriver.Showcase("clan-english", ["--scene", "clan", "--language", "english"], "CLAN READY");
        host.WaitForState("ready", "yes");
        host.Shot("1-my-clan");

        host.Click("tab-card");
        host.WaitForState("tab", "tab-card");
        host.Click("edit");
        var input = host.Widget("description-input");
        host.Tap(Areas.Centre(input));
        host.Press("End");
        host.Type(Typed);
        host.WaitForShot("2-card-editing", s => Count(s, input, IsDark) > 200, "the typed description in the editor");

        host.Click("save");
        var saved = host.WaitForState("saved", v => v is not null, seconds: 30)!;
        Assert.Contains('|', saved);
        // Each wrap became a line feed in place of its space, or beside the hyphen it broke at: no character lost.
        var typed = "We roll every evening." + Typed;
        Assert.Equal(typed.Replace(" ", string.Empty, StringComparison.Ordinal), saved.Replace("|", string.Empty, StringComparison.Ordinal).Replace(" ", string.Empty, StringComparison.Ordinal));
        Assert.True(saved.Length >= typed.Length, $"the saved text lost characters: {saved}");
        var description = host.Widget("description");
        host.WaitForShot("3-card-saved", s => Count(s, description, IsBright) > 300, "the saved description on the card");

        host.Click("tab-chat");
        host.WaitForState("tab", "tab-chat");
        host.WaitForState("chat", v => v is not null && int.Parse(v, CultureInfo.InvariantCulture) > 980, seconds: 30);
        // The chat scrolls itself to its newest line over a few frames; a wheel turned before it ends is overtaken.
        var atEnd = int.Parse(host.WaitUntilSteady("chat"), CultureInfo.InvariantCulture);
        host.Shot("4-chat-newest");
        host.Wheel("chat-list", -30);
        var scrolled = int.Parse(host.WaitForState("chat", v => v is not null && int.Parse(v, CultureInfo.InvariantCulture) < atEnd - 3, seconds: 30)!, CultureInfo.InvariantCulture);
        host.Shot("5-chat-scrolled");
        Assert.InRange(scrolled, 0, atEnd - 3);

        host.Click("tab-search");
        host.WaitForState("tab", "tab-search");
        host.Click("search-input");
        host.Type("owl");
        host.Click("search-button");
        host.WaitForState("search", "3", seconds: 30);
        host.Shot("6-search");
    }

    [WindowFact]
    public void In_persian_the_clan_views_read_from_the_right()
    {
        using var host = WindowDriver.Showcase("clan-persian", ["--scene", "clan", "--language", "persian"], "CLAN READY");
        host.WaitForState("ready", "yes");
        var badge = host.Widget("badge");
        var page = host.Shot("1-my-clan");
        Assert.True(badge.X > page.Width / 2, $"the clan badge should stand on the right in Persian (at {badge.X} of {page.Width})");

        host.Click("tab-card");
        host.WaitForState("tab", "tab-card");
        host.Shot("2-card");
        host.Click("tab-chat");
        host.WaitForState("chat", v => v is not null, seconds: 30);
        host.Shot("3-chat");
    }

    // The editor's dark text on its white field.
    private static bool IsDark(byte r, byte g, byte b) => r < 90 && g < 90 && b < 110;

    private static bool IsBright(byte r, byte g, byte b) => r > 190 && g > 190 && b > 190;
}
