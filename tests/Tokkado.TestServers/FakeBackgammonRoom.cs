using System.Globalization;
using Newtonsoft.Json.Linq;
using Tokkado.Backgammon.Logic;
using Tokkado.Backgammon.Models;
using Tokkado.InMatchSocial.Gifts;
using Tokkado.Network;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.TestServers;

/// <summary>A Backgammon match room on a <see cref="FakeRoomServer"/>: the client plays one colour, a server bot the
/// other. The server referees with the game's own rules and seeded dice: it starts the match, rolls, accepts exactly
/// the single steps the rules offer (answering every roll and move allowed or refused), changes turns, times turns
/// out on its clock, answers snapshots, relays chat and ends the match.</summary>
/// <remarks>A seat is its colour: Red 0, Black 1. The server's own messages carry no sender id; a chat carries its
/// seat's user id. A turn ends when its moves are used or nothing more can be played; a time-out (the server's clock
/// running out, or the client reporting the turn of the side on move as run out) costs that side one of its
/// three, and the last one loses the match. The client's leave ends the match for the bot.</remarks>
public sealed class FakeBackgammonRoom : FakeRefereedRoom
{
    private readonly TimeProvider clock;
    private readonly Random random;
    private readonly GameLogic rules;
    private readonly DateTimeOffset startedAt;
    private readonly List<(int Side, int CellIndex, int DiceValue)> moves = [];
    private ITimer? turnTimer;
    private ITimer? paceTimer;
    private int turn;
    private bool left;

    /// <param name="server">The room server; the room takes over its session and message callbacks.</param>
    /// <param name="clientUserId">The client player's user id.</param>
    /// <param name="clientColor">The colour the client plays; the bot plays the other.</param>
    /// <param name="seed">Seeds the dice, the first turn and the bot's choices.</param>
    /// <param name="clock">Times turns out; the system's by default.</param>
    public FakeBackgammonRoom(FakeRoomServer server, string clientUserId, CellColor clientColor, int seed, TimeProvider? clock = null)
        : base(server, clientUserId, (int)clientColor, [0, 1])
    {
        this.clock = clock ?? TimeProvider.System;
        random = new Random(seed);
        rules = new GameLogic(new Random(seed ^ 0x5eed));
        startedAt = this.clock.GetUtcNow();
        Table = new Match { id = (int)MatchId.backgammon, prize = 90, entry = 50 };
    }

    /// <summary>The position the match starts from; the opening position with a seeded first turn by default.</summary>
    public SyncLogic? StartPosition { get; init; }

    /// <summary>The seconds a turn may take, sent with every turn change, roll and move.</summary>
    public int TurnSeconds { get; init; } = 30;

    /// <summary>How long the server waits before each roll and step of the bot and before handing the turn back, on
    /// its clock, as a server that leaves the client time to show them; none by default, so that the bot's whole turn
    /// goes out at once.</summary>
    public TimeSpan BotPace { get; init; }

    /// <summary>What the bot answers to each chat of the client; none by default.</summary>
    public string? BotAnswer { get; init; }

    /// <summary>The bot's seat (its colour).</summary>
    public int BotSeat => 1 - ClientSeat;

    /// <summary>Every step the room accepted, of either side, in order.</summary>
    public IReadOnlyList<(int Side, int CellIndex, int DiceValue)> Moves
    {
        get
        {
            lock (moves)
            {
                return moves.ToArray();
            }
        }
    }

    /// <summary>The room's position as a snapshot, read on the worker.</summary>
    public Task<SyncLogic> ReadSnapshotAsync()
    {
        var read = new TaskCompletionSource<SyncLogic>(TaskCreationOptions.RunContinuationsAsynchronously);
        Post(() => read.SetResult(Snapshot()));
        return read.Task;
    }

    /// <summary>The rules' state as the server's snapshot, with cells of its own unless <paramref name="shareCells"/>.</summary>
    public static SyncLogic Capture(GameLogic rules, bool shareCells = false)
    {
        ArgumentNullException.ThrowIfNull(rules);
        return new SyncLogic
        {
            RedPlayer = Side(rules.RedPlayer),
            BlackPlayer = Side(rules.BlackPlayer),
            Cells = shareCells ? rules.GameBoard.Cells
                : [.. rules.GameBoard.Cells.Select(c => new Cell { NumberOfPieces = c.NumberOfPieces, CellOwnerColor = c.CellOwnerColor })],
            NumOfBlackPlayerPiecesOut = rules.GameBoard.BlackPlayerPiecesOutNum,
            NumOfRedPlayerPiecesOut = rules.GameBoard.RedPlayerPiecesOutNum,
            NumOfRedPlayerHitPieces = rules.GameBoard.GameHitBar.NumOfRedPieces,
            NumOfBlackPlayerHitPieces = rules.GameBoard.GameHitBar.NumOfBlackPieces,
            FirstDiceValue = rules.GameDice.FirstDice,
            SecondDiceValue = rules.GameDice.SecondDice,
            RolledDouble = rules.GameDice.RolledDouble,
            RolledDice = rules.RolledDice,
            MovesLeft = rules.MovesLeft,
            PlayerStartCellIndex = rules.PlayerStartCellIndex,
            PlayerTargetCellIndex = rules.PlayerTargetCellIndex,
        };
    }

    public override async ValueTask DisposeAsync()
    {
        Post(() =>
        {
            StopTimer();
            paceTimer?.Dispose();
        });
        await base.DisposeAsync();
    }

    private Player OnMove => rules.RedPlayer.IsMyTurn ? rules.RedPlayer : rules.BlackPlayer;

    protected override void Start()
    {
        if (StartPosition is { } start)
        {
            if (!rules.SyncGameLogic(SocketJson.Deserialize<SyncLogic>(SocketJson.Serialize(start))!))
            {
                throw new InvalidOperationException("The start position is not one.");
            }
        }
        else
        {
            rules.GameBoard.InitializeBoard();
            rules.RedPlayer.IsMyTurn = random.Next(2) == 0;
            rules.BlackPlayer.IsMyTurn = !rules.RedPlayer.IsMyTurn;
        }

        var bot = Arm();
        Send(GameEvent.StartGame, Json(new BackgammonStartGame
        {
            Players = [.. Seats.Select(seat => new BackgammonNetworkPlayer
            {
                UserId = UserIdOf(seat), UserName = UserIdOf(seat), PlayerIndex = seat, IsMyTurn = rules.PlayerTurnIndex == seat,
            })],
            SyncLogic = Snapshot(),
            TimeOut = TurnSeconds,
        }));
        if (bot)
        {
            PlayBot();
        }
    }

    protected override void Receive(int seat, string? text)
    {
        if (RoomMessageCodec.Read(text) is not { } message)
        {
            Refuse("unreadable", "not a room message");
            return;
        }

        var meta = SocketJson.TextOf(message.meta) ?? string.Empty;
        switch (message.cmd)
        {
            case GameEvent.Sync:
                Send(GameEvent.Sync, Json(Snapshot()));
                break;
            case GameEvent.Chat:
                ClientChatted(ClientSeat, meta);
                if (BotAnswer is { } answer && !IsOver)
                {
                    RelayChat(BotSeat, answer);
                }

                break;
            case var code when IsOver:
                Refuse(code.ToString(), "the match is over");
                break;
            case GameEvent.DieRoll:
                ClientRoll();
                break;
            case GameEvent.Move:
                ClientMove(SocketJson.Deserialize<MoveDto>(meta));
                break;
            case GameEvent.Timeout:
                ClientTimeOut(meta);
                break;
            case GameEvent.GameLeave:
                left = true;
                SendEnd(BotSeat);
                break;
            default:
                Refuse(message.cmd.ToString(), "not expected");
                break;
        }
    }

    protected override void RelayChat(int seat, string? json) => Send(GameEvent.Chat, json, UserIdOf(seat));

    // Backgammon has no gifts on its wire.
    protected override void AnnounceGifts(GiftSendDto gifts) => Refuse("gift", "a Backgammon room has no gifts");

    protected override bool IsGone(int seat) => left && seat == ClientSeat;

    private void ClientRoll()
    {
        var reason = rules.PlayerTurnIndex != ClientSeat ? "not the client's turn" : rules.RolledDice ? "already rolled" : null;
        if (reason is not null)
        {
            Refuse(nameof(GameEvent.DieRoll), reason);
            Send(GameEvent.DieRoll, Json(new RollDiceBackgammon { IsAllowed = false, TimeOut = TurnSeconds }));
            return;
        }

        StartTimer();
        Roll();
        EndTurnIfPlayed();
    }

    private void ClientMove(MoveDto? move)
    {
        var (cell, die) = (move?.CellIndex ?? int.MinValue, move?.DiceValue ?? 0);
        var reason = rules.PlayerTurnIndex != ClientSeat ? "not the client's turn"
            : !rules.RolledDice || rules.MovesLeft == 0 ? "no roll to play"
            : !Steps().Contains((cell, die)) ? $"no step from {cell} with {die}"
            : null;
        if (reason is not null)
        {
            Refuse(nameof(GameEvent.Move), reason);
            Send(GameEvent.Move, Json(new MoveBackgammonParams { CellIndex = cell, DiceValue = die, IsAllowed = false, TimeOut = TurnSeconds }));
            return;
        }

        StartTimer();
        Step(cell, die);
        if (!IsOver)
        {
            EndTurnIfPlayed();
        }
    }

    // Both clients report a run-out turn; the report of the side on move counts as the server's own time-out.
    private void ClientTimeOut(string meta)
    {
        if (!int.TryParse(meta, NumberStyles.None, CultureInfo.InvariantCulture, out var side) || side != rules.PlayerTurnIndex)
        {
            Refuse(nameof(GameEvent.Timeout), $"{meta} is not the side on move");
            return;
        }

        TimeOut(turn);
    }

    // Every single step the rules offer the side on move now: a selectable cell and a die that reaches one of its
    // targets (beyond the board: bearing off).
    private List<(int Cell, int Die)> Steps()
    {
        var direction = OnMove.Direction;
        var steps = new List<(int, int)>();
        foreach (var cell in rules.GetSelectableCells())
        {
            var targets = rules.GetAvailableTargetCells(cell);
            foreach (var die in new[] { rules.GameDice.FirstDice, rules.GameDice.SecondDice }.Where(d => d >= 1).Distinct())
            {
                if (targets.Contains(cell + direction * die))
                {
                    steps.Add((cell, die));
                }
            }
        }

        return steps;
    }

    private void Roll()
    {
        rules.GameDice.RollDice();
        rules.DiceRolled(rules.GameDice.FirstDice, rules.GameDice.SecondDice);
        rules.UpdateMovesLeft();
        Send(GameEvent.DieRoll, Json(new RollDiceBackgammon
        {
            FirstDiceValue = rules.GameDice.FirstDice, SecondDiceValue = rules.GameDice.SecondDice, IsAllowed = true, TimeOut = TurnSeconds,
        }));
    }

    private void Step(int cell, int die)
    {
        var side = rules.PlayerTurnIndex;
        rules.MoveUpdateGameLogic(rules.GetMoveType(cell, die), cell);
        rules.ResetDiceNumber(die);
        lock (moves)
        {
            moves.Add((side, cell, die));
        }

        Send(GameEvent.Move, Json(new MoveBackgammonParams { CellIndex = cell, DiceValue = die, IsAllowed = true, TimeOut = TurnSeconds }));
        if ((side == 0 ? rules.GameBoard.RedPlayerPiecesOutNum : rules.GameBoard.BlackPlayerPiecesOutNum) == SyncLogicValidator.PiecesPerSide)
        {
            SendEnd(side);
        }
    }

    // Ends the turn when its moves are used or none is left to play.
    private void EndTurnIfPlayed()
    {
        if (rules.MovesLeft == 0 || Steps().Count == 0)
        {
            ChangeTurn();
        }
    }

    private void ChangeTurn()
    {
        rules.SwapTurns();
        rules.ResetMovesLeft();
        rules.GameDice.RolledDice(0, 0);
        rules.GameDice.RolledDouble = false;
        var bot = Arm();
        Send(GameEvent.TurnChanged, Json(new ChangeTurnBackgammon { PlayerIndex = rules.PlayerTurnIndex, TimeOut = TurnSeconds }));
        if (bot)
        {
            PlayBot();
        }
    }

    // A new turn: the client's waits on its clock, set before the client can hear of the turn; the bot's is played
    // by the caller. True for the bot's.
    private bool Arm()
    {
        turn++;
        if (rules.PlayerTurnIndex == ClientSeat)
        {
            StartTimer();
            return false;
        }

        StopTimer();
        return true;
    }

    // The bot's turn: its roll, then its steps one by one, then the turn handed back.
    private void PlayBot() => Pace(() =>
    {
        Roll();
        Pace(BotStep);
    });

    // A seeded legal step, a hit whenever one is legal, so that the client's checkers reach the bar.
    private void BotStep()
    {
        if (rules.MovesLeft > 0 && Steps() is { Count: > 0 } steps)
        {
            var hits = steps.Where(s => rules.GetMoveType(s.Cell, s.Die) is MoveType.HitMove or MoveType.PieceInAndHitMove).ToList();
            var pick = hits.Count > 0 ? hits : steps;
            var (cell, die) = pick[random.Next(pick.Count)];
            Step(cell, die);
            if (!IsOver)
            {
                Pace(BotStep);
            }

            return;
        }

        ChangeTurn();
    }

    // The bot's next action, at once without a pace; a paced one is dropped once its turn is over.
    private void Pace(Action next)
    {
        if (BotPace <= TimeSpan.Zero)
        {
            next();
            return;
        }

        var current = turn;
        paceTimer?.Dispose();
        paceTimer = clock.CreateTimer(_ => Post(() =>
        {
            if (!IsOver && current == turn)
            {
                next();
            }
        }), null, BotPace, Timeout.InfiniteTimeSpan);
    }

    // A timer set anew before an answer goes out, so that no client can see a step whose time-out is not set yet.
    private void StartTimer()
    {
        var current = turn;
        turnTimer?.Dispose();
        turnTimer = clock.CreateTimer(_ => Post(() => TimeOut(current)), null, TimeSpan.FromSeconds(TurnSeconds), Timeout.InfiniteTimeSpan);
    }

    private void StopTimer()
    {
        turnTimer?.Dispose();
        turnTimer = null;
    }

    private void TimeOut(int ofTurn)
    {
        if (IsOver || ofTurn != turn)
        {
            return;
        }

        StopTimer();
        var side = OnMove;
        side.TimeOutRemaining--;
        Send(GameEvent.Timeout, Json(new TimeOutBackgammonParams { PlayerIndex = side.PlayerIndex, RemainingTimeOut = side.TimeOutRemaining }));
        if (side.TimeOutRemaining <= 0)
        {
            SendEnd(1 - side.PlayerIndex);
            return;
        }

        ChangeTurn();
    }

    private void SendEnd(int winner)
    {
        StopTimer();
        Send(GameEvent.EndOfGame, Json(new GameResultBackgammon
        {
            WinnerPlayerIndex = winner, GameTime = (clock.GetUtcNow() - startedAt).TotalMinutes, Prize = Table.prize,
        }));
        End(winner);
    }

    private SyncLogic Snapshot() => Capture(rules);

    private static SyncPlayer Side(Player side) => new()
    {
        IsMyTurn = side.IsMyTurn, PiecesAtHome = side.PiecesAtHome, PlayerColor = side.PlayerColor, TimeOutRemaining = side.TimeOutRemaining,
    };

    private static JToken Json(object payload) => JToken.Parse(SocketJson.Serialize(payload));

    private void Send(GameEvent code, JToken? meta, string? senderId = null) =>
        Client?.Send(SocketJson.Serialize(new NetworkMessage { cmd = code, meta = meta, senderId = senderId }), reliable: true);
}
