/*
 * Runs the co-op, VIP co-op and safe-zone tables through their ends, their opening and their
 * leaving, and checks the profile, the board and the navigation that result. The end tests start a
 * match, note the balance in the static user profile, send an end message and compare the balance
 * with the noted one. A refereed variant lets a fake room play a match out and derives the
 * expected payment from the winner it reports. The lobby test loads the game scene itself, with
 * OpeningLobby counting how often the lobby is opened.
 */
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.CoOp;
using Tokkado.BoardSystem.CoOpVip;
using Tokkado.BoardSystem.SafeZone;
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.GameplaySystem.Lobby;
using Tokkado.GameplaySystem.Modes;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using Tokkado.Tests.GameplaySystem.Ludo;
using Tokkado.Tests.GameplaySystem.Scene;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Tests.GameplaySystem.Ludo.LudoMatchWorld;

namespace Tokkado.Tests.GameplaySystem.Tables;

/// <summary>The co-op, VIP co-op and safe-zone tables' match clients: who a two-against-two end pays, an end without
/// a winner, the lobby-first road of the event tables and where leaving lands.</summary>
public sealed class TeamTableTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    private const int Prize = 180;

    // table, winners listed (none: absent), winner seat, local seat, paid, winner shown as the local player
    public static TheoryData<int, int[]?, int, int, bool, bool> Ends => new()
    {
        { CoopGameLogic.TableId, [1, 3], 3, 1, true, true },
        { CoopGameLogic.TableId, [0, 2], 0, 1, false, false },
        { CoopGameLogic.TableId, null, 3, 1, true, true },
        { CoopGameLogic.TableId, null, 1, 1, true, true },
        { CoopGameLogic.TableId, null, 0, 1, false, false },
        { CoopGameLogic.TableId, [], 2, 0, true, true },
        { CoopGameLogic.TableId, null, 1, -1, false, false },
        { CoopVipGameLogic.TableId, [1, 3], 3, 1, true, false },
        { CoopVipGameLogic.TableId, null, 1, 1, false, true },
        { CoopVipGameLogic.TableId, [], 1, 1, false, true },
        { CoopVipGameLogic.TableId, [0, 2], 0, 1, false, false },
    };

    /// <summary>
    /// The co-op table pays when the list holds the local seat. With a missing or empty list it
    /// goes by side, where seats of equal parity belong together: winner 3 pays local seat 1,
    /// winner 0 does not. The VIP table pays by the list alone, so winner 1 with no list pays local
    /// seat 1 nothing. It shows the winner as local just when the two seats are equal, while the
    /// co-op table shows the whole winning side as local.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ends))]
    public async Task A_two_against_two_end_pays_the_winning_side_as_its_table_decides(int table, int[]? winners, int winner, int local, bool paid, bool shownLocal)
    {
        await using var world = await StartAsync(fixture.Backend, table: table);
        world.Send(Start());
        // The local seat is set after the start, so that a row can choose a seat other than the
        // one the match was started with, including -1 for no seat.
        world.Scene.World.Host.Invoke(() => world.Logic.LocalPlayerId = local);
        var (coins, tickets) = (UserProfile.instance.Coins, Tickets(table));

        world.Send(new CoopEndGameDto
        {
            Type = (int)ServerEvent.EndGame, WinnerTeamIndex = winner, WinnerIndexes = winners is null ? null : [.. winners], Prize = Prize,
            TicketPrize = new MatchTicket { Id = (MatchId)table, Count = 2 },
        });

        // Coins and tickets are compared together, so a payment of one without the other fails. A
        // paid row adds 180 coins and 2 tickets to the balances noted before the end.
        Assert.Equal(paid ? (coins + Prize, tickets + 2) : (coins, tickets), (UserProfile.instance.Coins, Tickets(table)));
        var shown = world.Board.LastEndGame!;
        Assert.Equal((winner, shownLocal, local), (shown.WinnerTeam.teamIndex, shown.WinnerTeam.local, shown.LocalTeamIndex));
        Assert.Equal(GameState.GameEnd, world.Logic.CurrentGameState);
    }

    [Theory]
    [InlineData(CoopGameLogic.TableId, 2)]
    [InlineData(CoopVipGameLogic.TableId, 5)]
    public async Task A_two_against_two_match_found_through_matchmaking_is_refereed_to_its_end_and_a_win_of_the_side_pays(int table, int seed)
    {
        // The room takes its time from this clock instead of the system's.
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(DateTimeOffset.UtcNow);
        await using var world = await StartRefereedAsync(fixture.Backend, rooms =>
            new FakeLudoTableRoom(rooms, "u1", clientSeat: 1, [0, 1, 2, 3], seed, piecesPerSeat: 1, clock)
            {
                CoOp = true, Table = new Match { id = table, prize = Prize, entry = 0 },
            }, table);
        // The entry is 0, so the prize is the one expected change to the coins from here to the
        // end.
        var coins = UserProfile.instance.Coins;

        world.PlayFirstOffered();

        var winner = await world.Referee!.Ended;
        // The client sits at seat 1, so its side is the odd seats 1 and 3. A win by the partner at
        // seat 3 pays as well, and an even winner must leave the coins as they were.
        var sideWon = winner % 2 == 1;
        Assert.Equal(winner, world.Board.LastEndGame!.WinnerTeam.teamIndex);
        Assert.Equal(sideWon ? coins + Prize : coins, UserProfile.instance.Coins);
        // An empty list shows that the room accepted the moves the client sent during the match.
        Assert.Empty(world.Referee.Refused);
    }

    [Theory]
    [InlineData(CoopGameLogic.TableId)]
    [InlineData(CoopVipGameLogic.TableId)]
    public async Task An_end_without_a_winner_is_logged_and_the_match_goes_on_with_its_commands(int table)
    {
        await using var world = await StartAsync(fixture.Backend, table: table);
        world.Send(Start());
        var coins = UserProfile.instance.Coins;
        using var log = Log.Capture();

        // The list names the local seat 1, yet the winner index -1 decides: nothing is paid, no
        // end is shown and the state stays GameStart.
        world.Send(new CoopEndGameDto { Type = (int)ServerEvent.EndGame, WinnerTeamIndex = -1, WinnerIndexes = [1, 3], Prize = Prize });
        // A turn sent behind the rejected end shows that the command queue still runs.
        world.Send(Turn(0));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "WinnerTeamIndex is -1");
        Assert.Empty(world.Board.CallsOf(nameof(BoardManager.ShowEndGame)));
        Assert.Equal((GameState.GameStart, coins), (world.Logic.CurrentGameState, UserProfile.instance.Coins));
        Assert.Contains("ChangeTurn(0)", world.Board.CallsOf(nameof(BoardManager.ChangeTurn)));
    }

    [Theory]
    [InlineData(CoopGameLogic.TableId, false)]
    [InlineData(CoopVipGameLogic.TableId, true)]
    [InlineData(SafeZoneGameLogic.TableId, true)]
    public async Task A_configured_lobby_opens_first_at_the_event_tables_and_the_co_op_table_asks_matchmaking(int table, bool lobbyFirst)
    {
        await using var world = await NewerSceneWorld.StartAsync(fixture.Backend);
        // The matchmaker never finds a match here, so the client stays in its search and the
        // request can be counted.
        world.Matchmaker.Next = FakeMatchmaker.Outcome.KeepSearching;
        var lobby = new OpeningLobby();
        world.World.Host.Invoke(() =>
        {
            // The lobby and the match configuration are static state that the scene uses when it
            // opens, so they are set before the scene is loaded.
            GameLogicContainer.ResetForTests();
            LobbyManager.Instance = lobby;
            GameInitializer.SetGameMatchConfig(new StartMatchConfig { MatchId = table, Lobby = new MatchLobby("owner") }, isRoomRecovery: false);
            world.World.Host.Scenes.LoadScene(GameInitializer.SceneName);
        });

        Assert.True(world.StepUntil(() => lobby.Opened > 0 || world.World.Api!.RequestsOf("REQUEST_MATCH").Count > 0), "Neither lobby nor matchmaking.");
        // The wait above ends at the first of the two roads. One more second gives the other a
        // chance to show up, so that the zero in the expected pair means something.
        world.World.StepSeconds(1);
        Assert.Equal(lobbyFirst ? (1, 0) : (0, 1), (lobby.Opened, world.World.Api!.RequestsOf("REQUEST_MATCH").Count));
        if (!lobbyFirst)
        {
            Assert.Equal(table, (int)world.World.Api.RequestsOf("REQUEST_MATCH").Single()["data"]!["matchId"]!);
        }
    }

    [Theory]
    [InlineData(CoopGameLogic.TableId, false)]
    [InlineData(CoopVipGameLogic.TableId, true)]
    [InlineData(SafeZoneGameLogic.TableId, true)]
    public async Task Leaving_an_event_table_lands_on_the_event_list_and_the_co_op_table_on_the_main_list(int table, bool eventList)
    {
        await using var world = await StartAsync(fixture.Backend, table: table);
        // Leaving and reading the pending navigation happen in one call on the host, so no step of
        // the scene comes between them.
        var navigation = world.Scene.World.Host.Invoke(() =>
        {
            world.Logic.GoToMainMenuRuruz();
            return MenuNavigationManager.PendingNavigation;
        });

        Assert.Equal(eventList, Assert.IsType<PlayOnlineNavigationModel>(navigation).OpenEventGames);
    }

    /// <summary>
    /// A profile without a ticket for the table counts as 0, so the first ticket won still shows as
    /// a difference.
    /// </summary>
    private static int Tickets(int table) => UserProfile.instance.GetMatchTicket((MatchId)table)?.Count ?? 0;

    /// <summary>
    /// Counts the openings and answers true, which is the case where the lobby-first tables are
    /// expected to send no matchmaking request.
    /// </summary>
    private sealed class OpeningLobby : ILobbyManager
    {
        public int Opened { get; private set; }

        public bool Open(GameInitializer gameInitializer, MatchLobby lobby)
        {
            Opened++;
            return true;
        }
    }
}
