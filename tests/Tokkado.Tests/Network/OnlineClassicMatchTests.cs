/*
 * Plays whole classic matches through the real client path against fake servers. MatchAsync logs
 * in, gets the initial data, requests a match and joins its room with a SeatPlayer;
 * PlayToTheEndAsync then steps frames until the player has seen the end, and compares its record
 * with the room's. The SeatPlayer keeps its own GameLogic copy, fed by the handler's events, so a
 * lost, repeated or reordered message shows up as drift, a wrong move list or a gap in the turn
 * ids. The tests vary the seat, timeouts, a lossy connection and a client restart.
 */
using Tokkado.Engine.Scenes;
using Tokkado.GamePlay;
using Tokkado.Network;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.Tests.Network;

/// <summary>A whole online classic match: matchmaking through the fake backend, then the room handler against
/// the fake match room, whose bots play three seats while the test plays the fourth through the handler.</summary>
public sealed class OnlineClassicMatchTests : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam","coins":900},"serverTime":"2030-06-01T12:00:00Z"}""";

    private readonly FacadeHarness h;
    private readonly FakeSocketApi api;
    /// <summary>
    /// Null until InitializeAsync has run, which xUnit awaits after the constructor and before the
    /// test.
    /// </summary>
    private FakeRoomServer rooms = null!;

    public OnlineClassicMatchTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend, realEventPush: true);
        api = FakeServers.SocketApi(fixture.Backend, InitData);
    }

    public async Task InitializeAsync() => rooms = await FakeRoomServer.StartAsync();

    /// <summary>
    /// The client side goes first, then the servers it talks to.
    /// </summary>
    public async Task DisposeAsync()
    {
        h.Dispose();
        await rooms.DisposeAsync();
        await api.DisposeAsync();
    }

    /// <summary>
    /// The seed feeds both the room and the player's random choices, and the expected winner
    /// follows from it. In the first row the client's seat 1 wins, in the second its seat 3 loses
    /// to seat 2, so both outcomes are covered. An extra draw from the player's random source can
    /// change the winner.
    /// </summary>
    [Theory]
    [InlineData(1, 20240611, 1)]
    [InlineData(3, 7, 2)]
    public async Task The_client_seat_plays_a_full_match_against_three_server_bots_to_its_end(int seat, int seed, int expectedWinner)
    {
        await using var room = new FakeMatchRoom(rooms, "u1", seat, [0, 1, 2, 3], seed);
        var player = await MatchAsync(room, seed);
        // Read after matchmaking, so the comparison at the end measures what happened from here
        // on.
        var before = (UserProfile.instance.Coins, UserProfile.instance.wins, UserProfile.instance.loses);

        var winner = await PlayToTheEndAsync(player, room);

        Assert.Equal(expectedWinner, winner);
        Assert.Contains(player.Moves, m => m.Seat == seat);
        Assert.True(player.Captures > 0, "No piece was captured.");
        // A win adds the table's prize and one win; a loss adds one loss and leaves the coins
        // alone.
        Assert.Equal(winner == seat ? (before.Coins + room.Table.prize, before.wins + 1, before.loses) : (before.Coins, before.wins, before.loses + 1),
            (UserProfile.instance.Coins, UserProfile.instance.wins, UserProfile.instance.loses));
    }

    /// <summary>
    /// The player answers each of its turns with HandleTimeout, so the room records no move for
    /// seat 2. The kick is checked on the player's own rules copy, which shows that the warnings
    /// reached the client.
    /// </summary>
    [Fact]
    public async Task A_seat_that_lets_its_turns_run_out_is_warned_until_it_is_kicked_and_the_bots_play_the_match_to_its_end()
    {
        await using var room = new FakeMatchRoom(rooms, "u1", 2, [0, 1, 2, 3], 5) { PassesTimedOutTurns = true };
        var player = await MatchAsync(room, 5, timesOut: true);

        var winner = await PlayToTheEndAsync(player, room);

        Assert.NotEqual(2, winner);
        Assert.DoesNotContain(room.Moves, m => m.Seat == 2);
        Assert.True(player.Rules.TeamAt(2)!.isKicked(), "Three warnings did not kick the seat.");
    }

    [Fact]
    public async Task A_bots_match_streamed_over_a_lossy_connection_killed_twice_reaches_the_watching_client_once_and_in_order()
    {
        var loss = new Random(99);
        // Random does not support concurrent use, so the lock lets the server's callbacks share
        // one instance whatever thread they run on.
        bool Chance(double p)
        {
            lock (loss)
            {
                return loss.NextDouble() < p;
            }
        }

        await using var lossy = await FakeRoomServer.StartAsync(pingTimeout: 2000);
        // About one message in five is lost in each direction and one in twenty is sent twice, so
        // delivery once and in order depends on resending and on dropping repeats.
        lossy.DropOutgoing = _ => Chance(0.2);
        lossy.DropIncoming = _ => Chance(0.2);
        lossy.DuplicateOutgoing = _ => Chance(0.05);
        // The client only watches here, so none of the moves it records are its own.
        await using var room = new FakeMatchRoom(lossy, "u1", FakeMatchRoom.Watching, [0, 1, 2, 3], 20240611);
        var player = await MatchAsync(room, 20240611);
        var kills = 0;
        var connectionsAtKill = 0;

        var winner = await PlayToTheEndAsync(player, room, () =>
        {
            // Turns already received keep arriving after a kill: kill again only once the client has come back.
            if (player.Turns > 300 * (kills + 1) && kills < 2 && lossy.Connections.Count > connectionsAtKill)
            {
                kills++;
                connectionsAtKill = lossy.Connections.Count;
                lossy.CloseAll(CloseReason.TimeOut);
            }
        });

        Assert.Equal(2, kills);
        Assert.True(lossy.Connections.Count >= 3);
        // However many connections were made, they belong to one session: the client resumed it
        // instead of joining again.
        Assert.Single(lossy.Sessions);
        Assert.True(player.Turns + player.Moves.Count >= 1000, $"Only {player.Turns + player.Moves.Count} room messages were played.");
        Assert.Equal(winner, player.End!.teamIndex);
    }

    /// <summary>
    /// The first player stops when its seat is to roll, and its handler is disposed with that roll
    /// still pending. The second joins the same match with nothing but the recovery answer and has
    /// to make that roll itself.
    /// </summary>
    [Fact]
    public async Task A_restarted_client_rebuilds_the_match_from_the_recovery_answer_and_plays_it_out()
    {
        await using var room = new FakeMatchRoom(rooms, "u1", 0, [0, 1, 2, 3], 20240611);
        var first = await MatchAsync(room, 20240611);
        first.StopAtTurn = 200;
        Assert.True(h.StepUntil(() => first.Stopped, 100000), $"The client did not reach its turn; {first.Turns} turns seen.");
        var match = first.Handler.networkMatch!;
        // Noted before the handler is disposed, to compare with the first turn the second player
        // sees.
        var stoppedAt = first.Handler.turnId;
        h.Host.Invoke(() => first.Handler.Dispose());

        var second = h.Host.Invoke(() => new SeatPlayer(match, h.Facade.Client.CreateRoomClient(match.address!), 0, 5, recover: true));
        await PlayToTheEndAsync(second, room, earlier: first);

        // In contrast to a dropped connection, a restarted client opens a new session.
        Assert.Equal(2, rooms.Sessions.Count);
        // The recovery answer is not counted as a turn, so the first turn change recorded is the
        // one right after the interrupted turn.
        Assert.Equal(stoppedAt + 1, second.TurnIds[0]);
        Assert.Equal(1, second.Recoveries);
    }

    /// <summary>Logs in, asks matchmaking for the room's match and joins its room with a client-seat player.</summary>
    private async Task<SeatPlayer> MatchAsync(FakeMatchRoom room, int seed, bool timesOut = false)
    {
        // The object is not kept, because it acts through the api it is given. It has to exist
        // before the match is requested, since it supplies the room's match.
        _ = new FakeMatchmaker(api) { MatchJson = room.NetworkMatchJson };
        h.Initialize();
        Assert.False(h.Facade.isLoggedIn);
        Assert.True(await h.Facade.Client.Authentication!.Login_VGC(null));
        Assert.Null(h.GetInitData(maxFrames: 2000).Error);
        NetworkMatch? match = null;
        string? failure = null;
        // The callback fills in either the match or the error text. Waiting for whichever comes
        // first lets a refusal show its message below instead of ending as a timeout.
        h.Host.Invoke(() => h.Facade.RequestMatch(null, room.Table, (e, m) => (match, failure) = (m, e?.Message), null, false));
        Assert.True(h.StepUntil(() => match is not null || failure is not null, 2000), "No match was found.");
        Assert.Null(failure);
        // The initializer sets TimesOut after the constructor has already started the client; both
        // happen within the same Invoke.
        return h.Host.Invoke(() => new SeatPlayer(match!, h.Facade.Client.CreateRoomClient(match!.address!), room.ClientSeat, seed) { TimesOut = timesOut });
    }

    /// <summary>Runs frames until the match ended on both sides and checks that they agree on every step; the
    /// winning seat.</summary>
    /// <param name="earlier">The player this one took over from after a restart.</param>
    private async Task<int> PlayToTheEndAsync(SeatPlayer player, FakeMatchRoom room, Action? eachFrame = null, SeatPlayer? earlier = null)
    {
        // The condition is evaluated as the frames advance, which gives eachFrame its chance to
        // interfere, for example by killing connections. It runs before the end is tested.
        Assert.True(h.StepUntil(() =>
        {
            eachFrame?.Invoke();
            return player.End is not null;
        }, 400000), $"The match did not end; {player.Turns} turns seen.");
        // The player has seen the end by now; this waits for the room's own result, so the two can
        // be compared.
        var winner = await room.Ended;

        Assert.Equal(winner, player.End!.teamIndex);
        Assert.Empty(room.Refused);
        Assert.Empty(player.Errors);
        // The room's list spans the whole match, so after a restart the moves of both players are
        // joined in order.
        Assert.Equal(room.Moves, [.. earlier?.Moves ?? [], .. player.Moves]);
        var firstTurnId = earlier is null ? 1 : player.TurnIds[0];
        // Turn ids must rise by one without gaps or repeats: three turns give 1, 2, 3. After a
        // restart the count begins at the first id the new player received.
        Assert.Equal(Enumerable.Range(0, player.Turns).Select(i => firstTurnId + i), player.TurnIds);
        Assert.True(player.Handler.ended);
        // The rules copy and the last snapshot held by the handler must place the pieces alike.
        Assert.Equal(player.Rules.GetSync().pieces, player.Handler.lastSync!.pieces);
        Assert.True(player.Rules.TeamAt(winner)!.AllHome());
        h.Host.Invoke(() => player.Handler.Dispose());
        return winner;
    }

    /// <summary>The client seat: the room handler with the room client, and a rules copy that follows the room's
    /// events the way the classic scene does and picks a legal move at random when the seat must move.</summary>
    private sealed class SeatPlayer
    {
        private readonly int seat;
        private readonly Random random;

        /// <param name="recover">A restarted client: it asks for the recovery answer once connected and builds its
        /// rules copy from it.</param>
        public SeatPlayer(NetworkMatch match, RoomClient client, int seat, int seed, bool recover = false)
        {
            this.seat = seat;
            random = new Random(seed);
            // The match and the client are assigned before Init, and the listeners are added
            // before the client starts, so no event can arrive without a receiver.
            Handler = new GameObject("NetworkHandler").AddComponent<KestryNetworkHandler>();
            Handler.networkMatch = match;
            Handler.Client = client;
            Handler.Init(null);
            Handler.AddListener(GameEvent.StartGame, (_, p) => Start((StartGameParams)p));
            Handler.AddListener(GameEvent.TurnChanged, (_, p) => TurnChanged((TurnChangedParams)p));
            Handler.AddListener(GameEvent.Move, (_, p) => Moved((MoveParams)p));
            Handler.AddListener(GameEvent.EndOfGame, (_, p) => End = (EndOfGameParams)p);
            Handler.AddListener(GameEvent.Recover, (_, p) => Recovered((RecoverParams)p));
            if (recover)
            {
                // Has to be set before the client starts, or the connection could be made without
                // the recovery request being sent.
                client.OnConnect = Handler.RequestRecover;
            }

            client.OnMessage = (text, _) =>
            {
                // Text the codec cannot read as a room message gives null and is skipped.
                if (RoomMessageCodec.Read(text) is { } message)
                {
                    Handler.OnRoomMessage(message.senderId, message);
                }
            };
            // Comes last because it starts the client, and from then on the callbacks above may be
            // needed.
            client.Init();
        }

        public KestryNetworkHandler Handler { get; }

        public GameLogic Rules { get; private set; } = null!;

        public List<(int Seat, int Piece)> Moves { get; } = [];

        public List<string> Errors { get; } = [];

        public int Captures { get; private set; }

        public int Turns { get; private set; }

        /// <summary>From this turn on, the player stops acting when its seat is to roll (the client dies).</summary>
        public int StopAtTurn { get; set; } = int.MaxValue;

        public bool Stopped { get; private set; }

        /// <summary>The player lets every turn of its seat run out instead of acting.</summary>
        public bool TimesOut { get; init; }

        public int Recoveries { get; private set; }

        /// <summary>The turn id after each turn change, in order.</summary>
        public List<long> TurnIds { get; } = [];

        public EndOfGameParams? End { get; private set; }

        private void Start(StartGameParams start)
        {
            // The clock, the random source and the error sink are handed in, so errors reported by
            // the rules land in Errors, which must be empty at the end.
            Rules = new GameLogic([.. start.teams], start.turnTimeMs, isCoOp: false, pieceCount: 4, new GameLogicServices(() => DateTime.UtcNow, random, Errors.Add));
            Rules.getFirstTurn();
        }

        /// <summary>
        /// The copy first repeats the room's roll and then takes over the snapshot, so sync can
        /// tell whether the pieces already agreed. The player acts last, because choosing a move
        /// needs the state the snapshot brings.
        /// </summary>
        private void TurnChanged(TurnChangedParams turn)
        {
            Turns++;
            TurnIds.Add(Handler.turnId);
            // A die number of -1 means that this turn change carries no roll. Otherwise the room's
            // number is set first and the roll applied for the seat still current in the copy.
            if (turn.dieNumber != -1)
            {
                Rules.currentDieNumber = turn.dieNumber;
                Rules.rollDie(Rules.currentTurn);
            }

            // True means that the snapshot had to move pieces, so an earlier move was missed or
            // applied wrongly. It is recorded rather than thrown, and fails the check at the end.
            if (Rules.sync(turn.sync!))
            {
                Errors.Add($"The snapshot of turn {Turns} moved pieces: the copy had drifted.");
            }

            if (turn.teamIndex == seat)
            {
                Act(turn.isDieRoll);
            }
        }

        /// <summary>
        /// Does what Start and TurnChanged do together: builds the rules for the seats of the
        /// match, loads the snapshot and acts if the match was waiting for this seat. Without that
        /// last step both sides would wait for each other.
        /// </summary>
        private void Recovered(RecoverParams recovered)
        {
            Recoveries++;
            var seats = recovered.NetworkMatch!.participants.Select(p => p.teamIndex).ToArray();
            Rules = new GameLogic(seats, 15000, isCoOp: false, pieceCount: 4, new GameLogicServices(() => DateTime.UtcNow, random, Errors.Add));
            Rules.sync(recovered.Sync!);
            if (Rules.currentTurn == seat)
            {
                Act(Rules.currentIsDieRoll);
            }
        }

        private void Act(bool roll)
        {
            if (TimesOut)
            {
                Handler.HandleTimeout();
                return;
            }

            // Stops just before a roll and never between a roll and its move, so turn 200 may pass
            // before the player halts. The default of int.MaxValue means it plays on.
            if (roll && Turns >= StopAtTurn)
            {
                Stopped = true;
                return;
            }

            if (roll)
            {
                Handler.HandleDieRoll();
                return;
            }

            // The room only asks for a move when there is one; with an empty array the index below
            // would throw.
            var movable = Rules.getMovablePieces(Rules.currentDieNumber, Rules.TeamAt(seat)!.pieces);
            var piece = movable[random.Next(movable.Length)].pieceIndex;
            Handler.HandleMove(piece);
            // The player's own move is applied here, between reporting it and reporting that it is
            // finished. The Move event is for other seats; a move applied by both ways would
            // appear twice and no longer match the room's list.
            Apply(seat, piece);
            Handler.HandleMoveFinished();
        }

        private void Moved(MoveParams move) => Apply(move.teamIndex, move.pieceIndex);

        private void Apply(int mover, int piece)
        {
            // Recorded before the rules judge it, so an illegal move also stays in the list. The
            // rules signal one by a null path, and a capture by a hit that is not null.
            Moves.Add((mover, piece));
            Rules.movePiece(mover, piece, out var path, out var hit);
            Captures += hit is null ? 0 : 1;
            if (path is null)
            {
                Errors.Add($"Illegal move of seat {mover} piece {piece}.");
            }
        }
    }
}
