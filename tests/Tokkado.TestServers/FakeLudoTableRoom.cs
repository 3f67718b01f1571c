using System.Globalization;
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.PieceAnimationSystem;
using Tokkado.BoardSystem.WheelOfFortune;
using Tokkado.GamePlay;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.InMatchSocial.Gifts;
using Tokkado.Network.Models;

namespace Tokkado.TestServers;

/// <summary>A Ludo-table match room of the newer scene on a <see cref="FakeRoomServer"/>, speaking the room
/// command carrier: one seat is the client's, any guests' seats are other players' games, the others are server
/// bots. The server referees with the game's own
/// rules copy and a seeded die: it starts the match, offers every step of a turn as moves with ids, rolls, moves
/// and captures, answers syncs and recoveries, relays chat and gifts, times the client's steps out on its clock
/// (away after <see cref="AwayAfterTimeOuts"/> in a row, removed when the gems run out) and ends the match. The same
/// room plays the team tables two against two (<see cref="CoOp"/>) and the safe-zone event (<see cref="SafePositions"/>).</summary>
/// <remarks>Every message of a session is its seat's and user id's, whatever its payload says; every human seat
/// is refereed alike and told every step, and a sync answers only the seat that asked. An action that
/// names no move offered now (an unknown id, or one of a turn that has passed) is only recorded in
/// <see cref="FakeRefereedRoom.Refused"/> and answered with a sync; so is every message after the end, without the
/// sync. With a <see cref="Wheel"/>, a piece that lands on the wheel's token opens the wheel for its seat: a bot's
/// seat spins at once, the client's seat waits for the client's spin (the match waits with it); the spin's result
/// is followed by the prize's own command, and a sync repeats the whole wheel state. The wheel, the score event's prizes
/// and <see cref="CaptureOnNextClientMove"/> are the client's alone: a guest's seat spins the wheel at once as a
/// bot's does.</remarks>
public sealed class FakeLudoTableRoom : FakeRefereedRoom
{
    private readonly TimeProvider clock;
    private readonly Random random;
    private readonly int piecesPerSeat;
    private GameLogic? rulesCopy;
    private readonly List<MovePieceDto> moves = [];
    private readonly Dictionary<int, UserStatusType> statuses = [];
    private readonly Dictionary<string, PossibleMove> offered = new(StringComparer.Ordinal);
    private readonly DateTime startedAt;
    private ChangeTurnDto turn = new() { Type = (int)ServerEvent.ChangeTurn, CurrentPlayerId = -1 };
    private ITimer? turnTimer;
    private ITimer? paceTimer;
    private ITimer? endTimer;
    private (int Team, int Piece)? capture;
    private int offers;
    private readonly Dictionary<int, int> timeOutsInRow = [];
    private int tokenCell = WOFEventPresenter.NoToken;
    private int? wheelOwner;
    private bool freeChat;
    private readonly List<int> claimed = [];
    private readonly Dictionary<EnmSpecialTokenType, List<int>> specialCells = [];

    /// <param name="server">The room server; the room takes over its session and message callbacks.</param>
    /// <param name="clientUserId">The client player's user id.</param>
    /// <param name="clientSeat">The client's seat, one of the seats.</param>
    /// <param name="seats">The occupied seats.</param>
    /// <param name="seed">Seeds the die and the bots' choices.</param>
    /// <param name="piecesPerSeat">Pieces of every seat (1 to 4); fewer make a shorter match.</param>
    /// <param name="clock">Times the players' steps out; the system's by default.</param>
    /// <param name="guests">Other players' seats and user ids, played by their own games; none by default.</param>
    public FakeLudoTableRoom(FakeRoomServer server, string clientUserId, int clientSeat, int[] seats, int seed, int piecesPerSeat = 4,
        TimeProvider? clock = null, IReadOnlyDictionary<int, string>? guests = null)
        : base(server, clientUserId, clientSeat, [.. seats.Order()], guests)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(piecesPerSeat, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(piecesPerSeat, BoardCells.EndCellsPerTeam);
        if (!seats.Contains(clientSeat))
        {
            throw new ArgumentException("The client's seat must be one of the seats.", nameof(clientSeat));
        }

        this.clock = clock ?? TimeProvider.System;
        Table = new Match { id = (int)MatchId.Ludo, prize = 90, entry = 50 };
        random = new Random(seed);
        startedAt = this.clock.GetUtcNow().UtcDateTime;
        this.piecesPerSeat = piecesPerSeat;
        foreach (var seat in Seats)
        {
            statuses[seat] = UserStatusType.Join;
        }
    }

    /// <summary>How long the client has for one step of its turn.</summary>
    public TimeSpan TurnTime { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>How long the server waits after each step of a bot, on its clock, as a server that leaves the client
    /// time to show it; none by default, so that the bots' steps go out at once.</summary>
    public TimeSpan BotPace { get; init; }

    /// <summary>Time-outs in a row after which the client's seat is marked away.</summary>
    public int AwayAfterTimeOuts { get; init; } = 2;

    /// <summary>The tickets the winner gets, if any.</summary>
    public MatchTicket? TicketPrize { get; init; }

    /// <summary>Where every seat's pieces stand when the match starts (positions on the seat's own path), or none
    /// for all of them waiting off the board. Pieces given one position stand together on that cell.</summary>
    public IReadOnlyList<int>? StartPositions { get; init; }

    /// <summary>Whether a piece finishes on the centre as soon as it leaves the ring, as on the Ludo table, where
    /// all of a seat's finished pieces stand on the centre; else the pieces fill the end cells from the centre back.</summary>
    public bool FinishOnCentre { get; init; }

    /// <summary>Seats 0 and 2 play against 1 and 3: the match is won for both partners, and the end lists both
    /// winning seats.</summary>
    public bool CoOp { get; init; }

    /// <summary>The safe-zone event's safe cells, as path positions of each seat (every seat needs an entry): the
    /// start carries them as cells, and a piece on one of its own seat's cannot be captured (the game's safe-zone
    /// rules, which do not finish on the centre).</summary>
    public IReadOnlyDictionary<int, int[]>? SafePositions { get; init; }

    /// <summary>The wheel-of-fortune event, when the match has one.</summary>
    public FakeWheel? Wheel { get; init; }

    /// <summary>The score event, when the match is one: awards and crown changes follow the rolls and moves, and the
    /// match ends at the event's time, won by the king.</summary>
    public FakeScoreEvent? Score { get; init; }

    /// <summary>Every move the referee applied, in order, as it sent them.</summary>
    public IReadOnlyList<MovePieceDto> Moves
    {
        get
        {
            lock (moves)
            {
                return moves.ToArray();
            }
        }
    }

    /// <summary>Every piece on its cell as the referee has it, read between two of its steps.</summary>
    public Task<IReadOnlyList<PieceDto>> ReadPiecesAsync()
    {
        var read = new TaskCompletionSource<IReadOnlyList<PieceDto>>(TaskCreationOptions.RunContinuationsAsynchronously);
        Post(() => read.TrySetResult([.. Seats.SelectMany(seat => FakeLudoTableLayout.Pieces(rules, seat, FinishOnCentre))]));
        return read.Task;
    }

    /// <summary>The client's next accepted piece move also captures this piece, wherever it stands, and sends it
    /// off the board: a capture the client cannot have shown.</summary>
    public void CaptureOnNextClientMove(int team, int piece) => Post(() => capture = (team, piece));

    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync();
        turnTimer?.Dispose();
        paceTimer?.Dispose();
        endTimer?.Dispose();
    }

    // Built at the start, once the room's set-up is known. The referee times the client's steps itself, on its
    // clock; the rules copy's own deadlines go unread.
    private GameLogic rules => rulesCopy ??= SafePositions is { } safe
        ? new SafezoneGameLogic([.. Seats], turnTime: 0, CoOp, piecesPerSeat,
            new SafeZone { SafePositions = [.. safe.Select(s => new SafePosition(s.Key) { position = s.Value })] }, Services())
        : new FakeLudoTableRules([.. Seats], piecesPerSeat, CoOp, Services()) { HomeIsFinal = FinishOnCentre };

    private GameLogicServices Services() => new(() => clock.GetUtcNow().UtcDateTime, random);

    protected override bool IsGone(int seat) => statuses[seat] is UserStatusType.Leave or UserStatusType.Kick;

    protected override void Start()
    {
        rules.getFirstTurn();
        foreach (var team in StartPositions is null ? [] : rules.teams.OfType<GameLogic.Team>())
        {
            for (var piece = 0; piece < team.pieces.Length; piece++)
            {
                team.pieces[piece].setCell(team.pathCells[StartPositions![piece]]);
            }
        }

        StartData start = (SafePositions, Wheel, Score) switch
        {
            ({ }, _, _) => new SafeZoneStartDto { PlayersSafeZones = SafeCells() },
            (_, { } wheel, _) => new WofStartDto
            {
                WofConfig = new WofConfig
                {
                    WofStartData = [.. wheel.Prizes], WofTokenIndex = tokenCell = wheel.TokenCell, SpecialMoveDuration = wheel.SpecialMoveDuration,
                },
            },
            (_, _, { } score) => score.Start(clock.GetUtcNow().UtcDateTime),
            _ => new StartData(),
        };
        if (Score is { } timed)
        {
            endTimer = clock.CreateTimer(_ => Post(EndAtTime), null, timed.Length, Timeout.InfiniteTimeSpan);
        }

        start.Type = (int)ServerEvent.StartGame;
        start.StartGameTime = clock.GetUtcNow().UtcDateTime.AddSeconds(3);
        start.GemCount = GameLogic.maxWarnings;
        start.GameConfig = new GameConfig { PieceJumpDurationPerCell = 0.1f, DiceRollTime = 0.5f };
        start.PlayerData = Seats.ToDictionary(seat => seat, seat => FakeLudoTableLayout.Seat(seat, UserIdOf(seat), NameOf(seat), rules.pieceCount));
        start.CellData = FakeLudoTableLayout.Cells(rules, Seats, FinishOnCentre);
        Send(start);
        Play();
    }

    protected override void Receive(int seat, string? text)
    {
        if (RoomCommandCodec.DecodeClient(text) is not { } command)
        {
            Refuse("unreadable", "no client command");
            return;
        }

        if (IsOver)
        {
            Refuse(((ClientCommand)command.CommandType).ToString(), "the match is over");
            return;
        }

        switch ((ClientCommand)command.CommandType)
        {
            case ClientCommand.Action:
                Act(seat, command.Payload<ActionMessage>()?.MoveId);
                break;
            case ClientCommand.Sync:
            case ClientCommand.Recovery:
                SendSync(seat);
                break;
            case ClientCommand.RollWof when wheelOwner == seat:
                Spin();
                Play();
                break;
            case ClientCommand.Leave:
                Leave(seat);
                break;
            case ClientCommand.Chat:
                ClientChatted(seat, command.Payload<ChatDto>()?.Message);
                break;
            case ClientCommand.Gift when command.Payload<RequestGiftDto>() is { } gift:
                ClientGifted(seat, nameof(ClientCommand.Gift), gift);
                break;
            default:
                Refuse(((ClientCommand)command.CommandType).ToString(), "not expected");
                break;
        }
    }

    private void Act(int seat, string? moveId)
    {
        // The offers are the seat's on turn alone: another player's game may not take them.
        if (moveId is null || !offered.TryGetValue(moveId, out var move) || rules.currentTurn != seat)
        {
            Refuse(nameof(ClientCommand.Action), $"move id {moveId} is not offered now");
            SendSync(seat);
            return;
        }

        StopTimer();
        timeOutsInRow[seat] = 0;
        if (statuses[seat] == UserStatusType.AFK)
        {
            statuses[seat] = UserStatusType.Join;
        }

        if (move.PossibleMoveType == PossibleMoveType.DieRolling)
        {
            Roll();
        }
        else
        {
            Move(CommandJson.Deserialize<PiecePossibleMove>(move.MetaData)!.MovePieceDto!.PieceId);
        }

        Play();
    }

    // Offers the next step and plays the bots' steps until a human seat must act or the match is over.
    private void Play()
    {
        while (!IsOver && wheelOwner is null)
        {
            var seat = rules.currentTurn;
            var pieces = rules.getMovablePieces(rules.currentDieNumber, rules.TeamAt(seat)!.pieces);
            var waits = IsHuman(seat) && !IsGone(seat);
            Offer(seat, rules.currentIsDieRoll ? [] : pieces, timed: waits);
            if (waits)
            {
                return;
            }

            if (rules.currentIsDieRoll)
            {
                Roll();
            }
            else
            {
                Move(pieces[random.Next(pieces.Length)].pieceIndex);
            }

            if (BotPace > TimeSpan.Zero && !IsOver)
            {
                paceTimer?.Dispose();
                paceTimer = clock.CreateTimer(_ => Post(Play), null, BotPace, Timeout.InfiniteTimeSpan);
                return;
            }
        }
    }

    // A timed step's clock starts before the offer goes out, so that no client can answer an offer whose time-out
    // is not set yet.
    private void Offer(int seat, GameLogic.Piece[] pieces, bool timed)
    {
        offered.Clear();
        var now = clock.GetUtcNow().UtcDateTime;
        var id = "o" + (++offers).ToString(CultureInfo.InvariantCulture);
        List<PossibleMove> possible = rules.currentIsDieRoll
            ? [new PossibleMove { Id = id + "-roll", PossibleMoveType = PossibleMoveType.DieRolling, MetaData = CommandJson.Serialize(new DicePossibleMove()) }]
            : [.. pieces.Select(p => new PossibleMove
            {
                Id = id + "-" + p.pieceIndex.ToString(CultureInfo.InvariantCulture),
                PossibleMoveType = PossibleMoveType.MovingPiece,
                MetaData = CommandJson.Serialize(new PiecePossibleMove { MovePieceDto = Preview(seat, p) }),
            })];
        foreach (var move in possible)
        {
            offered[move.Id] = move;
        }

        if (timed)
        {
            StartTimer();
        }

        turn = new ChangeTurnDto { Type = (int)ServerEvent.ChangeTurn, CurrentPlayerId = seat, PossibleMoves = possible, StartTime = now, EndTime = now + TurnTime };
        Send(turn);
    }

    // Where the piece would go, and what it would capture, without moving it.
    private MovePieceDto Preview(int seat, GameLogic.Piece piece)
    {
        var target = piece.getTargetCell(rules.currentDieNumber)!;
        var victim = target.currentPiece;
        return Announced(seat, piece.pieceIndex, FakeLudoTableLayout.CellOf(piece, FinishOnCentre),
            FakeLudoTableLayout.CellAt(seat, target.indexes[seat], rules.pieceCount, FinishOnCentre),
            victim is null ? null : (victim, BoardCells.HomeSpot(victim.team.teamIndex, victim.pieceIndex)));
    }

    private static MovePieceDto Announced(int seat, int piece, int from, int to, (GameLogic.Piece Piece, int Cell)? hit) => new()
    {
        Type = (int)ServerEvent.MovePiece, PlayerId = seat, PieceId = piece, StartCellId = from, EndCellId = to,
        HitData = hit is { } h ? new HitData { HitPlayerId = h.Piece.team.teamIndex, HitPieceId = h.Piece.pieceIndex, HitPieceEndCellId = h.Cell } : null,
    };

    private void Roll()
    {
        var seat = rules.currentTurn;
        rules.currentDieNumber = random.Next(1, 7);
        rules.rollDie(seat);
        Send(new RollDiceDto { Type = (int)ServerEvent.RollDice, PlayerId = seat, DiceValue = rules.currentDieNumber });
        SendAll(Score?.Rolled(seat, rules.currentDieNumber));
    }

    private void Move(int pieceIndex)
    {
        var seat = rules.currentTurn;
        var piece = rules.PieceAt(seat, pieceIndex)!;
        var from = FakeLudoTableLayout.CellOf(piece, FinishOnCentre);
        rules.movePiece(seat, pieceIndex, out _, out var hit);
        if (seat == ClientSeat && capture is { } told && rules.PieceAt(told.Team, told.Piece) is { } victim)
        {
            capture = null;
            victim.goToBase();
            hit = victim;
        }

        var move = Announced(seat, pieceIndex, from, FakeLudoTableLayout.CellOf(piece, FinishOnCentre),
            hit is null ? null : (hit, FakeLudoTableLayout.CellOf(hit, FinishOnCentre)));
        lock (moves)
        {
            moves.Add(move);
        }

        Send(move);
        SendAll(Score?.Moved(move));
        rules.finishMove(seat);
        EndIfWon();
        if (Wheel is not null && !IsOver && move.EndCellId == tokenCell)
        {
            OpenWheel(seat);
        }
    }

    private void OpenWheel(int seat)
    {
        wheelOwner = seat;
        Send(new OpenWoFData { Type = (int)ServerEvent.WofOpen, OwnerId = seat, TimeOut = clock.GetUtcNow().UtcDateTime + Wheel!.OfferTime });
        if (seat != ClientSeat)
        {
            Spin();
        }
    }

    // The owner's spin: the result, then the prize's own command; coins and tickets only reach their winner.
    private void Spin()
    {
        var wheel = Wheel!;
        var index = wheel.Wins[Math.Min(claimed.Count, wheel.Wins.Count - 1)];
        var owner = wheelOwner!.Value;
        wheelOwner = null;
        claimed.Add(index);
        tokenCell = wheel.NextTokenCell;
        Send(new RollWoFData
        {
            Type = (int)ServerEvent.WofRoll, PrizeIndex = index, RollEndTime = clock.GetUtcNow().UtcDateTime + wheel.StopAfter, NextWofTokenCellId = tokenCell,
        });
        if (Prize(wheel.Prizes[index], owner) is { } prize)
        {
            Send(prize);
        }
    }

    private MainMessage? Prize(WofPrizeModel prize, int owner)
    {
        var forOwner = owner == ClientSeat;
        switch (prize.Type)
        {
            case EnumWofPrize.SmallCoinPack or EnumWofPrize.LargeCoinPack when forOwner:
                return new WoFPrizeCoinData { Type = (int)ServerEvent.WofCoinPrize, CoinAmount = prize.GetConvertedMetaData<CoinPrize>().Prize };
            case EnumWofPrize.MatchTicket when forOwner:
                return new WoFPrizeTicketData { Type = (int)ServerEvent.WofTicketPrize, Ticket = prize.GetConvertedMetaData<MatchTicket>() };
            case EnumWofPrize.PremiumDice:
                return new WoFPrizeChangeDiceData { Type = (int)ServerEvent.WofChangeDice, DiceId = prize.GetConvertedMetaData<DicePrize>().DiceIndex };
            case EnumWofPrize.FreeChat:
                freeChat = true;
                return new WoFPrizeUnlockChatData { Type = (int)ServerEvent.WofUnlockChat };
            case EnumWofPrize.BlackHole or EnumWofPrize.WhiteHole:
                var kind = prize.Type == EnumWofPrize.BlackHole ? EnmSpecialTokenType.BlackCell : EnmSpecialTokenType.WhiteCell;
                var cell = FakeLudoTableLayout.CellAt(owner, 4, rules.pieceCount, FinishOnCentre);
                if (!specialCells.TryGetValue(kind, out var cells))
                {
                    specialCells[kind] = cells = [];
                }

                cells.Add(cell);
                return new WoFPrizeSpecialCellData { Type = (int)ServerEvent.WofSpecialCellPrize, CellId = cell, SpecialCellType = kind };
            case EnumWofPrize.OnePieceIn:
                return new WoFPrizeAllInData { Type = (int)ServerEvent.WofAllIn };
            default:
                return forOwner || prize.Type == EnumWofPrize.None ? new MainMessage { Type = (int)ServerEvent.WofEmptyPrize } : null;
        }
    }

    private void StartTimer()
    {
        var step = offers;
        turnTimer?.Dispose();
        turnTimer = clock.CreateTimer(_ => Post(() => TimeOut(step)), null, TurnTime, Timeout.InfiniteTimeSpan);
    }

    private void StopTimer()
    {
        turnTimer?.Dispose();
        turnTimer = null;
    }

    // A player's step ran out: a gem is lost and the turn passes; repeated time-outs make the seat away, and the
    // last gem removes it.
    private void TimeOut(int step)
    {
        var seat = rules.currentTurn;
        if (IsOver || step != offers || !IsHuman(seat))
        {
            return;
        }

        turnTimer = null;
        timeOutsInRow[seat] = timeOutsInRow.GetValueOrDefault(seat) + 1;
        var result = rules.timeOut();
        var gems = Math.Max(0, GameLogic.maxWarnings - rules.TeamAt(seat)!.warnings);
        Send(new TimeOutDto { Type = (int)ServerEvent.TimeOut, PlayerId = seat, GemCount = gems });
        if (result.teamKicked)
        {
            statuses[seat] = UserStatusType.Kick;
            Send(new KickDto { Type = (int)ServerEvent.Kicked, PlayerId = seat });
        }
        else if (timeOutsInRow[seat] >= AwayAfterTimeOuts && statuses[seat] == UserStatusType.Join)
        {
            statuses[seat] = UserStatusType.AFK;
            Send(new UserAFKDto { Type = (int)ServerEvent.AFK, PlayerId = seat });
        }

        EndIfWon();
        Play();
    }

    /// <summary>A bot's player leaves the match: the room is told, and the turn passes on when the seat held it.</summary>
    public void LeaveSeat(int seat)
    {
        if (IsHuman(seat) || !Seats.Contains(seat))
        {
            throw new ArgumentException("Only a bot's seat can leave.", nameof(seat));
        }

        Post(() => Leave(seat));
    }

    private void Leave(int seat)
    {
        // A player's own leave, or a leave of the seat on turn, ends the running step; a bot's leave leaves the
        // offered step standing.
        var replay = IsHuman(seat) || rules.currentTurn == seat;
        if (replay)
        {
            StopTimer();
        }

        statuses[seat] = UserStatusType.Leave;
        rules.kickTeam(seat);
        Send(new UserLeftDto { Type = (int)ServerEvent.UserLeft, PlayerId = seat });
        EndIfWon();
        if (replay)
        {
            Play();
        }
    }

    protected override void AnnounceGifts(GiftSendDto gifts) => Send(new GiftDto { Type = (int)ServerEvent.Gift, Data = gifts.Data });

    private void EndIfWon()
    {
        if (IsOver || !rules.checkWin())
        {
            return;
        }

        SendEnd(Score?.Winner(Seats) ?? rules.currentTurn);
    }

    // The score event's end at its time, whatever the board shows.
    private void EndAtTime()
    {
        if (!IsOver)
        {
            SendEnd(Score!.Winner(Seats));
        }
    }

    private void SendEnd(int winner)
    {
        StopTimer();
        EndGameDto end = CoOp ? new CoopEndGameDto { WinnerIndexes = [.. Seats.Where(seat => seat % 2 == winner % 2)] } : Score?.End() ?? new EndGameDto();
        end.Type = (int)ServerEvent.EndGame;
        end.WinnerTeamIndex = winner;
        end.Prize = Table.prize;
        end.TicketPrize = TicketPrize;
        end.TotalMinutes = (int)Math.Ceiling((clock.GetUtcNow().UtcDateTime - startedAt).TotalMinutes);
        Send(end);
        End(winner);
    }

    private Dictionary<int, List<int>> SafeCells() => SafePositions!.ToDictionary(s => s.Key,
        s => s.Value.Select(position => FakeLudoTableLayout.CellAt(s.Key, position, rules.pieceCount, FinishOnCentre)).ToList());

    private void SendSync(int seat)
    {
        SyncDto sync = (Wheel, Score) switch
        {
            ({ }, _) => new WoFSyncData
            {
                SpecialCells = specialCells.ToDictionary(c => c.Key, c => c.Value.ToList()),
                IsFreeChatUnlocked = freeChat,
                AllClaimedPrizeIndexes = [.. claimed],
                CurrentTokenIndex = tokenCell,
            },
            (_, { } score) => score.Sync(),
            _ => new SyncDto(),
        };
        sync.Type = (int)ServerEvent.Sync;
        sync.CurrentTurn = turn;
        sync.Players = Seats.ToDictionary(s => s, s => new PlayerSync
        {
            Id = s,
            Status = statuses[s],
            Pieces = IsGone(s) ? [] : FakeLudoTableLayout.Pieces(rules, s, FinishOnCentre),
            CurrentGems = Math.Max(0, GameLogic.maxWarnings - rules.TeamAt(s)!.warnings),
            CurrentGift = IsGone(s) ? -2 : CurrentGiftOf(s),
        });
        Humans.FirstOrDefault(h => h.Seat == seat).Session?.SendCommand(sync);
    }

    protected override void RelayChat(int seat, string? json) => Send(new ChatDto { Type = (int)ServerEvent.Chat, SenderId = seat, Message = json });

    // Every player's game is told every step.
    private void Send(MainMessage payload)
    {
        foreach (var (_, session) in Humans)
        {
            session.SendCommand(payload);
        }
    }

    private void SendAll(IEnumerable<MainMessage>? payloads)
    {
        foreach (var payload in payloads ?? [])
        {
            Send(payload);
        }
    }
}
