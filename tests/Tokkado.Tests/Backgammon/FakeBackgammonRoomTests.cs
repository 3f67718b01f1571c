/*
 * Talks to the refereeing room as a client does and checks the frames it answers with. OpenAsync
 * connects the client; Send and ExchangeAsync write messages, and NextAsync hands out received
 * frames one at a time in order of arrival. Because of that order, an unexpected extra frame shows
 * up as a wrong answer to the next read, so each test must read the start frame before anything
 * else. Positions are compared as text after passing through a GameLogic, and time moves when a
 * test advances the fake clock.
 */
using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Backgammon.Logic;
using Tokkado.Backgammon.Models;
using Tokkado.Network;
using Tokkado.Network.Socket;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.Tests.Backgammon;

/// <summary>The refereeing Backgammon room alone, spoken to through a real room client on loopback: frames in,
/// frames out.</summary>
public sealed class FakeBackgammonRoomTests(FakeBackendFixture fixture) : RoomClientTestBase(fixture)
{
    // Never advanced unless a test runs a turn out.
    private readonly FakeTimeProvider clock = new(DateTimeOffset.UtcNow);
    /// <summary>
    /// Received frames in order of arrival, added to by Frames and kept after they are read.
    /// </summary>
    private readonly List<Frame> frames = [];
    /// <summary>
    /// How many entries of the call log Frames has already gone through, whether or not they were
    /// frames.
    /// </summary>
    private int calls;
    /// <summary>
    /// How many of the frames NextAsync has handed out; also the index of the next one.
    /// </summary>
    private int read;

    /// <summary>
    /// Goes through one short match as Red. Both dice are 0 in the start position, which means not
    /// rolled yet.
    /// </summary>
    [Fact]
    public async Task The_match_starts_on_the_session_and_answers_rolls_chat_snapshots_and_a_leave()
    {
        await using var room = await OpenAsync(new FakeBackgammonRoom(Server, "u1", CellColor.Red, seed: 3, clock)
        {
            StartPosition = Positions.Snapshot(Positions.Opening, CellColor.Red, 0, 0), BotAnswer = "chat.hello",
        });

        var start = await NextAsync();
        // Frames from the room itself carry no sender; chat frames name theirs.
        Assert.Equal((GameEvent.StartGame, null), (start.Cmd, start.Sender));
        Assert.Equal("""
            [{"UserId":"u1","UserName":"u1","SigilId":0,"DiceId":0,"FrameId":0,"GemId":0,"IsMyTurn":true,"PlayerIndex":0},{"UserId":"bot-1","UserName":"bot-1","SigilId":0,"DiceId":0,"FrameId":0,"GemId":0,"IsMyTurn":false,"PlayerIndex":1}]
            """, start.Meta["Players"]!.ToString(Formatting.None));
        // TurnSeconds is not set here, so this is the room's default.
        Assert.Equal(30, (int)start.Meta["TimeOut"]!);
        Assert.Equal(Norm(Positions.Opening), Describe(start.Meta["SyncLogic"]!));

        // The 5 and 3 follow from the room's seed; another seed, or another order of random draws
        // in the room, changes them.
        var roll = await ExchangeAsync(BackgammonOutgoing.DieRoll(0));
        Assert.Equal("""{"FirstDiceValue":5,"SecondDiceValue":3,"IsAllowed":true,"TimeOut":30}""", roll.Text);

        // What the client sends, and every frame it gets back for it; after the end a move is only recorded and a
        // chat still goes round, without the bot's answer.
        (BackgammonMessage Sent, (GameEvent, string?, string)[] Answers)[] exchanges =
        [
            (BackgammonOutgoing.DieRoll(0), [(GameEvent.DieRoll, null, """{"FirstDiceValue":0,"SecondDiceValue":0,"IsAllowed":false,"TimeOut":30}""")]),
            (BackgammonOutgoing.Chat("hi"), [(GameEvent.Chat, "u1", "hi"), (GameEvent.Chat, "bot-1", "chat.hello")]),
            (BackgammonOutgoing.GameLeave(0), [(GameEvent.EndOfGame, null, """{"WinnerPlayerIndex":1,"GameTime":0.0,"Prize":90}""")]),
            (BackgammonOutgoing.Move(new MoveDto { UserId = "u1", CellIndex = 0, DiceValue = 6 }), []),
            (BackgammonOutgoing.Chat("late"), [(GameEvent.Chat, "u1", "late")]),
        ];
        // A message with no listed answers is still checked: a frame sent for it would be read as
        // the answer to the following message. The game time of 0.0 holds because the clock stands
        // still in this test.
        foreach (var (sent, answers) in exchanges)
        {
            Send(sent);
            foreach (var answer in answers)
            {
                var frame = await NextAsync();
                Assert.Equal(answer, (frame.Cmd, frame.Sender, frame.Text));
            }
        }

        Assert.Equal(1, await room.Ended);
        // The second roll was answered with a refusal and the late move was not answered, yet both
        // are recorded here.
        Assert.Equal(["DieRoll: already rolled", "Move: the match is over"], room.Refused);
        Assert.Equal(["hi", "late"], room.Chats);
        var sync = await ExchangeAsync(BackgammonOutgoing.RequestSync());
        Assert.Equal((GameEvent.Sync, Norm(Positions.Opening)), (sync.Cmd, Describe(sync.Meta)));
        // The refused second roll left the first dice and both moves in place, and the room still
        // gives snapshots after the end.
        Assert.Equal((5, 3, true, 2), ((int)sync.Meta["FirstDiceValue"]!, (int)sync.Meta["SecondDiceValue"]!, (bool)sync.Meta["RolledDice"]!, (int)sync.Meta["MovesLeft"]!));
    }

    /// <summary>
    /// From 0 a 3 lands on an empty cell, a 5 meets Black's five checkers on cell 5, and a 4 was
    /// not rolled. With a checker on the bar, 11 may not move; entering from -1 with a 3 reaches
    /// cell 2, held by two Black checkers, while a 5 reaches cell 4 and hits. From 20 a 6
    /// overshoots the edge, allowed unless a checker, Black's on 18 included, stands farther back
    /// in home; a 4 is exact and always fits.
    /// </summary>
    public static TheoryData<string, int, int, int, int, bool, string> Steps => new()
    {
        // position (Red on move), dice, the step asked, allowed, the position after it
        { Positions.Opening, 3, 5, 0, 3, true, "r1@0 r1@3 b5@5 b3@7 r5@11 b5@12 r3@16 r5@18 b2@23" },
        { Positions.Opening, 3, 5, 0, 4, false, Positions.Opening },
        { Positions.Opening, 3, 5, 5, 3, false, Positions.Opening },
        { Positions.Opening, 3, 5, 0, 5, false, Positions.Opening },
        { "rbar1 r2@11 b2@2 b1@4", 3, 5, 11, 3, false, "rbar1 r2@11 b2@2 b1@4" },
        { "rbar1 r2@11 b2@2 b1@4", 3, 5, -1, 3, false, "rbar1 r2@11 b2@2 b1@4" },
        { "rbar1 r2@11 b2@2 b1@4", 3, 5, -1, 5, true, "r1@4 r2@11 b2@2 bbar1" },
        { "r1@20 r1@22 b1@3", 6, 1, 20, 6, true, "b1@3 r1@22" },
        { "r1@20 b1@18 r1@22", 6, 1, 20, 6, false, "b1@18 r1@20 r1@22" },
        { "r1@20 b1@18 r1@22", 4, 1, 20, 4, true, "b1@18 r1@22" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public async Task A_step_is_allowed_exactly_when_the_rules_offer_it(string position, int first, int second, int cell, int die, bool allowed, string after)
    {
        // The snapshot already holds rolled dice, so the step can be asked for without a roll.
        await using var room = await OpenAsync(new FakeBackgammonRoom(Server, "u1", CellColor.Red, seed: 1, clock)
        {
            StartPosition = Positions.Snapshot(position, CellColor.Red, first, second),
        });
        await NextAsync();

        var answer = await ExchangeAsync(BackgammonOutgoing.Move(new MoveDto { UserId = "u1", CellIndex = cell, DiceValue = die }));

        // A refused step is answered too, with the same cell and die echoed back.
        Assert.Equal((GameEvent.Move, $$"""{"CellIndex":{{cell}},"DiceValue":{{die}},"IsAllowed":{{(allowed ? "true" : "false")}},"TimeOut":30}"""),
            (answer.Cmd, answer.Text));
        // Each allowed row leaves Red a step with its other die, so the turn stays with Red and
        // the snapshot is the next frame. A new row without such a step may see other frames
        // first.
        var sync = await ExchangeAsync(BackgammonOutgoing.RequestSync());
        Assert.Equal(Norm(after), Describe(sync.Meta));
        Assert.Equal(allowed ? [] : [$"Move: no step from {cell} with {die}"], room.Refused);
        // The room lists a step as side, cell and die, and leaves refused ones out.
        Assert.Equal(allowed ? [(0, cell, die)] : [], room.Moves);
    }

    /// <summary>
    /// The client is Black, index 1, with three time-outs to lose: the count goes to 2, 1 and 0,
    /// whether the clock or the client ends the turn.
    /// </summary>
    [Fact]
    public async Task Run_out_turns_cost_a_time_out_each_and_the_third_loses_the_match()
    {
        await using var room = await OpenAsync(new FakeBackgammonRoom(Server, "u1", CellColor.Black, seed: 8, clock)
        {
            StartPosition = Positions.Snapshot(Positions.Opening, CellColor.Black, 0, 0), TurnSeconds = 20,
        });
        await NextAsync();

        // The server's clock runs the first turn out; the client reports the second; a report naming the side not on
        // move is only recorded.
        Send(BackgammonOutgoing.Timeout(0));
        // Exactly one turn length runs the turn out. The report naming side 0 gets no answer, so
        // the first frame read next is the time-out.
        clock.Advance(TimeSpan.FromSeconds(20));
        await ExpectTimeOutAsync(remaining: 2);
        // No time has passed since the turn began; the room accepts the client's own report
        // without consulting its clock.
        Send(BackgammonOutgoing.Timeout(1));
        await ExpectTimeOutAsync(remaining: 1);
        Send(BackgammonOutgoing.DieRoll(1));
        var roll = await NextAsync();
        Assert.True((bool)roll.Meta["IsAllowed"]!);
        // Having rolled does not stop the turn from running out.
        clock.Advance(TimeSpan.FromSeconds(20));
        var last = await NextAsync();
        Assert.Equal((GameEvent.Timeout, """{"PlayerIndex":1,"RemainingTimeOut":0}"""), (last.Cmd, last.Text));

        // After the last time-out the end follows directly, with no turn change in between.
        var end = await NextAsync();
        Assert.Equal((GameEvent.EndOfGame, 0), (end.Cmd, (int)end.Meta["WinnerPlayerIndex"]!));
        Assert.Equal(0, await room.Ended);
        Assert.Equal(["Timeout: 0 is not the side on move"], room.Refused);
    }

    [Fact]
    public async Task A_paced_bot_rolls_steps_and_hands_the_turn_back_one_pace_of_the_server_clock_apart()
    {
        var pace = TimeSpan.FromSeconds(1);
        await using var room = await OpenAsync(new FakeBackgammonRoom(Server, "u1", CellColor.Black, seed: 4, clock)
        {
            StartPosition = Positions.Snapshot(Positions.Opening, CellColor.Red, 0, 0), BotPace = pace,
        });
        await NextAsync();

        // An empty list gives the enum's zero value, which is not TurnChanged, so the loop runs at
        // least once.
        var kinds = new List<GameEvent>();
        while (kinds.LastOrDefault() != GameEvent.TurnChanged)
        {
            // The room answers in order, so a snapshot that comes next proves nothing of the bot's went out before it.
            Assert.Equal(GameEvent.Sync, (await ExchangeAsync(BackgammonOutgoing.RequestSync())).Cmd);
            clock.Advance(pace);
            kinds.Add((await NextAsync()).Cmd);
        }

        // The number of steps depends on the seeded dice, so the expected list is built from the
        // moves the room recorded.
        Assert.Equal([GameEvent.DieRoll, .. room.Moves.Select(_ => GameEvent.Move), GameEvent.TurnChanged], kinds);
        // Without this, a roll that left the bot no step would pass and the pacing of steps would
        // go untested.
        Assert.NotEmpty(room.Moves);
    }

    /// <summary>
    /// Plays full matches with a second engine, the mirror, that follows the room through its
    /// frames alone. Any difference in the rules shows as a refused step or as unequal snapshots at
    /// the start of a client's turn.
    /// </summary>
    [Theory]
    [InlineData(CellColor.Red, 11)]
    [InlineData(CellColor.Black, 12)]
    [InlineData(CellColor.Red, 13)]
    [InlineData(CellColor.Black, 14)]
    public async Task A_seeded_client_plays_a_whole_match_against_the_bot_level_with_the_room_at_every_turn(CellColor color, int seed)
    {
        // No BotPace is given and the clock stands still, so the bot plays without waiting and no
        // turn runs out.
        await using var room = await OpenAsync(new FakeBackgammonRoom(Server, "u1", color, seed, clock));
        var me = (int)color;
        var picker = new Random(seed);
        var start = await NextAsync();
        var mirror = Engine(start.Meta["SyncLogic"]!);
        var seen = new List<(int, int, int)>();
        var hitEntries = 0;
        int? winner = null;

        // Runs at the start of each client turn. It reads the snapshot itself, then sends the roll
        // without waiting; the main loop receives that answer.
        async Task MyTurnAsync()
        {
            // The room waits on the client now: its snapshot is the position the client has followed.
            Assert.Equal(Positions.Describe(mirror), Describe((await ExchangeAsync(BackgammonOutgoing.RequestSync())).Meta));
            Send(BackgammonOutgoing.DieRoll(me));
        }

        // Sends one seeded step if the client has one. Otherwise it sends nothing: there is no
        // message for passing, and the room changes the turn by itself.
        void Play()
        {
            var cells = mirror.GetSelectableCells();
            if (mirror.PlayerTurnIndex != me || mirror.MovesLeft == 0 || cells.Count == 0)
            {
                return;
            }

            var cell = cells[picker.Next(cells.Count)];
            var targets = mirror.GetAvailableTargetCells(cell);
            // Red's cells count up and Black's down, so the sign is turned for Black: 12 to 9
            // gives (9 - 12) * -1 = 3. Red entering from -1 to 4 gives 5.
            var die = (targets[picker.Next(targets.Count)] - cell) * (me == 0 ? 1 : -1);
            Send(BackgammonOutgoing.Move(new MoveDto { UserId = "u1", CellIndex = cell, DiceValue = die }));
        }

        // The start position is left to the room, so either side may begin. When the bot does, the
        // first frame of the loop is its roll.
        if (mirror.PlayerTurnIndex == me)
        {
            await MyTurnAsync();
        }

        while (winner is null)
        {
            var frame = await NextAsync();
            switch (frame.Cmd)
            {
                case GameEvent.DieRoll:
                    Assert.True((bool)frame.Meta["IsAllowed"]!);
                    // The dice and the moves left must both be up to date before Play, which reads
                    // them to choose a step.
                    mirror.DiceRolled((int)frame.Meta["FirstDiceValue"]!, (int)frame.Meta["SecondDiceValue"]!);
                    mirror.UpdateMovesLeft();
                    Play();
                    break;
                case GameEvent.Move:
                    var (cell, die) = ((int)frame.Meta["CellIndex"]!, (int)frame.Meta["DiceValue"]!);
                    Assert.True((bool)frame.Meta["IsAllowed"]!);
                    // A step that starts from a bar index means that a checker was hit earlier and
                    // now enters again.
                    hitEntries += cell is GameLogic._outPieceIndexForRed or GameLogic._outPieceIndexForBlack ? 1 : 0;
                    seen.Add((mirror.PlayerTurnIndex, cell, die));
                    // The move type is worked out on the position before the step. The die is
                    // spent after it and before Play, or the next choice could use the same die
                    // again.
                    mirror.MoveUpdateGameLogic(mirror.GetMoveType(cell, die), cell);
                    mirror.ResetDiceNumber(die);
                    Play();
                    break;
                case GameEvent.TurnChanged:
                    // The mirror changes sides first, so that the room's index is compared with
                    // the new side on move.
                    mirror.SwapTurns();
                    mirror.ResetMovesLeft();
                    Assert.Equal(mirror.PlayerTurnIndex, (int)frame.Meta["PlayerIndex"]!);
                    if (mirror.PlayerTurnIndex == me)
                    {
                        await MyTurnAsync();
                    }

                    break;
                case GameEvent.EndOfGame:
                    winner = (int)frame.Meta["WinnerPlayerIndex"]!;
                    break;
                // Snapshots are consumed inside MyTurnAsync, so a time-out, an error or anything
                // else arriving here is a failure.
                default:
                    Assert.Fail("unexpected " + frame.Cmd);
                    break;
            }
        }

        Assert.Equal(15, winner == 0 ? mirror.GameBoard.RedPlayerPiecesOutNum : mirror.GameBoard.BlackPlayerPiecesOutNum);
        // The loser still has checkers in play, so the match stopped as soon as one side had all
        // 15 off.
        Assert.True(mirror.GameBoard.RedPlayerPiecesOutNum + mirror.GameBoard.BlackPlayerPiecesOutNum < 30);
        Assert.Equal(winner, await room.Ended);
        Assert.Equal(room.Moves, seen);
        // Makes sure the seed covers hitting and entering; a new seed whose match has no hit fails
        // here although the rules are right.
        Assert.True(hitEntries > 0, "no checker was hit and entered again");
        Assert.Empty(room.Refused);
    }

    /// <summary>
    /// Reads a whole lost turn: the time-out, the change to the bot and the bot's play up to the
    /// change back, so the client is on move when it returns. The indexes and the 20 seconds are
    /// those of the run-out test, whose client is Black.
    /// </summary>
    private async Task ExpectTimeOutAsync(int remaining)
    {
        var frame = await NextAsync();
        Assert.Equal((GameEvent.Timeout, $$"""{"PlayerIndex":1,"RemainingTimeOut":{{remaining}}}"""), (frame.Cmd, frame.Text));
        var changed = await NextAsync();
        Assert.Equal((GameEvent.TurnChanged, """{"PlayerIndex":0,"TimeOut":20}"""), (changed.Cmd, changed.Text));

        // The bot's whole turn, back to the client.
        while ((await NextAsync()) is var next && next.Cmd != GameEvent.TurnChanged)
        {
            Assert.True(next.Cmd is GameEvent.DieRoll or GameEvent.Move, next.Cmd.ToString());
        }
    }

    /// <summary>
    /// The room is built as the argument, so it exists on the server before the client connects.
    /// The caller disposes of it.
    /// </summary>
    private async Task<FakeBackgammonRoom> OpenAsync(FakeBackgammonRoom room)
    {
        await StartAsync();
        await DrainUntilAsync(() => Room.IsConnected);
        return room;
    }

    /// <summary>
    /// Wraps the message as the client does and does not wait for an answer.
    /// </summary>
    private void Send(BackgammonMessage message) =>
        Room.Send(SocketJson.Serialize(new NetworkMessage { cmd = message.Cmd, meta = message.Meta }), reliable: true);

    /// <summary>
    /// Returns the next unread frame, whatever it is, so earlier frames must have been read for it
    /// to be the answer.
    /// </summary>
    private async Task<Frame> ExchangeAsync(BackgammonMessage message)
    {
        Send(message);
        return await NextAsync();
    }

    /// <summary>
    /// Waits until more frames have arrived than were handed out, then takes the oldest unread one.
    /// </summary>
    private async Task<Frame> NextAsync()
    {
        await DrainUntilAsync(() => Frames().Count > read);
        return Frames()[read++];
    }

    // The frames received so far, each read once.
    private List<Frame> Frames()
    {
        // The list is fetched once, so the entries scanned and the count stored below belong to
        // the same fetch. Entries marked R: hold a received text after the two-character mark; the
        // rest are skipped but counted.
        var items = Calls.Items;
        frames.AddRange(items.Skip(calls).Where(c => c.StartsWith("R:", StringComparison.Ordinal)).Select(c => Frame.Of(c[2..])));
        calls = items.Count;
        return frames;
    }

    /// <summary>
    /// Loads a snapshot into a fresh engine and fails if the engine refuses it, so each position
    /// compared through Describe is also checked for validity. The random seed does not matter, as
    /// the dice come from the room.
    /// </summary>
    private static GameLogic Engine(JToken snapshot)
    {
        var rules = new GameLogic(new Random(1));
        Assert.True(rules.SyncGameLogic(SocketJson.Deserialize<SyncLogic>(snapshot.ToString(Formatting.None))!));
        return rules;
    }

    private static string Describe(JToken snapshot) => Positions.Describe(Engine(snapshot));

    // A position as written in full, with every bar and borne-off count.
    private static string Norm(string position) => Positions.Describe(Positions.Engine(position, CellColor.Red, 0, 0));

    /// <summary>
    /// One received message, with its payload both as a token to look fields up in and as text to
    /// compare whole.
    /// </summary>
    private sealed record Frame(GameEvent Cmd, JToken Meta, string? Sender, string Text)
    {
        public static Frame Of(string text)
        {
            var message = RoomMessageCodec.Read(text)!;
            // A missing payload becomes a JSON null and an empty text, so tests can read either
            // without a null check.
            var meta = message.meta ?? JValue.CreateNull();
            return new Frame(message.cmd, meta, message.senderId, SocketJson.TextOf(meta) ?? string.Empty);
        }
    }
}
