/*
 * Covers how the static configuration in GameInitializer turns into a running match client when
 * the scene loads. Each test fills that configuration, loads the scene and inspects the scripted
 * clients that the container's factories made, whose Steps show what set-up they received. The
 * container and the configuration are static, so the constructor installs a fresh container and
 * some tests replace it before loading. Dialogs, log lines and the active scene show the outcome
 * where no ordinary client is made.
 */
using Tokkado.Engine.Input;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.Modes;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Startup.RoomRecovery;
using Tokkado.TestServers;
using Tokkado.Testing;

namespace Tokkado.Tests.GameplaySystem.Scene;

/// <summary>The scene entry of "gamePlayScene" on the game without a backend: the next-match configuration, the
/// choice of the match client, the recovery address, start-up's resume and the development hook.</summary>
public sealed class MatchEntryTests : IDisposable
{
    private const string Address = "ws://127.0.0.1:1/room/7";

    private readonly GameWorld world = new();
    /// <summary>
    /// Filled by Made in the order the factories run, so an index tells which scene load a client
    /// belongs to.
    /// </summary>
    private readonly List<ScriptedMatchClient> clients = [];

    public MatchEntryTests()
    {
        world.KeyTexts();
        // Tables 0 and 777 get separate factories. Nothing is added to the list until a scene asks
        // for a client, which lets tests count the clients per load.
        GameLogicContainer.Instance = new GameLogicContainer().Add(0, () => Made(new ScriptedMatchClient())).Add(777, () => Made(new ScriptedMatchClient()));
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_two_configuration_setters_clear_each_other()
    {
        var tournament = GameInitializer.TournamentResultOf(new NetworkMatch { roomId = "t" });

        // Starts with recovery true so that the false from the next setter is a visible change;
        // the same values are then swapped back to test the other direction.
        GameInitializer.SetGameMatchConfig(new StartMatchConfig { MatchId = 3 }, isRoomRecovery: true);
        GameInitializer.SetTournamentMatchConfig(tournament, isRoomRecovery: false);
        Assert.Equal((null, true, false), (GameInitializer.StartMatchConfig, GameInitializer.IsTournament, GameInitializer.IsRoomRecovery));

        GameInitializer.SetGameMatchConfig(new StartMatchConfig { MatchId = 3 }, isRoomRecovery: true);
        Assert.Equal((3, false, true), (GameInitializer.StartMatchConfig!.MatchId, GameInitializer.IsTournament, GameInitializer.IsRoomRecovery));
        Assert.Null(GameInitializer.TournamentMatchMaking);
    }

    [Fact]
    public void A_recovery_address_reaches_one_set_up_and_a_later_scene_start_gets_none()
    {
        // The address is used up by the first set-up: the first client gets "setup:" with the
        // address, the second "setup:" with nothing after it.
        GameInitializer.SetRecoveredMatch(Address);
        Load(new StartMatchConfig { MatchId = 777 });
        Load(new StartMatchConfig { MatchId = 777 });

        Assert.Equal([["preload", "setup:" + Address], ["preload", "setup:"]], clients.Select(c => c.Steps.Take(2)));
    }

    [Fact]
    public void An_unknown_table_falls_back_to_the_client_of_table_0_with_a_logged_error()
    {
        GameInitializer.SetRecoveredMatch(Address);
        Load(new StartMatchConfig { MatchId = 555 });

        // Table 555 has no factory, so the one client made is that of table 0 and carries Id 0,
        // not 555.
        Assert.Equal(0, Assert.Single(clients).Id);
        Assert.Contains((Engine.Diagnostics.LogLevel.Error, "Game Logic Container: Cant find a Game Logic  with id 555, returning default 0."), world.LogLines);
    }

    [Fact]
    public void A_table_without_any_client_says_the_mode_is_not_available_and_its_button_returns_to_the_menu()
    {
        // An empty container removes the fallback of table 0 as well. The scene is loaded by hand
        // because Load would wait for a client that never comes.
        GameLogicContainer.Instance = new GameLogicContainer();
        world.Host.Invoke(() =>
        {
            GameInitializer.SetGameMatchConfig(new StartMatchConfig { MatchId = 555 }, false);
            world.Host.Scenes.LoadScene(GameInitializer.SceneName);
        });

        Assert.True(world.Host.TryRunUntil(() => Dialogs().Length == 1, 60));
        var dialog = Dialogs()[0];
        Assert.Equal([GameInitializer.ModeNotAvailable], dialog.elements.OfType<DialogText>().Select(t => t.text));
        world.Host.Invoke(() => dialog.Buttons[0].buttonComponent!.Press());
        Assert.True(world.Host.TryRunUntil(() => world.Host.Scenes.ActiveScene.Name == StartupScenes.Menu, 120));
    }

    /// <summary>
    /// After the resume record, each row gives the expected table, tournament, manual, golden board
    /// and voice values, in that order.
    /// </summary>
    public static TheoryData<NewerSceneResume, int, bool, bool, bool, bool> Rows => new()
    {
        // A tournament match: the tournament result of the saved match, no start configuration.
        { new(Address, 777, Match(tournament: true), IsTournament: true, IsManualTournament: false, false, false), 777, true, false, false, false },
        // A manual tournament match: its match, golden board and voice flag.
        { new(Address, 777, Match(tournament: false), IsTournament: false, IsManualTournament: true, true, true), 777, false, true, true, true },
        // Any other table: the table and the voice flag only.
        { new(Address, 777, null, IsTournament: false, IsManualTournament: false, false, true), 777, false, false, false, true },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Start_up_resumes_a_newer_scene_record_with_the_address_and_the_configuration_of_its_kind(NewerSceneResume resume, int table,
        bool tournament, bool manual, bool golden, bool voice)
    {
        world.Host.Invoke(() => new RoomRecoveryScenes().StartNewerScene(resume));
        // Two steps are awaited, as the address is only visible in the second one, after
        // "preload".
        Assert.True(world.Host.TryRunUntil(() => clients.Count == 1 && clients[0].Steps.Count >= 2, 60), "The newer scene never set up.");

        Assert.Equal(["preload", "setup:" + Address], clients[0].Steps.Take(2));
        Assert.Equal((GameInitializer.SceneName, table, true), (world.Host.Scenes.ActiveScene.Name, clients[0].Id, GameInitializer.IsRoomRecovery));
        Assert.Equal(tournament, GameInitializer.IsTournament);
        if (tournament)
        {
            // The room id "n-1" survives being turned into a tournament result and back, which
            // shows that the saved match was the one passed on.
            Assert.Equal("n-1", GameInitializer.NetworkMatchOf(GameInitializer.TournamentMatchMaking!)!.roomId);
            Assert.Null(GameInitializer.StartMatchConfig);
        }
        else
        {
            var config = GameInitializer.StartMatchConfig!;
            // The manual flag is compared twice: only a manual tournament carries its network
            // match into the configuration.
            Assert.Equal((table, manual, golden, voice, manual), (config.MatchId, config.IsManualTournament, config.GoldenBoardVisual, config.HasVoiceChat, config.NetworkMatch is not null));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Space_ends_the_match_locally_with_a_large_prize_only_in_a_development_run(bool development)
    {
        // Keeps each EndGame payload, so the test can tell one local ending from none or several.
        var endings = new PayloadCommand<EndGameDto>();
        GameLogicContainer.Instance = new GameLogicContainer().Add(777, () => Made(new ScriptedMatchClient
        {
            Register = c => c.SubscribeCommand(ServerEvent.EndGame, endings),
        }));
        // Set before the scene loads, so the run already counts as a development one when the
        // match is set up.
        world.Host.App.IsDevelopmentBuild = development;
        GameInitializer.SetRecoveredMatch(Address);
        Load(new StartMatchConfig { MatchId = 777 });

        // Pressed inside a frame, as the window's input arrives, and let go a frame later.
        world.Host.Dispatcher.Post(() => world.Host.Input.QueueKey(KeyCode.Space, true));
        // The key stays down for two frames, yet one ending is expected: holding Space must not
        // end the match again.
        world.Host.StepFrames(2);
        world.Host.Dispatcher.Post(() => world.Host.Input.QueueKey(KeyCode.Space, false));
        world.Host.StepFrames(2);

        // A development run gives a single ending with winner team 0, prize 10000 and 10 minutes;
        // any other run gives an empty list.
        Assert.Equal(development ? [(0, 10000, 10)] : [], endings.Runs.Select(e => (e.WinnerTeamIndex, e.Prize, e.TotalMinutes)));
    }

    private static NetworkMatch Match(bool tournament) => new() { roomId = "n-1", address = "ws://10.1.2.3/room/n-1", IsTournament = tournament, match = new Match { id = 777 } };

    /// <summary>
    /// Records the client and returns it unchanged, so it can wrap the creation inside a factory.
    /// </summary>
    private ScriptedMatchClient Made(ScriptedMatchClient client)
    {
        clients.Add(client);
        return client;
    }

    private Dialog[] Dialogs() => DialogContainer.Current.GameObject.GetComponentsInChildren<Dialog>();

    /// <summary>
    /// Stores the configuration before loading, as the scene reads it on entry, and returns once a
    /// new client has done its first two steps.
    /// </summary>
    private void Load(StartMatchConfig config)
    {
        // Counted before the load so that the wait cannot be satisfied by a client from an earlier
        // one.
        var made = clients.Count;
        world.Host.Invoke(() =>
        {
            GameInitializer.SetGameMatchConfig(config, false);
            world.Host.Scenes.LoadScene(GameInitializer.SceneName);
        });
        Assert.True(world.Host.TryRunUntil(() => clients.Count > made && clients[^1].Steps.Count >= 2, 60), "The match client never set up.");
    }
}
