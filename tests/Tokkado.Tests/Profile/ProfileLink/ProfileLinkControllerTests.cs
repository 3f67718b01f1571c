/*
 * Runs the account panel against the fake backend: renames, phone and email linking, the link
 * prize, recovery and the referral share. InitializeAsync logs a player in, sets up the socket
 * answers and an unlinked profile, and opens the panel; a test then changes the profile or the
 * answers and works through AccountPanelDriver. Linking moves from the enter box to the verify box
 * and, once the wait runs out, to the retry box. The device clock is a field shared by successive
 * panels, so a resend wait can be followed across a reopened panel. Backend requests are filtered
 * by user id because the tests of the class share one backend.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Misc;
using Tokkado.Misc.Art;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Support;
using Tokkado.Profile.NewProfile;
using Tokkado.Profile.ProfileLink;
using Tokkado.Profile.UI.LinkProfile;
using Tokkado.Startup.AccountChange;
using Tokkado.Startup.Utils;
using Tokkado.TestServers;
using Tokkado.Tests.Network;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Profile.NewProfile.Label;
using static Tokkado.Network.KestryApiConnector.Nuvaro.VorlaneGameCenter;

namespace Tokkado.Tests.Profile.ProfileLink;

/// <summary>The account panel on the menu stack, logged in to the fake backend: its link routes, the socket API's
/// rename and prize, and a device clock moved by hand.</summary>
public sealed class ProfileLinkControllerTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private const string Phone = "09121234567";
    private const string Email = "sam@example.org";

    /// <summary>
    /// Handed to each panel that Open builds, so time carries on when the panel is replaced.
    /// </summary>
    private readonly DeviceClock clock = new();
    /// <summary>
    /// New names raised by ProfileManager after a rename made in this panel.
    /// </summary>
    private readonly List<string> announced = [];
    private LabelWorld w = null!;
    private ProfileLinkController panel = null!;
    private FakeBackendAccount account = null!;
    private LogCapture log = null!;
    /// <summary>
    /// The data and error of the next rename answer; an empty error means success. It is read when
    /// the request arrives, so a test may replace it after setup.
    /// </summary>
    private (string Data, string Error) renameAnswer = ("""{"newName":"kimo","nameChangesRemaining":2}""", "");
    /// <summary>
    /// The entry of type 8 is the coin prize: 2 times 50 is the 100 coins the prize test expects.
    /// </summary>
    private (string Data, string Error) prizeAnswer = ("""{"Prizes":[{"Type":3,"Id":1,"Count":1},{"Type":8,"Id":50,"Count":2}],"State":1}""", "");

    /// <summary>
    /// Log capture starts before the login so that its lines are captured as well. The account can
    /// only be looked up once the login has given a user id.
    /// </summary>
    public async Task InitializeAsync()
    {
        log = Log.Capture();
        w = await LabelWorld.StartAsync(fixture);
        account = fixture.Backend.State.Find(w.On(() => w.H.Facade.Client.Authentication!.UserId))!;
        // The lambdas read the fields on each request, not their values at setup.
        w.Api.Respond("EDIT_NAME", _ => [FakeSocketReply.Answer(renameAnswer.Data, renameAnswer.Error)]);
        w.Api.Respond("CLAIM_LINK_NEW_PRIZE", _ => [FakeSocketReply.Answer(prizeAnswer.Data, prizeAnswer.Error)]);
        // Starts from a named player with three renames left and nothing linked. This has to be
        // done before Open, because the panel is filled from the profile.
        w.On(() =>
        {
            ModelServices.Region = new SocketApiFixture.TestRegion { IsInParadise = true };
            var profile = UserProfile.instance;
            (profile.username, profile.guest, profile.nameChangesRemaining, profile.referralCode) = ("sam", false, 3, "RF42");
            profile.vgcProfile = new VGCProfile();
            ProfileManager.Instance.OnUsernameChangedFromProfileLink += announced.Add;
        });
        Open();
    }

    /// <summary>
    /// The log capture ends last, so it also covers the shutdown of the world.
    /// </summary>
    public async Task DisposeAsync()
    {
        await w.DisposeAsync();
        log.Dispose();
    }

    private static string T(string key, params object[] args) => TextLookup.Current.Get(key, args);

    /// <summary>A new panel, as after a restart: it reads the stored resend waits again, and announces a rename as the
    /// installed panels make it do.</summary>
    private void Open()
    {
        w.On(() =>
        {
            var stack = MenuStackManager.Instance!;
            panel = ProfileLinkControllerBuilder.Build(stack.PanelParent!);
            panel.UsernameChanged = ((ProfileLinkPanels.MenuPanels)ProfileLinkPanels.Instance).UsernameChanged;
            // Set before Init, so stored resend waits are measured on the hand-moved clock from
            // the start.
            panel.Clock = clock;
            panel.Init(false, false);
            stack.PushAsync(panel);
        });
        // The push is not awaited; stepping frames is what brings the panel to the top.
        Assert.True(w.StepUntil(() => panel.IsTopView));
    }

    /// <summary>
    /// The function reads the panel field when it is called, so after another Open it leads to the
    /// new panel's dialogs.
    /// </summary>
    private AccountPanelDriver Driver => new(w, () => panel.linkProfileDialogueBoxController!);

    private LinkProfileDialogueBoxController Dialogs => panel.linkProfileDialogueBoxController!;

    private T Box<T>()
        where T : LinkProfileDialogueBox => Driver.Box<T>();

    private void Type(LinkProfileDialogueBox box, string text) => Driver.Type(box, text);

    private void Press(Button? button) => Driver.Press(button);

    private string DialogText() => Driver.DialogText();

    private void PressDialog(string buttonKey) => Driver.PressDialog(buttonKey);

    private void WaitForDialogsClosed() => Driver.WaitForDialogsClosed();

    private string Status(LinkProfileDialogueBox box) => Driver.Status(box);

    private string Timer(VerifyCodeDialogueBox box) => Driver.Timer(box);

    /// <summary>
    /// Builds the countdown line a verify box should show, from the same translated parts.
    /// </summary>
    private string Second(int seconds) => T(AccountLinkFlow.ResendTillKey) + " " + seconds + " " + T("second");

    /// <summary>
    /// "sam" has three letters like "kim", yet gives no message: an unchanged name is dropped
    /// without the too-short text. "kimo", with four letters, is long enough, and a guest's rename
    /// goes out without a question.
    /// </summary>
    [Theory]
    [InlineData("", false, null, false)]
    [InlineData("sam", false, null, false)]
    [InlineData("kim", false, AccountLinkFlow.TooShortKey, false)]
    [InlineData("kimo", true, null, true)]
    public void A_username_too_short_or_unchanged_sends_nothing_and_a_guest_sends_at_once(string typed, bool guest, string? statusKey, bool sent)
    {
        w.On(() => UserProfile.instance.guest = guest);
        var row = panel.linkProfileUsernameManager!;

        // Fills the row with the current name, the three changes left and the flow's confirm
        // handler, after the guest flag has been set.
        w.On(() => row.Init("sam", 3, panel.Flow.ConfirmUsername_OnClick));
        Press(row.editButton);
        w.On(() => row.inputField!.Text = typed);
        Press(row.confirmButton);

        if (sent)
        {
            // The first dialog to appear is already the success text, which shows that no question
            // came before it.
            Assert.Equal(T(AccountLinkFlow.UsernameChangedKey), DialogText());
            Assert.Equal(["kimo"], announced);
            // The row takes both the name and the 2 remaining changes from the server's answer.
            Assert.Equal(("kimo", 2), w.On(() => (row.usernameText!.Text, row.RemainingChange)));
            return;
        }

        // Five frames give an unwanted request or dialog time to show up before its absence is
        // checked.
        w.Step(5);
        Assert.Empty(w.Api.RequestsOf("EDIT_NAME"));
        Assert.Equal(0, Dialog.StackCount);
        // Whatever was typed, the field goes back to "sam" and the editor closes.
        Assert.Equal((statusKey is null ? "" : T(statusKey), "sam", false),
            w.On(() => (row.statusText!.Text, row.inputField!.Text, row.editBlock!.ActiveSelf)));
    }

    /// <summary>
    /// The question names the changes left after this one: 3 minus 1 is 2.
    /// </summary>
    [Fact]
    public void A_rename_asks_first_with_one_change_less_and_a_server_error_shows_in_the_editor()
    {
        renameAnswer = ("null", "NAME_TAKEN");
        var row = panel.linkProfileUsernameManager!;
        Press(row.editButton);
        w.On(() => row.inputField!.Text = "kimo");
        Press(row.confirmButton);

        Assert.Equal(T(AccountLinkFlow.SameUsernameQuestionKey, 2), DialogText());
        // Nothing may be sent while the question is still open.
        Assert.Empty(w.Api.RequestsOf("EDIT_NAME"));
        PressDialog("Yes");

        // The status after Yes is remembered because it may already hold a text while the request
        // runs; the error is recognised by the status changing from it.
        var asked = w.On(() => row.statusText!.Text);
        Assert.True(w.StepUntil(() => w.Api.RequestsOf("EDIT_NAME").Count == 1 && row.statusText!.Text != asked));
        Assert.Equal("NAME_TAKEN", w.On(() => row.statusText!.Text));
        Assert.Empty(announced);
    }

    [Theory]
    [InlineData("0912", "Phone number is not entered correctly")]
    [InlineData(Phone, "This phone number is already linked to your account")]
    public void A_phone_number_invalid_or_already_linked_is_refused_in_the_box(string typed, string statusKey)
    {
        // Makes the second case a number the account already has, while the first fails on its
        // form.
        w.On(() => UserProfile.instance.vgcProfile!.phone = Phone);
        w.On(panel.Flow.LinkPhone_OnClick);
        var enter = Box<EnterValueDialogueBox>();
        Assert.Equal(InputContentType.IntegerNumber, w.On(() => enter.inputField!.ContentType));

        Type(enter, typed);
        Press(enter.sendButton);

        Assert.Equal(T(statusKey), Status(enter));
        // Other tests link this number on the same backend, so only requests of this test's
        // account count.
        Assert.DoesNotContain(fixture.Backend.RequestsTo(FakeBackendLinkRoutes.LinkPhone), r => (string?)r.Json()["userId"] == account.UserId);
    }

    [Theory]
    [InlineData(Parlan.Localize.Language.english)]
    [InlineData(Parlan.Localize.Language.persian)]
    [InlineData(Parlan.Localize.Language.Arabic)]
    public void Every_shown_text_of_the_unlinked_panel_fits_whole_the_link_phone_caption_too(Parlan.Localize.Language language)
    {
        // The shipped texts, as a player reads them.
        w.On(() =>
        {
            Parlan.Localize.CurrentLanguage = language;
            TextLookup.Current = LocalizeText.Instance;
            // The panel was filled with the test lookup's texts, so it is initialised again to
            // take the shipped ones.
            panel.Init(false, false);
        });
        // Hidden and empty labels are left out, since the player does not see them.
        var labels = w.On(() => panel.GameObject.GetComponentsInChildren<Engine.UI.Labels.Label>()
            .Where(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0).ToArray());

        // Makes sure the caption is among the labels measured; without this the check below could
        // pass without covering it.
        Assert.Contains(labels, l => w.On(() => l.Text) == T(AccountLinkFlow.LinkPhoneKey));
        Assert.Empty(labels.Where(l => w.On(() => l.IsTruncated)).Select(l => w.On(() => l.Text)));
    }

    /// <summary>
    /// With no connector both actions must fail within the press itself: the status is read
    /// straight after it, without stepping frames.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_facade_a_link_and_a_rename_fail_at_once_with_the_offline_text_and_the_panel_stays_usable(bool email)
    {
        w.On(() => w.H.Facade.GameObject.Destroy());
        // ApiConnector.Instance has to become null before the panel is used, and that may take
        // some frames after the destroy.
        Assert.True(w.StepUntil(() => ApiConnector.Instance is null));
        var offline = T("Please check your internet connection");

        w.On(email ? panel.Flow.LinkEmail_OnClick : panel.Flow.LinkPhone_OnClick);
        var enter = Box<EnterValueDialogueBox>();
        Type(enter, email ? Email : Phone);
        Press(enter.sendButton);

        Assert.Equal(offline, Status(enter));
        // A loading cover left up after the failure would block the panel.
        Assert.False(OverlayCanvas.IsLoading);
        Assert.True(w.On(() => enter.IsTopView));
        // The box still answers: a wrong value is refused as before.
        Type(enter, email ? "sam@" : "0912");
        Press(enter.sendButton);
        Assert.Equal(T(email ? "Email is not entered correctly" : "Phone number is not entered correctly"), Status(enter));
        w.On(enter.Close);
        Assert.True(w.StepUntil(() => panel.IsTopView));

        var row = panel.linkProfileUsernameManager!;
        // A guest's rename skips the question, so the offline failure comes straight from the
        // confirm press.
        w.On(() => UserProfile.instance.guest = true);
        Press(row.editButton);
        w.On(() => row.inputField!.Text = "kimo");
        Press(row.confirmButton);
        Assert.Equal(offline, w.On(() => row.statusText!.Text));
        Assert.False(OverlayCanvas.IsLoading);
        Assert.DoesNotContain(log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Exception);
    }

    /// <summary>
    /// Follows one resend wait of 60 seconds through reopening the box, rebuilding the panel,
    /// running out, resending and finally confirming.
    /// </summary>
    [Fact]
    public void A_phone_is_linked_with_its_code_the_wait_surviving_a_restart_and_the_retry_box_sending_again()
    {
        w.On(panel.Flow.LinkPhone_OnClick);
        var enter = Box<EnterValueDialogueBox>();
        Type(enter, Phone);
        Press(enter.sendButton);

        var verify = Box<VerifyCodeDialogueBox>();
        // Timer holds the full 60 seconds while the text already reads 59.
        Assert.Equal(60, w.On(() => verify.Timer));
        Assert.Equal(Second(59), Timer(verify));

        // 60 minus 20.5 leaves 39.5 seconds, and the reopened box counts whole seconds, 39.
        clock.Advance(TimeSpan.FromSeconds(20.5));
        w.On(() => panel.linkProfileLinkManager!.linkProfilePhone!.linkButton!.Press());
        // Waits for a different verify box, as the first one may still be the current one for a
        // moment.
        Assert.True(w.StepUntil(() => Dialogs.CurrentDialogueBox is VerifyCodeDialogueBox { IsTopView: true } box && box != verify));
        Assert.Equal(39, w.On(() => ((VerifyCodeDialogueBox)Dialogs.CurrentDialogueBox!).Timer));

        // Stands in for a restart: the old panel is popped and destroyed before Open builds a new
        // one that has to find the stored wait.
        w.On(() => Dialogs.Close());
        w.On(() => MenuStackManager.Instance!.PopAsync(panel));
        Assert.True(w.StepUntil(() => panel.IsDestroyed));
        Open();
        clock.Advance(TimeSpan.FromSeconds(10));
        w.On(panel.Flow.LinkPhone_OnClick);
        var afterRestart = Box<VerifyCodeDialogueBox>();
        // 30.5 seconds have now passed since the code was sent; 29.5 remain, shown as 29.
        Assert.Equal(29, w.On(() => afterRestart.Timer));

        // The device clock stands still here; stepping frames runs the box's last 29 seconds down.
        // The limit of 2400 frames leaves room for that.
        Assert.True(w.StepUntil(() => Dialogs.CurrentDialogueBox is RetryVerifyCodeDialogueBox, maxFrames: 40 * 60));
        var retry = Box<RetryVerifyCodeDialogueBox>();
        Assert.Equal(T("If there is no code yet please check your phone number again"), w.On(() => retry.noCodeReceivedText!.Text));
        // Kept so that the wait after the resend can tell the new code from the old one.
        var firstCode = fixture.Backend.State.TempPassOf(Phone);
        Press(retry.resendButton);
        Assert.True(w.StepUntil(() => fixture.Backend.State.TempPassOf(Phone) != firstCode && Dialogs.CurrentDialogueBox is VerifyCodeDialogueBox));
        var code = fixture.Backend.State.TempPassOf(Phone)!;

        var again = Box<VerifyCodeDialogueBox>();
        Type(again, code);
        Press(again.confirmButton);

        Assert.Equal(T("Your phone number successfully added"), DialogText());
        // Success moves the number from pending to linked.
        Assert.Equal((Phone, null), w.On(() => (UserProfile.instance.vgcProfile!.phone, UserProfile.instance.vgcProfile.pendingPhone)));
        // The send time is cleared, so a later link attempt does not run into an old wait.
        Assert.Equal(DateTime.MinValue, w.On(() => panel.Flow.LastSmsTokenSentTime));
        Assert.True(w.On(() => panel.linkProfileLinkManager!.linkProfilePhone!.isLinked!.ActiveSelf && panel.linkProfileBottomPanel!.referralPanel!.ActiveSelf));
        Assert.True(w.StepUntil(() => Dialogs.CurrentDialogueBox is null));
        PressDialog("OK");
        WaitForDialogsClosed();
        // Neither the phone number nor either of the two codes may appear in any captured log
        // line.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(Phone, StringComparison.Ordinal) || l.Message.Contains(code, StringComparison.Ordinal)
            || l.Message.Contains(firstCode!, StringComparison.Ordinal));

        // With no wait left, linking starts at the enter box again and not at the verify box.
        w.On(panel.Flow.LinkPhone_OnClick);
        Box<EnterValueDialogueBox>();
    }

    /// <summary>
    /// The timer handler is called directly on a pending number, so no 60 seconds have to be
    /// played. No wait is running, which is why the change button leads to the enter box.
    /// </summary>
    [Fact]
    public void The_retry_box_change_button_opens_the_enter_box_once_the_wait_is_over()
    {
        w.On(() => UserProfile.instance.vgcProfile!.pendingPhone = Phone);
        w.On(() => panel.Flow.OnPhoneTimerFinished());
        var retry = Box<RetryVerifyCodeDialogueBox>();
        Press(retry.reenterButton);
        Box<EnterValueDialogueBox>();
    }

    [Fact]
    public void An_email_is_verified_with_the_login_token_and_a_wrong_code_shows_the_server_message()
    {
        w.On(panel.Flow.LinkEmail_OnClick);
        var enter = Box<EnterValueDialogueBox>();
        Assert.Equal(InputContentType.EmailAddress, w.On(() => enter.inputField!.ContentType));
        // Without a dot in the domain the address is refused in the box; the full sample address
        // then passes in the same box.
        Type(enter, "sam@example");
        Press(enter.sendButton);
        Assert.Equal(T("Email is not entered correctly"), Status(enter));
        Type(enter, Email);
        Press(enter.sendButton);

        var verify = Box<VerifyCodeDialogueBox>();
        Type(verify, "000000");
        Press(verify.confirmButton);
        // The message arrives with the backend's answer, so frames are stepped until the status is
        // no longer empty.
        Assert.True(w.StepUntil(() => verify.statusText!.Text.Length > 0));
        // Compared without translation, because the server's own text is shown as it came.
        Assert.Equal("The code is not valid", Status(verify));

        var code = fixture.Backend.State.TempPassOf(Email)!;
        Type(verify, code);
        Press(verify.confirmButton);

        Assert.Equal(T("Your email address successfully added"), DialogText());
        Assert.Equal(Email, account.Email);
        // The wrong code was sent to the same route, so the last request of this account is the
        // accepted one. It must carry the account's login token.
        Assert.Equal(account.LoginToken, (string?)fixture.Backend.RequestsTo(FakeBackendLinkRoutes.VerifyEmail).Last(r => (string?)r.Json()["userId"] == account.UserId).Json()["loginToken"]);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(Email, StringComparison.Ordinal) || l.Message.Contains(code, StringComparison.Ordinal));
    }

    /// <summary>
    /// Only a JSON object with a string under "message" supplies the text. Plain text, a missing or
    /// numeric message, an array and broken JSON all fall back to the exception's own message.
    /// </summary>
    [Theory]
    [InlineData("""{"message":"Code expired"}""", "Code expired")]
    [InlineData("plain-name", "fallback")]
    [InlineData("""{"code":4}""", "fallback")]
    [InlineData("""{"message":4}""", "fallback")]
    [InlineData("[1]", "fallback")]
    [InlineData("{", "fallback")]
    public void The_message_carried_in_an_error_name_is_read_defensively(string name, string shown) =>
        Assert.Equal(shown, AccountLinkFlow.MessageOf(new ApiException(400, name, "fallback")));

    /// <summary>
    /// The claim is sent only with a journey. Without one the prize stays Ready for later; with one
    /// but no coin prize the state remains NotReady and no coins are added.
    /// </summary>
    [Theory]
    [InlineData(true, true, LinkPrizeState.Claimed)]
    [InlineData(true, false, LinkPrizeState.NotReady)]
    [InlineData(false, true, LinkPrizeState.Ready)]
    public void The_link_prize_pays_its_coins_once_only_with_a_journey_and_a_coin_prize(bool journey, bool coinPrize, LinkPrizeState after)
    {
        if (!coinPrize)
        {
            // Leaves out the type 8 entry, so the answer holds no coins.
            prizeAnswer = ("""{"Prizes":[{"Type":3,"Id":1,"Count":1}],"State":1}""", "");
        }

        // The coins are noted before the claim because the test checks the gain, not a fixed
        // total.
        var coins = w.On(() =>
        {
            UserProfile.instance.Journey = journey ? new JourneyInitData() : null;
            UserProfile.instance.linkPrizeState = LinkPrizeState.NotReady;
            return UserProfile.instance.Coins;
        });

        w.On(() => panel.Flow.ClaimReward("Linked!"));

        Assert.Equal("Linked!", DialogText());
        Assert.Equal(journey ? 1 : 0, w.Api.RequestsOf("CLAIM_LINK_NEW_PRIZE").Count);
        // The dialog offers the reward button only when there are coins to collect, otherwise a
        // plain OK.
        PressDialog(journey && coinPrize ? AccountLinkFlow.GetRewardKey : "OK");
        WaitForDialogsClosed();
        // Read after the dialog has closed; the gain is 2 times 50, or nothing.
        Assert.Equal((coins + (journey && coinPrize ? 100 : 0), after), w.On(() => (UserProfile.instance.Coins, UserProfile.instance.linkPrizeState)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Recovery_asks_first_and_only_yes_starts_the_account_change(bool yes)
    {
        // Without a linked profile object the panel offers recovery; the second Init makes it show
        // that state.
        w.On(() => UserProfile.instance.vgcProfile = null);
        w.On(() => panel.Init(false, false));
        Assert.True(w.On(() => panel.linkProfileBottomPanel!.guestRecoveryPanel!.ActiveSelf));
        Press(panel.linkProfileBottomPanel!.guestRecoveryRecoverButton);

        Assert.Equal(T(AccountLinkFlow.LogoutQuestionKey), DialogText());
        // Logging out is the destructive answer: its button is red.
        Assert.Equal(Palette.Danger, w.On(() => Driver.TopDialog!.Buttons.Single(b => b.textComponent!.Text is "Yes" || b.textComponent.Text == T("Yes")).buttonComponent!.TargetGraphic!.Color));
        PressDialog(yes ? "Yes" : "No");

        // Yes stores the state that begins the account change, while No must leave another state
        // in place.
        Assert.Equal(yes, w.On(() => AccountChangeStore.State == AccountChangeState.ChooseMethod));
    }

    [Fact]
    public void The_referral_share_asks_first_then_copies_the_invitation()
    {
        w.On(() => UserProfile.instance.vgcProfile!.playerId = "");
        // The panel is already open, so it is initialised again to take up the changed profile.
        w.On(() => panel.Init(false, false));
        Assert.False(w.On(() => panel.linkProfileLinkManager!.linkProfileEmail!.isLinked!.ActiveSelf));
        Assert.True(w.On(() => panel.linkProfileBottomPanel!.referralPanel!.ActiveSelf));
        Press(panel.linkProfileBottomPanel!.referralShareButton);

        // The question quotes the referral prize from the catalogue, so the expected text is built
        // from the same value.
        Assert.Equal(T(AccountLinkFlow.ShareQuestionKey, w.On(() => Catalog.instance.referralPrize)), DialogText());
        PressDialog("Yes");

        // The clipboard is read only after Yes, and must then hold an invitation with the product
        // page in it.
        Assert.Contains(SharingHandler.ProductPage, w.On(() => UiSystem.Of(w.H.Host).Clipboard.GetText()), StringComparison.Ordinal);
    }

    /// <summary>
    /// The region decides which wording a guest gets: the home text when IsInParadise is true, the
    /// general one otherwise.
    /// </summary>
    [Theory]
    [InlineData(true, AccountLinkFlow.HomeUsernameFirstKey)]
    [InlineData(false, AccountLinkFlow.UsernameFirstKey)]
    public void A_guest_is_asked_for_a_username_before_any_link(bool home, string key)
    {
        w.On(() =>
        {
            UserProfile.instance.guest = true;
            ModelServices.Region = new SocketApiFixture.TestRegion { IsInParadise = home };
        });
        // The three link routes share this check. Each dialog has to be gone before the next
        // press, since DialogText waits for exactly one on the stack.
        foreach (var press in new Action[] { panel.Flow.LinkPhone_OnClick, panel.Flow.LinkEmail_OnClick, () => panel.Flow.LinkPlayerId_OnClick() })
        {
            w.On(press);
            Assert.Equal(T(key), DialogText());
            PressDialog("OK");
            WaitForDialogsClosed();
        }

        // None of the routes may have opened an enter or verify box behind the dialog.
        Assert.Null(w.On(() => Dialogs.CurrentDialogueBox));
    }

    [Fact]
    public void The_platform_link_without_a_signed_in_player_says_so_and_sends_nothing()
    {
        w.On(() => panel.Flow.LinkPlayerId_OnClick());

        Assert.Equal(T(AccountLinkFlow.SomethingWentWrongKey), DialogText());
        // Looks only at this account's requests, as the backend is shared with the other tests of
        // the class.
        Assert.DoesNotContain(fixture.Backend.RequestsTo(FakeBackendLinkRoutes.LinkPlayerId), r => (string?)r.Json()["userId"] == account.UserId);
    }
}
