/*
 * Exercises the older profile menu: its layout for linked and unlinked players, the registration
 * sub pages, phone and email linking, the messaging bot link and logout. Each test gets a fresh
 * LegacyProfileWorld whose rename requests are refused with NAME_TAKEN, and whose API clock is
 * replaced by serverClock. The pending email and its deadline live in stored preferences, which
 * setPendingEmailVerification writes and openEmailInput reads, so setup clears both first. Tests
 * change UserProfile, open or drive the menu on the host, step frames and compare what is shown.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.League.Page;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.Effects;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Profile.UI.LegacyProfile;
using Tokkado.Startup.AccountChange;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Profile.NewProfile.Label;
using Tokkado.Tests.Profile.ProfileLink;
using Tokkado.Testing;

namespace Tokkado.Tests.Profile.UI.LegacyProfile;

/// <summary>The older profile menu's screen, registration flow and links against the fake backend, with the
/// server-corrected clock moved by hand.</summary>
public sealed class ProfileMenuTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private const string Phone = "09121234567";
    private const string Email = "sam@example.org";

    /// <summary>
    /// Moves only when a test advances it, so a countdown shows an exact value however long the
    /// frames take.
    /// </summary>
    private readonly DeviceClock serverClock = new();
    private LegacyProfileWorld l = null!;

    public async Task InitializeAsync()
    {
        l = await LegacyProfileWorld.StartAsync(fixture);
        // Refusing renames lets a test see both that a request went out and that the menu stays on
        // its step afterwards.
        l.W.Api.Respond("EDIT_NAME", _ => [FakeSocketReply.Answer("null", "NAME_TAKEN")]);
        l.W.On(() =>
        {
            // The with expression copies the services and swaps just the clock. It runs after
            // StartAsync, so the world is already up with its other services in place.
            ApiConnector.Services = ApiConnector.Services with { Clock = serverClock };
            // An address left over from an earlier test would make openEmailInput start on the
            // code page instead of the entry page.
            Config.RemovePref(ProfileMenu.PendingEmailKey);
            Config.RemovePref(ProfileMenu.PendingEmailDeadlineKey);
        });
    }

    public async Task DisposeAsync() => await l.DisposeAsync();

    private LabelWorld W => l.W;

    private ProfileMenu Menu => l.Menu;

    private AccountPanelDriver D => l.Driver;

    private static string T(string key, params object[] args) => AccountPanelDriver.T(key, args);

    /// <summary>
    /// The profile is changed first and the menu opened second, because the layout is filled from
    /// the profile on opening.
    /// </summary>
    private void Refresh(Action<UserProfile> change)
    {
        W.On(() => change(UserProfile.instance));
        l.Open();
    }

    /// <summary>
    /// Inactive children are counted too, so 0 means that no bloom is left on the button, not that
    /// one is hidden.
    /// </summary>
    private int Blooms => W.On(() => Menu.editPageButton!.GetComponentsInChildren<Bloomer>(includeInactive: true).Length);

    /// <summary>
    /// The second row shows that an empty phone or email counts as not linked, the same as null.
    /// One of the two values is enough for the linked layout.
    /// </summary>
    [Theory]
    [InlineData(true, null, null, false)]
    [InlineData(false, "", "", false)]
    [InlineData(false, Phone, null, true)]
    [InlineData(false, null, Email, true)]
    public void The_screen_shows_the_sign_up_layout_with_one_bloom_until_a_phone_or_email_is_linked(bool guest, string? phone, string? email, bool linked)
    {
        // Capture starts before the menu opens, so errors logged while it is being filled are seen
        // by the last assertion.
        using var log = Log.Capture();
        Refresh(p => (p.guest, p.vgcProfile!.phone, p.vgcProfile.email) = (guest, phone, email));

        // The order is button text, hint, new-user object, referral code, recoverable mark and
        // edit button. Single also fails the test if there is not exactly one new-user object.
        Assert.Equal((T(linked ? "Edit" : "Sign up"), !linked, !linked, linked, linked, linked),
            W.On(() => (Menu.buttonText!.Text, Menu.hintText!.GameObject.ActiveSelf, Menu.newUserObjects.Single().ActiveSelf,
                Menu.referralCode!.GameObject.ActiveSelf, Menu.accountIsRecoverable!.ActiveSelf, Menu.editButton!.ActiveSelf)));
        Assert.Equal(linked ? 0 : 1, Blooms);
        // A guest has the name shown in the heading but gets an empty input, while a registered
        // player's input is filled with it.
        Assert.Equal(("sam", "RF42", T("Referral code") + ":", guest ? "" : "sam"),
            W.On(() => (Menu.username!.Text, Menu.referralCode!.Text, Menu.referralCodeTitle!.Text, Menu.usernameInput!.Text)));
        // Lines starting with [loc] are left out, so an error from text lookup does not fail a
        // layout test.
        Assert.DoesNotContain(log.Lines, line => line.Level >= LogLevel.Error && !line.Message.StartsWith("[loc]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_name_is_shown_as_written_not_as_markup()
    {
        const string name = "<color=red>sam</color>";
        Refresh(p => p.displayName = name);

        Assert.Equal((name, false), W.On(() => (Menu.username!.Text, Menu.username.RichText)));
        // The profile changes without the menu being opened again, so the new text can only come
        // from UpdateUsername reading the profile anew.
        W.On(() => UserProfile.instance.displayName = "kim");
        W.On(Menu.UpdateUsername);
        Assert.Equal("kim", W.On(() => Menu.username!.Text));
    }

    /// <summary>
    /// The number is 3 minus wins and losses together: 1 and 1 leave 1, while 3 and 2 give -2,
    /// which is shown as it is. A null marks a pro, who gets the other line with no number.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 3)]
    [InlineData(false, 1, 1, 1)]
    [InlineData(false, 3, 2, -2)]
    [InlineData(true, 3, 2, null)]
    public void The_gift_line_counts_the_games_left_unclamped_or_tells_a_pro_the_gift_was_sent(bool pro, int wins, int loses, int? left)
    {
        Refresh(p => (p.isPro, p.wins, p.loses) = (pro, wins, loses));

        Assert.Equal(left is { } games ? T(ProfileMenu.GiftAfterKey, games) : T(ProfileMenu.ProGiftKey), W.On(() => Menu.proPrizeText!.Text));
        Assert.Equal((T("Wins") + ": " + wins, T("Loses") + ": " + loses), W.On(() => (Menu.winCount!.Text, Menu.loseCount!.Text)));
    }

    /// <summary>
    /// The rows stand on both sides of the asking range. With 0 or 4 left the request goes out
    /// without a question, so even a player with none left gets the server's verdict.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void A_changed_name_asks_first_only_with_one_to_three_changes_left_and_the_step_stays(int left, bool asks)
    {
        W.On(() => UserProfile.instance.nameChangesRemaining = left);
        W.On(() =>
        {
            Menu.openEditProfile(0);
            Menu.usernameInput!.Text = "kimo";
            // Ending the edit compares the typed name with the current one and turns the button
            // into Accept; nextPage then takes the rename path rather than moving on.
            Menu.onUserNameEditEnd();
            Menu.nextPage();
        });
        Assert.Equal(T(ProfileMenu.AcceptKey), W.On(() => Menu.nextButtonText!.Text));

        if (asks)
        {
            // This question names the changes left now, so the row with 3 says 3, and nothing may
            // be sent until it is answered.
            Assert.Equal(T(ProfileMenu.NameChangeQuestionKey, left), D.DialogText());
            Assert.Empty(W.Api.RequestsOf("EDIT_NAME"));
            D.PressDialog("Yes");
        }

        Assert.True(W.StepUntil(() => Menu.usernameEditErrorText!.Text.Length > 0));
        // The refusal is shown in red as the server wrote it, and the step is still 0, so the
        // player can try another name.
        Assert.Equal(("NAME_TAKEN", ProfileMenu.ErrorRed, 0), W.On(() => (Menu.usernameEditErrorText!.Text, Menu.usernameEditErrorText.Color, Menu.registerationStep)));
        Assert.Single(W.Api.RequestsOf("EDIT_NAME"));
    }

    [Fact]
    public void Next_walks_the_sub_pages_but_never_shows_the_last_one()
    {
        bool[] Shown() => W.On(() => Menu.registerationSubPages.Select(p => p.ActiveSelf).ToArray());
        W.On(() => Menu.openEditProfile(0));
        Assert.Equal([true, false, false], Shown());
        // With the name untouched the button stays on Next, and the walk below sends no rename.
        Assert.Equal(T(ProfileMenu.NextKey), W.On(() =>
        {
            Menu.onUserNameEditEnd();
            return Menu.nextButtonText!.Text;
        }));

        W.On(Menu.nextPage);
        Assert.Equal([false, true, false], Shown());
        // The current page's dot takes the sprite of indicators[1] and the dot of the page left
        // behind goes back to indicators[0].
        Assert.True(W.On(() => Menu.pageIndicators[1].Sprite == Menu.indicators[1].Sprite && Menu.pageIndicators[0].Sprite == Menu.indicators[0].Sprite));

        // A marker to prove that the second press did something: it does not move past page 1, yet
        // the heading is filled from the profile again and reads "sam".
        W.On(() => Menu.username!.Text = "stale");
        W.On(Menu.nextPage);
        W.Step(3);
        Assert.Equal([false, true, false], Shown());
        Assert.Equal((1, "sam"), W.On(() => (Menu.registerationStep, Menu.username!.Text)));
        Assert.Empty(W.Api.RequestsOf("EDIT_NAME"));
    }

    /// <summary>
    /// Whole hours are dropped: 3725 seconds are 1 hour, 2 minutes and 5 seconds and show as 02:05;
    /// 7199 seconds show as 59:59.
    /// </summary>
    [Theory]
    [InlineData(3725, "02:05")]
    [InlineData(59, "00:59")]
    [InlineData(7199, "59:59")]
    public void The_resend_countdown_shows_minutes_and_seconds_within_the_hour(int seconds, string shown)
    {
        // The method takes milliseconds. Storing a pending address before the opening is what
        // makes openEmailInput go to the code page.
        W.On(() => ProfileMenu.setPendingEmailVerification(seconds * 1000L, Email));
        W.On(Menu.openEmailInput);

        Assert.Equal(T(ProfileMenu.EditEmailInKey, shown), W.On(() => Menu.accountLinking!.GetEmailHintText()!.Text));
        Assert.Equal((true, true), W.On(() => (Menu.editEmailContainer!.ActiveSelf, Menu.accountLinking!.dialogueBoxesUI[AccountVerification.EmailCodePage].page.ActiveSelf)));
        Assert.Equal(T(AccountVerification.EmailCodePromptKey, "<color=white>" + Email + "</color>"),
            W.On(() => Menu.accountLinking!.dialogueBoxesUI[AccountVerification.EmailCodePage].infoText.Text));

        // Leaves exactly one second. The clock alone redraws nothing, so frames are stepped to let
        // the label catch up.
        serverClock.Advance(TimeSpan.FromSeconds(seconds - 1));
        W.H.Host.StepFrames(70);
        Assert.Equal(T(ProfileMenu.EditEmailInKey, "00:01"), W.On(() => Menu.accountLinking!.GetEmailHintText()!.Text));
        serverClock.Advance(TimeSpan.FromSeconds(1));
        W.H.Host.StepFrames(70);
        // The "?" default separates a missing key from an empty one: the address must be stored as
        // an empty string once the time is up.
        Assert.Equal((false, ""), W.On(() => (Menu.editEmailContainer!.ActiveSelf, Config.GetPref(ProfileMenu.PendingEmailKey, "?"))));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_deadline_past_or_missing_forgets_the_pending_address_and_closes_at_once(bool stored)
    {
        W.On(() =>
        {
            if (stored)
            {
                ProfileMenu.setPendingEmailVerification(-1000, Email);
            }
            else
            {
                // Writes the address without its deadline, the half-stored state that has to be
                // treated like a deadline already past.
                Config.SetPref(ProfileMenu.PendingEmailKey, Email);
            }

            Menu.openEmailInput();
        });

        Assert.Equal((false, ""), W.On(() => (Menu.editEmailContainer!.ActiveSelf, Config.GetPref(ProfileMenu.PendingEmailKey, "?"))));
        // With the address forgotten, a second opening starts at the entry page, so a dead wait
        // cannot lock the player out.
        W.On(Menu.openEmailInput);
        Assert.True(W.On(() => Menu.accountLinking!.dialogueBoxesUI[AccountVerification.EmailPage].page.ActiveSelf));
    }

    [Fact]
    public void A_phone_is_refused_locally_when_malformed_then_linked_with_its_sms_code()
    {
        var pages = Menu.accountLinking!;
        W.On(Menu.OpenPhoneNumber);
        // Has eleven digits, as many as the accepted number, so a check of the length alone would
        // let it through.
        W.On(() => pages.dialogueBoxesUI[AccountVerification.PhonePage].inputField.Text = "12345678901");
        W.On(() => pages.dialogueBoxesUI[AccountVerification.PhonePage].button.Press());
        Assert.Equal(T(ProfileMenu.PhoneInvalidKey), D.DialogText());
        Assert.Equal([T("OK")], W.On(() => D.TopDialog!.Buttons.Select(b => b.textComponent!.Text).ToList()));
        D.PressDialog("OK");
        D.WaitForDialogsClosed();

        W.On(() => pages.dialogueBoxesUI[AccountVerification.PhonePage].inputField.Text = Phone);
        W.On(() => pages.dialogueBoxesUI[AccountVerification.PhonePage].button.Press());
        Assert.True(W.StepUntil(() => pages.dialogueBoxesUI[AccountVerification.SmsCodePage].page.ActiveSelf));
        // The code is read from the backend's state after the code page appears, since it exists
        // only once the send request was handled.
        W.On(() => pages.dialogueBoxesUI[AccountVerification.SmsCodePage].inputField.Text = fixture.Backend.State.TempPassOf(Phone)!);
        W.On(() => pages.dialogueBoxesUI[AccountVerification.SmsCodePage].button.Press());

        Assert.True(W.StepUntil(() => !Menu.editEmailContainer!.ActiveSelf));
        Assert.Equal(Phone, l.Account.Phone);
    }

    [Fact]
    public void An_email_link_waits_for_its_code_with_the_countdown_and_a_wrong_code_shows_the_server_message()
    {
        var pages = Menu.accountLinking!;
        W.On(Menu.openEmailInput);
        W.On(() => Menu.emailInput!.Text = Email);
        W.On(() => pages.dialogueBoxesUI[AccountVerification.EmailPage].button.Press());

        Assert.True(W.StepUntil(() => pages.dialogueBoxesUI[AccountVerification.EmailCodePage].page.ActiveSelf));
        Assert.Equal(Email, W.On(() => Config.GetPref(ProfileMenu.PendingEmailKey, "")));
        // The hand-moved clock has not advanced since the send, so the full minute is still shown.
        Assert.Equal(T(ProfileMenu.EditEmailInKey, "01:00"), W.On(() => pages.GetEmailHintText()!.Text));
        W.On(() => pages.dialogueBoxesUI[AccountVerification.EmailCodePage].inputField.Text = "000000");
        W.On(() => pages.dialogueBoxesUI[AccountVerification.EmailCodePage].button.Press());
        Assert.Equal("The code is not valid", D.DialogText());
        D.PressDialog("OK");
        D.WaitForDialogsClosed();

        // The right code is entered after a wrong one, so a failed attempt must leave both the
        // page and the pending code usable.
        W.On(() => pages.dialogueBoxesUI[AccountVerification.EmailCodePage].inputField.Text = fixture.Backend.State.TempPassOf(Email)!);
        W.On(() => pages.dialogueBoxesUI[AccountVerification.EmailCodePage].button.Press());
        Assert.True(W.StepUntil(() => !Menu.editEmailContainer!.ActiveSelf));
        Assert.Equal(Email, l.Account.Email);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_messaging_bot_link_opens_the_bot_and_reports_after_the_game_resumes(bool linked)
    {
        W.Api.Respond("GET_PROFILE", _ => [FakeSocketReply.Answer(linked ? """{"telegramLinked":true}""" : """{"telegramLinked":false}""", "")]);
        W.On(Menu.LinkTelegram);
        Assert.Equal(T(ProfileMenu.TelegramQuestionKey), D.DialogText());
        Assert.Equal([T("Cancel"), T("Continue")], W.On(() => D.TopDialog!.Buttons.Select(b => b.textComponent!.Text).ToList()));
        D.PressDialog("Continue");
        D.WaitForDialogsClosed();
        Assert.True(W.StepUntil(() => W.H.Sdk.Opener.Opened.Count == 1));
        // These frames check that nothing is reported while the player is still away; the result
        // is due after the resume.
        W.Step(5);
        Assert.Equal(0, Dialog.StackCount);

        // Pausing and resuming plays the trip to the bot and back. The menu then learns the link
        // state from the GET_PROFILE answer set above.
        W.H.Host.SetPaused(true);
        W.H.Host.SetPaused(false);

        if (linked)
        {
            // Success is silent, so frames are stepped to give a wrong dialog the chance to appear
            // before the count is checked.
            W.Step(20);
            Assert.Equal(0, Dialog.StackCount);
        }
        else
        {
            Assert.Equal(T(ProfileMenu.TelegramFailedKey), D.DialogText());
        }
    }

    [Theory]
    [InlineData("No")]
    [InlineData("Yes")]
    public void Logout_asks_first_and_yes_forgets_the_league_animation_and_starts_the_recovery(string answer)
    {
        // Stored beforehand so that "Yes" has something to remove and "No" can be seen to keep it.
        W.On(() => Config.SetPref(LeagueGroupsView.SHOW_ANIMATION_CACHE_KEY, true));
        W.On(Menu.openRecovery);
        Assert.Equal(T(ProfileMenu.LogoutQuestionKey), D.DialogText());
        D.PressDialog(answer);
        W.Step(3);

        var yes = answer == "Yes";
        Assert.Equal((!yes, yes), W.On(() => (Config.HasPref(LeagueGroupsView.SHOW_ANIMATION_CACHE_KEY), AccountChangeStore.State == AccountChangeState.ChooseMethod)));
    }
}
