/*
 * Runs the support panel's ticket calls in a logged-in client against a fake desk and compares
 * three copies of the tickets: the panel's static list, the stored cache and the desk's own data.
 * Each test starts a fresh session and desk, acts through the harness host and then steps frames
 * until the answer has taken effect. Fetch and AssertEqualToDesk carry the common path; request
 * counts show when the client asked the server, kept quiet or retried.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Scenes;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Support;
using Tokkado.Support;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Network.Rooms;

namespace Tokkado.Tests.Support.Ticketing;

/// <summary>The shared ticket list, its stored cache and the three ticket exchanges over a logged-in facade's real
/// event push against the fake support desk.</summary>
public sealed class TicketSyncTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// Both fields are filled by InitializeAsync, which xUnit awaits before the test body; the desk
    /// is built on the API of the session, so the session comes first.
    /// </summary>
    private SessionsWorld w = null!;
    private FakeSupportDesk desk = null!;

    public async Task InitializeAsync()
    {
        w = await SessionsWorld.StartAsync(fixture.Backend);
        desk = new FakeSupportDesk(w.Api);
    }

    public async Task DisposeAsync()
    {
        await w.DisposeAsync();
    }

    /// <summary>
    /// Follows one ticket through its life: created locally, sent, answered by support, then marked
    /// as seen. The steps build on each other, so their order matters.
    /// </summary>
    [Fact]
    public void Fetch_send_reply_and_seen_mark_leave_the_list_the_unread_count_and_the_cache_equal_to_the_desk()
    {
        var panel = w.Harness.Host.Invoke(() => new GameObject("Panel").AddComponent<SupportPanelView>());
        Fetch(force: true);
        Assert.Empty(SupportPanelView.TicketModels!);

        w.Harness.Host.Invoke(() => panel.CreateTicket(new FaqQuestionModel { ID = 7, Question = "coins?" }));
        // A ticket that was not sent yet has ID 0, and its single message counts as a support
        // message.
        var local = Assert.Single(SupportPanelView.TicketModels!);
        Assert.Equal((0, TicketModelStatus.Open, 7L), (local.ID, local.StatusID, local.FaqQuestionID));
        Assert.True(local.ListOfTicketResponses!.Single().IsAdminMessage);
        // The ticketing tab takes the local ticket out of the list when it opens its chat.
        SupportPanelView.TicketModels!.RemoveAll(t => t.ID == 0);

        w.Harness.Host.Invoke(() => panel.SendTicketMessageToServer("my coins are gone", local));
        // A nonzero ID shows that the ticket from the desk has reached the list.
        Assert.True(w.Harness.StepUntil(() => SupportPanelView.TicketModels!.Any(t => t.ID != 0)));
        var sent = Assert.Single(SupportPanelView.TicketModels!);
        Assert.Equal("my coins are gone", sent.LastMessageText());
        // Single also proves that creating the local ticket sent no message request of its own.
        var metaData = (JObject)w.Api.RequestsOf("SEND_TICKET_MESSAGE").Single()["data"]!["TicketMetaData"]!;
        Assert.Equal("sam", (string?)metaData["UserName"]);

        desk.AddReply(User, sent.ID, "we found them");
        // The reply exists just on the desk until this fetch brings it to the client.
        Fetch(force: true);
        AssertEqualToDesk();
        Assert.Equal(1, SupportManager.Instance.UnreadTicketCount);
        Assert.Equal(1, SupportPanelView.TicketModels![0].GetUnreadMessagesCount());

        w.Harness.Host.Invoke(() => panel.UpdateTicketSeen(SupportPanelView.TicketModels![0]));
        Assert.True(w.Harness.StepUntil(() => SupportManager.Instance.UnreadTicketCount == 0));
        // The stored copy must be marked too, before any new fetch could refresh it.
        Assert.False(Stored()!.LstOfTicketModels.Single().HasUnreadMessage());
        // Fetching again shows that the desk recorded the mark as well, since the comparison
        // includes the seen state of each message.
        Fetch(force: true);
        AssertEqualToDesk();
        Assert.Equal(0, SupportManager.Instance.UnreadTicketCount);
    }

    [Fact]
    public void A_fetch_within_a_second_sends_nothing_and_an_unchanged_version_keeps_the_list_and_the_stored_cache()
    {
        var panel = w.Harness.Host.Invoke(() => new GameObject("Panel").AddComponent<SupportPanelView>());
        w.Harness.Host.Invoke(() => panel.SendTicketMessageToServer("first message here", new TicketModel()));
        // LastUser has to be checked first, because User throws until the desk has had a request.
        Assert.True(w.Harness.StepUntil(() => desk.LastUser is not null && desk.Version(User) == 1));
        Fetch(force: true);
        var stored = JsonConvert.SerializeObject(Stored());

        var done = 0;
        // Comes right after the forced fetch and without force, so it is skipped. The callback
        // still runs, and within the call itself: done is 1 with no frame stepped.
        w.Harness.Host.Invoke(() => SupportPanelView.GetTickets(() => done++, showRetry: false, showLoading: false, forceCheck: false));
        Assert.Equal(1, done);
        Assert.Single(w.Api.RequestsOf("GET_TICKETS"));

        // Moves past the one-second gap, so the next unforced fetch does reach the server.
        SessionsWorld.AdvanceServerClock(TimeSpan.FromSeconds(2));
        Fetch(force: false);
        Assert.Equal(2, w.Api.RequestsOf("GET_TICKETS").Count);
        // The request carries the version the client holds, here 1, which equals the desk's
        // version, so the list has to survive the answer.
        Assert.Equal(1, (int)w.Api.RequestsOf("GET_TICKETS")[^1]["data"]!);
        Assert.Equal("first message here", Assert.Single(SupportPanelView.TicketModels!).LastMessageText());
        Assert.Equal(stored, JsonConvert.SerializeObject(Stored()));
    }

    [Fact]
    public void A_quiet_fetch_that_keeps_failing_is_tried_four_times_without_calling_back()
    {
        desk.Fail = true;
        var done = 0;
        w.Harness.Host.Invoke(() => SupportPanelView.GetTickets(() => done++, showRetry: false, showLoading: false, forceCheck: true));

        // Four requests are the first try plus three retries.
        Assert.True(w.Harness.StepUntil(() => w.Api.RequestsOf("GET_TICKETS").Count == 4));
        // The condition can't come true, so this just runs 30 more frames, in which a fifth
        // request would show up.
        w.Harness.StepUntil(() => false, maxFrames: 30);
        Assert.Equal(4, w.Api.RequestsOf("GET_TICKETS").Count);
        Assert.Equal(0, done);
        // The list stays null, not empty, so a failed load remains distinguishable from a player
        // without tickets.
        Assert.Null(SupportPanelView.TicketModels);
    }

    [Fact]
    public void A_failed_seen_mark_is_retried_five_times_and_leaves_the_ticket_unread()
    {
        var panel = w.Harness.Host.Invoke(() => new GameObject("Panel").AddComponent<SupportPanelView>());
        desk.FailSeen = true;
        var ticket = new TicketModel { ID = 5, ListOfTicketResponses = [new TicketResponsesModel { IsAdminMessage = true, Message = "hi" }] };
        w.Harness.Host.Invoke(() => panel.UpdateTicketSeen(ticket));

        // Six requests are the first try plus five retries.
        Assert.True(w.Harness.StepUntil(() => w.Api.RequestsOf("UPDATE_TICKET_SEEN").Count == 6));
        w.Harness.StepUntil(() => false, maxFrames: 30);
        Assert.Equal(6, w.Api.RequestsOf("UPDATE_TICKET_SEEN").Count);
        // The mark is applied on success, so a failure must leave the local ticket as it was.
        Assert.True(ticket.HasUnreadMessage());
    }

    /// <summary>The id the client's requests carry.</summary>
    private string User => desk.LastUser ?? throw new InvalidOperationException("No ticket request yet.");

    /// <summary>
    /// Reads the stored preference and not the panel's static list, so the cache is checked
    /// separately; null means nothing was stored.
    /// </summary>
    private static TicketsModel? Stored() => Config.GetPref<TicketsModel?>(SupportPanelView.SAVE_KEY, null);

    /// <summary>
    /// Runs a fetch to its callback and requires exactly one request for it. An unforced call
    /// within a second of the last fetch would fail here, because it calls back without sending.
    /// </summary>
    private void Fetch(bool force)
    {
        var before = w.Api.RequestsOf("GET_TICKETS").Count;
        var done = false;
        w.Harness.Host.Invoke(() => SupportPanelView.GetTickets(() => done = true, showRetry: false, showLoading: false, forceCheck: force));
        Assert.True(w.Harness.StepUntil(() => done), "The fetch did not end.");
        Assert.Equal(before + 1, w.Api.RequestsOf("GET_TICKETS").Count);
    }

    /// <summary>
    /// Needs an earlier ticket request, since User is known from that. Besides the two lists it
    /// compares the version, which the next fetch sends along.
    /// </summary>
    private void AssertEqualToDesk()
    {
        var server = desk.Tickets(User).ToObject<List<TicketModel>>()!;
        Assert.Equal(Shape(server), Shape(SupportPanelView.TicketModels!));
        Assert.Equal(Shape(server), Shape(Stored()!.LstOfTicketModels));
        Assert.Equal(desk.Version(User), SupportPanelView.CachedTicketsModel!.UserDataVersion);
    }

    /// <summary>
    /// Reduces tickets to the compared fields as one text, so a failure shows the difference
    /// directly. Order counts, and fields left out here can differ unnoticed.
    /// </summary>
    private static string Shape(IEnumerable<TicketModel> tickets) =>
        string.Join(";", tickets.Select(t => $"{t.ID}:{t.StatusID}:" + string.Join(",", t.ListOfTicketResponses!.Select(m => $"{m.Message}/{m.IsAdminMessage}/{m.IsSeen}"))));
}
