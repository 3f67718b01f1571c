/*
 * Starts a menu online against the fake backend and checks what the matchmaking page makes of the
 * server's answers. InitializeAsync builds the world with one event table in its initial data, and
 * the test then chooses the answer to the general events request before it steps the world.
 * Stepping goes on first until that request has been seen, then until the page shows a voice
 * switch. Both cases end with the same buttons, and the log tells a failed request from a good
 * one.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Startup;
using Tokkado.TestServers;

namespace Tokkado.Tests.GameplaySystem.Matchmaking;

/// <summary>The matchmaking page of a menu that started online against the fake backend: its tables from the
/// initial data and its conditional voice events from the server.</summary>
public sealed class MatchmakingPageOnlineTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private StartupWorld world = null!;
    private FakeMatchTables tables = null!;

    public Task InitializeAsync()
    {
        var now = FakeMatchTables.ServerTime;
        world = StartupWorld.Online(fixture.Backend, new Dictionary<string, string?>
        {
            ["GET_INIT_DATA"] = FakeMatchTables.InitData(900, [FakeMatchTables.Event(7, 1010, now.AddHours(-1), now.AddHours(1))]),
        });
        tables = new FakeMatchTables(world.Api!);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await world.DisposeAsync();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_page_shows_the_servers_tables_and_a_voice_switch_while_a_voice_event_runs_keeping_the_old_events_when_the_request_fails(bool fails)
    {
        var now = FakeMatchTables.ServerTime;
        using var log = Log.Capture();
        // Each case gives table 1 a voice event that began an hour ago and ends tomorrow, but from
        // a different place. In the failing case it is already in the static GeneralEvents, so the
        // switch can show just if the failed request leaves that list alone.
        if (fails)
        {
            tables.GeneralEventsError = "events down";
            MatchGeneralEventsHandler.GeneralEvents = [new GeneralEventModel { MatchId = 1, Active = true, StartTime = now.AddHours(-1), EndTime = now.AddDays(1) }];
        }
        else
        {
            tables.GeneralEvents = new Newtonsoft.Json.Linq.JArray(FakeMatchTables.VoiceEvent(1, now.AddHours(-1), now.AddDays(1))).ToString();
        }

        Assert.True(world.StepUntil(() => world.Api!.RequestsOf("GET_MATCH_GENERAL_EVENTS").Count > 0, 3000), "The general events were never asked for.");
        MatchmakingUI? page = null;
        // The search includes inactive objects, as nothing here opens the page, and ??= keeps the
        // first page found. A missing page or button makes the pattern false, so stepping goes on.
        Assert.True(
            world.StepUntil(() => (page ??= world.Host.Scenes.FindFirstObjectOfType<MatchmakingUI>(includeInactive: true)) is { } p
                && p.GetTableButton(MatchId.matchMaking1)?._voiceToggle is { GameObject.ActiveSelf: true }, 600),
            "The pro table's voice switch never showed.\n" + log.Text);

        Assert.Equal([MatchId.matchMaking0, MatchId.matchMaking1, MatchId.matchMakingVIP, MatchId.coOp, MatchId.scoreEvent], page!.TableButtons.Select(b => b.MatchId));
        Assert.False(page.GetTableButton(MatchId.matchMaking0)!._voiceToggle!.GameObject.ActiveSelf);
        Assert.Equal(fails, log.Text.Contains("GeneralEventsException => ", StringComparison.Ordinal));
    }
}
