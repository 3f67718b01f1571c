/*
 * Drives the wheel event's client with the room's wheel messages and checks the board calls, the
 * profile, the stored recovery record and the requests sent back. StartedAsync gives most tests a
 * running match built from WofStart, whose token cell, durations and prizes reappear in the
 * expected calls. Sync builds the wheel's snapshot, with a token and a free-chat flag to choose.
 * Further tests resume a saved match, read a snapshot straight from JSON, and play a whole match
 * against a refereeing room with a fake wheel.
 */
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.PieceAnimationSystem;
using Tokkado.BoardSystem.WheelOfFortune;
using Tokkado.Engine.Scenes;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using UserStatusType = Tokkado.GamePlay.UserStatusType;
using static Tokkado.Tests.GameplaySystem.Ludo.LudoMatchWorld;

namespace Tokkado.Tests.GameplaySystem.Tables;

/// <summary>The wheel event's match client over the loopback room: the start installs the wheel and keeps it in the
/// record, the wheel's commands reach the board, the profile and the record, a sync restores the wheel's state and a
/// resumed match rebuilds the wheel without its token.</summary>
public sealed class WofTableTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    private const int Table = WOFEventGameLogic.TableId;

    /// <summary>
    /// The order matters, because prizes are addressed by index: 0 is the coin pack of 500 that the
    /// refereed match wins, and 2 is the dice prize on which the spin-result test stops the wheel.
    /// </summary>
    private static readonly WofPrizeModel[] Prizes =
    [
        new() { Type = EnumWofPrize.SmallCoinPack, Meta = "{\"Prize\":500}" },
        new() { Type = EnumWofPrize.FreeChat },
        new() { Type = EnumWofPrize.PremiumDice, Meta = "{\"DiceIndex\":9}" },
        new() { Type = EnumWofPrize.None },
    ];

    /// <summary>
    /// The numbers differ from each other so that each can be recognised where it lands: token cell
    /// 12 and opening time 0.5 in the InitWOF call, 1.5 in the special move.
    /// </summary>
    private static WofStartDto WofStart()
    {
        var start = Start<WofStartDto>();
        start.WofConfig = new WofConfig { WofStartData = [.. Prizes], WofTokenIndex = 12, OpenWofAnimationDuration = 0.5f, SpecialMoveDuration = 1.5f };
        return start;
    }

    private static async Task<Ludo.LudoMatchWorld> StartedAsync(FakeBackend backend)
    {
        var world = await StartAsync(backend, table: Table);
        world.Send(WofStart());
        return world;
    }

    /// <summary>
    /// Keeps the calls with the given names in the order they were made. The bracket is part of the
    /// match, so a name does not also pick up longer names that begin with it.
    /// </summary>
    private static string[] Names(IEnumerable<string> calls, params string[] names) =>
        [.. calls.Where(c => names.Any(n => c.StartsWith(n + "(", StringComparison.Ordinal)))];

    [Fact]
    public async Task A_start_installs_the_wheel_on_the_started_board_and_keeps_the_whole_start_in_the_record()
    {
        await using var world = await StartedAsync(fixture.Backend);

        // The wheel must be installed after the board has started and before the chat and the
        // opening sequence. The arguments of the other three calls are cut off at the bracket,
        // since their order alone is checked.
        Assert.Equal(
            ["OnStartGame(", "InitWOF(12,0.5,SmallCoinPack,FreeChat,PremiumDice,None)", "SetupChatSystem(", "PlayStartGameSequence("],
            Names(world.Board.Calls, "OnStartGame", "InitWOF", "SetupChatSystem", "PlayStartGameSequence").Select(c => c.StartsWith("InitWOF", StringComparison.Ordinal) ? c : c[..(c.IndexOf('(', StringComparison.Ordinal) + 1)]));
        // The record has to carry the wheel's own start data, because a resumed match rebuilds the
        // wheel from it.
        var record = Assert.IsType<WofRecoveryData>(world.Logic.GetCachedRecoveryData());
        Assert.Equal(Table, record.MatchId);
        Assert.Equal(12, record.WofStartData!.WofConfig!.WofTokenIndex);
        Assert.Equal([EnumWofPrize.SmallCoinPack, EnumWofPrize.FreeChat, EnumWofPrize.PremiumDice, EnumWofPrize.None],
            record.WofStartData.WofConfig.WofStartData!.Select(p => p.Type));
        Assert.Equal(1.5f, Assert.IsType<WOFEventGameLogic>(world.Logic).StartWofConfig!.SpecialMoveDuration);
    }

    /// <summary>
    /// The local player sits at seat 1, so owner 1 gets the spin and owners 0 and 3 open the same
    /// wheel without it. The end time must reach the board unchanged in all three cases.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(3, false)]
    public async Task The_wheel_opens_with_the_spin_only_for_its_owner(int owner, bool spins)
    {
        await using var world = await StartedAsync(fixture.Backend);
        var timeOut = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);

        world.Send(new OpenWoFData { Type = (int)ServerEvent.WofOpen, OwnerId = owner, TimeOut = timeOut });

        Assert.Equal($"ShowWOF({spins},2030-01-02T03:04:05.0000000Z)", Assert.Single(world.Board.CallsOf(nameof(IWOFEventBoard.ShowWOF))));
    }

    [Fact]
    public async Task A_spin_sends_the_wheel_code_with_the_literal_null_and_the_wheel_board_is_wired_to_it()
    {
        await using var world = await StartedAsync(fixture.Backend);
        var logic = Assert.IsType<WOFEventGameLogic>(world.Logic);

        world.Scene.World.Host.Invoke(logic.SendRollWoFCommandToServer);

        Assert.True(world.Scene.StepUntil(() => world.Sent(ClientCommand.RollWof).Any()), "No spin request.");
        // Single makes a second spin request fail the test as well as a missing one.
        var (command, reliable) = Assert.Single(world.Session.ReceivedCommands(), c => c.Command.Code() == ClientCommand.RollWof);
        // The body is the four letters null, not an empty or missing message.
        Assert.Equal("null", command.Message);
        Assert.True(reliable);

        // The recording board has no presenter to inspect, so a separate logic object spawns the
        // real wheel board. Its roll command must be bound to the logic's send method, or pressing
        // the spin would not reach the server.
        var board = world.Scene.World.Host.Invoke(() =>
        {
            var spawned = new WOFEventGameLogic().SpawnBoard(new GameObject("Parent").Transform);
            return Assert.IsType<WOFEventBoardManager>(spawned);
        });
        var roll = board._wofEventPresenter.RollCommand!;
        Assert.Equal(nameof(WOFEventGameLogic.SendRollWoFCommandToServer), roll.Method.Name);
        Assert.IsType<WOFEventGameLogic>(roll.Target);
    }

    /// <summary>
    /// NoToken is -1000 and is passed to the board like a cell number, so removing the token takes
    /// the same SetTokenPos call as moving it.
    /// </summary>
    [Theory]
    [InlineData(30, "SetTokenPos(30)")]
    [InlineData(WOFEventPresenter.NoToken, "SetTokenPos(-1000)")]
    public async Task A_spin_result_takes_the_spin_away_stops_the_wheel_on_the_prize_and_moves_or_removes_the_token(int next, string token)
    {
        await using var world = await StartedAsync(fixture.Backend);
        var stop = new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        var before = world.Board.Calls.Count;

        world.Send(new RollWoFData { Type = (int)ServerEvent.WofRoll, PrizeIndex = 2, RollEndTime = stop, NextWofTokenCellId = next });

        // The list is exact: the spin button goes first, then the wheel is stopped on prize 2 at
        // the given time, then the token changes, and nothing else is called.
        Assert.Equal(["RemoveWOFButtonAction()", "StopWheelAtPrize(2,2030-01-02T03:04:05.0000000Z)", token], world.Board.Calls.Skip(before));
    }

    [Fact]
    public async Task Coin_and_ticket_prizes_go_to_the_local_profile_and_an_empty_prize_is_dropped_without_stopping_the_queue()
    {
        await using var world = await StartedAsync(fixture.Backend);
        var coins = UserProfile.instance.Coins;
        var tickets = UserProfile.instance.GetMatchTicket(MatchId.Ludo)?.Count ?? 0;

        // The empty prize carries nothing but its type. It is sent ahead of the two real prizes,
        // so their arrival proves that it did not block the queue.
        world.Session.SendCommand(new MainMessage { Type = (int)ServerEvent.WofEmptyPrize });
        world.Send(
            new WoFPrizeCoinData { Type = (int)ServerEvent.WofCoinPrize, CoinAmount = 500 },
            new WoFPrizeTicketData { Type = (int)ServerEvent.WofTicketPrize, Ticket = new MatchTicket { Id = MatchId.Ludo, Count = 2 } });

        Assert.Equal((coins + 500, tickets + 2), (UserProfile.instance.Coins, UserProfile.instance.GetMatchTicket(MatchId.Ludo)!.Count));
    }

    /// <summary>
    /// Kinds 0 and 1 are BlackCell and WhiteCell. An enum can hold a number without a name, so 7
    /// arrives as a value the client has to ignore.
    /// </summary>
    [Theory]
    [InlineData(0, "SetSpecialTokenPos(BlackCell,14)")]
    [InlineData(1, "SetSpecialTokenPos(WhiteCell,14)")]
    [InlineData(7, null)]
    public async Task A_marker_prize_places_its_kind_and_an_unknown_kind_places_nothing(int kind, string? placed)
    {
        await using var world = await StartedAsync(fixture.Backend);

        // The dice change follows the marker in the same batch. Its call on the board shows that
        // an unknown kind is skipped without ending the queue.
        world.Send(new WoFPrizeSpecialCellData { Type = (int)ServerEvent.WofSpecialCellPrize, CellId = 14, SpecialCellType = (EnmSpecialTokenType)kind },
            new WoFPrizeChangeDiceData { Type = (int)ServerEvent.WofChangeDice, DiceId = 9 });

        Assert.Equal(placed is null ? [] : [placed], world.Board.CallsOf(nameof(IWOFEventBoard.SetSpecialTokenPos)));
        Assert.Equal("ChangeAllDice(9)", Assert.Single(world.Board.CallsOf(nameof(IWOFEventBoard.ChangeAllDice))));
    }

    [Fact]
    public async Task Free_chat_won_on_the_wheel_opens_on_the_board_for_the_table_and_in_the_record_and_a_later_sync_does_not_open_it_again()
    {
        await using var world = await StartedAsync(fixture.Backend);

        world.Send(new WoFPrizeUnlockChatData { Type = (int)ServerEvent.WofUnlockChat });

        Assert.Single(world.Board.CallsOf(nameof(IWOFEventBoard.UnlockFreeChat)));
        Assert.True(world.Logic.CurrentMatch!.textChatOpen);
        // Free chat must be open in the stored match too, otherwise it would be lost on resuming.
        Assert.True(world.Logic.GetCachedRecoveryData()!.NetworkMatch!.match!.textChatOpen);
        // Writing the flag must leave the wheel's start data in the record.
        Assert.NotNull(Assert.IsType<WofRecoveryData>(world.Logic.GetCachedRecoveryData()).WofStartData!.WofConfig);

        // The sync reports free chat as unlocked, but the table is already open, so the count of
        // board calls stays at one.
        world.Send(Sync(freeChat: true));
        Assert.Single(world.Board.CallsOf(nameof(IWOFEventBoard.UnlockFreeChat)));
    }

    [Fact]
    public async Task Free_chat_without_a_stored_record_opens_the_table_and_writes_nothing()
    {
        await using var world = await StartedAsync(fixture.Backend);
        // With the record gone before the prize arrives, the unlock must open the table in memory
        // and must not create a new record.
        world.Scene.World.Host.Invoke(GameLogic.RemoveRecoveryData);

        world.Send(new WoFPrizeUnlockChatData { Type = (int)ServerEvent.WofUnlockChat });

        Assert.True(world.Logic.CurrentMatch!.textChatOpen);
        Assert.Null(world.Logic.GetCachedRecoveryData());
    }

    [Fact]
    public async Task A_special_move_is_awaited_and_lasts_the_wheels_special_move_time()
    {
        await using var world = await StartedAsync(fixture.Backend);
        // The board's special move stays pending until this source is completed, which lets the
        // test hold the queue at a known point.
        var held = new TaskCompletionSource();
        world.Board.PendingSpecialMove = held;

        world.Session.SendCommand(new WoFSpecialMoveData
        {
            Type = (int)ServerEvent.WofSpecialMove, PlayerId = 2, PieceId = 0, StartCellId = 21, EndCellId = 5, SpecialMoveType = EnmSpecialTokenType.WhiteCell,
        });
        // The coin is queued behind the move. While the move is held the balance must not change,
        // and once it is released exactly this one coin must arrive.
        world.Session.SendCommand(new WoFPrizeCoinData { Type = (int)ServerEvent.WofCoinPrize, CoinAmount = 1 });
        var coins = UserProfile.instance.Coins;
        Assert.True(world.Scene.StepUntil(() => world.Board.CallsOf(nameof(IWOFEventBoard.SpecialMovePiece)).Any()), "No special move.");
        world.Scene.World.StepSeconds(1);

        // The last number is the wheel's SpecialMoveDuration from the start message, as the move
        // itself carries no duration.
        Assert.Equal("SpecialMovePiece(WhiteCell,2,0,21,5,1.5)", Assert.Single(world.Board.CallsOf(nameof(IWOFEventBoard.SpecialMovePiece))));
        Assert.Equal(coins, UserProfile.instance.Coins);
        world.Scene.World.Host.Invoke(held.SetResult);
        Assert.True(world.Scene.StepUntil(() => UserProfile.instance.Coins == coins + 1 && world.Logic.Commands.IsIdle), "The queue never went on.");
    }

    [Fact]
    public async Task Moves_at_once_all_start_before_any_is_awaited_and_an_empty_list_completes_at_once()
    {
        await using var world = await StartedAsync(fixture.Backend);

        // The first message has no move list at all. The moves of the second can start only if the
        // first completed, so their two calls cover both cases.
        world.Send(
            new WoFPrizeAllInData { Type = (int)ServerEvent.WofAllIn },
            new WoFPrizeAllInData { Type = (int)ServerEvent.WofAllIn, MovePieceDto = [Move(0, 0, BoardCells.HomeSpot(0, 0), 3), Move(2, 0, BoardCells.HomeSpot(2, 0), 23)] });

        Assert.Equal([$"OnMovePiece(0,0,{BoardCells.HomeSpot(0, 0)},3,True)", $"OnMovePiece(2,0,{BoardCells.HomeSpot(2, 0)},23,True)"],
            world.Board.CallsOf(nameof(BoardManager.OnMovePiece)));
    }

    // whether the hit piece's cell matches the board image, whether a sync is asked for
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task A_move_the_local_player_already_showed_is_reconciled_and_ends_the_list(bool hitMatches, bool syncs)
    {
        await using var world = await StartedAsync(fixture.Backend);
        var home = BoardCells.HomeSpot(3, 0);
        // Shows the local move of piece 0 of seat 1 to cell 13 in advance, so that the server's
        // matching move finds it already made.
        world.Scene.World.Host.Invoke(() => GameInitializer.Instance!.reconciliationManager!.MovePiece(1, 0, 13));

        // The first move repeats what the client has shown, and its hit says where piece 0 of seat
        // 3 ends. At its home spot it agrees with the board and no sync is needed; cell 40
        // disagrees, so a sync is requested.
        world.Send(new WoFPrizeAllInData
        {
            Type = (int)ServerEvent.WofAllIn,
            MovePieceDto =
            [
                Move(1, 0, BoardCells.HomeSpot(1, 0), 13, new HitData { HitPlayerId = 3, HitPieceId = 0, HitPieceEndCellId = hitMatches ? home : 40 }),
                Move(2, 0, BoardCells.HomeSpot(2, 0), 23),
            ],
        });
        // The request travels to the server over the socket: a sync is waited for, its absence looked for a second on.
        var synced = syncs ? world.Scene.StepUntil(() => world.Sent(ClientCommand.Sync).Any()) : StepThenAnySync(world);

        // Neither move is played: the first is already on the board, and reconciling it ends the
        // list before the move of seat 2.
        Assert.Empty(world.Board.CallsOf(nameof(BoardManager.OnMovePiece)));
        Assert.Equal(syncs, synced);
    }

    private static bool StepThenAnySync(Ludo.LudoMatchWorld world)
    {
        world.Scene.World.StepSeconds(1);
        return world.Sent(ClientCommand.Sync).Any();
    }

    /// <summary>
    /// All four seats are present with their pieces at home and seat 0 is on turn, so the wheel's
    /// own state is what sets this snapshot apart. Two black cells and one white one show that each
    /// cell of a kind gets a marker.
    /// </summary>
    private static WoFSyncData Sync(bool freeChat, int token = 30) => new()
    {
        Type = (int)ServerEvent.Sync,
        CurrentTurn = Turn(0),
        Players = Enumerable.Range(0, 4).ToDictionary(t => t, t => new PlayerSync
        {
            Id = t, Status = UserStatusType.Join, Pieces = [new PieceDto { PlayerId = t, Id = 0, CurrentCellId = BoardCells.HomeSpot(t, 0) }], CurrentGems = 3,
        }),
        SpecialCells = new() { [EnmSpecialTokenType.BlackCell] = [3, 7], [EnmSpecialTokenType.WhiteCell] = [11] },
        IsFreeChatUnlocked = freeChat,
        AllClaimedPrizeIndexes = [0, 2],
        CurrentTokenIndex = token,
    };

    [Theory]
    [InlineData(30, "SetTokenPos(30)")]
    [InlineData(WOFEventPresenter.NoToken, "SetTokenPos(-1000)")]
    public async Task A_sync_places_the_markers_unlocks_free_chat_moves_the_token_marks_the_claims_and_hides_the_wheel(int token, string placed)
    {
        await using var world = await StartedAsync(fixture.Backend);
        // The wheel is opened before the sync, so that HideWOF closes one that is showing.
        world.Send(new OpenWoFData { Type = (int)ServerEvent.WofOpen, OwnerId = 1, TimeOut = DateTime.UtcNow.AddSeconds(10) });
        var before = world.Board.Calls.Count;

        world.Send(Sync(freeChat: true, token));

        // Order counts here: markers by kind and cell, free chat, token, claimed prizes, and the
        // hiding of the wheel last. Names leaves out the ordinary sync calls made around them.
        Assert.Equal(
            ["SetSpecialTokenPos(BlackCell,3)", "SetSpecialTokenPos(BlackCell,7)", "SetSpecialTokenPos(WhiteCell,11)", "UnlockFreeChat()", placed,
                "SyncWofPrizeData(0,2)", "HideWOF()"],
            Names(world.Board.Calls.Skip(before), "SetSpecialTokenPos", "UnlockFreeChat", "SetTokenPos", "SyncWofPrizeData", "HideWOF"));
        // Counted over the whole match, so the wheel's sync places the pieces exactly once and
        // does not repeat the common part.
        Assert.Single(world.Board.CallsOf(nameof(BoardManager.SyncPieces)));
    }

    [Fact]
    public async Task An_away_player_without_a_view_is_marked_away_left_out_of_the_views_and_logged()
    {
        await using var world = await StartedAsync(fixture.Backend);
        // Takes seat 3 out of the views first, because a started match has all four and the case
        // needs an away player who is missing from them.
        world.Scene.World.Host.Invoke(() => world.Logic.RefreshParticipants(world.Logic.Participants.Views.Where(v => v.Key != 3).ToDictionary(v => v.Key, v => v.Value)));
        var sync = Sync(freeChat: false);
        sync.Players![3].Status = UserStatusType.AFK;
        using var log = Tokkado.Engine.Diagnostics.Log.Capture();

        world.Send(sync);

        // The away mark still reaches the board, although the sync must not bring the missing view
        // back.
        Assert.Contains("OnSetPlayerAFK(3)", world.Board.Calls);
        Assert.DoesNotContain(3, world.Logic.Participants.Views.Keys);
        Assert.Contains(log.Lines, l => l.Message == "Away player 3 has no participant view: marked away, left out of the views.");
    }

    [Fact]
    public async Task A_sync_with_nobody_on_turn_leaves_the_wheel_alone()
    {
        await using var world = await StartedAsync(fixture.Backend);
        var sync = Sync(freeChat: true);
        // The snapshot keeps its markers, token, claims and free chat. Turn -1 alone must keep all
        // of that from the board.
        sync.CurrentTurn = Turn(-1);
        var before = world.Board.Calls.Count;

        world.Send(sync);

        Assert.Empty(world.Board.Calls.Skip(before));
    }

    // the marker kinds as the room may write them: by name or by number
    [Theory]
    [InlineData("{\"SpecialCells\":{\"BlackCell\":[3],\"WhiteCell\":[4]},\"CurrentTokenIndex\":-1000}")]
    [InlineData("{\"SpecialCells\":{\"0\":[3],\"1\":[4]},\"CurrentTokenIndex\":-1000}")]
    public void The_sync_reads_marker_kinds_by_name_or_number(string json)
    {
        // Both texts must give the same dictionary: the key "0" reads as BlackCell and "1" as
        // WhiteCell, just like the names.
        var data = CommandJson.Deserialize<WoFSyncData>(json)!;

        Assert.Equal([3], data.SpecialCells![EnmSpecialTokenType.BlackCell]);
        Assert.Equal([4], data.SpecialCells[EnmSpecialTokenType.WhiteCell]);
        Assert.Equal(WOFEventPresenter.NoToken, data.CurrentTokenIndex);
    }

    [Fact]
    public async Task A_saved_wheel_match_is_rebuilt_without_a_token_until_the_sync_and_asks_for_one_recovery()
    {
        // The saved start is passed in as the match to resume, so the client comes up from its
        // record instead of a new start message.
        await using var world = await StartAsync(fixture.Backend, resumed: WofStart(), table: Table);
        Assert.True(world.Scene.StepUntil(() => world.Sent(ClientCommand.Recovery).Any()), "No recovery request.");
        // Runs on for a second after the first recovery request, so that a repeated one would be
        // caught by the Single below.
        world.Scene.World.StepSeconds(1);

        // The saved start says token cell 12, but the rebuilt wheel gets -1, since the token may
        // have moved in the meantime. The prizes and the opening time are taken over as saved.
        Assert.Equal("InitWOF(-1,0.5,SmallCoinPack,FreeChat,PremiumDice,None)", Assert.Single(world.Board.CallsOf(nameof(IWOFEventBoard.InitWOF))));
        Assert.Empty(world.Board.CallsOf(nameof(BoardManager.PlayStartGameSequence)));
        Assert.Single(world.Sent(ClientCommand.Recovery));
        Assert.Equal(1.5f, Assert.IsType<WOFEventGameLogic>(world.Logic).StartWofConfig!.SpecialMoveDuration);
        Assert.Empty(world.Scene.World.Api!.RequestsOf("REQUEST_MATCH"));

        // The sync supplies the current token, and this is the first time it is placed after the
        // resume.
        world.Send(Sync(freeChat: false, token: 12));
        Assert.Equal("SetTokenPos(12)", Assert.Single(world.Board.CallsOf(nameof(IWOFEventBoard.SetTokenPos))));
    }

    [Fact]
    public async Task A_resumed_match_after_free_chat_was_won_keeps_free_chat()
    {
        await using var world = await StartedAsync(fixture.Backend);
        world.Send(new WoFPrizeUnlockChatData { Type = (int)ServerEvent.WofUnlockChat });

        // The restart must bring the open chat back from the record, before a sync has arrived.
        world.Restart();

        Assert.True(world.Logic.CurrentMatch!.textChatOpen);
        world.Send(Sync(freeChat: true));
        // The unlock call from before the restart is not counted here, so the board's record
        // begins anew with the resumed match. The sync then finds the chat open and does not
        // unlock it again.
        Assert.Empty(world.Board.CallsOf(nameof(IWOFEventBoard.UnlockFreeChat)));
    }

    [Fact]
    public async Task A_refereed_wheel_match_opens_the_wheel_on_the_token_spins_pays_the_coins_syncs_the_wheel_and_runs_to_its_end()
    {
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(DateTimeOffset.UtcNow);
        // The token lies on the first cell of seat 0's path, where the client's own piece reaches
        // it, and the fake wheel is set to win prize 0. The table's prize and entry are 0, so the
        // 500 coins from the wheel are the whole change to the balance.
        await using var world = await StartRefereedAsync(fixture.Backend, rooms =>
            new FakeLudoTableRoom(rooms, "u1", clientSeat: 0, [0, 2], seed: 3, piecesPerSeat: 1, clock)
            {
                Table = new Match { id = Table, prize = 0, entry = 0 },
                Wheel = new FakeWheel { Prizes = Prizes, TokenCell = BoardCells.Path(0, withCentre: true)[0], Wins = [0] },
            }, Table);
        var coins = UserProfile.instance.Coins;
        var (spun, synced) = (false, false);

        // The callback goes through two steps, each done once. When the wheel has opened it sends
        // the spin, and when the 500 coins have arrived it asks for a sync. The flags keep later
        // steps from repeating either, while the match is played on to its end.
        world.PlayFirstOffered(eachStep: () =>
        {
            if (!spun && world.Board.CallsOf(nameof(IWOFEventBoard.ShowWOF)).Any())
            {
                spun = true;
                world.Scene.World.Host.Invoke(((WOFEventGameLogic)world.Logic).SendRollWoFCommandToServer);
            }
            else if (spun && !synced && UserProfile.instance.Coins == coins + 500)
            {
                synced = true;
                world.Scene.World.Host.Invoke(world.Logic.RequestSync);
            }
        });

        Assert.StartsWith("ShowWOF(True,", Assert.Single(world.Board.CallsOf(nameof(IWOFEventBoard.ShowWOF))), StringComparison.Ordinal);
        Assert.Equal("null", Assert.Single(world.Sent(ClientCommand.RollWof)).Message);
        Assert.StartsWith("StopWheelAtPrize(0,", Assert.Single(world.Board.CallsOf(nameof(IWOFEventBoard.StopWheelAtPrize))), StringComparison.Ordinal);
        Assert.Equal(coins + 500, UserProfile.instance.Coins);
        // The sync reports prize 0 as claimed, which shows that the room remembered the spin.
        Assert.Contains("SyncWofPrizeData(0)", world.Board.Calls);
        // The last two token calls both remove it, one from the spin result and one from the sync
        // after it, as each of them sets the token.
        Assert.Equal(["SetTokenPos(-1000)", "SetTokenPos(-1000)"], world.Board.CallsOf(nameof(IWOFEventBoard.SetTokenPos)).TakeLast(2));
        // The winner shown on the board must be the one the room declared, and the room must have
        // refused nothing on the way.
        Assert.Equal(await world.Referee!.Ended, world.Board.LastEndGame!.WinnerTeam.teamIndex);
        Assert.Empty(world.Referee.Refused);
    }
}
