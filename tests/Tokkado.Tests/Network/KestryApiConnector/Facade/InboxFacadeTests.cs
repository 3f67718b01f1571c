/*
 * Exercises the client-side inbox: a server list that is fetched once and cached, local messages
 * placed in front of it, and a prompt to link an account that depends on the profile. The
 * constructor fetches init data, which sets the catalog, and readies the pro prize, so a test
 * begins with the prompt due. Facade calls run inside h.Host.Invoke, and h.Host.Step then lets a
 * socket answer reach its callback. UserProfile.instance and NuvaroData.Instance are static, so a
 * test changes the player's state through them between two calls.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;
using Tokkado.Tests.Support.UserJourney;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

/// <summary>The inbox cache, the local messages and the link-your-account prompt.</summary>
public sealed class InboxFacadeTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// Years ahead of the manual local clock. The date checks below compare differences between two
    /// stamps, so this offset cancels out.
    /// </summary>
    private static readonly DateTime ServerTime = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ManualClock clock = new(new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero));
    private readonly FacadeHarness h;
    /// <summary>
    /// Number of OnInboxMessagesChanged calls. xUnit creates a new instance of the class for each
    /// test, so it starts at zero.
    /// </summary>
    private int changes;

    public InboxFacadeTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend, clock: clock);
        h.Initialize();
        // The 250 at index 4 of freePackages is the coin sum that the prompt's body quotes later.
        h.Push.Answer(MethodType.GET_INIT_DATA, $$$"""{"serverTime":"{{{ServerTime:O}}}","profile":{"userId":"u1"},"catalog":{"freePackages":[0,0,0,0,250]}}""");
        Assert.Null(h.GetInitData().Error);
        NuvaroData.Instance.userId = "u1";
        // Hooked up after the init data has been fetched, so a notification raised during start-up
        // would not be counted.
        h.Facade.OnInboxMessagesChanged = () => changes++;
        UserProfile.instance.proPrizeState = ProPrizeState.Ready;
    }

    public void Dispose() => h.Dispose();

    [Fact]
    public void A_non_empty_server_list_is_cached_and_served_behind_the_local_messages_without_a_request()
    {
        // One answer is queued, so the second Inbox() call has to be served from the cache.
        h.Push.AnswerOnce(MethodType.GET_INBOX_MESSAGES, """[{"id":"s1"},{"id":"s2"}]""");
        h.Host.Invoke(() => h.Facade.AddLocalInboxMessage(new JObject { ["id"] = "local-1" }));
        Assert.Equal(["local-1", "s1", "s2"], Inbox());

        h.Host.Invoke(() => h.Facade.AddLocalInboxMessage(new JObject { ["id"] = "local-2" }));

        Assert.Equal(["local-1", "local-2", "s1", "s2"], Inbox());
        Assert.Single(h.Push.SentOf(MethodType.GET_INBOX_MESSAGES));
        // The two local additions account for both notifications; fetching the list raises none.
        Assert.Equal(2, changes);
    }

    [Fact]
    public void An_empty_list_is_asked_for_again_a_missing_one_is_an_unknown_error_and_an_error_is_named_getinbox()
    {
        // Three replies in order: an empty list, JSON null without an error, and null with an
        // error text. The empty list is not cached, so the second round sends a request again.
        h.Push.AnswerOnce(MethodType.GET_INBOX_MESSAGES, "[]");
        h.Push.AnswerOnce(MethodType.GET_INBOX_MESSAGES, "null");
        h.Push.AnswerOnce(MethodType.GET_INBOX_MESSAGES, "null", "later");
        var got = new List<string>();

        for (var i = 0; i < 3; i++)
        {
            h.Host.Invoke(() => h.Facade.GetInboxMessages((e, list) => got.Add(e is null ? $"{list!.Count} messages" : $"{e.Name} {e.Message}")));
            h.Host.Step();
        }

        // Missing data without an error text turns into the general unknown error, while a server
        // error keeps its text as the message under the name getinbox.
        Assert.Equal(["0 messages", "unknown-error " + ApiException.UnknownError.Message, "getinbox later"], got);
        Assert.Equal(3, h.Push.SentOf(MethodType.GET_INBOX_MESSAGES).Count());
    }

    [Fact]
    public void Removing_a_local_message_removes_every_one_with_the_id_and_tells_no_one()
    {
        h.Host.Invoke(() =>
        {
            h.Facade.AddLocalInboxMessage(new JObject { ["id"] = "a" });
            h.Facade.AddLocalInboxMessage(new JObject { ["id"] = "a" });
            h.Facade.AddLocalInboxMessage(new JObject { ["id"] = "A" });
            // Ids are compared with case: both "a" entries go and "A" stays. The three additions
            // raise three notifications and the removal raises none, hence 3 below.
            h.Facade.RemoveLocalInboxMessage("a");
        });

        Assert.Equal(["A"], h.Facade.LocalInboxMessages.Select(m => (string?)m["id"]));
        Assert.Equal((false, true), (h.Facade.HasLocalInboxMessage("a"), h.Facade.HasLocalInboxMessage("A")));
        Assert.Equal(3, changes);
    }

    [Fact]
    public void The_link_prompt_is_added_once_with_the_linking_prize_and_keeps_its_first_date_per_user()
    {
        h.Host.Invoke(() =>
        {
            h.Facade.CheckLinkMessageInboxes();
            // A day passes between the checks, so a second prompt or a rewritten date would show
            // up in the count or in createdAt.
            clock.Now += TimeSpan.FromDays(1);
            h.Facade.CheckLinkMessageInboxes();
        });

        var prompt = Assert.Single(h.Facade.LocalInboxMessages);
        Assert.Equal(ApiConnector.inboxMsgId_linkAccountToGetPrize, (string?)prompt["id"]);
        Assert.Equal("Great! You can now make your account recoverable by linking your Email and get 250 coins! (english)", (string?)prompt["body"]);
        Assert.Equal(("Pro Prize (english)", "Tokkado (english)"), ((string?)prompt["title"], (string?)prompt["sender"]));
        var first = (DateTime)prompt["createdAt"]!;
        Assert.Equal(1, changes);

        // Removing the message by id leaves its stored date in place, so the next check rebuilds
        // the prompt with the first createdAt although the clock has moved on by a day.
        h.Host.Invoke(() => h.Facade.RemoveLocalInboxMessage(ApiConnector.inboxMsgId_linkAccountToGetPrize));
        h.Host.Invoke(() => h.Facade.CheckLinkMessageInboxes());
        Assert.Equal(first, (DateTime)h.Facade.LocalInboxMessages.Single()["createdAt"]!);

        // The date is stored under a key that ends in the user id. "u2" has none yet and gets the
        // current time, one day after the first.
        NuvaroData.Instance.userId = "u2";
        var other = h.Host.Invoke(() => h.Facade.GetOrCreateLinkAccountInboxCreatedAt());
        Assert.Equal(TimeSpan.FromDays(1), other - first);
        Assert.Equal("InboxMessage.linkAccountToGetPrize.CreatedAt.u2", h.Facade.GetLinkAccountInboxCreatedAtPrefKey());
    }

    [Fact]
    public void A_linked_player_s_prompt_is_withdrawn_with_its_date_and_a_new_one_gets_a_new_date()
    {
        h.Host.Invoke(() => h.Facade.CheckLinkMessageInboxes());
        var first = (DateTime)h.Facade.LocalInboxMessages.Single()["createdAt"]!;
        // An email in this profile makes the player count as linked, which ends the reason for the
        // prompt.
        UserProfile.instance.vgcProfile = new() { email = "sam@example.org" };

        h.Host.Invoke(() => h.Facade.CheckLinkMessageInboxes());
        // A second check finds nothing to withdraw. The count of 2 is one addition and one
        // withdrawal, so a withdrawal by the check does notify, unlike RemoveLocalInboxMessage.
        h.Host.Invoke(() => h.Facade.CheckLinkMessageInboxes());

        Assert.Empty(h.Facade.LocalInboxMessages);
        Assert.Equal(2, changes);
        // The stored date is erased together with the prompt. That is why the prompt created after
        // unlinking is dated three hours later instead of reusing the first date.
        Assert.False(h.Host.Invoke(() => Config.HasPref(h.Facade.GetLinkAccountInboxCreatedAtPrefKey())));
        UserProfile.instance.vgcProfile = null;
        clock.Now += TimeSpan.FromHours(3);
        h.Host.Invoke(() => h.Facade.CheckLinkMessageInboxes());
        Assert.Equal(TimeSpan.FromHours(3), (DateTime)h.Facade.LocalInboxMessages.Single()["createdAt"]! - first);
    }

    [Theory]
    [InlineData("journey running")]
    [InlineData("pro prize not ready")]
    [InlineData("link prize claimed")]
    public void The_prompt_is_not_due_while_the_journey_runs_the_pro_prize_is_not_ready_or_the_link_prize_was_claimed(string reason)
    {
        // Adds the prompt while it is still due, so the empty list at the end proves a withdrawal
        // and not merely a missing addition.
        h.Host.Invoke(() => h.Facade.CheckLinkMessageInboxes());
        switch (reason)
        {
            case "journey running":
                TestJourneys.Set(false);
                break;
            case "pro prize not ready":
                UserProfile.instance.proPrizeState = ProPrizeState.Claimed;
                break;
            default:
                UserProfile.instance.linkPrizeState = LinkPrizeState.Claimed;
                break;
        }

        h.Host.Invoke(() => h.Facade.CheckLinkMessageInboxes());

        Assert.Empty(h.Facade.LocalInboxMessages);
    }

    /// <summary>
    /// Fetches the merged inbox and returns its ids in order. If the callback has not run after one
    /// step, messages stays null and the last line throws, so a lost answer fails the test.
    /// </summary>
    private List<string?> Inbox()
    {
        List<JObject>? messages = null;
        h.Host.Invoke(() => h.Facade.GetInboxMessages((e, list) =>
        {
            Assert.Null(e);
            messages = list;
        }));
        h.Host.Step();
        return [.. messages!.Select(m => (string?)m["id"])];
    }
}
