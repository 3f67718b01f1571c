/*
 * Runs MatchmakingController.StartMatch in a fully started game against a fake socket backend. A
 * start makes the page exit, blocks touches and asks for the room logic; the answer then leads to
 * one of two match scenes, or to a dialog with the page brought back. Tests choose between
 * Api.Answer, set before the start so that the request is answered on arrival, and
 * AnswerLatestAsync, which sends an answer later by hand. The page's "exit" and "enter" calls, the
 * touch blocker and IsStartingMatch show whether the menu was given back.
 */
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.MenuShell;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;
using Tokkado.Startup;
using Tokkado.Tests.GamePlay.ClassicScene;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Startup;
using Tokkado.TestServers;

namespace Tokkado.Tests.GameplaySystem.Matchmaking;

/// <summary>A match start from the online menu against the fake backend: the table's room logic asked over the
/// socket API and each kind of answer, the time-out on the game's clock, late and superseded answers.</summary>
public sealed class MatchStartTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private const string RoomLogic = "GET_MATCH_ROOM_LOGIC";
    private const string NewLogic = """{"NewLogic":true}""";

    private readonly TestMatchmakingPage page = new();
    private StartupWorld world = null!;

    /// <summary>
    /// Created once for each test, so the classic scene's setup can be checked for the very same
    /// object.
    /// </summary>
    private Match Table { get; } = new() { id = (int)MatchId.matchMaking1, active = true, entry = 100 };

    /// <summary>
    /// The game must reach its menu first; only then is the controller set up again with the
    /// recording page in place of the menu's own.
    /// </summary>
    public async Task InitializeAsync()
    {
        world = StartupWorld.Online(fixture.Backend, new Dictionary<string, string?> { ["GET_INIT_DATA"] = OnlineSceneWorld.InitData });
        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 3000), "The start-up never reached the menu.");
        world.Host.Invoke(() => MatchmakingController.Initialize(page));
        await Task.CompletedTask;
    }

    public async Task DisposeAsync() => await world.DisposeAsync();

    private FakeSocketApi Api => world.Api!;

    private void Start(bool voice = false) => world.Host.Invoke(() => MatchmakingController.StartMatch(Table, voice, page, null));

    /// <summary>
    /// Returns only after the backend has received the request, so a test may then send an answer
    /// or count time from a request that is known to be open.
    /// </summary>
    private void StartAndWaitForTheRequest(bool voice = false)
    {
        Start(voice);
        Assert.True(world.StepUntil(() => Api.RequestsOf(RoomLogic).Count > 0, 600), "The room logic was never asked for.");
    }

    private string[] DialogTexts() => world.Host.Invoke(() => world.Dialogs.Select(d => d.dialogText!.Text).ToArray());

    private bool Blocked => world.Host.Invoke(() => OverlayCanvas.instance!.IsTouchBlockerActive);

    /// <summary>
    /// The complete picture of a failed start: exactly one dialog, the page gone and back once,
    /// touches free and the start guard released. The text goes through the lookup, so callers pass
    /// the key and not the shown wording.
    /// </summary>
    private void AssertRestoredWith(string text)
    {
        Assert.True(world.StepUntil(() => DialogTexts().Length > 0, 600), "No dialog came.");
        Assert.Equal([TextLookup.Current.Get(text)], DialogTexts());
        Assert.Equal(["exit", "enter"], page.Calls);
        Assert.False(Blocked);
        Assert.False(MatchmakingController.IsStartingMatch);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_newer_room_logic_stores_the_tables_config_with_its_voice_flag_and_loads_the_newer_scene(bool voice)
    {
        Api.Answer(RoomLogic, NewLogic);

        StartAndWaitForTheRequest(voice);

        Assert.True(world.StepUntil(() => world.Scene == GameInitializer.SceneName, 600), "The newer match scene did not load.");
        Assert.Equal(((int)MatchId.matchMaking1, voice, false), (GameInitializer.StartMatchConfig!.MatchId, GameInitializer.StartMatchConfig.HasVoiceChat, GameInitializer.IsRoomRecovery));
        // The table's id is the request's whole data, and Single also fails if the logic was asked
        // for twice.
        Assert.Equal((int)MatchId.matchMaking1, (int)Api.RequestsOf(RoomLogic).Single()["data"]!);
    }

    [Fact]
    public void The_classic_room_logic_opens_the_classic_match_scene()
    {
        Api.Answer(RoomLogic, """{"NewLogic":false}""");

        StartAndWaitForTheRequest();

        Assert.True(world.StepUntil(() => world.Scene == GameController.SceneName, 600), "The classic match scene did not load.");
        Assert.Same(Table, GameController.sceneSetup!.match);
        // The newer scene's config stays unset on the classic path, so the two ways in do not mix.
        Assert.Null(GameInitializer.StartMatchConfig);
    }

    /// <summary>
    /// An answer with neither logic nor error falls back to the general "mode not available" text,
    /// while an error is itself the key of the dialog.
    /// </summary>
    [Theory]
    [InlineData("null", "", GameInitializer.ModeNotAvailable)]
    [InlineData("null", "ROOM_LOGIC_UNKNOWN", "ROOM_LOGIC_UNKNOWN")]
    public void No_logic_or_an_error_brings_the_page_back_unblocked_with_its_dialog(string data, string error, string dialog)
    {
        Api.Answer(RoomLogic, data, error);

        StartAndWaitForTheRequest();

        AssertRestoredWith(dialog);
        Assert.Equal(StartupScenes.Menu, world.Scene);
    }

    [Fact]
    public async Task An_unanswered_request_times_out_after_ten_seconds_of_game_time_and_a_late_answer_is_dropped()
    {
        // No answer has been set up, so the request stays open until the time-out.
        StartAndWaitForTheRequest();
        Assert.True(Blocked);

        // 9.5 seconds stay below the limit of ten; one more second makes 10.5 and goes past it.
        world.StepSeconds(9.5f);
        Assert.Empty(DialogTexts());
        Assert.True(MatchmakingController.IsStartingMatch);

        world.StepSeconds(1);
        AssertRestoredWith(ServerServices.RequestTimedOutKey);

        // True means that the backend did send the answer, so the unchanged menu below is due to
        // the game dropping it and not to nothing arriving.
        Assert.True(await Api.AnswerLatestAsync(RoomLogic, NewLogic));
        world.StepSeconds(1);
        Assert.Equal(StartupScenes.Menu, world.Scene);
        Assert.Null(GameInitializer.StartMatchConfig);
        Assert.Single(DialogTexts());
    }

    [Fact]
    public async Task A_logic_answer_after_an_error_answer_is_not_acted_on()
    {
        Api.Answer(RoomLogic, "null", "ROOM_LOGIC_UNKNOWN");
        StartAndWaitForTheRequest();
        AssertRestoredWith("ROOM_LOGIC_UNKNOWN");

        // A second answer to the request that has already failed; acting on it would load a match
        // over the restored menu.
        Assert.True(await Api.AnswerLatestAsync(RoomLogic, NewLogic));
        world.StepSeconds(1);

        Assert.Equal(StartupScenes.Menu, world.Scene);
        Assert.Null(GameInitializer.StartMatchConfig);
    }

    [Fact]
    public void A_start_that_fails_before_asking_brings_the_page_back_with_the_failures_message()
    {
        // Makes the page fail while it exits. The exit is still recorded and must be followed by
        // "enter", as after a failure that comes from the server.
        page.ExitFailure = "The page could not leave.";

        Start();

        AssertRestoredWith("The page could not leave.");
        Assert.Empty(Api.RequestsOf(RoomLogic));
    }

    [Fact]
    public void A_second_start_while_one_runs_does_nothing()
    {
        Start();
        Start();
        // A different table is refused as well, so the guard covers every start and not just a
        // repeat of the same table.
        world.Host.Invoke(() => MatchmakingController.StartMatch(new Match { id = (int)MatchId.matchMakingVIP, active = true }, false, page, null));
        Assert.True(world.StepUntil(() => Api.RequestsOf(RoomLogic).Count > 0, 600));
        // Extra time lets a second request arrive, if one was made, before they are counted.
        world.StepSeconds(0.5f);

        Assert.Single(Api.RequestsOf(RoomLogic));
        Assert.Equal(["exit"], page.Calls);
    }

    /// <summary>
    /// Both cases make the waiting start outdated, one by destroying its page and the other by
    /// setting up a new one; they differ only in whether the touch blocker is lifted.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task An_answer_after_the_page_was_set_up_again_or_destroyed_is_dropped(bool destroyed)
    {
        StartAndWaitForTheRequest();
        var later = new TestMatchmakingPage();
        world.Host.Invoke(() =>
        {
            if (destroyed)
            {
                page.IsDestroyed = true;
            }
            else
            {
                MatchmakingController.Initialize(later);
            }
        });
        // A page set up again gives the menu back; a start left behind by a page that is gone restores nothing.
        Assert.Equal(destroyed, Blocked);

        Assert.True(await Api.AnswerLatestAsync(RoomLogic, NewLogic));
        world.StepSeconds(1);

        Assert.Equal(StartupScenes.Menu, world.Scene);
        Assert.Null(GameInitializer.StartMatchConfig);
        Assert.Empty(DialogTexts());
        // Only the first exit is there: the old page is not entered again, and the new one hears
        // nothing of a start it did not make.
        Assert.Equal(["exit"], page.Calls);
        Assert.Empty(later.Calls);
    }
}
