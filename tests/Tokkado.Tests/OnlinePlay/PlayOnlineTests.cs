/*
 * Drives the online-play page in a headless copy of the menu and checks what a player would then
 * see. Each test first puts the profile, the events and the default tables in place, then calls
 * Open, which pushes the page and waits for its transition to end. It then presses a button or
 * calls the page's Entry. Outcome steps the host until a scene loads, a dialog appears or another
 * view takes over, and turns that into one string to compare. Reads and writes of menu objects
 * mostly go through Host.Invoke, and the clock, texts and region are static services set for each
 * test.
 */
using Tokkado.Engine.Core;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.GameplaySystem.Matchmaking.Handlers;
using Tokkado.Leaderboard;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.Effects;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.Tutorials;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Support;
using Tokkado.OnlinePlay;
using Tokkado.OnlinePlay.CoOpFriendly;
using Tokkado.Tests.MenuShell.Tutorials;
using Tokkado.Tests.Network;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Testing;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Tests.OnlinePlay;

/// <summary>The online-play screen of the real menu: its set-up by the pro rule, the event buttons, the event start's
/// gates in order and its routing by table, the classic table buttons, the slider's back step, the event leaderboard
/// and the becoming-pro prize; every text its own key, the facade's clock stopped, a player abroad.</summary>
public sealed class PlayOnlineTests : IDisposable
{
    /// <summary>
    /// The stopped clock stays at this instant, so an event finishing at Now.AddHours(-1) has ended
    /// by exactly one hour, however many frames a test steps.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2030, 6, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly TutorialsFixture menu = new();
    private readonly SocketApiFixture.TestRegion region = new() { IsInFakeCanada = true };
    /// <summary>
    /// Count of scenes already loaded when Open ran; Loaded skips that many, so scenes from the
    /// fixture's own start are not taken for the result of a press.
    /// </summary>
    private int scenesBefore;

    /// <summary>
    /// xUnit builds a new instance for each test, so these defaults come back every time: a pro
    /// with 3 wins, past tutorial step 0, no journey and 500 coins. The clock is set first because
    /// Event works out its dates from Now.
    /// </summary>
    public PlayOnlineTests()
    {
        ApiConnector.Services = new ApiConnectorServices { Clock = new ManualClock(Start) };
        TextLookup.Current = new KeyTexts();
        Host.Invoke(() =>
        {
            ModelServices.Region = region;
            var profile = UserProfile.instance;
            profile.isPro = true;
            profile.wins = 3;
            profile.tutorialStep = 1;
            profile.Journey = null;
            profile.SetCoin(500);
            // With the clock stopped in 2030 this moment is never reached, so no test depends on a
            // video match becoming available.
            profile.VideoAdMatch = new VideoAdMatch { NextAvailable = DateTime.MaxValue };
            Catalog.instance.videoAdMatchDailyLimit = 5;
            Host.App.Version = "2.9.5";
        });
    }

    public void Dispose() => menu.Dispose();

    private HeadlessHost Host => menu.Host;

    private static DateTime Now => ApiConnector.CurrentUtc;

    /// <summary>
    /// Looked up anew on each use and itself calls Host.Invoke. Several tests read it, or Button
    /// and Shown, from inside another Host.Invoke, so they rely on nested calls working.
    /// </summary>
    private PlayOnline Page => Host.Invoke(() => ((MainMenuPage)MenuStackManager.Instance!.MainMenuPage!).playOnlinePage!);

    /// <summary>
    /// Builds an event that passes the start gates for the default player: published, begun an hour
    /// ago, ending tomorrow, without expiry, entry 50 against 500 coins. The event id is the match
    /// id plus 5000 (match 1010 gives event 6010), so mixing up the two ids shows in an assertion.
    /// </summary>
    private static EventGame Event(MatchId id, int entry = 50, DateTime? start = null, DateTime? finish = null, DateTime? expiry = null) => new()
    {
        id = (int)id + 5000, matchId = (int)id, published = true, startDate = start ?? Now.AddHours(-1), finishDate = finish ?? Now.AddDays(1),
        expiryDate = expiry, match = new Match { id = (int)id, active = true, entry = entry, prize = 90 },
    };

    /// <summary>
    /// The events must be in the manager before the push, because the page sets up its buttons from
    /// them while opening. The same goes for profile values that the set-up reads; values read only
    /// on a press may change afterwards.
    /// </summary>
    private void Open(params EventGame[] events)
    {
        Host.Invoke(() => EventGame.Manager.data = [.. events]);
        scenesBefore = menu.Menu.LoadedScenes.Count;
        var page = Page;
        Host.Invoke(() => MenuStackManager.Instance!.PushAsync(page));
        Assert.True(Host.StepUntil(() => MenuStackManager.Instance!.CurrentView == page && !MenuStackManager.Instance.IsTransitioning, 300), "The screen did not open.");
    }

    /// <summary>
    /// Single makes the test fail at once if the page holds no entry, or two, for this id; it does
    /// not check that the button is visible.
    /// </summary>
    private EventButton Button(MatchId id) => Host.Invoke(() => Page.EventButtons.Single(b => b.Id == id).Button!);

    private MatchId[] Shown() => Host.Invoke(() => Page.EventButtons.Where(b => b.Button!.GameObject.ActiveSelf).Select(b => b.Id).ToArray());

    /// <summary>"started SCENE" once a scene loads, else the newest dialog (text, then buttons), else "nothing".</summary>
    private string Outcome(int frames = 200)
    {
        // The result of the wait is dropped on purpose: when nothing happens within the limit, the
        // code below still reports the state, which is then the page's own type name,
        // "PlayOnline".
        Host.StepUntil(() => Loaded().Length > 0 || DialogCount() > 0 || MenuStackManager.Instance!.CurrentView is not PlayOnline, frames);
        // A loaded scene wins over any dialog, and only the first new scene is named.
        if (Loaded() is [var scene, ..])
        {
            return "started " + scene;
        }

        // Without a dialog the answer is the type name of the current view, which is how tests
        // recognise tutorials and panels; "nothing" is left for a stack with no view at all.
        return Host.Invoke(() => menu.TopDialog() is { } d
            ? $"{d.dialogText!.Text} | {string.Join(",", d.Buttons.Select(b => b.textComponent!.Text))}"
            : MenuStackManager.Instance!.CurrentView?.GetType().Name ?? "nothing");
    }

    private string[] Loaded() => [.. menu.Menu.LoadedScenes.Skip(scenesBefore)];

    private static int DialogCount() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>().Length;

    /// <summary>
    /// Without a journey the pro tag decides, and the hint counts up to 3 games: 1 played leaves 2.
    /// With 5 played and no tag it still says 1, not a negative number. With a journey the tag has
    /// no say: 4 games pass without it, while 3 games with it are still 1 short.
    /// </summary>
    public static TheoryData<bool, int, bool, string, bool> ProRule => new()
    {
        // journey running, online games, pro tag → hint, event buttons set up
        { false, 1, true, PlayOnline.CoopHintKey, true },
        { false, 1, false, "With 2 more online games, become a pro player then you can challenge your friends!", false },
        { false, 5, false, "With 1 more online games, become a pro player then you can challenge your friends!", false },
        { true, 4, false, PlayOnline.CoopHintKey, true },
        { true, 3, true, "With 1 more online games, become a pro player then you can challenge your friends!", false },
    };

    [Theory]
    [MemberData(nameof(ProRule))]
    public void The_pro_rule_reads_the_journey_while_it_runs_and_sets_the_hint_and_the_event_buttons(bool journey, int games, bool pro, string hint, bool events)
    {
        Host.Invoke(() =>
        {
            // All games go in as wins with no losses, so wins plus losses equals the row's number.
            // This has to happen before Open, since the hint and buttons are made during set-up.
            var profile = UserProfile.instance;
            (profile.wins, profile.loses, profile.isPro) = (games, 0, pro);
            profile.Journey = journey ? new JourneyInitData { Step = 0, ConfigsData = [null, null, null] } : null;
        });

        // One running event is on offer in every row, so an empty button list can only come from
        // the pro rule.
        Open(Event(MatchId.scoreEvent));

        Assert.Equal(hint, Host.Invoke(() => Page.hintText!.Text));
        Assert.Equal(events ? [MatchId.scoreEvent] : [], Shown());
        Assert.Equal(events, Host.Invoke(() => Page._eventButtonText!.Color) != EventSliderAnimationController.Grey);
        // Only a player short of pro sees the rookie table bloom.
        Assert.Equal(!events, Host.StepUntil(() => Page._rookieMatchButtonBounds!.GetComponentsInChildren<Bloomer>().Length > 0, 240));
    }

    [Fact]
    public void Expired_events_get_no_button_a_finished_one_reads_ended_and_each_table_has_its_own_button()
    {
        // Expiry and finish differ: quickMode expired a minute ago and is left out, while safeZone
        // finished an hour ago but expires tomorrow, so it keeps a button that reads as ended.
        Open(Event(MatchId.scoreEvent), Event(MatchId.quickMode, expiry: Now.AddMinutes(-1)),
            Event(MatchId.safeZone, start: Now.AddDays(-2), finish: Now.AddHours(-1), expiry: Now.AddDays(1)), Event(MatchId.backgammon));

        Assert.Equal([MatchId.scoreEvent, MatchId.safeZone, MatchId.backgammon], Shown());
        Assert.Equal("Event ended", Host.Invoke(() => Button(MatchId.safeZone).TimerText!.Text));
        Assert.Equal(["Score Game", "Safe Zone", "Backgammon game"], Host.Invoke(() => Shown().Select(id => Button(id).TitleText!.Text).ToArray()));
        Assert.False(Host.Invoke(() => Page.EventSliderAnimationController!.EventGamesGrayOut!.GrayOut));
    }

    [Fact]
    public void Without_events_the_event_menu_is_greyed()
    {
        // No arguments means an empty event list, although the player is pro; the grey therefore
        // comes from the missing events and not from the pro rule.
        Open();

        Assert.True(Host.Invoke(() => Page.EventSliderAnimationController!.EventGamesGrayOut!.GrayOut));
        Assert.Equal(EventSliderAnimationController.Grey, Host.Invoke(() => Page._eventButtonText!.Color));
        Assert.Empty(Shown());
    }

    /// <summary>
    /// Row two fails all four gates and must name the version, row three the next gate, and so on.
    /// Versions compare by number: 2.10.0 is above 2.9.5 although it sorts lower as text. An equal,
    /// lower or null minimum passes. The entry is 50, so 49 coins fail, 50 are enough, and a ticket
    /// makes up for 49.
    /// </summary>
    public static TheoryData<string?, bool, bool, bool, long, bool, string> Gates => new()
    {
        // minimum version, published, pro required, pro, coins, ticket → outcome (application 2.9.5)
        { "2.10.0", true, false, true, 500, false, EventEntryRules.UpdateKey + " | OK" },
        { "2.10.0", false, true, false, 0, false, EventEntryRules.UpdateKey + " | OK" },
        { "2.9.5", false, true, false, 0, false, EventEntryRules.NotAvailableKey + " | OK" },
        { "2.9.5", true, true, false, 0, false, "You are not yet a pro player | OK" },
        { null, true, false, true, 49, false, "Not enough coins | Close,Shop" },
        { null, true, false, true, 49, true, "started gameScene" },
        { "2.9.4", true, true, true, 50, false, "started gameScene" },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void The_event_start_refuses_at_its_first_failing_gate_in_order(string? minVersion, bool published, bool proRequired, bool pro, long coins, bool ticket, string outcome)
    {
        var game = Event(MatchId.scoreEvent);
        (game.minVersion, game.published, game.match!.proRequired) = (minVersion, published, proRequired);
        Open(game);
        // Changed only after Open, while the player was still pro, because a player short of pro
        // gets no event buttons and there would be nothing to press. The press must therefore read
        // the profile as it is now.
        Host.Invoke(() =>
        {
            UserProfile.instance.isPro = pro;
            UserProfile.instance.SetCoin(coins);
            if (ticket)
            {
                UserProfile.instance.ChangeMatchTicketAmount(MatchId.scoreEvent, 1);
            }
        });

        Host.Invoke(() => Button(MatchId.scoreEvent).PlayButton!.Press());

        Assert.Equal(outcome, Outcome());
        if (outcome.StartsWith("started", StringComparison.Ordinal))
        {
            // The scene set-up must carry both ids, match 1010 and event 6010, so that the game
            // knows its table and its event.
            Assert.Equal((1010, game.id), (GameController.sceneSetup!.match.id, GameController.sceneSetup.eventGame!.id));
            // The set-up's match has the same id but must be a different object from the event's
            // own, so changing a property of one does not change the other.
            Assert.NotSame(game.match, GameController.sceneSetup.match);
        }
    }

    [Fact]
    public void A_short_purse_at_an_event_reports_the_no_coin_trigger_with_the_event_s_table()
    {
        // Recording has to start before the page opens and the start is tried, or the record would
        // be missed.
        var recorder = GameWorld.RecordAnalytics();
        Open(Event(MatchId.quickMode, entry: 900));

        // Calls the entry directly instead of pressing the button. An entry of 900 against 500
        // coins makes the coin gate the one that refuses.
        Host.Invoke(() => Page.Entry.StartEventMatch(EventGame.Manager.data[0], false, null, false));

        var record = Assert.Single(recorder.Records, r => r.Name.Contains("no_coin_popup-triggerd", StringComparison.Ordinal));
        Assert.Contains("PlayEventMatch", record.ToString(), StringComparison.Ordinal);
        // 1002 is the match id of quickMode; the event id would be 6002, so this tells the table
        // from the event.
        Assert.Contains("1002", record.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(MatchId.coOpMakingVIP, "started gamePlayScene")]
    [InlineData(MatchId.wofEvent, "started gamePlayScene")]
    [InlineData(MatchId.backgammon, "started backgammonScene")]
    [InlineData(MatchId.safeZone, "started gameScene")]
    public void A_started_event_opens_the_scene_its_table_plays_in(MatchId id, string outcome)
    {
        // Marks the backgammon tutorial as seen; otherwise the backgammon row would open the
        // tutorial instead of its scene. The other rows are not affected.
        Host.Invoke(() => SdkConfig.SetPref(BackgammonMatchHandler.SeenKey, true));
        Open(Event(id));

        Host.Invoke(() => Button(id).PlayButton!.Press());

        Assert.Equal(outcome, Outcome());
    }

    [Fact]
    public void The_backgammon_button_opens_its_tutorial_until_it_was_seen()
    {
        Open(Event(MatchId.backgammon));

        // The seen mark is not set here, unlike in the scene test above, so the same press ends in
        // the tutorial view and loads no scene.
        Host.Invoke(() => Button(MatchId.backgammon).PlayButton!.Press());

        Assert.Equal(nameof(Tokkado.Backgammon.UI.BackgammonTutorialPopupView), Outcome());
        Assert.Empty(Loaded());
    }

    /// <summary>
    /// Both ways in show the tutorial, but LudoSeen turns true only after the press. A direct start
    /// leaves it false, so the mark belongs to the button's handler and not to StartEventMatch.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ludo_event_start_opens_its_tutorial_while_unseen_and_only_the_button_marks_it_seen(bool viaButton)
    {
        Open(Event(MatchId.Ludo));

        Host.Invoke(() =>
        {
            if (viaButton)
            {
                Button(MatchId.Ludo).PlayButton!.Press();
            }
            else
            {
                Page.Entry.StartEventMatch(EventGame.Manager.data[0], false, null, false);
            }
        });

        Assert.Equal(nameof(LudoTutorialPopupView), Outcome());
        Assert.Equal(viaButton, PlayOnline.LudoSeen);
    }

    /// <summary>
    /// The entry is 50. With 49 coins and a ticket the button still refuses, whereas the ordinary
    /// event start lets the same purse through with its ticket.
    /// </summary>
    [Theory]
    [InlineData(100, false, "TeammateSelection")]
    [InlineData(49, true, "Not enough coins | Close,Shop")]
    public void The_co_op_friendly_button_checks_the_coins_without_tickets_before_the_teammate_panel(long coins, bool ticket, string outcome)
    {
        Open(Event(MatchId.co_op_friendly));
        Host.Invoke(() =>
        {
            UserProfile.instance.SetCoin(coins);
            if (ticket)
            {
                UserProfile.instance.ChangeMatchTicketAmount(MatchId.co_op_friendly, 1);
            }
        });

        Host.Invoke(() => Button(MatchId.co_op_friendly).PlayButton!.Press());

        // The teammate panel slides in, so the transition must be over before the current view is
        // read.
        Assert.True(Host.StepUntil(() => !MenuStackManager.Instance!.IsTransitioning, 300));
        Assert.Equal(outcome, Outcome());
    }

    /// <summary>
    /// The player with 0 games gets the tutorial although every check would pass. In the two rows
    /// with 10 coins and ad price 2 only the pro tag differs, and only the pro is offered the "x 2"
    /// button in place of Close.
    /// </summary>
    public static TheoryData<int, bool, bool, int, long, int, string> TableButtons => new()
    {
        // online games, pro, pro required, active, coins, ad price → outcome (entry 100)
        { 0, true, false, 1, 500, 0, nameof(MenuTutorialPopupView) },
        { 3, false, true, 1, 500, 0, "You are not yet a pro player | OK" },
        { 3, true, false, 0, 500, 0, EventEntryRules.NotAvailableKey + " | OK" },
        { 3, false, false, 1, 10, 2, "Not enough coins | Close,Shop" },
        { 3, true, false, 1, 10, 2, "Not enough coins | Shop,x 2" },
        { 3, true, false, 1, 500, 0, "started gameScene" },
    };

    [Theory]
    [MemberData(nameof(TableButtons))]
    public void A_table_button_shows_the_first_match_tutorial_first_then_checks_the_table(int games, bool pro, bool proRequired, int active, long coins, int adPrice, string outcome)
    {
        Host.Invoke(() =>
        {
            // A player without games is also put at tutorial step 0, all others at step 1, so the
            // profile agrees with itself as a first-time player.
            var profile = UserProfile.instance;
            (profile.wins, profile.isPro, profile.tutorialStep) = (games, pro, games == 0 ? 0 : 1);
            profile.SetCoin(coins);
            MatchmakingController.SetDefaultMatches([new Match { id = 1, entry = 100, active = active == 1, proRequired = proRequired, VideoAdPrice = adPrice }]);
        });
        Open();

        Host.Invoke(() => Page.Entry.MMHelper("matchMaking1"));

        Assert.Equal(outcome, Outcome());
    }

    [Fact]
    public void The_classic_tables_show_their_entry_and_a_held_ticket_shows_its_badge_instead()
    {
        Host.Invoke(() =>
        {
            // Only tables 0 and 1 exist, so the third and fourth labels must stay empty. Table 0
            // keeps the text "entry 0" even with tickets held; the badge is checked separately
            // through its own visual.
            MatchmakingController.SetDefaultMatches([new Match { id = 0, entry = 0 }, new Match { id = 1, entry = 100 }]);
            UserProfile.instance.ChangeMatchTicketAmount(MatchId.matchMaking0, 2);
        });

        Open();

        Assert.Equal(["entry 0", "entry 100", "", ""], Host.Invoke(() => Page.tableEntryText.Select(l => l!.Text).ToArray()));
        Assert.Equal([true, false, false, false], Host.Invoke(() => Page.MatchTicketViews.Select(b => b._visual!.ActiveSelf).ToArray()));
    }

    [Fact]
    public void A_table_missing_from_the_default_list_does_nothing()
    {
        Open();

        Host.Invoke(() => Page.Entry.MMHelper("matchMakingVIP"));

        // Here the wait is meant to run out: after 30 frames without scene, dialog or new view,
        // the page itself is still the current one.
        Assert.Equal(nameof(PlayOnline), Outcome(30));
    }

    [Fact]
    public void Back_goes_from_the_event_menu_to_the_classic_tables_and_closes_an_open_event_leaderboard_first()
    {
        // Finished an hour ago but expiring tomorrow, so the event is still listed and its
        // leaderboard's timer reads "Event ended".
        var game = Event(MatchId.scoreEvent, start: Now.AddDays(-3), finish: Now.AddHours(-1), expiry: Now.AddDays(1));
        game.haveleaderBoard = true;
        Open(game);
        Host.Invoke(Page.ToggleEventMenu);
        Host.StepFrames(60);
        Assert.True(Host.Invoke(() => Page._isOnEventMenu));

        Host.Invoke(() => Page.toggleEventLeaderboard(true, game.id!.Value));
        Assert.True(Host.StepUntil(() => Page.LeaderboardOpen && !MenuStackManager.Instance!.IsTransitioning, 300), "The leaderboard did not open.");
        Assert.Equal("Event ended", Host.Invoke(() => ((LeaderboardPopupPanelView)MenuStackManager.Instance!.CurrentView!).timerText!.Text));

        // The first Back may only close the leaderboard; the event menu behind it has to stay
        // where it was.
        Host.Invoke(Page.Back);
        Assert.True(Host.StepUntil(() => !Page.LeaderboardOpen, 300), "The leaderboard stayed open.");
        Assert.True(Host.Invoke(() => Page._isOnEventMenu));

        Host.Invoke(Page.Back);
        Host.StepFrames(60);
        Assert.False(Host.Invoke(() => Page._isOnEventMenu));
        // After the slide, the classic tables must rest exactly on the middle marker, not merely
        // near it.
        Assert.Equal(Host.Invoke(() => Page.ModesMiddlePos!.Position), Host.Invoke(() => Page.NormalGames!.Position));
    }

    [Fact]
    public void The_becoming_pro_prize_counts_up_from_the_coins_less_the_pro_table_s_entry()
    {
        Host.Invoke(() =>
        {
            // The 900 coins already include the prize. The count starts at 900 less the table's
            // entry of 200, so it runs from 700 to 900.
            UserProfile.instance.SetCoin(900);
            MatchmakingController.SetDefaultMatches([new Match { id = 1, entry = 200, active = true }]);
        });
        Open();
        Host.Invoke(() => Page.becomingAProDialogue!.SetActive(true));

        Host.Invoke(Page.claimBecomingProPrize);

        Assert.False(Host.Invoke(() => Page.becomingAProDialogue!.ActiveSelf));
        // One step lets the count begin without finishing it, so the text must lie between 700 and
        // 899.
        Host.Step();
        var first = long.Parse(Host.Invoke(() => Page.MMCurrency!.coinText.Text), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(first, 700, 899);
        // A missing animation counts as finished, just like one that has stopped.
        Assert.True(Host.StepUntil(() => Page.MMCurrency!.changeAnim is not { IsRunning: true }, 300));
        Assert.Equal("900", Host.Invoke(() => Page.MMCurrency!.coinText.Text));
    }
}
