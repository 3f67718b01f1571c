/*
 * Taps tables through PrepareMatch on a real menu and compares the single outcome string, which is
 * either "started" or the failure log line joined with the dialog's text and buttons. Each test
 * sets the profile, region, event games or remote settings first, because the checks read them at
 * the moment of the tap. The rows and tests together pin the order of the checks as well as their
 * wording, so moving a check in the chain shows up here as a different stop.
 */
using Newtonsoft.Json.Linq;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.GameplaySystem.Matchmaking.Handlers;
using Tokkado.InMatchSocial.Voice;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.Tutorials;
using Tokkado.Misc;
using Tokkado.Misc.Legacy;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Tests.InMatchSocial.Voice;
using Tokkado.Tests.MenuShell;
using Tokkado.Tests.MenuShell.Tutorials;
using Tokkado.Tests.Network;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Tests.GameplaySystem.Matchmaking;

/// <summary>A table tap's entry checks on the real menu, each stop with its dialog and its log line, and the
/// tables' own starts and info actions.</summary>
public sealed class EntryChainTests : IDisposable
{
    private readonly MatchmakingMenu m = new();

    public void Dispose() => m.Dispose();

    private static DateTime Utc => MatchmakingMenu.Utc;

    private static Match Table(MatchId id = MatchId.matchMaking1, int entry = 100, int adPrice = 0) => MatchmakingMenu.Table(id, entry, adPrice);

    /// <summary>
    /// Runs the tap on the host and reads back what it led to; a null table stands for a handler
    /// that was never given its match.
    /// </summary>
    private string Tap(Match? table, MatchId id = MatchId.matchMaking1)
    {
        m.Host.Invoke(m.Handler(id, table).PrepareMatch);
        return m.Outcome();
    }

    /// <summary>
    /// The defaults describe a player who can pay the default entry of 100 but is not pro. The
    /// ticket is made out for matchMaking1 only, so it has no bearing on a tap on another table.
    /// </summary>
    private void Profile(bool pro = false, long coins = 500, bool ticket = false) => m.Host.Invoke(() =>
    {
        var profile = UserProfile.instance;
        profile.isPro = pro;
        profile.SetCoin(coins);
        if (ticket)
        {
            profile.ChangeMatchTicketAmount(MatchId.matchMaking1, 1);
        }
    });

    /// <summary>
    /// Rows that fail two checks at once fix the order: the first is neither pro nor on an active
    /// table and stops at the pro tag. With 10 coins against an entry of 100, a pro is offered the
    /// ad ("x 2") while others get only Close and Shop, and a ticket starts the match at once. With
    /// 500 coins, only a pro at a table with an ad price is asked how to enter.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, long, bool, int, string> Stops => new()
    {
        // pro, pro required, home region, table active, coins, ticket, ad price → outcome
        { false, true, true, false, 500, false, 0, "Matchmaking failed -> PlayerProTag | You are not yet a pro Tokkadan | OK" },
        { false, true, false, true, 500, false, 0, "Matchmaking failed -> PlayerProTag | You are not yet a pro player | OK" },
        { true, true, false, false, 500, false, 0, "Matchmaking failed -> Availability | This game mode is currently not available | OK" },
        { false, false, false, true, 10, false, 2, "Matchmaking failed -> Coin | Not enough coins | Close,Shop" },
        { true, false, false, true, 10, false, 2, "Matchmaking failed -> Coin | Not enough coins | Shop,x 2" },
        { true, false, false, true, 10, true, 2, "started" },
        { true, false, false, true, 500, false, 2, "Matchmaking failed -> OpenWithVideo | How do you want to enter the match? | 100,x 2" },
        { true, false, false, true, 500, false, 0, "started" },
        { false, false, false, true, 500, false, 2, "started" },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void The_pro_tag_comes_before_availability_and_coins_or_a_ticket_before_the_watch_ad_entry(
        bool pro, bool proRequired, bool home, bool active, long coins, bool ticket, int adPrice, string expected)
    {
        // Changes only the wording of the pro stop, "Tokkadan" at home and "player" elsewhere.
        m.Region.IsInParadise = home;
        Profile(pro, coins, ticket);
        var table = Table(adPrice: adPrice);
        (table.active, table.proRequired) = (active, proRequired);

        Assert.Equal(expected, Tap(table));
    }

    [Fact]
    public void A_short_purse_reports_the_no_coin_trigger_with_the_table()
    {
        // Recording has to begin before the tap, since the trigger is sent during it.
        var recorder = GameWorld.RecordAnalytics();
        Profile(coins: 10);

        Tap(Table(MatchId.matchMakingVIP), MatchId.matchMakingVIP);

        var record = Assert.Single(recorder.Records, r => r.Name.Contains("no_coin_popup-triggerd", StringComparison.Ordinal));
        Assert.Contains("PlayEventMatch", record.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_forced_reload_stops_the_tap_before_anything_is_shown()
    {
        m.Host.Invoke(() =>
        {
            // The connector's object is kept across scene loads because the stop itself loads
            // another scene.
            ApiConnector.CreateOffline().GameObject.DontDestroyOnLoad();
            // A minimum version far above the running one is what makes the check demand a reload.
            SdkConfig.SetPref(Tokkado.Network.KestryApiConnector.NUVAROApiConnector.RemoteSettingsKey, new JObject { [MenuMediator.MinAllowedVersionKey] = "99.0" });
        });

        Assert.Equal("Matchmaking failed -> Force Reload", Tap(Table()));
        // The load is only requested by the tap; it takes a step of the host before the scene is
        // listed.
        m.Host.Step();
        Assert.Contains(StartupScenes.Loading, m.Tutorials.Menu.LoadedScenes);
    }

    [Fact]
    public void A_table_the_page_never_gave_its_match_stops_as_missing()
    {
        Assert.Equal("Matchmaking failed -> Null", Tap(null));
    }

    [Fact]
    public void The_voice_gate_refuses_a_voice_table_without_the_microphone_and_shows_its_own_dialog()
    {
        MicrophonePlatform.Instance = new TestPhone();
        var table = Table();
        // Voice being on is what brings the microphone check into play; the other tests leave the
        // table's state alone and pass the gate.
        table.VoiceState = ConditionalVoiceState.On;

        Assert.StartsWith("Matchmaking failed -> CanJoin | VOICE_REQUEST_PERMISSION |", Tap(table), StringComparison.Ordinal);
    }

    /// <summary>
    /// Hours are offsets from the menu's fixed time. A start offset of 0 is still "not started" and
    /// a finish offset of 0 is already "expired", so both ends are shut and only a time strictly
    /// between them, as in -1 to 2, gets in.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "Matchmaking failed -> Entry or Finish Time | GAMEMODE_NOT_STARTED | OK")]
    [InlineData(-1, 0, "Matchmaking failed -> Entry or Finish Time | GAMEMODE_EXPIRED | OK")]
    [InlineData(-1, 2, "started")]
    public void An_event_table_is_closed_at_its_start_instant_and_at_its_finish_instant(int startHours, int finishHours, string expected)
    {
        EventGame.Manager.data = [new EventGame { matchId = (int)MatchId.scoreEvent, startDate = Utc.AddHours(startHours), finishDate = Utc.AddHours(finishHours) }];
        // Marks the event's tutorial as seen, so the tap reaches the time check instead of ending
        // at the tutorial.
        m.Host.Invoke(() => TutorialManager.Instance!.SaveTutorialData(TutorialManager.ScoreEventKey));

        Assert.Equal(expected, Tap(Table(MatchId.scoreEvent), MatchId.scoreEvent));
    }

    [Fact]
    public void A_table_without_an_event_game_passes_the_time_window()
    {
        // This event game belongs to another table and has not started, so the tap would be
        // refused if the time check did not match on the table's id.
        EventGame.Manager.data = [new EventGame { matchId = (int)MatchId.quickMode, startDate = Utc.AddHours(1), finishDate = Utc.AddHours(2) }];

        Assert.Equal("started", Tap(Table()));
    }
}
