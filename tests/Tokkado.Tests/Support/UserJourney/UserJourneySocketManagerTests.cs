/*
 * Drives the socket side of the user journey against a fake backend. InitializeAsync runs before
 * each test: it starts a session world, attaches a fake journey server to its API and puts a
 * journey at step 1 into the static UserProfile. Pushed steps travel through
 * UserJourneySocketManager into UserJourneyState, while MarkStepSeen goes the other way, to a
 * request that the fake server answers. The tests run calls on the host, then compare the static
 * state, the requests the API recorded and the captured log.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models;
using Tokkado.Support.UserJourney;
using Tokkado.Support;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Network.Rooms;

namespace Tokkado.Tests.Support.UserJourney;

/// <summary>The journey's pushed steps, step acknowledgement and user name edit over a logged-in facade's real event
/// push and the fake backend's socket API.</summary>
public sealed class UserJourneySocketManagerTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private SessionsWorld w = null!;
    private FakeJourney server = null!;

    public async Task InitializeAsync()
    {
        w = await SessionsWorld.StartAsync(fixture.Backend);
        // The fake server and the local profile both start with last seen step 1, so a later
        // difference between them comes from the test itself.
        server = new FakeJourney(w.Api, lastSeenStep: 1);
        UserProfile.instance.Journey = TestJourneys.AtStep(1, lastSeen: 1);
    }

    public async Task DisposeAsync()
    {
        await w.DisposeAsync();
    }

    [Fact]
    public async Task Only_a_pushed_step_of_the_exact_type_is_applied_once_and_raised_and_a_malformed_text_logs_one_error()
    {
        var raised = new List<int>();
        UserJourneySocketManager.OnJourneyUpdated += u => raised.Add(u.Step);
        Assert.True(w.Harness.Host.Invoke(UserJourneySocketManager.Init));
        // A repeated Init must answer true as well, and the pushes below must still be raised as
        // just 3 and 4.
        Assert.True(w.Harness.Host.Invoke(UserJourneySocketManager.Init));
        using var log = Log.Capture();

        // The first event has another type and the second has no data. The wait ends at step 3,
        // and a step 2 taken from the first event would show up in the raised list.
        await w.PushAsync(() => UserJourneyState.Step == 3,
            Step("update_journey_step", 2),
            FakeSessionPushes.Event(UserJourneySocketManager.JourneyUpdateType, null),
            Step(UserJourneySocketManager.JourneyUpdateType, 3));
        // Step 3 is already the current one, so its second push raises nothing; the count reaches
        // 2 only through step 4.
        await w.PushAsync(() => raised.Count == 2, Step(UserJourneySocketManager.JourneyUpdateType, 3), Step(UserJourneySocketManager.JourneyUpdateType, 4));
        w.Harness.Host.Invoke(() =>
        {
            UserJourneySocketManager.OnMessageReceived(string.Empty);
            UserJourneySocketManager.OnMessageReceived("{not json");
        });

        Assert.Equal([3, 4], raised);
        // Both applied pushes carry IsPro false, yet the flag is expected to be on after step 4,
        // as in the "last step" row of the state tests.
        Assert.True(UserProfile.instance.isPro);
        // The event without data, the empty text and the broken JSON together leave one such
        // error, so the first two must not count as failures.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("UserJourneySocketManager.OnMessageReceived failed: ", StringComparison.Ordinal));
        Assert.Equal(2, log.Lines.Count(l => l.Message.StartsWith("UserJourneySocketManager: journey step updated to ", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_acknowledged_step_stores_the_server_s_step_which_never_lowers_the_last_seen_one()
    {
        UserProfile.instance.Journey = TestJourneys.AtStep(3, lastSeen: 0);

        // The stored value comes from the answer, not from the argument: the server already holds
        // 1, so acknowledging 0 moves the local value from 0 to 1.
        Assert.True(w.Run(() => UserJourneyState.MarkStepSeen(0)));
        Assert.Equal(1, UserJourneyState.LastSeenStep);
        Assert.True(w.Run(() => UserJourneyState.MarkStepSeen(2)));
        Assert.Equal(2, UserJourneyState.LastSeenStep);

        var sent = w.Api.RequestsOf("ACK_JOURNEY_LAST_SEEN_STEP").Select(r => (JObject)r["data"]!).ToArray();
        Assert.Equal([0, 2], sent.Select(d => (int)d["Step"]!));
        Assert.All(sent, d => Assert.False((bool)d["IsPro"]!));
        Assert.Equal(2, server.LastSeenStep);
    }

    [Theory]
    [InlineData(FakeJourney.Mode.Reject, "Server rejected journey step acknowledgement for step 2.")]
    [InlineData(FakeJourney.Mode.InvalidStep, "Server returned an invalid acknowledged journey step -3.")]
    [InlineData(FakeJourney.Mode.Empty, "Server returned an empty acknowledgement for journey step 2.")]
    [InlineData(FakeJourney.Mode.Error, "Failed to acknowledge journey step 2: JOURNEY_NOT_FOUND")]
    [InlineData(FakeJourney.Mode.Silent, "Failed to acknowledge journey step 2: Request timed out")]
    public void A_failed_acknowledgement_is_a_logged_false_and_leaves_the_step_unseen(FakeJourney.Mode answer, string error)
    {
        UserProfile.instance.Journey = TestJourneys.AtStep(2, lastSeen: 1);
        server.Answer = answer;
        using var log = Log.Capture();

        // 400 frames of 1/30 s let about 13 s of game time pass, enough for the Silent row to
        // reach its time-out.
        Assert.False(w.Run(() => UserJourneyState.MarkStepSeen(2), maxFrames: 400, delta: 1 / 30f));

        Assert.Equal(1, UserJourneyState.LastSeenStep);
        // The step stays unseen after the failure, so it can be acknowledged again.
        Assert.True(UserJourneyState.HasUnseenStep);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith(error, StringComparison.Ordinal));
    }

    [Fact]
    public void A_negative_step_sends_nothing_and_a_username_edit_comes_back_without_an_error()
    {
        Assert.False(w.Run(() => UserJourneyState.MarkStepSeen(-1)));
        Assert.Empty(w.Api.RequestsOf("ACK_JOURNEY_LAST_SEEN_STEP"));
        Assert.False(w.Run(() => UserJourneySocketManager.SendLastSeenAck(null)));

        Assert.Null(w.Run(() => UserJourneySocketManager.RequestUsernameEdit("river")));
        Assert.Equal("river", UserProfile.instance.username);
        // Single is read before the second edit is asked for, so it covers the request for "river"
        // alone.
        Assert.Equal("river", (string?)w.Api.RequestsOf("EDIT_NAME").Single()["data"]);
        // The result is the error: null means the name was accepted, and "guest_7" must come back
        // with one.
        Assert.NotNull(w.Run(() => UserJourneySocketManager.RequestUsernameEdit("guest_7")));
    }

    /// <summary>
    /// The type is a parameter so that a test can also send a step under a type the manager has to
    /// ignore.
    /// </summary>
    private static string Step(string type, int step) =>
        FakeSessionPushes.Event(type, new JObject { ["Step"] = step, ["IsPro"] = false });
}
