/*
 * Drives the account linking flow on two screens, the older menu's account tab and the account
 * popup, against a fake HTTP backend and scripted socket replies. InitializeAsync builds the world
 * and registers the rename and prize handlers, which read two fields when a request arrives, so a
 * test can swap an answer beforehand. A test then opens a screen, takes its AccountLinkFlow, works
 * the boxes through an AccountPanelDriver and reads texts, request counts and profile state. UI
 * work goes through W.On, and results that need frames are awaited with StepUntil.
 */
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Support;
using Tokkado.Profile.ProfileLink;
using Tokkado.Profile.UI.LegacyProfile;
using Tokkado.Profile.UI.LinkProfile;
using Tokkado.Startup.AccountChange;
using Tokkado.Startup.Utils;
using Tokkado.TestServers;
using Tokkado.Tests.Network;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Profile.NewProfile.Label;
using Tokkado.Tests.Profile.ProfileLink;
using Tokkado.Engine.UI;

namespace Tokkado.Tests.Profile.UI.LegacyProfile;

/// <summary>The older profile menu's account tab against the fake backend's link routes and the socket API's rename
/// and prize, beside the account popup that shares its resend waits.</summary>
public sealed class LinkControllerTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private const string Phone = "09121234567";
    private const string Email = "sam@example.org";

    private LegacyProfileWorld l = null!;
    /// <summary>
    /// The handler reads this field when the request comes in, so a test that assigns it later
    /// still changes the reply. This answer accepts the rename and leaves no further changes.
    /// </summary>
    private (string Data, string Error) renameAnswer = ("""{"newName":"kimo","nameChangesRemaining":0}""", "");
    /// <summary>
    /// Also read at request time. The full list is expected to add 100 coins and the list without
    /// the Type 8 entry adds none, so the coins come from that entry.
    /// </summary>
    private (string Data, string Error) prizeAnswer = ("""{"Prizes":[{"Type":3,"Id":1,"Count":1},{"Type":8,"Id":50,"Count":2}],"State":1}""", "");

    public async Task InitializeAsync()
    {
        l = await LegacyProfileWorld.StartAsync(fixture);
        l.W.Api.Respond("EDIT_NAME", _ => [FakeSocketReply.Answer(renameAnswer.Data, renameAnswer.Error)]);
        l.W.Api.Respond("CLAIM_LINK_NEW_PRIZE", _ => [FakeSocketReply.Answer(prizeAnswer.Data, prizeAnswer.Error)]);
    }

    public async Task DisposeAsync()
    {
        // One test cuts the limit to 2000 ms. It is set back to 60000 before the world is torn
        // down, so the short wait does not stay on the account.
        l.Account.ResendLimitMilliseconds = 60000;
        await l.DisposeAsync();
    }

    private LabelWorld W => l.W;

    private AccountPanelDriver D => l.Driver;

    private static string T(string key, params object[] args) => TextLookup.Current.Get(key, args);

    /// <summary>
    /// The class fixture's backend is shared between tests, so requests are filtered by this
    /// account's user id. Tests that act on the count take it before the step and compare
    /// afterwards.
    /// </summary>
    private int LinkRequests(string path) => fixture.Backend.RequestsTo(path).Count(r => (string?)r.Json()["userId"] == l.Account.UserId);

    /// <summary>The account popup, or the older menu's account tab, made anew as after a restart.</summary>
    private AccountLinkFlow OpenFlow(bool legacy)
    {
        if (legacy)
        {
            l.Open();
            return l.OpenAccountTab().Flow;
        }

        var panel = W.On(() =>
        {
            var stack = MenuStackManager.Instance!;
            var built = ProfileLinkControllerBuilder.Build(stack.PanelParent!);
            // The clock is handed over before Init, so whatever Init works out about a running
            // wait uses the hand-moved time.
            built.Clock = l.Clock;
            built.Init(false, false);
            // The push is started but not awaited inside the host call; the StepUntil below runs
            // the frames that bring the panel to the top.
            stack.PushAsync(built);
            return built;
        });
        Assert.True(W.StepUntil(() => panel.IsTopView));
        return panel.Flow;
    }

    /// <summary>
    /// Goes from the phone button to the code box. It needs a flow with no phone wait running,
    /// because during a wait the same click skips the entry box and opens the code box at once.
    /// </summary>
    private VerifyCodeDialogueBox SendPhone(AccountLinkFlow flow, AccountPanelDriver driver)
    {
        W.On(flow.LinkPhone_OnClick);
        var enter = driver.Box<EnterValueDialogueBox>();
        driver.Type(enter, Phone);
        driver.Press(enter.sendButton);
        return driver.Box<VerifyCodeDialogueBox>();
    }

    /// <summary>
    /// Runs in both orders, so each screen is once the one that starts the wait and once the one
    /// that must find it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_resend_wait_started_on_one_account_screen_is_honoured_by_the_other_after_a_restart(bool legacyFirst)
    {
        var first = OpenFlow(legacyFirst);
        var firstDriver = new AccountPanelDriver(W, () => first.DialogueBoxes!);
        Assert.Equal(60, W.On(() => SendPhone(first, firstDriver).Timer));
        W.On(() => first.DialogueBoxes!.Close());
        // Taken after the first send, so an equal count later shows that the second screen reused
        // the wait without asking for another code.
        var sent = LinkRequests(FakeBackendLinkRoutes.LinkPhone);

        l.Clock.Advance(TimeSpan.FromSeconds(20.5));
        var second = OpenFlow(!legacyFirst);
        var driver = new AccountPanelDriver(W, () => second.DialogueBoxes!);
        W.On(second.LinkPhone_OnClick);
        var verify = driver.Box<VerifyCodeDialogueBox>();

        // Of the 60 seconds 20.5 have passed; the 39.5 left are shown as 39. A wait started afresh
        // would show 60.
        Assert.Equal(39, W.On(() => verify.Timer));
        Assert.Equal(T(AccountLinkFlow.CodeSentKey, Phone), W.On(() => verify.descriptionText!.Text));
        Assert.Equal(sent, LinkRequests(FakeBackendLinkRoutes.LinkPhone));

        W.On(() => second.DialogueBoxes!.Close());
        // With the earlier 20.5 this makes 60.5 seconds, just past the limit, so the next click
        // must ask for a number again. Finding the entry box is itself the check.
        l.Clock.Advance(TimeSpan.FromSeconds(40));
        W.On(second.LinkPhone_OnClick);
        driver.Box<EnterValueDialogueBox>();
    }

    [Fact]
    public void A_verified_phone_ends_its_wait_and_without_the_journey_the_prize_becomes_ready_and_the_link_reminder_goes()
    {
        var flow = l.OpenAccountTab().Flow;
        W.On(() =>
        {
            // With no journey a verified link leaves the prize to be claimed later: its state goes
            // to Ready and no claim request is sent. Starting from NotReady makes that change
            // visible.
            UserProfile.instance.Journey = null;
            UserProfile.instance.linkPrizeState = LinkPrizeState.NotReady;
            ApiConnector.Instance!.AddLocalInboxMessage(Newtonsoft.Json.Linq.JObject.FromObject(new { id = ApiConnector.inboxMsgId_linkAccountToGetPrize }));
        });
        Assert.True(W.On(() => ApiConnector.Instance!.HasLocalInboxMessage(ApiConnector.inboxMsgId_linkAccountToGetPrize)));
        var verify = SendPhone(flow, D);
        D.Type(verify, fixture.Backend.State.TempPassOf(Phone)!);
        D.Press(verify.confirmButton);

        Assert.Equal(T("Your phone number successfully added"), D.DialogText());
        Assert.Empty(W.Api.RequestsOf("CLAIM_LINK_NEW_PRIZE"));
        // DateTime.MinValue is the "no code sent" value of the wait. If verification left the old
        // time there, the phone click at the end would open the code box instead of the entry box.
        Assert.Equal((LinkPrizeState.Ready, DateTime.MinValue, false), W.On(() => (UserProfile.instance.linkPrizeState, flow.LastSmsTokenSentTime,
            ApiConnector.Instance!.HasLocalInboxMessage(ApiConnector.inboxMsgId_linkAccountToGetPrize))));
        Assert.True(W.On(() => flow.Links!.linkProfilePhone!.isLinked!.ActiveSelf && flow.BottomPanel!.referralPanel!.ActiveSelf));
        D.PressDialog("OK");
        D.WaitForDialogsClosed();

        W.On(flow.LinkPhone_OnClick);
        D.Box<EnterValueDialogueBox>();
    }

    /// <summary>
    /// A null serverRefusal marks a value that is refused locally, before a request is made. The
    /// other rows pass the local checks and get their reason from the server.
    /// </summary>
    [Theory]
    [InlineData(false, "0912", null, "Phone number is not entered correctly")]
    [InlineData(false, Phone, null, "This phone number is already linked to your account")]
    [InlineData(false, "09351234567", "Too many codes", "Too many codes")]
    [InlineData(true, "sam@example", null, "Email is not entered correctly")]
    [InlineData(true, Email, null, "This email is already linked to your account")]
    [InlineData(true, "kim@example.org", "Address taken", "Address taken")]
    public void A_refused_value_shows_its_reason_in_the_entry_box(bool email, string typed, string? serverRefusal, string shown)
    {
        var flow = l.OpenAccountTab().Flow;
        // The linked values are set after the tab is open, so the duplicate check has to read the
        // profile when the value is sent, not a copy from opening time.
        W.On(() => (UserProfile.instance.vgcProfile!.phone, UserProfile.instance.vgcProfile.email) = (Phone, Email));
        var path = email ? FakeBackendLinkRoutes.LinkEmail : FakeBackendLinkRoutes.LinkPhone;
        if (serverRefusal is not null)
        {
            fixture.Backend.Script("POST", path, FakeBackendResponse.Message(429, serverRefusal));
        }

        var sent = LinkRequests(path);
        W.On(email ? flow.LinkEmail_OnClick : flow.LinkPhone_OnClick);
        var enter = D.Box<EnterValueDialogueBox>();
        D.Type(enter, typed);
        D.Press(enter.sendButton);

        Assert.True(W.StepUntil(() => enter.statusText!.Text.Length > 0));
        // Local reasons are looked up as text keys, while the server's message must appear exactly
        // as it was sent.
        Assert.Equal(serverRefusal ?? T(shown), D.Status(enter));
        // A local refusal must leave the count unchanged; a server refusal adds exactly one
        // request.
        Assert.Equal(sent + (serverRefusal is null ? 0 : 1), LinkRequests(path));
        Assert.IsType<EnterValueDialogueBox>(W.On(() => flow.DialogueBoxes!.CurrentDialogueBox));
    }

    [Fact]
    public void When_the_wait_runs_out_the_retry_box_sends_again_shows_a_wrong_code_and_changes_the_address()
    {
        // Must be set before the first send: the code box then counts from 2 and the retry box
        // follows after a few frames.
        l.Account.ResendLimitMilliseconds = 2000;
        var flow = l.OpenAccountTab().Flow;
        W.On(flow.LinkEmail_OnClick);
        var enter = D.Box<EnterValueDialogueBox>();
        D.Type(enter, Email);
        D.Press(enter.sendButton);
        Assert.Equal(2, W.On(() => D.Box<VerifyCodeDialogueBox>().Timer));

        var retry = D.Box<RetryVerifyCodeDialogueBox>();
        Assert.Equal((T("If there is no code yet please check your email address again"), T("Change email")),
            W.On(() => (retry.noCodeReceivedText!.Text, retry.reenterButtonText!.Text)));
        D.Type(retry, "000000");
        D.Press(retry.confirmButton);
        Assert.True(W.StepUntil(() => retry.statusText!.Text.Length > 0));
        Assert.Equal("The code is not valid", D.Status(retry));

        // The old code is kept so the resend can be recognised. The wait below needs both halves:
        // a different code in the backend and a code box back on screen.
        var firstCode = fixture.Backend.State.TempPassOf(Email);
        D.Press(retry.resendButton);
        Assert.True(W.StepUntil(() => fixture.Backend.State.TempPassOf(Email) != firstCode && flow.DialogueBoxes!.CurrentDialogueBox is VerifyCodeDialogueBox));
        D.Box<RetryVerifyCodeDialogueBox>();
        // The resend went back to a code box, so the box held in retry is out of date and the
        // current one is fetched once the second countdown has run out.
        var again = W.On(() => (RetryVerifyCodeDialogueBox)flow.DialogueBoxes!.CurrentDialogueBox!);
        // Three seconds pass the 2 second limit, so no email wait is left that could send the
        // change button back to a code box.
        l.Clock.Advance(TimeSpan.FromSeconds(3));
        D.Press(again.reenterButton);
        D.Box<EnterValueDialogueBox>();
    }

    /// <summary>
    /// An empty name and the unchanged "sam" are dropped without a message, although both are under
    /// four characters; "kim" is a new name and so gets the too-short text.
    /// </summary>
    [Theory]
    [InlineData("", false, 3, null)]
    [InlineData("sam", false, 3, null)]
    [InlineData("kim", false, 3, AccountLinkFlow.TooShortKey)]
    [InlineData("kimo", true, 3, null)]
    [InlineData("kimo", false, 1, null)]
    public void The_username_rules_ask_a_registered_player_with_one_change_less_and_a_rename_renames_the_menu(string typed, bool guest, int left, string? statusKey)
    {
        W.On(() => (UserProfile.instance.guest, UserProfile.instance.nameChangesRemaining) = (guest, left));
        var row = l.OpenAccountTab().Flow.UsernameRow!;
        W.On(() => row.editButton!.Press());
        W.On(() => row.inputField!.Text = typed);
        W.On(() => row.confirmButton!.Press());

        if (typed.Length < 4 || typed == "sam")
        {
            // Gives a wrongly sent request or an unwanted dialog some frames to show up before the
            // test asserts that there is none.
            W.Step(5);
            Assert.Empty(W.Api.RequestsOf("EDIT_NAME"));
            // The input goes back to "sam" even when the typed name was refused.
            Assert.Equal((statusKey is null ? "" : T(statusKey), "sam", 0), W.On(() => (row.statusText!.Text, row.inputField!.Text, Dialog.StackCount)));
            return;
        }

        if (!guest)
        {
            // The question names the changes left after this one: with 1 left it says 0. A guest
            // is not asked and goes straight to the request.
            Assert.Equal(T(AccountLinkFlow.SameUsernameQuestionKey, left - 1), D.DialogText());
            Assert.Empty(W.Api.RequestsOf("EDIT_NAME"));
            D.PressDialog("Yes");
            D.WaitForDialogsClosed();
        }

        Assert.Equal(T(AccountLinkFlow.UsernameChangedKey), D.DialogText());
        // RemainingChange comes from the server's answer, not from counting down: the guest row
        // starts with 3 and still ends at 0. RichText must be off so that a name is not read as
        // markup.
        Assert.Equal(("kimo", "kimo", 0, false), W.On(() => (l.Menu.username!.Text, row.usernameText!.Text, row.RemainingChange, row.usernameText.RichText)));
    }

    [Theory]
    [InlineData("coins", LinkPrizeState.Claimed, 100)]
    [InlineData("no coins", LinkPrizeState.NotReady, 0)]
    [InlineData("refused", LinkPrizeState.NotReady, 0)]
    public void A_prize_claim_holds_the_coin_counter_only_until_it_ends(string answer, LinkPrizeState after, long gained)
    {
        // Swapped before the claim is made, since the handler picks the field up when the request
        // arrives.
        prizeAnswer = answer switch
        {
            "no coins" => ("""{"Prizes":[{"Type":3,"Id":1,"Count":1}],"State":1}""", ""),
            "refused" => ("null", "PRIZE_TAKEN"),
            _ => prizeAnswer,
        };
        var flow = l.OpenAccountTab().Flow;
        var coins = W.On(() =>
        {
            UserProfile.instance.Journey = new JourneyInitData();
            UserProfile.instance.linkPrizeState = LinkPrizeState.NotReady;
            return UserProfile.instance.Coins;
        });

        W.On(() => flow.ClaimReward("Linked!"));
        // The counter is locked in the same host call that starts the claim, before a reply could
        // change the coins on display.
        Assert.True(W.On(() => l.Counter.lockUpdate));
        Assert.Equal("Linked!", D.DialogText());
        // With coins won the lock outlasts the dialog's opening and ends after the reward button
        // is pressed. Without coins, or after a refusal, it is already released here.
        Assert.Equal(gained > 0, W.On(() => l.Counter.lockUpdate));
        D.PressDialog(gained > 0 ? AccountLinkFlow.GetRewardKey : "OK");
        D.WaitForDialogsClosed();

        Assert.True(W.StepUntil(() => !l.Counter.lockUpdate));
        Assert.Equal((coins + gained, after), W.On(() => (UserProfile.instance.Coins, UserProfile.instance.linkPrizeState)));
    }

    [Theory]
    [InlineData(false, "No")]
    [InlineData(false, "Yes")]
    [InlineData(true, "No")]
    [InlineData(true, "Yes")]
    public void The_referral_share_and_the_logout_ask_first(bool linked, string answer)
    {
        // The link state is settled before the tab opens, because the bottom panel shows either
        // the referral or the recovery half depending on it.
        if (!linked)
        {
            W.On(() => UserProfile.instance.vgcProfile = null);
        }
        else
        {
            W.On(() => UserProfile.instance.vgcProfile!.email = Email);
        }

        var bottom = l.OpenAccountTab().Flow.BottomPanel!;
        W.On(() => (linked ? bottom.referralShareButton : bottom.guestRecoveryRecoverButton)!.Press());

        Assert.Equal(linked ? T(AccountLinkFlow.ShareQuestionKey, W.On(() => Catalog.instance.referralPrize)) : T(AccountLinkFlow.LogoutQuestionKey), D.DialogText());
        D.PressDialog(answer);
        W.Step(3);

        var yes = answer == "Yes";
        if (linked)
        {
            // The clipboard may hold no text, which is read as an empty string, so the "No" case
            // can check that the product page was not copied.
            Assert.Equal(yes, W.On(() => UiSystem.Of(W.H.Host).Clipboard.GetText() ?? string.Empty).Contains(SharingHandler.ProductPage, StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal(yes, W.On(() => AccountChangeStore.State == AccountChangeState.ChooseMethod));
        }
    }
}
