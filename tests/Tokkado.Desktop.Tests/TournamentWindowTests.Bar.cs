using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

public sealed partial class TournamentWindowTests
{
    private const string Profile = """{"Username":"sam","UserId":"user-1","AccountAge":"2024-03-01T00:00:00Z","ProvinceData":{"ProvinceId":-1},"Stats":{"WinCount":4}}""";

    [WindowFact]
    public void The_bar_leaves_the_profile_strip_its_click_and_the_profile_opened_over_the_menu_covers_it_until_back()
    {
        servers.Api.Respond("GET_NEW_PROFILE", _ => [FakeSocketReply.Answer(Profile)]);
        using var game = LaunchIntoTheLobby(out var window, "13-menu", "14-introduction");
        // The menu stack drops the back key while the lobby still slides in.
        probe.WaitUntilStill("tournament.lobby.leave", game);
        var driver = WindowDriver.Over(game, probe, window, "tournament-bar");
        driver.Back();
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("tournament.lobby.count") is null, 20000), "Escape did not close the lobby\n" + game.Output);
        var bar = probe.WaitUntilStill("tournament.bar", game);
        probe.WaitUntilStill("menu.profile", game);
        var menu = Shot(window, "15-bar-below-the-strip");
        Assert.True(Shots.Count(menu, bar, IsBarGold) > bar.W * bar.H / 2, "the bar is not drawn on the menu");

        // The middle of the strip, the player's name, is the strip's and not the bar's.
        probe.Click(window, "menu.profile", menu, game);
        probe.WaitForState("profile.panel", "LocalPlayerProfile user-1", game, 30);
        probe.WaitUntilStill("profile.piece", game);
        var profile = Shot(window, "16-profile-over-the-bar");
        Assert.Null(probe.Widget("tournament.bar"));
        Assert.True(Shots.Count(profile, bar, IsBarGold) < bar.W * bar.H / 50, "the bar shows over the profile");

        driver.Back();
        probe.WaitForState("profile.panel", "closed", game, 30);
        Assert.Equal(bar, probe.WaitUntilStill("tournament.bar", game));
        probe.WaitUntilStill("menu.profile", game);
        Shot(window, "17-bar-back");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>The bar's face, a deep orange, apart from the lighter gold of titles and stars.</summary>
    private static bool IsBarGold(byte r, byte g, byte b) => r > 170 && g is > 100 and < 175 && b < 60;
}
