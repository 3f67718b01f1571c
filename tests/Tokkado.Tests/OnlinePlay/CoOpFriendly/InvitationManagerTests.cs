/*
 * Checks the list of received co-op invitations against pushed events and against answers sent to
 * a fake backend. InitializeAsync starts the session world, attaches the fake server and
 * subscribes to the manager's four events before anything is pushed. Events, completions and
 * errors are written to one list, heard, so their relative order can be asserted. Tests send
 * events mostly through Push, which steps the host until heard or the held list changes; answers
 * are awaited with StepUntil.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.Network.Socket;
using Tokkado.OnlinePlay.CoOpFriendly;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Network.Rooms;
using Tokkado.TestServers;

namespace Tokkado.Tests.OnlinePlay.CoOpFriendly;

/// <summary>The received co-op invitations kept in step with the events pushed over the real event push, and the
/// answers, withdrawal and matchmaking cancel through the fake backend's socket API; no menu is open.</summary>
public sealed class InvitationManagerTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private static readonly DateTime Created = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly List<string> heard = [];
    private SessionsWorld w = null!;
    private FakeCoOpFriendly server = null!;

    private ICoOpInvitationManager Manager => w.Harness.Host.Invoke(() => InvitationManager.Instance);

    /// <summary>
    /// The ids in list order, duplicates included. Manager does its own Host.Invoke inside this
    /// one, so Invoke has to work when nested.
    /// </summary>
    private string[] Held => w.Harness.Host.Invoke(() => Manager.Invitations.Select(i => i.Id!).ToArray());

    public async Task InitializeAsync()
    {
        w = await SessionsWorld.StartAsync(fixture.Backend);
        server = new FakeCoOpFriendly(w.Api);
        w.Harness.Host.Invoke(() =>
        {
            var manager = InvitationManager.Instance;
            manager.OnInvitationReceived += i => heard.Add("received " + i.Id + " " + i.SenderUserName);
            manager.OnInvitationCanceled += i => heard.Add("canceled " + i.Id);
            manager.OnInvitationRejected += i => heard.Add("rejected " + i.Id);
            manager.OnInvitationConfirmed += c => heard.Add("confirmed " + c.Username + " " + c.PieceShape + " " + c.PieceGem);
        });
    }

    public async Task DisposeAsync()
    {
        await w.DisposeAsync();
    }

    [Fact]
    public async Task Pushed_events_keep_the_list_and_raise_the_four_events_in_order_also_for_a_withdrawal_of_an_unknown_id()
    {
        // States the precondition: with no menu present, the manager must keep its list and raise
        // its events by itself.
        Assert.Null(MenuMediator.Instance);
        await Push(() => server.PushReceivedAsync(FakeCoOpFriendly.Invitation("A", "kim", Created, "Pay 50")));
        await Push(() => server.PushReceivedAsync(FakeCoOpFriendly.Invitation("B", "ali", Created)));
        Assert.Equal(["A", "B"], Held);
        Assert.Equal("Pay 50", w.Harness.Host.Invoke(() => Manager.Invitations[0].Description));

        await Push(() => server.PushCanceledAsync(FakeCoOpFriendly.Invitation("A", "kim", Created)));
        // Z was never received. Its withdrawal leaves the list alone but still raises the event,
        // and that is what lets Push return.
        await Push(() => server.PushCanceledAsync(FakeCoOpFriendly.Invitation("Z", "zed", Created)));
        await Push(() => server.PushRejectedAsync(FakeCoOpFriendly.Invitation("S", "sam", Created)));
        await Push(() => server.PushConfirmedAsync(FakeCoOpFriendly.Card("kim", 4)));

        // The last entry ends in a blank because the card's PieceGem adds no text after the piece
        // shape 4.
        Assert.Equal(["received A kim", "received B ali", "canceled A", "canceled Z", "rejected S", "confirmed kim 4 "], heard);
        Assert.Equal(["B"], Held);
    }

    /// <summary>
    /// Ids are not unique in the list: two entries with id A are held and both go at once. The
    /// lower-case a stays, so ids are compared with regard to case.
    /// </summary>
    [Theory]
    [InlineData("confirm")]
    [InlineData("reject")]
    [InlineData("withdrawn")]
    public async Task Two_invitations_with_one_id_leave_together_and_an_answer_removes_them_only_after_its_completion(string how)
    {
        await Push(() => server.PushReceivedAsync(FakeCoOpFriendly.Invitation("A", "kim", Created)));
        await Push(() => server.PushReceivedAsync(FakeCoOpFriendly.Invitation("A", "kim", Created)));
        await Push(() => server.PushReceivedAsync(FakeCoOpFriendly.Invitation("a", "ann", Created)));
        // Stays at -1 if the completion never runs. Otherwise it records how many invitations were
        // held during the completion; 3 means the removal comes afterwards.
        var heldAtCompletion = -1;
        switch (how)
        {
            case "confirm":
                w.Harness.Host.Invoke(() => Manager.ConfirmInvitation("A", card => heldAtCompletion = Manager.Invitations.Count, null));
                break;
            case "reject":
                w.Harness.Host.Invoke(() => Manager.RejectInvitation("A", () => heldAtCompletion = Manager.Invitations.Count));
                break;
            default:
                await Push(() => server.PushCanceledAsync(FakeCoOpFriendly.Invitation("A", "kim", Created)));
                // A pushed withdrawal has no completion, so the value is set by hand to meet the
                // assertion shared by the three cases.
                heldAtCompletion = 3;
                break;
        }

        Assert.True(w.Harness.StepUntil(() => Held.Length == 1), "The invitations were not removed.");
        Assert.Equal(3, heldAtCompletion);
        Assert.Equal(["a"], Held);
    }

    [Fact]
    public async Task A_confirm_hands_the_inviter_s_card_removes_without_a_completion_and_a_failed_one_keeps_the_invitation()
    {
        await Push(() => server.PushReceivedAsync(FakeCoOpFriendly.Invitation("A", "kim", Created)));
        await Push(() => server.PushReceivedAsync(FakeCoOpFriendly.Invitation("B", "ali", Created)));
        // Errors are keyed by request name, so this fails confirms and leaves other requests
        // working.
        server.Errors["COFRIENDLY_CONFIRM_INVITATION"] = "Invitation expired";

        w.Harness.Host.Invoke(() => Manager.ConfirmInvitation("A", _ => heard.Add("done"), error => heard.Add("error " + error)));
        // The two pushes account for two entries, so the third is the outcome of the confirm. The
        // error callback must be that entry, and the completion must not run.
        Assert.True(w.Harness.StepUntil(() => heard.Count == 3));
        Assert.Equal(["A", "B"], Held);
        Assert.Equal("error Invitation expired", heard[^1]);

        // The invitation is still held after the failure, so the same id can be confirmed again
        // once the error is gone.
        server.Errors.Clear();
        w.Harness.Host.Invoke(() => Manager.ConfirmInvitation("A", card => heard.Add("inviter " + card.Username + " " + card.PieceShape), null));
        Assert.True(w.Harness.StepUntil(() => Held.Length == 1));
        // Both callbacks are optional. With nothing written to heard, the emptied list is the only
        // sign that the confirm went through.
        w.Harness.Host.Invoke(() => Manager.ConfirmInvitation("B", null, null));
        Assert.True(w.Harness.StepUntil(() => Held.Length == 0), "A confirm without a completion did not remove the invitation.");
        Assert.Equal("inviter kim 3", heard[^1]);
        // The first recorded confirm is the failed one. Its data is the bare invitation id, not an
        // object.
        Assert.Equal("A", (string?)w.Api.RequestsOf("COFRIENDLY_CONFIRM_INVITATION")[0]["data"]);
    }

    [Fact]
    public async Task The_fetched_list_replaces_the_held_one_silently_and_a_failed_fetch_keeps_it_and_runs_nothing()
    {
        await Push(() => server.PushReceivedAsync(FakeCoOpFriendly.Invitation("A", "kim", Created)));
        // Drops the entry for receiving A, so that whatever is heard next comes from the fetch.
        heard.Clear();
        server.InvitationsJson = new JArray(FakeCoOpFriendly.Invitation("X", "xin", Created), FakeCoOpFriendly.Invitation("Y", "yan", Created)).ToString();

        w.Harness.Host.Invoke(() => Manager.GetInvitations(() => heard.Add("fetched")));
        Assert.True(w.Harness.StepUntil(() => heard.Count > 0));
        // One entry means the replacement raised no received event for X and Y and no canceled
        // event for A.
        Assert.Equal(["fetched"], heard);
        Assert.Equal(["X", "Y"], Held);
        // The fetch is made for the signed-in user, whose id is sent as the bare data.
        Assert.Equal("u1", (string?)w.Api.RequestsOf("COFRIENDLY_GET_INVITATIONS").Single()["data"]);

        server.Errors["COFRIENDLY_GET_INVITATIONS"] = "Busy";
        // A failed fetch gives the caller no callback, so the log line is what tells the test that
        // the failure was handled. The capture must begin before the request.
        using var log = Log.Capture();
        w.Harness.Host.Invoke(() => Manager.GetInvitations(() => heard.Add("fetched again")));
        Assert.True(w.Harness.StepUntil(() => log.Text.Contains("Something went wrong getting co friendly invitations", StringComparison.Ordinal)));
        // Two more frames give a wrongly run completion the chance to show up in heard.
        w.Harness.Host.StepFrames(2);
        Assert.Equal(["fetched"], heard);
        Assert.Equal(["X", "Y"], Held);
    }

    [Fact]
    public void Withdrawing_sends_the_friend_and_the_invitation_and_a_failed_matchmaking_cancel_hands_over_the_error()
    {
        w.Harness.Host.Invoke(() => Manager.CancelInvitation(new CancelInvitationDTO { FriendId = "u2", RequestId = "CO-1" }, () => heard.Add("withdrawn"), e => heard.Add("error " + e.Message)));
        // The error belongs to another request name, so the withdrawal already on its way still
        // succeeds.
        server.Errors["COFRIENDLY_CANCEL_MATCHMAKING"] = "Too late";
        w.Harness.Host.Invoke(() => Manager.CancelMatchmaking(() => heard.Add("cancelled"), e => heard.Add("error " + e.Message)));

        Assert.True(w.Harness.StepUntil(() => heard.Count == 2));
        Assert.Equal(["withdrawn", "error Too late"], heard);
        // Compares the serialized text, which fixes the property names and their order as well as
        // the values.
        Assert.Equal("""{"FriendId":"u2","RequestId":"CO-1"}""", SocketJson.Serialize(w.Api.RequestsOf("COFRIENDLY_CANCEL_INVITATION").Single()["data"]));
    }

    /// <summary>
    /// After the abort the listener is finished: a match that arrives later must not be reported,
    /// and neither must a second outcome of another kind.
    /// </summary>
    [Fact]
    public async Task The_invited_player_s_matchmaking_listener_takes_the_first_outcome_only()
    {
        w.Harness.Host.Invoke(() => Manager.StartListenToMatchMakeResult(m => heard.Add("match " + m.roomId), () => heard.Add("aborted"), () => heard.Add("canceled")));
        await Push(() => w.Api.PushAsync(FakeSessionPushes.Event("RequestMatchAbort", null)));
        // Sent without Push, because nothing should be heard and Push would fail waiting. The
        // invitation pushed next marks the point by which the ignored match has gone through.
        await w.Api.PushAsync(FakeSessionPushes.Event("RequestMatchResult", JObject.Parse("""{"roomId":"r1","participants":[]}""")));
        await Push(() => server.PushReceivedAsync(FakeCoOpFriendly.Invitation("A", "kim", Created)));

        Assert.Equal(["aborted", "received A kim"], heard);
    }

    /// <summary>Pushes one event and waits until something more was heard or held.</summary>
    private async Task Push(Func<Task> push)
    {
        // Takes both counts beforehand because some events change only heard. An event that
        // changes neither makes the assertion fail, so Push suits only events with a visible
        // effect.
        var before = (heard.Count, Held.Length);
        await push();
        Assert.True(w.Harness.StepUntil(() => (heard.Count, Held.Length) != before), "The pushed event did not arrive.");
    }
}
