/*
 * Tests the facade's content calls: news and notices, the forced-message check, the splash image,
 * support questions and tickets, tutorial steps and the calls behind notice buttons. Socket calls
 * get canned answers through h.Push, and Body reads back what was sent, while HTTP calls go to the
 * fake backend, whose requests can be inspected. h.Report runs a facade call and returns the error
 * and result it reported. Server time comes from a manual clock, and frames are stepped by hand,
 * so a test decides when timed work falls due.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Content;
using Tokkado.Network.Models.Support;
using Tokkado.Network.Socket;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;

namespace Tokkado.Tests.Network.KestryApiConnector.Operations;

public sealed class ContentOperationsTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly ManualClock clock = new(new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero));
    private readonly FakeBackendContent content = new();
    private readonly FacadeHarness h;

    /// <summary>
    /// The harness takes the manual clock from the start, and the content routes are registered
    /// before Initialize, so they are in place when the facade starts up.
    /// </summary>
    public ContentOperationsTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend, clock: clock);
        FakeBackendContentRoutes.Add(fixture.Backend, content);
        h.Initialize();
    }

    public void Dispose() => h.Dispose();

    [Fact]
    public void News_are_read_up_to_the_stored_mark_and_notices_carry_their_kind()
    {
        var mark = new DateTime(2030, 1, 2, 0, 0, 0, DateTimeKind.Utc);
        // With two dollar signs only double braces are interpolated, so the JSON braces stay
        // literal. The three items lie one day before the mark, exactly on it, and one day after
        // it.
        h.Push.Answer(MethodType.NOTICES_NEWS, $$"""[{"createdAt":"{{mark.AddDays(-1):O}}"},{"createdAt":"{{mark:O}}"},{"createdAt":"{{mark.AddDays(1):O}}"}]""");
        h.Push.Answer(MethodType.NOTICES_POPUP, """[{"title":"hi","showOnce":true}]""");
        // Fetches the news anew on each call, since the read flags are worked out against the mark
        // stored at that moment.
        List<bool> ReadMarks() => h.Report<List<News>?>(report => h.Facade.GetNews(report)).Result!.Select(n => n.isRead).ToList();

        Assert.Equal([false, false, false], ReadMarks());
        h.Facade.SetNewsRead(mark);
        // The mark is inclusive: the item created at exactly that time counts as read.
        Assert.Equal([true, true, false], ReadMarks());
        // The mark may also move back. Two days before 2 January is 31 December, earlier than the
        // oldest item of 1 January, so all three are unread again.
        h.Facade.SetNewsRead(mark.AddDays(-2));
        Assert.Equal([false, false, false], ReadMarks());

        var notice = h.Report<List<Notice>?>(report => h.Facade.GetPopUpNotices(report, true, 5000)).Result!.Single();
        Assert.True(notice.showOnce);
        // The answer has no buttons field, and the model must still give an empty list rather than
        // null.
        Assert.Empty(notice.buttons);
        var (news, popUp) = (Body(MethodType.NOTICES_NEWS), Body(MethodType.NOTICES_POPUP));
        Assert.Equal((1, 0), ((int)news["NoticeType"]!, (int)popUp["NoticeType"]!));
        Assert.Equal(("myket", "1.2.3"), ((string?)popUp["Platform"], (string?)popUp["ClientVersion"]));
    }

    [Fact]
    public void The_forced_message_check_runs_at_once_and_then_every_five_minutes_of_server_time()
    {
        var first = h.Facade.nextForcedMessageCheck;
        Assert.Equal(ApiConnector.CurrentUtc.AddMinutes(5), first, TimeSpan.FromSeconds(1));

        clock.Now += TimeSpan.FromMinutes(4);
        // Fifteen frames of 0.1 s give the facade 1.5 s of frame time to notice the clock. Four
        // minutes have passed, so the check is not yet due and its time must not move.
        h.Host.StepFrames(15, 0.1f);
        Assert.Equal(first, h.Facade.nextForcedMessageCheck);

        clock.Now += TimeSpan.FromMinutes(1);
        h.Host.StepFrames(15, 0.1f);
        // The fifth minute makes the check due, and the next one is planned five minutes from now,
        // not from the old due time. The tolerance covers the time that passes while frames run.
        Assert.Equal(ApiConnector.CurrentUtc.AddMinutes(5), h.Facade.nextForcedMessageCheck, TimeSpan.FromSeconds(2));
        Assert.Equal(string.Empty, h.Facade.ForcedServerMessage);
    }

    [Fact]
    public void The_splash_address_request_carries_the_configured_key_and_neither_reaches_the_log()
    {
        var profile = SdkConfig.Instance!.GetCurrentProfile();
        (profile.splashGatewayBaseUrl, profile.splashGatewayApiKey) = (h.Sdk.Backend.Url + "/", content.SplashApiKey);
        var statuses = new List<int>();
        using var log = Log.Capture();

        var answer = h.Report<string?>(report => h.Facade.GetSplashImageUrl(report, default, (status, _) => statuses.Add(status)));

        Assert.Equal((null, "https://img.example.org/splash.png"), (answer.Error, answer.Result));
        Assert.Equal([200], statuses);
        var request = h.Sdk.Backend.RequestsTo(FakeBackendContentRoutes.SplashImage).Single();
        Assert.Equal((content.SplashApiKey, null), (request.Header("x-api-key"), request.Header("Authorization")));
        // Both settings are searched for in the captured lines, so logging the request address
        // would fail this as much as logging the key.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(content.SplashApiKey) || l.Message.Contains(h.Sdk.Backend.Url));

        content.SplashJson = "{}";
        // An answer without an address is not an error: both error and result are null.
        Assert.Equal((null, null), h.Report<string?>(report => h.Facade.GetSplashImageUrl(report, default, null)));

        using var cancel = new CancellationTokenSource();
        // The token is cancelled from inside the status callback, when the response has already
        // come but the result has not been reported. That pins the late cancellation, which must
        // surface as an error under the call's own name.
        var cancelled = h.Report<string?>(report => h.Facade.GetSplashImageUrl(report, cancel.Token, (_, _) => cancel.Cancel()));
        Assert.Equal(("GetSplashImageUrl", null), (cancelled.Error!.Name, cancelled.Result));

        // A key of blanks counts as not configured, just as a missing one would.
        profile.splashGatewayApiKey = " ";
        var unset = h.Report<string?>(report => h.Facade.GetSplashImageUrl(report, default, null));
        Assert.Equal("The loading background gateway URL or API key is not configured.", unset.Error!.Message);
    }

    [Fact]
    public void Questions_and_tickets_make_their_round_trips()
    {
        h.Push.Answer(MethodType.GET_FAQS, """{"Version":4,"LstCategoryModels":[]}""");
        h.Push.Answer(MethodType.GET_TICKETS, """{"UserDataVersion":9,"LstOfTicketModels":[{"ID":5,"StatusID":1}]}""");
        h.Push.Answer(MethodType.SEND_TICKET_MESSAGE, """{"ID":31,"ListOfTicketResponses":[{"Message":"help","DateOfSend":"2030-06-01T12:00:00Z"}]}""");
        // The third argument makes this an error answer. The facade reports it with status 400,
        // its own call name and the server's text as the message.
        h.Push.Answer(MethodType.UPDATE_TICKET_SEEN, "null", "NO_TICKET");

        var faq = h.Report<FaqModel?>(report => h.Facade.GetFaqItems(3, report, true, 5000));
        var tickets = h.Report<TicketsModel?>(report => h.Facade.GetTickets(-1, report));
        var sent = h.Report<TicketModel?>(report => h.Facade.SendTicketMessage(new TicketSendMessageModel { TicketID = 0, Message = "help", FaqQuestionID = 7 }, report));
        var seen = h.Report<bool>(report => h.Facade.UpdateTicketSeen(31, report));

        Assert.Equal(4, faq.Result!.Version);
        // The version travels as a bare number and not as an object with a field, hence the cast
        // of the whole body.
        Assert.Equal(3L, (long)(JValue)Body(MethodType.GET_FAQS));
        Assert.Equal((9, 5, TicketModelStatus.Close), (tickets.Result!.UserDataVersion, tickets.Result.LstOfTicketModels.Single().ID, tickets.Result.LstOfTicketModels[0].StatusID));
        Assert.Equal(-1, (int)(JValue)Body(MethodType.GET_TICKETS));
        Assert.Equal((31, "help"), (sent.Result!.ID, sent.Result.LastMessageText()));
        Assert.Equal(("help", 7), ((string?)Body(MethodType.SEND_TICKET_MESSAGE)["Message"], (int)Body(MethodType.SEND_TICKET_MESSAGE)["FaqQuestionID"]!));
        Assert.Equal((400, "UpdateTicketSeen", "NO_TICKET", false), (seen.Error!.StatusCode, seen.Error.Name, seen.Error.Message, seen.Result));
    }

    [Fact]
    public void The_tutorial_step_is_sent_and_the_journey_ack_times_out_under_its_own_name()
    {
        h.Push.Answer(MethodType.UPDATE_TUTORIAL_STEP, "\"\"");
        // A null answer leaves the request open. Up to 100 frames of 0.1 s allow 10 s of frame
        // time, well over the 3000 ms time-out passed to the call.
        h.Push.AnswerOnce(MethodType.ACK_JOURNEY_LAST_SEEN_STEP, null);
        UserProfile.instance.tutorialStep = 6;

        h.Host.Invoke(h.Facade.UpdateTutorialStep);
        var ack = h.Report<JourneyStepAckResult?>(report => h.Facade.AckJourneyLastSeenStep(new JObject { ["Step"] = 2 }, report, 3000), maxFrames: 100, delta: 0.1f);

        Assert.Equal(6, (int)Body(MethodType.UPDATE_TUTORIAL_STEP)["step"]!);
        Assert.Equal(("AckJourneyLastSeenStep", "Request timed out (english)"), (ack.Error!.Name, ack.Error.Message));
    }

    /// <summary>
    /// The cases cover a full address, a "//" address that starts with a slash yet names another
    /// host, a path that climbs out with "..", a path without its leading slash, an empty one, and
    /// a method that is not accepted. "/general/button" itself is fine with POST, as the next test
    /// shows, so the last case fails on "delete" alone.
    /// </summary>
    [Theory]
    [InlineData("get", "https://evil.example/steal")]
    [InlineData("get", "//evil.example/steal")]
    [InlineData("post", "/general/../../steal")]
    [InlineData("get", "general/button")]
    [InlineData("get", "")]
    [InlineData("delete", "/general/button")]
    public void A_button_backend_call_outside_the_api_paths_is_refused(string method, string url)
    {
        using var log = Log.Capture();

        var answer = h.Report<JToken?>(report => h.Facade.CallNoticeApi(new NoticeBehaviourData.CallApi { method = method, url = url }, report));

        Assert.Equal((100, null), (answer.Error!.StatusCode, answer.Result));
        Assert.Contains(log.Lines, l => l.Level == Tokkado.Engine.Diagnostics.LogLevel.Warning && l.Message.Contains("refused"));
        // The refusal comes before any traffic, so the backend has seen no request at all.
        Assert.Empty(h.Sdk.Backend.Requests);
    }

    [Fact]
    public async Task A_button_backend_call_on_an_api_path_goes_to_the_backend_with_the_token()
    {
        await h.Sdk.LoggedInClientAsync();
        // The handler returns the number from the body and whether a bearer token came along, so
        // one answer proves both. The login above is what gives the client a token.
        h.Sdk.Backend.Map("POST", "/general/button", r => FakeBackendResponse.Json(new { echo = r.Json()["n"], token = r.BearerToken is not null }));

        var answer = h.Report<JToken?>(report => h.Facade.CallNoticeApi(
            new NoticeBehaviourData.CallApi { method = "POST", url = "/general/button", data = new JObject { ["n"] = 5 } }, report));

        Assert.Null(answer.Error);
        Assert.Equal((5, true), ((int)answer.Result!["echo"]!, (bool)answer.Result["token"]!));
    }

    /// <summary>
    /// Gives the data of the latest message of that type as JSON, so after repeated calls it shows
    /// the last one. It throws if none was sent, which fails the test at that point.
    /// </summary>
    private JToken Body(MethodType type) => JToken.FromObject(h.Push.SentOf(type).Last().data!);
}
