/*
 * Checks that messages pushed by a fake server over a real websocket reach the facade's co-op
 * events and its search listener. InitializeAsync has to finish first, because it logs in and
 * loads the initial data. Tests then subscribe, push messages through api and step the host until
 * the shared list heard has the expected entries. Since real socket traffic takes an unknown
 * number of frames, waits are bounded by a frame limit and followed by a few more frames that
 * would reveal surplus events.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models.Friendly;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

/// <summary>Co-op invitation events and the co-op search outcome pushed by the fake backend over the real
/// event-push websocket.</summary>
public sealed class CoFriendlyEndToEndTests : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private const string Invitation = """{"Id":"i1","SenderId":"u2","FriendId":"u1","SenderUserName":"kim","Created_At":"2030-06-01T12:00:00Z"}""";
    private readonly FacadeHarness h;
    private readonly FakeSocketApi api;
    private readonly List<string> heard = [];

    public CoFriendlyEndToEndTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend, realEventPush: true);
        api = FakeServers.SocketApi(fixture.Backend, """{"profile":{"userId":"u1"},"serverTime":"2030-06-01T12:00:00Z"}""");
    }

    /// <summary>
    /// The order matters: the facade is initialized, then logged in, and only then asked for the
    /// initial data. The high frame limit leaves time for the real connection.
    /// </summary>
    public async Task InitializeAsync()
    {
        h.Initialize();
        Assert.False(h.Facade.isLoggedIn);
        Assert.True(await h.Facade.Client.Authentication!.Login_VGC(null));
        Assert.Null(h.GetInitData(maxFrames: 2000).Error);
    }

    /// <summary>
    /// The client side goes first, so the facade is gone before its server shuts down.
    /// </summary>
    public async Task DisposeAsync()
    {
        h.Dispose();
        await api.DisposeAsync();
    }

    [Fact]
    public async Task Pushed_co_op_events_raise_their_four_events_and_an_unknown_kind_raises_none()
    {
        var facade = h.Facade;
        facade.OnInvitationReceived += i => heard.Add($"received {i.Id} {i.SenderUserName}");
        facade.OnInvitationCanceled += i => heard.Add("canceled " + i.Id);
        facade.OnInvitationRejected += i => heard.Add("rejected " + i.Id);
        // The confirmation pushed below carries no PieceGem, so this handler has to cope with null
        // and writes "no gem".
        facade.OnInvitationConfirm += p => heard.Add($"confirmed {p.Username} {p.PieceGem?.ToString() ?? "no gem"}");

        await PushCoOp(CoFriendlyInvitationMessageType.SendRequest, Invitation);
        await PushCoOp(CoFriendlyInvitationMessageType.CancelRequest, Invitation);
        // An unknown message type, followed by a known type with the undefined kind 9. Both are
        // pushed before the last two valid events, so hearing those shows that the unknown ones
        // were passed over without stopping the listener.
        await api.PushAsync("""{"type":"SomethingElse","body":{"InvitationMessageType":0}}""");
        await PushCoOp((CoFriendlyInvitationMessageType)9, Invitation);
        await PushCoOp(CoFriendlyInvitationMessageType.RejectRequest, Invitation);
        await PushCoOp(CoFriendlyInvitationMessageType.ConfirmRequest, """{"Username":"kim","PieceShape":2}""");

        Assert.True(h.StepUntil(() => heard.Count == 4, 2000));
        // Waiting ends at the fourth entry; these frames give a wrongly raised fifth one the
        // chance to appear.
        h.Host.StepFrames(5);
        Assert.Equal(["received i1 kim", "canceled i1", "rejected i1", "confirmed kim no gem"], heard);
    }

    [Fact]
    public async Task A_co_op_search_outcome_pushed_twice_reaches_its_listener_once()
    {
        h.Host.Invoke(() => h.Facade.StartListenToCoFriendlyMmResult(m => heard.Add("match " + m.roomId), () => heard.Add("abort"), () => heard.Add("cancel")));

        // A participants update is not an outcome, so it must neither reach the callbacks nor end
        // the listening.
        await api.PushAsync("""{"type":"RequestMatchUpdateParticipants","body":[]}""");
        await api.PushAsync("""{"type":"RequestMatchResult","body":{"roomId":"room-7","participants":[]}}""");
        // The first result ends the listening, so neither room-8 nor the abort after it may be
        // heard.
        await api.PushAsync("""{"type":"RequestMatchResult","body":{"roomId":"room-8","participants":[]}}""");
        await api.PushAsync("""{"type":"RequestMatchAbort","body":null}""");

        Assert.True(h.StepUntil(() => heard.Count == 1, 2000));
        h.Host.StepFrames(20);
        Assert.Equal(["match room-7"], heard);
    }

    /// <summary>
    /// The kind travels as its number, which also allows undefined values such as 9, and Data is
    /// nested as a JSON object, not as a quoted string.
    /// </summary>
    private Task PushCoOp(CoFriendlyInvitationMessageType kind, string data) =>
        api.PushAsync(new JObject
        {
            ["type"] = NUVAROApiConnector._coFriendlyInvitationMessage,
            ["body"] = new JObject { ["InvitationMessageType"] = (int)kind, ["Data"] = JToken.Parse(data) },
        }.ToString(Newtonsoft.Json.Formatting.None));
}
