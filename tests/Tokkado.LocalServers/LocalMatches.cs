using System.Collections.Concurrent;
using System.Globalization;
using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.Backgammon.Logic;
using Tokkado.TestServers;

namespace Tokkado.LocalServers;

/// <summary>Opens a room for every match a player asks for, on a room server of its own, with the window tests'
/// referees: the newer logic's tables on the generic board, the classic tables, and Backgammon; every other seat is
/// one of the referee's bots. A friendly lobby's match seats every member of the lobby, the rest bots, and gives them
/// a voice room on the voice relay. A room goes once its match has ended.</summary>
internal sealed class LocalMatches : IAsyncDisposable
{
    /// <summary>The tables the world's matchmaking page lists, with the newer logic or not.</summary>
    public static readonly IReadOnlyDictionary<int, bool> NewLogic = new Dictionary<int, bool>
    {
        [(int)MatchId.matchMaking0] = true,
        [(int)MatchId.matchMaking1] = false,
        [(int)MatchId.matchMakingVIP] = false,
        [(int)MatchId.coOp] = false,
        [(int)MatchId.Ludo] = true,
    };

    /// <summary>The tables the older online-play screen starts in the classic scene without asking their room logic.</summary>
    public static readonly IReadOnlySet<int> ClassicScreenTables = new HashSet<int>
    {
        (int)MatchId.matchMaking0, (int)MatchId.matchMaking1, (int)MatchId.matchMakingVIP, (int)MatchId.coOp,
    };

    /// <summary>Each table's entry and prize, as the initial data and the lobby service list them.</summary>
    public static readonly IReadOnlyDictionary<int, (int Entry, int Prize)> Prices = new Dictionary<int, (int, int)>
    {
        [(int)MatchId.matchMaking0] = (0, 20),
        [(int)MatchId.matchMaking1] = (50, 90),
        [(int)MatchId.matchMakingVIP] = (5000, 9000),
        [(int)MatchId.Ludo] = (100, 500),
        [(int)MatchId.backgammon] = (100, 500),
        [(int)MatchId.friendly] = (50, 90),
        [(int)MatchId.fourPlayer_friendly] = (100, 0),
    };

    private readonly ConcurrentDictionary<string, (FakeRoomServer Server, FakeRefereedRoom Room)> open = new(StringComparer.Ordinal);
    private readonly Action<string> log;
    private readonly FakeMatchmaker matchmaker;
    private readonly FakeMatchTables tables;
    private readonly bool shortMatches;
    private readonly Func<string?, string?> userOfToken;
    private readonly Func<string, string> nameOf;
    private readonly FakeVoiceRelay voice;
    private int rooms;

    /// <param name="userOfToken">The user of an access token the rooms' connections carry, or none.</param>
    /// <param name="nameOf">A player's name by user id.</param>
    /// <param name="voice">The voice relay of the friendly matches.</param>
    public LocalMatches(FakeSocketApi api, bool shortMatches, Func<string?, string?> userOfToken, Func<string, string> nameOf, FakeVoiceRelay voice, Action<string> log)
    {
        this.voice = voice;
        this.shortMatches = shortMatches;
        this.userOfToken = userOfToken;
        this.nameOf = nameOf;
        this.log = log;
        tables = new FakeMatchTables(api);
        foreach (var (table, isNew) in NewLogic)
        {
            tables.NewLogic[table] = isNew;
        }

        matchmaker = new FakeMatchmaker(api) { Form = Form };
    }

    /// <summary>Told of each player's seat at a table (by id) as his match opens, when the entry is due.</summary>
    public Action<string, int>? Seated { get; init; }

    /// <summary>Told of each seated player's result once his match has ended: the table and whether he won.</summary>
    public Action<string, int, bool>? Finished { get; init; }

    public async ValueTask DisposeAsync()
    {
        foreach (var roomId in open.Keys)
        {
            if (open.TryRemove(roomId, out var entry))
            {
                await entry.Room.DisposeAsync();
                await entry.Server.DisposeAsync();
            }
        }
    }

    /// <summary>The answer to whether a match of the player still runs: the room he has a seat in, or an empty
    /// address once it has ended, he has left it or was thrown out of it (or the servers started again, which the
    /// rooms do not survive).</summary>
    public CheckRecoveryRoomRespond Recovery(string userId)
    {
        // The responders are synchronous; a room answers in a moment.
        var running = open.FirstOrDefault(r => r.Value.Room.HoldsSeatAsync(userId).GetAwaiter().GetResult());
        return running.Key is null
            ? new CheckRecoveryRoomRespond { Address = string.Empty }
            : new CheckRecoveryRoomRespond { RoomId = running.Key, Address = running.Value.Server.RoomUrl };
    }

    private (IReadOnlyList<string> Seats, string MatchJson) Form(string userId, JObject envelope)
    {
        var data = envelope["data"] as JObject;
        var table = (int?)data?["matchId"] ?? (int)MatchId.matchMaking0;
        // The lobby counts down to its tracker's expiry, which the match's start cuts short.
        matchmaker.Expiry = DateTime.UtcNow.AddMinutes(5);
        var (roomId, server) = OpenServer();
        var seed = Environment.TickCount;
        var (entry, prize) = Prices.GetValueOrDefault(table);
        var match = new Match { id = table, entry = entry, prize = prize };
        // The player's seat goes by his name, as the lobby and the board show it; the bots go by theirs.
        var names = new Dictionary<int, string> { [table == (int)MatchId.backgammon ? (int)CellColor.Red : 0] = nameOf(userId) };
        FakeRefereedRoom room = table switch
        {
            (int)MatchId.backgammon => new FakeBackgammonRoom(server, userId, CellColor.Red, seed)
            {
                // Longer than the opponent's dice spin, so that each roll is shown before its first move.
                RoomId = roomId, Table = match, Names = names, BotPace = TimeSpan.FromSeconds(1),
            },
            _ when PlaysNewerLogic(userId, table) => new FakeLudoTableRoom(server, userId, 0, [0, 1, 2, 3], seed, shortMatches ? 2 : 4)
            {
                RoomId = roomId,
                Table = match,
                Names = names,
                FinishOnCentre = table == (int)MatchId.Ludo,
                StartPositions = shortMatches ? [20, 26] : null,
                BotPace = TimeSpan.FromMilliseconds(400),
            },
            _ => new FakeMatchRoom(server, userId, 0, [0, 1, 2, 3], seed) { RoomId = roomId, Table = match, Names = names, PassesTimedOutTurns = true },
        };
        Opened(roomId, server, room, [userId], $"of table {table} opened for {userId}");
        var seats = room.NetworkMatch.participants!.Select(p => new JObject { ["userId"] = p.userId, ["username"] = p.username, ["teamIndex"] = p.teamIndex }.ToString()).ToList();
        return (seats, room.NetworkMatchJson);
    }

    // The matchmaking page asks a table's room logic right before its match and plays the logic it was told; the
    // older online-play screen asks nothing and plays its own tables in the classic scene, whose room must be classic.
    private bool PlaysNewerLogic(string userId, int table)
    {
        var asked = tables.LastAskedBy.TryRemove(userId, out var last) && last == table;
        return NewLogic.GetValueOrDefault(table) && (asked || !ClassicScreenTables.Contains(table));
    }

    /// <summary>Opens the room of a friendly lobby's match on the generic board: the members in join order take the
    /// seats (two face each other), bots the rest of a four-player mode's; each member's game is told apart by its
    /// access token, and all talk in the match's voice room, under their names. Gives the network match's JSON.</summary>
    public string Friendly(int table, IReadOnlyList<string> members)
    {
        ArgumentNullException.ThrowIfNull(members);
        var (roomId, server) = OpenServer();
        int[] seats = table == (int)MatchId.fourPlayer_friendly || members.Count > 2 ? [0, 1, 2, 3] : [0, 2];
        var guests = members.Skip(1).Take(seats.Length - 1).Select((member, index) => (Seat: seats[index + 1], member)).ToDictionary(g => g.Seat, g => g.member);
        var voiceRoom = new VoiceChatRoomData { DomainName = voice.Host, PortNumber = voice.Port, RoomId = "voice-" + roomId };
        foreach (var member in members.Take(seats.Length))
        {
            voice.Seat(member, voiceRoom.RoomId);
        }

        var room = new FakeLudoTableRoom(server, members[0], 0, seats, Environment.TickCount, shortMatches ? 2 : 4, guests: guests)
        {
            RoomId = roomId,
            VoiceRoom = voiceRoom,
            Table = new Match { id = table, entry = Prices.GetValueOrDefault(table).Entry, prize = Prices.GetValueOrDefault(table).Prize },
            StartPositions = shortMatches ? [20, 26] : null,
            BotPace = TimeSpan.FromMilliseconds(400),
            Names = guests.Append(new(0, members[0])).ToDictionary(g => g.Key, g => nameOf(g.Value)),
            UserOf = headers => userOfToken(FakeBackendRequest.Bearer(headers.GetValueOrDefault("Authorization"))),
            Rejected = user => log($"Room {roomId} turned away {user ?? "a connection without a live token"}: not at its table."),
        };
        Opened(roomId, server, room, [.. members.Take(seats.Length)], $"of the friendly table {table} opened for {string.Join(", ", members)}");
        return room.NetworkMatchJson;
    }

    private (string RoomId, FakeRoomServer Server) OpenServer()
    {
        var roomId = "local-" + Interlocked.Increment(ref rooms).ToString(CultureInfo.InvariantCulture);
        // The responders are synchronous; a room server starts in a moment.
        return (roomId, FakeRoomServer.StartAsync().GetAwaiter().GetResult());
    }

    private void Opened(string roomId, FakeRoomServer server, FakeRefereedRoom room, IReadOnlyList<string> players, string what)
    {
        open[roomId] = (server, room);
        foreach (var player in players)
        {
            Seated?.Invoke(player, room.Table.id);
        }

        _ = CloseAfterEndAsync(roomId, room, players);
        log($"Room {roomId} {what} at {server.RoomUrl}.");
    }

    private async Task CloseAfterEndAsync(string roomId, FakeRefereedRoom room, IReadOnlyList<string> players)
    {
        var winner = await room.Ended;
        log($"Room {roomId} ended, seat {winner.ToString(CultureInfo.InvariantCulture)} won.");
        foreach (var player in players)
        {
            Finished?.Invoke(player, room.Table.id, room.UserIdOf(winner) == player);
        }

        // The end dialog may still ask the room for a moment.
        await Task.Delay(TimeSpan.FromMinutes(1));
        if (open.TryRemove(roomId, out var entry))
        {
            await entry.Room.DisposeAsync();
            await entry.Server.DisposeAsync();
        }
    }
}
