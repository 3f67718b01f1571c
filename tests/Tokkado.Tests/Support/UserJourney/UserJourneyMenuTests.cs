/*
 * Plays the new-player journey on a real menu whose profile and server both start from the same
 * journey. Start builds the menu world, attaches the fake journey server and lets things settle;
 * WaitForPopup then holds the test until the popup can be used. Tests press buttons or push steps
 * inside w.On and step frames until the result shows. A step counts as unseen while LastSeenStep
 * is below Step, and most checks turn on when client and server move that number.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.MenuShell;
using Tokkado.MenuShell.Effects;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.RateUs;
using Tokkado.Network.Models;
using Tokkado.Support.UserJourney;
using Tokkado.Support;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Shop.FreeCoin;
using Tokkado.TestServers;

namespace Tokkado.Tests.Support.UserJourney;

/// <summary>The new-player journey on the real menu against the fake backend's journey: the blocker, the check after
/// the start and after pushes, the side effects per step, the popup per step, its buttons, closing and the
/// username step.</summary>
public sealed class UserJourneyMenuTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    private const int UsernameCoins = 500;

    /// <summary>
    /// Looked up on each use and not kept, because every test builds its own menu.
    /// </summary>
    private static UserJourneyManager Manager => UserJourneyManager.Instance!;

    private static MainMenuPage Page => Manager.mainMenuPage!;

    private static JObject Journey(int step, int lastSeen, bool openMatchmakingAt1 = false, int welcomeAction = 3) =>
        FakeJourney.Steps(step, lastSeen, UsernameCoins, openMatchmakingAt1, welcomeAction);

    /// <summary>
    /// Returns profile members without outer braces, so the extra text must be bare members too,
    /// such as "wins":1; the comma is added here when there is any.
    /// </summary>
    private static string Profile(JObject journey, string more = "") =>
        "\"Journey\":" + journey.ToString(Newtonsoft.Json.Formatting.None) + (more.Length > 0 ? "," + more : string.Empty);

    /// <summary>
    /// Skips views that are destroyed but still on the stack, and returns null when no live popup
    /// is left.
    /// </summary>
    private static UserJourneyPopupView? Popup() =>
        MenuStackManager.Instance!.Stack.OfType<UserJourneyPopupView>().LastOrDefault(p => !p.IsDestroyed);

    private static UserJourneyPopupView[] Popups() => [.. MenuStackManager.Instance!.Stack.OfType<UserJourneyPopupView>().Where(p => !p.IsDestroyed)];

    /// <summary>
    /// The caller owns the returned world and must dispose it. The server takes over the last seen
    /// step of the profile, so both sides agree at the start. It is attached once the world exists,
    /// so requests sent during the start may come before it.
    /// </summary>
    private (MenuRewardsWorld World, FakeJourney Server) Start(JObject journey, string more = "", string vgcProfile = "{}")
    {
        var w = new MenuRewardsWorld(fixture.Backend, Profile(journey, more), vgcProfile: vgcProfile);
        var server = new FakeJourney(w.Api, (int)journey["LastSeenStep"]!);
        w.Settle();
        return (w, server);
    }

    /// <summary>
    /// Waits for the setup and for the stack's transition to end, so that a test doesn't read or
    /// press a popup that is still coming in.
    /// </summary>
    private static void WaitForPopup(MenuRewardsWorld w) =>
        Assert.True(w.StepUntil(() => w.On(() => Popup() is { IsSetUp: true } && !MenuStackManager.Instance!.IsTransitioning)), "No journey popup showed.");

    /// <summary>
    /// Step 4 is the last one. With 4 and 3 the journey is at its end but that step is unseen, so
    /// it still blocks; with 4 and 4, or without a journey, other menu popups may show.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData(1, 0, true)]
    [InlineData(4, 3, true)]
    [InlineData(4, 4, false)]
    public async Task Menu_popups_wait_while_the_journey_runs_or_a_step_is_unseen(int? step, int? lastSeen, bool blocks)
    {
        // A null step leaves the journey out of the profile altogether. The world is built without
        // the fake journey server, as the block follows from the profile alone.
        await using var w = new MenuRewardsWorld(fixture.Backend, step is { } s ? Profile(Journey(s, lastSeen!.Value)) : string.Empty);

        Assert.Equal(blocks, w.On(() => Manager.IsBlock));
    }

    /// <summary>
    /// Last seen -1 makes step 0 unseen, so the welcome popup is due right after the start.
    /// </summary>
    [Fact]
    public async Task The_welcome_popup_shows_after_the_start_and_its_main_button_makes_the_online_button_bloom_after_acknowledging()
    {
        var (w, server) = Start(Journey(0, -1, welcomeAction: 0));
        await using var _ = w;
        WaitForPopup(w);
        w.On(() =>
        {
            var popup = Popup()!;
            Assert.Equal(UserJourneyStep.Welcome, popup.Step);
            Assert.Equal("JOURNEY_TITLE_0", popup.titleText!.Text);
            Assert.Equal("JOURNEY_DESC_0", popup.descriptionText!.Text);
            Assert.Equal("JOURNEY_GO_0", popup.mainButtonText!.Text);
            // The welcome step offers no close button, so the main button is the way on.
            Assert.False(popup.closeButton!.GameObject.ActiveSelf);
        });

        w.On(() => Popup()!.mainButtonFancy!.Press());
        Assert.True(w.StepUntil(() => w.On(() => Popups().Length == 0)), "The welcome popup did not close.");

        // Once the popup is gone, server and client must both have the step as seen; a difference
        // would bring the popup back or lose it.
        Assert.Equal(0, server.LastSeenStep);
        Assert.Equal(0, w.On(() => UserJourneyState.LastSeenStep));
        // The bloom starts after the popup has closed, so it gets its own wait of up to 300
        // frames.
        Assert.True(w.StepUntil(() => w.On(() => Page.onlineGameButtonBloomTarget!.GetComponentsInChildren<Bloomer>().Length > 0), 300), "The online button did not bloom.");
    }

    // step: play-mode buttons 0, 1, 2 on
    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(2, true, false, false)]
    [InlineData(3, true, true, true)]
    [InlineData(4, true, true, true)]
    public async Task Each_step_sets_the_play_mode_buttons(int step, bool first, bool second, bool third)
    {
        var (w, _) = Start(Journey(step, step - 1));
        await using var __ = w;

        // GrayOut is the opposite of on: the row true, false, false expects false, true, true.
        Assert.Equal([!first, !second, !third], w.On(() => Page.playModeButtonGrayOutEffects!.Select(e => e.GrayOut).ToArray()));
    }

    [Fact]
    public async Task A_repeated_check_at_the_same_step_does_not_start_a_second_shine()
    {
        var (w, _) = Start(Journey(1, 0));
        await using var __ = w;
        // Taken after the start, which has already applied step 1 once; the two calls below are
        // repeats and must leave it unchanged.
        var shined = w.On(() => Manager.LastShinedStep);

        w.On(() => Manager.ApplyStepSideEffects(1));
        w.On(() => Manager.ApplyStepSideEffects(1));

        // Without the online tables of this build the rookie table may be missing: then nothing shined and the step
        // stays to try again.
        var table = w.On(() => Manager.GetRookieTableButton());
        Assert.Equal(table?.Container is null ? -1 : 1, shined);
        Assert.Equal(shined, w.On(() => Manager.LastShinedStep));
    }

    // step: icon dice, ribbon shown, second title, progress shown, fill, done items, input shown, claim button
    [Theory]
    [InlineData(0, true, true, false, false, 0f, 0, false, false)]
    [InlineData(1, false, false, true, true, 0f, 1, false, false)]
    [InlineData(2, false, false, true, true, 0.5f, 2, false, false)]
    [InlineData(3, false, true, false, true, 1f, 3, true, true)]
    [InlineData(4, false, true, false, false, 0f, 0, false, false)]
    public async Task Each_step_lays_out_its_popup(int step, bool dice, bool ribbon, bool second, bool progress, float fill, int done, bool input, bool claim)
    {
        // The last seen step is one below the current one, which makes each row's step unseen and
        // its popup due.
        var (w, _) = Start(Journey(step, step - 1), more: "\"linkPrizeState\":0");
        await using var __ = w;
        WaitForPopup(w);

        w.On(() =>
        {
            var p = Popup()!;
            Assert.Equal((UserJourneyStep)step, p.Step);
            Assert.Equal((dice, !dice), (p.diceIcon!.ActiveSelf, p.crownIcon!.ActiveSelf));
            Assert.Equal(ribbon, p.ribbonContainer!.ActiveSelf);
            Assert.Equal(second, p.secondTitle!.ActiveSelf);
            Assert.Equal(progress, p.progressBar!.ActiveSelf);
            // Steps 0 and 4 hide the bar, so the fill and done values in their rows are not
            // compared.
            if (progress)
            {
                // The fill goes from 0 at step 1 over 0.5 at step 2 to 1 at step 3.
                Assert.Equal(fill, p.progressFill!.LocalScale.X);
                // The two item rows complement each other: with two done, the done marks are on,
                // on, off and the others off, off, on.
                Assert.Equal(Enumerable.Range(0, 3).Select(i => i < done), p.doneItems.Select(d => d.ActiveSelf));
                Assert.Equal(Enumerable.Range(0, 3).Select(i => i >= done), p.notDoneItems.Select(d => d.ActiveSelf));
            }

            Assert.Equal(input, p.inputContainer!.ActiveSelf);
            // Exactly one of the two main buttons shows; the claim button belongs to the username
            // step.
            Assert.Equal((claim, !claim), (p.mainButtonClaim!.GameObject.ActiveSelf, p.mainButtonFancy!.GameObject.ActiveSelf));
            Assert.Equal(step == 0 ? p.blueBackground : step == 4 ? p.blueBackground : p.purpleBackground, p.background!.Color);
            if (step == 3)
            {
                Assert.Equal(p.redRibbon, p.ribbonImage!.Color);
                // No name typed yet: the claim waits for one.
                Assert.False(p.mainButtonClaim.Interactable);
            }

            Assert.Equal(UsernameCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), p.stepPrizeText!.Text);
            // Steps 1 and 3 print an amount on the button and the others leave it empty, while the
            // step prize above shows at each step.
            Assert.Equal(step == 1 ? "50" : step == 3 ? "500" : string.Empty, p.buttonPrizeText!.Text);
        });
    }

    /// <summary>
    /// Covers both kinds of refusal. The client must not move ahead of the server: the step stays
    /// unseen, the popup stays and the target stays shut.
    /// </summary>
    [Theory]
    [InlineData(FakeJourney.Mode.Reject)]
    [InlineData(FakeJourney.Mode.Error)]
    public async Task A_failed_acknowledgement_keeps_the_popup_open_and_the_target_shut_until_a_retry_succeeds(FakeJourney.Mode refusal)
    {
        var (w, server) = Start(Journey(1, 0));
        await using var _ = w;
        WaitForPopup(w);
        // Set after the popup is up, so the refusal hits the button press and not the start.
        server.Answer = refusal;

        w.On(() => Popup()!.mainButtonFancy!.Press());
        Assert.True(w.StepUntil(() => w.Api.RequestsOf("ACK_JOURNEY_LAST_SEEN_STEP").Count == 1));
        // The request has arrived, but its answer may not have been handled yet; settling first
        // keeps the checks below from passing too early.
        w.Settle();

        Assert.NotNull(w.On(Popup));
        // The loading overlay must be gone, or the player could not press again.
        Assert.False(w.On(() => OverlayCanvas.IsLoading));
        Assert.Equal(0, w.On(() => UserJourneyState.LastSeenStep));
        // The shop is the target of step 1, so no shop view may be on the stack before the server
        // has accepted.
        Assert.DoesNotContain(w.On(() => MenuStackManager.Instance!.Stack.ToArray()), v => v.GameObject.Name.Contains("Shop", StringComparison.Ordinal));

        server.Answer = FakeJourney.Mode.Accept;
        w.On(() => Popup()!.mainButtonFancy!.Press());
        Assert.True(w.StepUntil(() => w.On(() => Popups().Length == 0)), "The popup did not close on the retry.");
        Assert.Equal(1, w.On(() => UserJourneyState.LastSeenStep));
    }

    // the main button's action and how to tell its target opened
    [Theory]
    [InlineData(2, "leaderboard")]
    [InlineData(1, "shop")]
    public async Task A_main_button_opens_its_target_only_once_the_popup_has_closed(int step, string target)
    {
        var (w, _) = Start(Journey(step, step - 1));
        await using var __ = w;
        WaitForPopup(w);

        w.On(() => Popup()!.mainButtonFancy!.Press());
        Assert.True(w.StepUntil(() => w.On(() => Popups().Length == 0)), "The popup did not close.");
        // The target opens after the popup has left the stack, so it needs more frames.
        w.Settle();

        // Targets are found by a part of their object's name in lower case, so renaming those
        // objects breaks this check.
        var opened = w.On(() => MenuStackManager.Instance!.Stack.Select(v => v.GameObject.Name.ToLowerInvariant()).ToArray());
        Assert.Contains(opened, n => n.Contains(target, StringComparison.Ordinal));
    }

    // typed name, guest, notice key (none: closed with the reward), notice colour red
    [Theory]
    [InlineData("abc", false, UserJourneyPopupView.ShortUsernameKey)]
    [InlineData("", true, UserJourneyPopupView.ShortUsernameKey)]
    [InlineData("", false, null)]
    [InlineData("nova", false, null)]
    public async Task The_username_step_refuses_short_names_lets_a_named_player_keep_theirs_and_pays_once(string typed, bool guest, string? refusal)
    {
        // Three letters are refused and four accepted. An empty name is refused for a guest, but a
        // named player may leave the field empty and keep the old name.
        var (w, server) = Start(Journey(3, 2), more: guest ? "\"guest\":true" : string.Empty);
        await using var _ = w;
        WaitForPopup(w);

        w.On(() => Popup()!.inputField!.Text = typed);
        // Calls the action directly, because the claim button can't be pressed while the field is
        // empty. Forget lets it run on while the test steps frames.
        w.On(() => Popup()!.SetUsernameAndClaimAction().Forget("Claim"));
        w.Settle();

        if (refusal is not null)
        {
            w.On(() =>
            {
                Assert.Equal(refusal, Popup()!.inputNoticeText!.Text);
                Assert.Equal(UserJourneyPopupView.Red, Popup()!.inputNoticeText!.Color);
            });
            // The client refuses the name itself: no rename goes out and the balance stays at its
            // starting 1000.
            Assert.Empty(w.Api.RequestsOf("EDIT_NAME"));
            Assert.Equal(1000L, w.On(() => MenuRewardsWorld.Profile.Coins));
            return;
        }

        Assert.True(w.StepUntil(() => w.On(() => Popups().Length == 0)), "The username popup did not close.");
        // An empty field means the name is kept, so no rename is sent, yet the step is
        // acknowledged and paid all the same.
        Assert.Equal(typed.Length > 0 ? 1 : 0, w.Api.RequestsOf("EDIT_NAME").Count);
        Assert.Equal(3, server.LastSeenStep);
        // 1000 plus 500 gives 1500; a second payment would make it 2000.
        Assert.Equal(1000L + UsernameCoins, w.On(() => MenuRewardsWorld.Profile.Coins));
    }

    [Fact]
    public async Task The_servers_username_error_shows_in_red_and_keeps_the_popup()
    {
        var (w, _) = Start(Journey(3, 2));
        await using var __ = w;
        // Replaces the rename answer before the claim, with a null result and an error text that
        // the notice must show as it is.
        w.Api.Respond("EDIT_NAME", _ => [FakeSocketReply.Answer("null", "USERNAME_TAKEN")]);
        WaitForPopup(w);

        w.On(() => Popup()!.inputField!.Text = "taken");
        w.On(() => Popup()!.SetUsernameAndClaimAction().Forget("Claim"));
        Assert.True(w.StepUntil(() => w.On(() => Popup()!.inputNoticeText!.Text.Length > 0)));

        Assert.Equal("USERNAME_TAKEN", w.On(() => Popup()!.inputNoticeText!.Text));
        Assert.Equal(UserJourneyPopupView.Red, w.On(() => Popup()!.inputNoticeText!.Color));
        // A refused name pays nothing, so the reward is still open for another try.
        Assert.Equal(1000L, w.On(() => MenuRewardsWorld.Profile.Coins));
    }

    public static TheoryData<string> Closings => new() { "close button", "back key" };

    /// <summary>
    /// Both ways out of the popup must end the same as a claim without a new name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Closings))]
    public async Task Closing_the_username_step_without_a_name_still_acknowledges_it_and_pays_once(string how)
    {
        var (w, server) = Start(Journey(3, 2));
        await using var _ = w;
        WaitForPopup(w);

        // Both presses happen in one call, with no frame between them, so the second arrives
        // before the first has closed the popup. It must not add an acknowledgement or a payment.
        w.On(() =>
        {
            var popup = Popup()!;
            if (how == "close button")
            {
                popup.closeButton!.Press();
                popup.closeButton.Press();
            }
            else
            {
                popup.OnBackPressed();
                popup.OnBackPressed();
            }
        });
        Assert.True(w.StepUntil(() => w.On(() => Popups().Length == 0)), "The popup did not close.");
        // Gives a second acknowledgement or payment time to show up before the counts are checked.
        w.Settle();

        Assert.Equal(3, server.LastSeenStep);
        Assert.Single(w.Api.RequestsOf("ACK_JOURNEY_LAST_SEEN_STEP"));
        Assert.Equal(1000L + UsernameCoins, w.On(() => MenuRewardsWorld.Profile.Coins));
    }

    [Fact]
    public async Task A_linked_account_never_sees_the_profile_step_which_is_acknowledged_silently()
    {
        // A phone on the login account links it.
        var (w, server) = Start(Journey(4, 3), vgcProfile: """{"phone":"+100"}""");
        await using var _ = w;
        // The start's acknowledgement goes out while the fake journey is set up: it may reach it, or fail and wait
        // for the next check.
        const string Failed = "Failed to acknowledge linked profile step 4.";
        // Either outcome ends the wait, so the test doesn't depend on which comes first.
        Assert.True(w.StepUntil(() => w.LogText.Contains(Failed, StringComparison.Ordinal) || server.LastSeenStep == 4, 1500));
        Assert.Empty(w.On(Popups));
        if (w.LogText.Contains(Failed, StringComparison.Ordinal))
        {
            // Runs the next check by hand, now that the fake journey server is in place to answer
            // it.
            w.On(() => Manager.CheckToUpdateAndShowJourney());
        }

        // The server records the step before its answer reaches the client.
        Assert.True(w.StepUntil(() => server.LastSeenStep == 4 && w.On(() => UserJourneyState.LastSeenStep) == 4), "The step was not acknowledged.");
        w.Settle();
        Assert.Empty(w.On(Popups));
        // With step 4 seen, the journey no longer holds back the other menu popups.
        Assert.False(w.On(() => Manager.IsBlock));
    }

    /// <summary>
    /// Nothing is left to show when step and last seen step are both 4, so the same check goes on
    /// to the rate-us flow; the profile has one win.
    /// </summary>
    [Fact]
    public async Task A_finished_journey_seen_to_its_end_starts_the_rate_us_flow_instead_of_a_popup()
    {
        var (w, _) = Start(Journey(4, 4), more: "\"wins\":1");
        await using var __ = w;

        Assert.True(w.StepUntil(() => w.On(() => RateUsInitializer.Instance?.RatePopup is not null)), "The rate-us flow did not start.");
        Assert.Empty(w.On(Popups));
    }

    [Fact]
    public async Task Two_pushed_steps_in_quick_succession_make_one_popup_and_the_matchmaking_page_opens_first_when_both_ask()
    {
        // Step 0 is already seen, so no popup shows until a push moves the journey on.
        var (w, server) = Start(Journey(0, 0, openMatchmakingAt1: true));
        await using var _ = w;
        Assert.Empty(w.On(Popups));

        // Both pushes go out before the test waits for a popup, so the second can arrive while the
        // first is still being handled.
        Assert.True(await w.Api.PushToAsync(w.Me, FakeJourney.StepPush(1)));
        Assert.True(await w.Api.PushToAsync(w.Me, FakeJourney.StepPush(2)));
        WaitForPopup(w);
        w.Settle();

        var views = w.On(() => MenuStackManager.Instance!.Stack.ToArray());
        // Each push makes a step unseen, but two popups on top of each other would be wrong, so
        // exactly one may be on the stack.
        Assert.Single(views.OfType<UserJourneyPopupView>());
        Assert.Equal(UserJourneyStep.FirstProgress, w.On(() => Popup()!.Step));
        Assert.Contains(views, v => v == Page.matchmakingPage);
        // Showing a popup does not acknowledge its step; the server still has 0 until the player
        // answers.
        Assert.Equal(0, server.LastSeenStep);
    }
}
