/*
 * Checks how the client of a play-with-friends match books its result, keeps a record for a
 * resume, goes back to the menu and shuts down. Most tests take a running match from PlayingAsync,
 * push a server end or call the logic directly through the host, then read the profile, the board
 * and the connection. CompleteMatchEconomy doubles as a probe: true means the booking was still
 * open, false that an end, a leave or a tear-down had closed it. Coins and leave counts live in
 * shared single instances, so they are compared with values read beforehand. The last test needs
 * no world and moves the server clock instead.
 */
using Tokkado.BoardSystem;
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay.PWF;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Tests.GameplaySystem.Ludo.LudoMatchWorld;
using static Tokkado.Tests.GameplaySystem.Lobby.PwfLobbyWorld;
using static Tokkado.Tests.OnlinePlay.PWF.LobbyServiceWorld;

namespace Tokkado.Tests.GameplaySystem.Lobby;

/// <summary>The play-with-friends match client on a match the lobby handed over: the economy booked once, who won,
/// what is kept for a resume, where the player returns and the tear-down.</summary>
public sealed class PwfGameLogicTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    private const int Prize = 90;

    private const int Classic = (int)MatchId.friendly;

    private const int FourPlayer = (int)MatchId.fourPlayer_friendly;

    private const int Coop = (int)MatchId.co_op_friendly;

    /// <summary>
    /// Without didWin the command carries no verdict, and the client has to work out the win from
    /// the winner's seat.
    /// </summary>
    private static PwfEndGameDto End(int winner, bool? didWin = null) =>
        new() { Type = (int)ServerEvent.EndGame, WinnerTeamIndex = winner, Prize = Prize, DidWin = didWin };

    /// <summary>
    /// The order matters: HandOffAsync opens the room session that Send writes to, and the start
    /// must run before an end or a leave has a match to act on.
    /// </summary>
    private static async Task<PwfLobbyWorld> PlayingAsync(FakeBackend backend, int table)
    {
        var world = await StartAsync(backend, table, members: [.. FourSeats.Select(s => s.User)]);
        await world.HandOffAsync();
        world.Send(Start());
        return world;
    }

    // table, the server's word, winner seat (the local player sits in seat 1), won
    public static TheoryData<int, bool?, int, bool> Wins => new()
    {
        { Classic, null, 1, true },
        { Classic, null, 3, false },
        { FourPlayer, null, 3, true },
        { Coop, null, 3, true },
        { FourPlayer, null, 0, false },
        { Classic, true, 0, true },
        { FourPlayer, false, 1, false },
    };

    /// <summary>
    /// Two rows carry the rule. At the four-player table winner 3 pays local seat 1, since seats 1
    /// and 3 are partners, while at the classic table the same winner pays nothing. A verdict from
    /// the server overrides the seat: winner 0 with true pays, winner 1 with false does not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wins))]
    public async Task The_end_books_the_match_once_with_the_win_the_server_says_or_else_the_seat_and_at_team_tables_the_partner(int table, bool? didWin, int winner, bool won)
    {
        await using var world = await PlayingAsync(fixture.Backend, table);
        var coins = UserProfile.instance.Coins;

        world.Send(End(winner, didWin));

        Assert.Equal(won ? coins + Prize : coins, UserProfile.instance.Coins);
        var shown = world.World.Host.Invoke(() => world.Board.LastEndGame!);
        // The board is told the winning seat itself, not the team's result: when partner 3 wins,
        // the coins rise by 90 and yet the shown winner is not local.
        Assert.Equal((winner, winner == 1, true), (shown.WinnerTeam.teamIndex, shown.WinnerTeam.local, shown.WaitForRewardAnimation));
        Assert.NotNull(shown.TicketPrize);
        // Asking again with a win must be refused even after a loss; the coins are compared once
        // more because a refusal that still paid would otherwise go unseen.
        Assert.False(world.World.Host.Invoke(() => world.Logic.CompleteMatchEconomy(Prize, null, didWin: true)), "The match was booked twice.");
        Assert.Equal(won ? coins + Prize : coins, UserProfile.instance.Coins);
        Assert.False(world.World.Host.Invoke(() => GameLogic.GetCachedRecoveryData<NormalRecoverData>(out _)), "The ended match is still kept.");
        Assert.False(world.Connected, "The end should tear the match client down.");
    }

    [Fact]
    public async Task An_end_whose_winner_is_no_participant_is_logged_and_books_nothing()
    {
        // The seats run from 0 to 3, so winner 7 matches nobody. The end claims didWin true to
        // show that the server's word alone does not pay out.
        await using var world = await PlayingAsync(fixture.Backend, Classic);
        var coins = UserProfile.instance.Coins;
        using var log = Log.Capture();

        world.Send(End(winner: 7, didWin: true));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == PwfEndGameCommand.NoWinner);
        Assert.Equal(coins, UserProfile.instance.Coins);
        Assert.Null(world.World.Host.Invoke(() => world.Board.LastEndGame));
        // True proves that the rejected end did not use up the booking, so a later valid result
        // could still be booked.
        Assert.True(world.World.Host.Invoke(() => world.Logic.CompleteMatchEconomy(Prize, null, didWin: false)));
    }

    [Fact]
    public async Task Leaving_a_running_match_books_the_leave_once_and_a_later_end_books_nothing()
    {
        await using var world = await PlayingAsync(fixture.Backend, Classic);
        var (coins, leaves) = (UserProfile.instance.Coins, UserProfile.instance.leaveCount);

        // Seat 1 is the local player. Leaving takes the match's one booking, which is why the
        // second leave adds nothing to the count and the win tried afterwards is refused without
        // paying the 90 coins.
        _ = world.World.Host.Invoke(() => world.Logic.LeavePlayer(1));

        Assert.Equal(leaves + 1, UserProfile.instance.leaveCount);
        Assert.True(Memory.Instance.LeavedGameByRequest);
        _ = world.World.Host.Invoke(() => world.Logic.LeavePlayer(1));
        Assert.Equal(leaves + 1, UserProfile.instance.leaveCount);
        Assert.False(world.World.Host.Invoke(() => world.Logic.CompleteMatchEconomy(Prize, null, didWin: true)), "A late end was booked after the leave.");
        Assert.Equal(coins, UserProfile.instance.Coins);
    }

    [Fact]
    public async Task Leaving_after_the_end_books_no_leave_and_clears_the_left_flag()
    {
        await using var world = await PlayingAsync(fixture.Backend, Classic);
        world.Send(End(winner: 1));
        var leaves = UserProfile.instance.leaveCount;
        // Set by hand so that the last assertion proves LeavePlayer cleared the flag, and not
        // merely that it was never raised.
        Memory.Instance.LeavedGameByRequest = true;

        _ = world.World.Host.Invoke(() => world.Logic.LeavePlayer(1));

        Assert.Equal(leaves, UserProfile.instance.leaveCount);
        Assert.False(Memory.Instance.LeavedGameByRequest);
    }

    // table, manual tournament, the started match is kept for a resume
    [Theory]
    [InlineData(Classic, false, false)]
    [InlineData(Classic, true, true)]
    [InlineData(FourPlayer, false, true)]
    [InlineData(Coop, false, true)]
    public async Task A_started_match_is_kept_for_a_resume_except_a_classic_friendly_outside_tournaments(int table, bool manualTournament, bool kept)
    {
        // PlayingAsync would send the start at once; here the configuration has to change between
        // the hand-off and the start, because the record is checked right after the start has run.
        await using var world = await StartAsync(fixture.Backend, table, members: [.. FourSeats.Select(s => s.User)]);
        await world.HandOffAsync();
        if (manualTournament)
        {
            world.World.Host.Invoke(() => GameInitializer.SetGameMatchConfig(new StartMatchConfig { MatchId = table, IsManualTournament = true }, false));
        }

        world.Send(Start());

        Assert.Equal(kept, world.World.Host.Invoke(() => GameLogic.GetCachedRecoveryData<NormalRecoverData>(out _)));
    }

    [Theory]
    [InlineData(false, false, typeof(PlayWithFriendsNavigationModel))]
    [InlineData(true, false, typeof(TournamentNavigationModel))]
    [InlineData(false, true, typeof(PlayOnlineNavigationModel))]
    public async Task After_the_match_the_menu_opens_the_play_with_friends_page_unless_a_tournament_or_another_page_waits(bool manualTournament,
        bool pending, Type page)
    {
        await using var world = await PlayingAsync(fixture.Backend, Classic);
        world.Send(End(winner: 1));
        // Setting the waiting page, leaving and reading the result share one Invoke, so the test
        // steps no frames in between in which the menu could take the pending page.
        var navigation = world.World.Host.Invoke(() =>
        {
            if (manualTournament)
            {
                // The tournament case needs both parts: a configuration marked as a manual
                // tournament and a tournament page already waiting.
                GameInitializer.SetGameMatchConfig(new StartMatchConfig { MatchId = Classic, IsManualTournament = true }, false);
                MenuNavigationManager.Set(new TournamentNavigationModel());
            }

            if (pending)
            {
                MenuNavigationManager.Set(new PlayOnlineNavigationModel());
            }

            world.Logic.GoToMainMenuRuruz();
            return MenuNavigationManager.PendingNavigation;
        });

        Assert.IsType(page, navigation);
        Assert.True(world.StepUntil(() => world.Scene == Tokkado.Startup.StartupScenes.Menu), "The way back never reached the menu.");
        // A page that merely waits proves little, so for the play-with-friends case the test steps
        // on until the menu has shown the panel.
        if (page == typeof(PlayWithFriendsNavigationModel))
        {
            Assert.True(world.StepUntil(() => world.World.Host.Invoke(() => PWFController.Instance?._panel is { GameObject.ActiveInHierarchy: true })),
                "The menu never opened the play-with-friends panel.");
        }
    }

    [Fact]
    public async Task The_tear_down_runs_once_and_ends_the_room_the_commands_and_the_booking()
    {
        await using var world = await PlayingAsync(fixture.Backend, Classic);
        using var log = Log.Capture();

        // Both calls run back to back; finding one line of each message in the log shows that the
        // second call did no work.
        world.World.Host.Invoke(() =>
        {
            world.Logic.TearDown();
            world.Logic.TearDown();
        });

        Assert.Single(log.Lines, l => l.Message == "destroyed game logic");
        Assert.Single(log.Lines, l => l.Message == "Unsubscribed all commands");
        Assert.False(world.Connected);
        Assert.True(world.World.Host.Invoke(() => world.Logic.CancelCallback));
        // No end or leave came before, so this refusal comes from the tear-down itself.
        Assert.False(world.World.Host.Invoke(() => world.Logic.CompleteMatchEconomy(Prize, null, didWin: true)));
    }

    [Fact]
    public void The_match_time_counts_from_the_first_start_and_the_playing_time_from_the_end_of_the_count_down()
    {
        var logic = new PwfGameLogic { Id = Classic };
        Assert.Equal(TimeSpan.Zero, logic.MatchDuration);
        Assert.Equal(TimeSpan.Zero, logic.PlayingDuration);

        // The clock is moved through utcOffset instead of waiting. If the second RecordStartTime
        // restarted the count, the match duration would be near 0 and not 90; the upper bounds
        // leave 5 seconds for the test's own running time.
        logic.RecordStartTime();
        ApiConnector.utcOffset += TimeSpan.FromSeconds(90);
        logic.RecordStartTime();
        Assert.InRange(logic.MatchDuration.TotalSeconds, 90, 95);
        // Until the playing start is recorded, the playing time is counted from the match start,
        // so both show about 90 seconds.
        Assert.InRange(logic.PlayingDuration.TotalSeconds, 90, 95);

        // From here the two part: 30 seconds later the match stands at 90 + 30 = 120 and the
        // playing time at 30.
        logic.RecordPlayingStartTime();
        ApiConnector.utcOffset += TimeSpan.FromSeconds(30);
        Assert.InRange(logic.MatchDuration.TotalSeconds, 120, 125);
        Assert.InRange(logic.PlayingDuration.TotalSeconds, 30, 35);
        Assert.Equal((true, false), (new PwfGameLogic { Id = Coop }.IsCooperative, logic.IsCooperative));
    }
}
