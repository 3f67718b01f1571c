using System.Globalization;
using Newtonsoft.Json;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Support.MenuSteps;

namespace Tokkado.Desktop.Tests;

/// <summary>The league road in the desktop program against the fake backend with a normal league and a premium
/// league about to start: the premium start animation opens by itself at the main page with its three packages and
/// dice and the countdown; once the league starts the player joins with the mouse, reads the start panel, joins
/// and lands on the premium page, the normal league's button beside the premium one on the main page. Run again
/// after the premium league has ended, the animation stays away and the claim popup opens; the player claims and
/// the coins fly into the counter.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/premium-*.png").</remarks>
public sealed class PremiumLeagueWindowTests : IAsyncLifetime
{
    private static readonly DateTime ServerTime = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly string folder = Directory.CreateTempSubdirectory("tokkado-premium-window-").FullName;
    private readonly ProbeReport probe = new();
    private FakeBackend backend = null!;
    private FakeSocketApi api = null!;
    private FakeImageServer images = null!;
    private FakePremiumLeague premium = null!;

    public async Task InitializeAsync()
    {
        backend = await FakeBackend.StartAsync();
        images = await FakeImageServer.StartAsync();
        api = new FakeSocketApi(FakeEventPush.Attach(backend));
        var league = new FakeLeague(api, () => ServerTime);
        league.ServePictures(images);
        // The premium league starts 45 s into the first run and has ended by the second one.
        premium = new FakePremiumLeague(api, () => ServerTime)
        {
            Start = TimeSpan.FromSeconds(45),
            Fix = TimeSpan.FromMinutes(3),
            End = TimeSpan.FromMinutes(5),
            Expire = TimeSpan.FromDays(1),
        };
        premium.Panels.Add(("Win matches with your group: the best three groups share the golden, silver and bronze packages.", "Join now"));
        premium.ServePictures(images);
    }

    public async Task DisposeAsync()
    {
        await api.DisposeAsync();
        await images.DisposeAsync();
        await backend.DisposeAsync();
        probe.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void The_start_animation_opens_by_itself_the_player_joins_and_after_the_end_claims_the_group_prize()
    {
        using (var game = Start(ServerTime))
        {
            var window = game.WaitForWindow(seconds: 60);
            probe.WaitForScene("newMenuScene", game, 90);

            probe.WaitForState("premium.intro", "ready", game, 120);
            probe.WaitUntilStill("premium.intro.join", game);
            Assert.NotNull(probe.Widget("premium.intro.timer"));
            var shot = Shot(window, "1-start-animation");
            foreach (var package in new[] { "premium.intro.package.1", "premium.intro.package.2", "premium.intro.package.3" })
            {
                Assert.NotNull(probe.Widget(package));
            }

            // Each package's die is drawn in its card: strong colour where the card's dark plate would show.
            for (var place = 1; place <= 3; place++)
            {
                var die = probe.Widget("premium.intro.die." + place.ToString(CultureInfo.InvariantCulture));
                Assert.True(die is { } area && Shots.Count(shot, area, IsDieColour) > 80, $"the die of package {place} was not drawn");
            }

            Assert.True(Shots.Count(shot, probe.Widget("premium.intro.title")!.Value, Shots.IsYellow) > 50, "the league's name was not drawn");

            // The join button comes on when the league starts.
            probe.WaitForState("premium.join", "on", game, 90);
            Shot(window, "1b-started");
            probe.Tap(window, "premium.intro.join", game);
            probe.WaitForState("premium", "start panel", game, 60);
            probe.WaitUntilStill("premium.start.join", game);
            Shot(window, "2-start-panel");
            probe.Tap(window, "premium.start.join", game);
            probe.WaitForState("premium", "joined 1", game);
            probe.WaitForState("premium.page", "Groups 1", game);
            probe.WaitUntilStill("premium.tab.1", game);
            Shot(window, "3-page");
            // The reward cards' pictures stand clear of their captions ("1,000", "Gold").
            var picture = probe.WaitForWidget("premium.groups.item.picture", game);
            var caption = probe.WaitForWidget("premium.groups.item.caption", game);
            Assert.True(picture.Y + picture.H <= caption.Y, $"a reward's picture {picture} covers its caption {caption} (screenshot premium-3-page.png)");
            Assert.Equal(1, premium.JoinedGroup);
            Assert.Single(api.RequestsOf("PREMIUM_LEAGUE_JOIN"));

            probe.Tap(window, "menu.back", game);
            probe.WaitForWidget("league.button", game);
            probe.WaitForWidget("premium.button", game);
            probe.WaitUntilStill("premium.button", game);
            Shot(window, "4-both-buttons");
            X11.RequestClose(window);
            Assert.Equal(0, game.WaitForExit());
        }

        // Ten minutes later by the server's clock: the league has ended.
        using (var game = Start(ServerTime.AddMinutes(10)))
        {
            var window = game.WaitForWindow(seconds: 60);
            probe.WaitForScene("newMenuScene", game, 90);
            probe.WaitForState("premium", "claim popup", game, 90);
            probe.WaitUntilStill("premium.claim.button", game);
            var before = Shot(window, "5-claim-popup");
            Assert.NotEqual("animation", probe.State("premium"));
            var coins = probe.WaitForWidget("menu.coins", game);
            probe.Tap(window, "premium.claim.button", game);
            probe.WaitForState("premium", "claimed", game);
            Assert.True(SpinWait.SpinUntil(() => Shots.Changed(Shot(window, "6-coins"), before, coins) > 200, 20000), "the coin counter did not change");
            Assert.Single(api.RequestsOf("PREMIUM_LEAGUE_CLAIM_GROUP_PRIZE"));
            X11.RequestClose(window);
            Assert.Equal(0, game.WaitForExit());
        }
    }

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public void The_intro_shows_its_ribbon_title_and_the_tier_names_in_the_players_language(string language)
    {
        using var game = Start(ServerTime, language == "english");
        var window = game.WaitForWindow(seconds: 60);
        probe.WaitForScene("newMenuScene", game, 90);
        probe.WaitForState("premium.intro", "ready", game, 120);
        probe.WaitUntilStill("premium.intro.join", game);
        var shot = Shot(window, "intro-" + language);

        // Dark letters on the gold ribbon, and each tier's name in its metal on its plate.
        var ribbon = probe.Widget("premium.intro.ribbon")!.Value;
        Assert.True(Shots.Count(shot, ribbon, static (r, g, b) => r < 90 && g < 90 && b < 90) > 100, $"the ribbon's title was not drawn (screenshot premium-intro-{language}.png)");
        for (var place = 1; place <= 3; place++)
        {
            var name = probe.Widget("premium.intro.name." + place.ToString(CultureInfo.InvariantCulture))!.Value;
            Assert.True(Shots.Count(shot, name, IsMetalText) > 60, $"the name of tier {place} was not drawn (screenshot premium-intro-{language}.png)");
        }

        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    private ProgramProcess Start(DateTime serverTime, bool english = true)
    {
        // The new-player journey is done, so the start animation may open by itself.
        var profile = JsonConvert.SerializeObject(new
        {
            userId = "u1", username = "sam", isPro = true,
            Journey = new { Step = 0, LastSeenStep = 0, ConfigsData = new[] { new { Step = 0 } } },
        });
        var time = serverTime.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?>
        {
            ["GET_INIT_DATA"] = $$"""{"profile":{{profile}},"vgcProfile":{},"serverTime":"{{time}}","notices":[],"catalog":{"version":1},"Region":"{{(english ? "de" : "ir")}}","BaseDownloadUrl":"{{images.BaseUrl}}/"}""",
        });

        return StartOnline(folder, probe, backend.Url, english);
    }

    /// <summary>The fake dice's gold, ocean blue and ruby red, none of them the card plate's dull grey-blue.</summary>
    private static bool IsDieColour(byte r, byte g, byte b) => Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 70;

    /// <summary>The names' gold, silver and bronze, lighter than their half-clear plates.</summary>
    private static bool IsMetalText(byte r, byte g, byte b) => r > 170 && g > 110;

    private static StbImageSharp.ImageResult Shot(ulong window, string name) =>
        Shots.Take(window, Shots.Beside("premium-" + name + ".png"));
}
