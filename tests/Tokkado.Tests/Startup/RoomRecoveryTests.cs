/*
 * Plays the recovery step of an online start-up with a stored match record and a chosen server
 * answer, then checks which scene, dialog or request follows. Two kinds of record exist: the
 * classic start, written by `Classic`, and the newer scene's record, written by `Newer`. `Start`
 * stores them through the world's script and puts `RecordingScenes` in place, so resumed matches
 * can be inspected. When both records exist, the newer one is considered first and the classic one
 * only if it leads nowhere.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GameplaySystem.Recovery;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Startup.RoomRecovery;
using Tokkado.TestServers;
using static Tokkado.Network.NetworkHandler;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Tests.Startup;

/// <summary>The last step of an online start-up against the fake backend: a broken-off match offered for resuming
/// while the server still runs its room.</summary>
public sealed class RoomRecoveryTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    private const string Room = """{"RoomId":"room-7","Address":"ws://127.0.0.1:1/room/7"}""";
    /// <summary>
    /// Still names a room id, so an id by itself does not count as a running room.
    /// </summary>
    private const string NoRoom = """{"RoomId":"room-7","Address":""}""";
    private const string Notices = """[{"title":"News","message":"","buttons":[{"behaviour":0,"text":"Later"}]}]""";

    /// <summary>The server clock of the fake init data.</summary>
    private static readonly DateTime ServerNow = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// One recorder per test: a test that starts two worlds finds the resumes of both in it, in
    /// order.
    /// </summary>
    private readonly RecordingScenes scenes = new();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_classic_start_of_half_an_hour_ago_with_a_room_asks_and_yes_resumes_the_classic_scene_and_no_declines_to_the_menu(bool yes)
    {
        using var log = Log.Capture();
        // Thirty minutes before the server clock of 12:00 gives a start at 11:30, inside the
        // one-hour limit.
        await using var world = Start(Classic(30, MatchId.matchMaking1), new() { ["CHECK_RECOVERY_ROOM"] = Room, ["NOTICES_POPUP"] = Notices });

        var question = Question(world);
        Assert.Equal("LOADING_STATUS_OLD_ROOM_RECOVERY", world.Controller.StatusKey);
        // Button 1 resumes and button 0 declines.
        world.Host.Invoke(() => question.Buttons[yes ? 1 : 0].buttonComponent!.Press());

        if (yes)
        {
            Assert.True(world.StepUntil(() => world.Scene == GameController.SceneName, 600), "The classic scene did not load.");
            Assert.Equal(("room-7", ServerNow.AddMinutes(-30)), (scenes.ClassicAnswer!.RoomId, scenes.ClassicStart!.MatchStartTime));
            // Resuming keeps the stored start; only declining removes it.
            Assert.True(SdkConfig.HasPref(GameController.MATCH_START_DATA));
            Assert.Empty(world.Api!.RequestsOf("DECLINE_ROOM_RECOVERY"));
            return;
        }

        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 600), "No menu after declining.");
        // Notices were on offer, yet none opens after the player has answered the recovery
        // question.
        Assert.Empty(world.Dialogs);
        Assert.False(SdkConfig.HasPref(GameController.MATCH_START_DATA));
        // The menu does not wait for the decline to be confirmed, so the log line may come some
        // frames later.
        Assert.True(world.StepUntil(() => log.Text.Contains("Send room recovery declined transaction successfully.", StringComparison.Ordinal), 600));
        Assert.Equal("room-7", (string?)Assert.Single(world.Api!.RequestsOf("DECLINE_ROOM_RECOVERY"))["data"]);
    }

    /// <summary>
    /// Each row breaks one condition: 61 minutes is too old at an accepted table, and 5 minutes is
    /// recent but at the friendly table. The server would answer with a room, so a missing room
    /// cannot be the cause.
    /// </summary>
    [Theory]
    [InlineData(61, (int)MatchId.matchMaking1)]
    [InlineData(5, (int)MatchId.friendly)]
    public async Task A_classic_start_an_hour_old_or_of_the_friendly_table_is_removed_without_asking_the_server(int minutesAgo, int table)
    {
        await using var world = Start(Classic(minutesAgo, (MatchId)table), new() { ["CHECK_RECOVERY_ROOM"] = Room });

        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 3000), "The start-up never reached the menu.");
        Assert.Empty(world.Api!.RequestsOf("CHECK_RECOVERY_ROOM"));
        Assert.False(SdkConfig.HasPref(GameController.MATCH_START_DATA));
    }

    [Fact]
    public async Task Without_a_room_on_the_server_the_classic_start_is_removed_and_the_notices_show_once()
    {
        await using var world = Start(Classic(10, MatchId.matchMaking1), new() { ["CHECK_RECOVERY_ROOM"] = NoRoom, ["NOTICES_POPUP"] = Notices });

        Assert.True(world.StepUntil(() => world.Dialogs.Length > 0, 3000), "No notice opened.");
        // Gives a second notice time to appear, so the single title below proves it was shown
        // once.
        world.StepSeconds(1);
        Assert.Equal(["News"], world.Dialogs.SelectMany(d => d.elements.OfType<DialogText>()).Select(t => t.text));
        Assert.False(SdkConfig.HasPref(GameController.MATCH_START_DATA));
        Assert.Single(world.Api!.RequestsOf("CHECK_RECOVERY_ROOM"));
        // The notice opens over the start-up screen, before the menu is loaded.
        Assert.Equal(StartupScenes.Init, world.Scene);
    }

    [Theory]
    [InlineData("an error")]
    [InlineData(null)]
    public async Task An_error_or_no_answer_of_the_server_within_5000_ms_shows_the_data_error_box(string? error)
    {
        // A null answer leaves the request unanswered, which is the time-out case; the other row
        // replaces it with an error below.
        await using var world = Start(Classic(10, MatchId.matchMaking1), new() { ["CHECK_RECOVERY_ROOM"] = null });
        if (error is not null)
        {
            world.Api!.Answer("CHECK_RECOVERY_ROOM", "null", error);
        }

        Assert.True(world.StepUntil(() => Initializer.instance?.StatusKey == "LOADING_STATUS_OLD_ROOM_RECOVERY", 3000));
        // Taken once the check's status is showing, so the time of the earlier start-up steps does
        // not count.
        var asked = world.Host.Time.Time;

        Assert.True(world.StepUntil(() => world.ErrorBoxShown, 600), "No data error box.");
        var waited = world.Host.Time.Time - asked;
        // Silence must last about the full 5 s, with some room for frames, while an error has to
        // show the box within 1 s.
        Assert.InRange(waited, error is null ? 4.9 : 0, error is null ? 5.5 : 1);
        world.StepSeconds(1);
        Assert.Equal(StartupScenes.Init, world.Scene);
        Assert.Empty(world.Dialogs);
    }

    [Fact]
    public async Task Try_again_after_an_unanswered_check_asks_again_and_a_server_now_answering_without_a_room_lets_the_player_in()
    {
        await using var world = Start(Classic(10, MatchId.matchMaking1), new() { ["CHECK_RECOVERY_ROOM"] = null });
        Assert.True(world.StepUntil(() => world.ErrorBoxShown, 3000), "No data error box.");

        // Must be set before the button is pressed, or the restarted start-up would meet the same
        // silence again.
        world.Api!.Answer("CHECK_RECOVERY_ROOM", NoRoom);
        // Pressed inside the frame loop, as a click is, so the restarted start-up runs there.
        world.Host.Invoke(() => world.ErrorBox!.tryAgainButton!.Press());

        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 3000), "The retry did not reach the menu.");
        // One check from the first run and one from the retry: trying again really asks the server
        // anew.
        Assert.Equal(2, world.Api.RequestsOf("CHECK_RECOVERY_ROOM").Count);
        Assert.False(SdkConfig.HasPref(GameController.MATCH_START_DATA));
    }

    [Fact]
    public async Task A_newer_scene_record_of_59_minutes_with_a_room_asks_first_and_no_declines_removes_it_and_goes_to_the_menu()
    {
        using var log = Log.Capture();
        await using var world = Start(() =>
        {
            // 59 minutes is just inside the limit, and both records are stored so that their order
            // can be seen.
            Newer(59, manual: false, tournament: false);
            Classic(10, MatchId.matchMaking1)();
        }, new() { ["CHECK_RECOVERY_ROOM"] = Room, ["NOTICES_POPUP"] = Notices });

        var question = Question(world);
        Assert.Equal("LOADING_STATUS_NEW_ROOM_RECOVERY", world.Controller.StatusKey);
        world.Host.Invoke(() => question.Buttons[0].buttonComponent!.Press());

        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 600), "No menu after declining.");
        Assert.False(SdkConfig.HasPref(BaseRecoverData.Key));
        // Declining the newer match leaves the classic record untouched and unchecked, hence the
        // single request below.
        Assert.True(SdkConfig.HasPref(GameController.MATCH_START_DATA));
        Assert.Single(world.Api!.RequestsOf("CHECK_RECOVERY_ROOM"));
        Assert.True(world.StepUntil(() => world.Api!.RequestsOf("DECLINE_ROOM_RECOVERY").Count == 1, 600));
        Assert.Contains("<><><> recover found ", log.Text, StringComparison.Ordinal);
        // This is the address inside the stored record: the log may mention the find but must not
        // reveal where the room was.
        Assert.DoesNotContain("10.1.2.3", log.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// At 61 minutes the newer record is skipped without a request, so only the classic check asks:
    /// 1. At 30 minutes it asks, finds no room, and the classic check asks again: 2.
    /// </summary>
    [Theory]
    [InlineData(61, Room, 1)]
    [InlineData(30, NoRoom, 2)]
    public async Task A_stale_newer_record_or_one_without_a_room_leads_to_the_classic_check_and_the_newer_record_stays(int minutesAgo, string answer, int checks)
    {
        await using var world = Start(() =>
        {
            Newer(minutesAgo, manual: false, tournament: false);
            Classic(10, MatchId.matchMaking1)();
        }, new() { ["CHECK_RECOVERY_ROOM"] = answer });

        if (answer == Room)
        {
            var question = Question(world);
            Assert.Equal("LOADING_STATUS_OLD_ROOM_RECOVERY", world.Controller.StatusKey);
            world.Host.Invoke(() => question.Buttons[1].buttonComponent!.Press());
            Assert.True(world.StepUntil(() => scenes.ClassicStart is not null, 600));
        }
        else
        {
            Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 3000));
            Assert.False(SdkConfig.HasPref(GameController.MATCH_START_DATA));
        }

        Assert.Equal(checks, world.Api!.RequestsOf("CHECK_RECOVERY_ROOM").Count);
        // Unlike a declined record, a newer one that was passed over stays stored.
        Assert.True(SdkConfig.HasPref(BaseRecoverData.Key));
        Assert.Empty(scenes.Newer);
    }

    [Fact]
    public async Task A_manual_tournament_match_resumes_at_once_with_its_golden_board_and_a_tournament_match_as_a_tournament()
    {
        await using (var world = Start(() => Newer(59, manual: true, tournament: false), new() { ["CHECK_RECOVERY_ROOM"] = Room }))
        {
            // No button is pressed here: a manual tournament match resumes without a question,
            // while the tournament match below needs a yes.
            Assert.True(world.StepUntil(() => scenes.Newer.Count == 1, 3000), "The manual tournament match did not resume.");
            Assert.Empty(world.Dialogs);
        }

        await using (var world = Start(() => Newer(20, manual: false, tournament: true), new() { ["CHECK_RECOVERY_ROOM"] = Room }))
        {
            world.Host.Invoke(() => Question(world).Buttons[1].buttonComponent!.Press());
            Assert.True(world.StepUntil(() => scenes.Newer.Count == 2, 60));
        }

        var manual = scenes.Newer[0];
        // The address comes from the server's answer, not from the record, which holds 10.1.2.3.
        Assert.Equal(("ws://127.0.0.1:1/room/7", 1013, true, true, true, false), (manual.Address, manual.MatchId, manual.IsManualTournament, manual.GoldenBoardVisual, manual.HasVoiceChat, manual.IsTournament));
        // The match data, by contrast, is the stored one: its room id is still "n-1", not the
        // server's "room-7".
        Assert.Equal("n-1", manual.NetworkMatch!.roomId);
        var tournament = scenes.Newer[1];
        Assert.Equal((true, false), (tournament.IsTournament, tournament.IsManualTournament));
        Assert.True(tournament.NetworkMatch!.IsTournament);
    }

    /// <summary>An online start-up with the records stored; the recovery answers join the start-up's own.</summary>
    private StartupWorld Start(Action store, Dictionary<string, string?> answers)
    {
        var world = StartupWorld.Online(fixture.Backend, answers, script: _ =>
        {
            // This property is static, so it is set for each world before the records are stored.
            Initializer.RecoveryScenes = scenes;
            store();
        });
        world.Api!.Answer("DECLINE_ROOM_RECOVERY", "true");
        // With a null entry this is skipped, and the check stays unanswered until the test itself
        // supplies an answer.
        if (answers.GetValueOrDefault("CHECK_RECOVERY_ROOM") is { } room)
        {
            world.Api.Answer("CHECK_RECOVERY_ROOM", room);
        }

        return world;
    }

    /// <summary>
    /// Steps until exactly one dialog is open, and checks its text and its two buttons before
    /// handing it over. The text is looked up by key, so it follows the current language.
    /// </summary>
    private static Dialog Question(StartupWorld world)
    {
        Assert.True(world.StepUntil(() => world.Dialogs.Length == 1, 3000), "No resume question.");
        var dialog = world.Dialogs.Single();
        Assert.Equal([TextLookup.Current.Get(Initializer.RecoveryQuestion)], dialog.elements.OfType<DialogText>().Select(t => t.text));
        Assert.Equal(2, dialog.Buttons.Count);
        return dialog;
    }

    /// <summary>
    /// Returns the saving as an action instead of saving at once, so `Start` can run it inside the
    /// world's script.
    /// </summary>
    private static Action Classic(int minutesAgo, MatchId table) => () => StartMatchSavedData.SaveOnce(new StartMatchSavedData
    {
        MatchStartTime = ServerNow.AddMinutes(-minutesAgo),
        SceneSetup = new SceneSetup { match = new Match { id = (int)table } },
        StartGameParams = new StartGameParams(),
    });

    /// <summary>
    /// Saves immediately, so callers wrap it in a lambda for `Start`. The `manual` flag also
    /// switches the golden board on, and voice chat is on in each record, which lets the tests
    /// check that these settings reach the resumed match.
    /// </summary>
    private static void Newer(int minutesAgo, bool manual, bool tournament) => SdkConfig.SetPref(BaseRecoverData.Key, new BaseRecoverData
    {
        MatchId = 1013,
        StartDateTime = ServerNow.AddMinutes(-minutesAgo),
        NetworkMatch = new NetworkMatch { roomId = "n-1", address = "ws://10.1.2.3/room/n-1", IsTournament = tournament },
        IsManualTournamentMatch = manual,
        GoldenBoardVisual = manual,
        HasVoiceChat = true,
    });

    /// <summary>The game's own scene entries, written down.</summary>
    private sealed class RecordingScenes : IRoomRecoveryScenes
    {
        private readonly RoomRecoveryScenes game = new();

        public List<NewerSceneResume> Newer { get; } = [];

        public CheckRecoveryRoomRespond? ClassicAnswer { get; private set; }

        public StartMatchSavedData? ClassicStart { get; private set; }

        /// <summary>
        /// Records first and then passes the call on to the game's own entry, so the classic scene
        /// really loads and its arguments are known by then.
        /// </summary>
        public void StartClassic(CheckRecoveryRoomRespond answer, StartMatchSavedData saved)
        {
            (ClassicAnswer, ClassicStart) = (answer, saved);
            game.StartClassic(answer, saved);
        }

        /// <summary>
        /// Only recorded, not passed on: the tests look at the resume data, and no newer scene is
        /// loaded.
        /// </summary>
        public void StartNewerScene(NewerSceneResume resume) => Newer.Add(resume);
    }
}
