using System.Collections.Concurrent;
using System.Globalization;
using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.Backgammon.Logic;
using Tokkado.TestServers;

namespace Tokkado.LocalServers;

/// <summary>Opens a room for every match a player asks for, on a room server of its own, with the window tests'
/// referees: the newer logic's tables on the generic board, the classic tables, and Backgammon; every other seat is
/// one of the referee's bots. A room goes once its match has ended.</summary>
internal sealed class LocalMatches : IAsyncDisposable
{
    /// <summary>The tables the world's matchmaking page lists, with the newer logic or not.</summary>
    public static readonly IReadOnlyDictionary<int, bool> NewLogic = new Dictionary<int, bool>
    {
        [(int)MatchId.matchMaking0] = true,
        [(int)MatchId.matchMaking1] = false,
        [(int)MatchId.matchMakingVIP] = false,
        [(int)MatchId.Ludo] = true,
    };

    /// <summary>Each table's entry and prize, as the initial data lists them.</summary>
    public static readonly IReadOnlyDictionary<int, (int Entry, int Prize)> Prices = new Dictionary<int, (int, int)>
    {
        [(int)MatchId.matchMaking0] = (0, 20),
        [(int)MatchId.matchMaking1] = (50, 90),
        [(int)MatchId.matchMakingVIP] = (5000, 9000),
        [(int)MatchId.Ludo] = (100, 500),
        [(int)MatchId.backgammon] = (100, 500),
    };

    private readonly ConcurrentDictionary<string, (FakeRoomServer Server, FakeRefereedRoom Room)> open = new(StringComparer.Ordinal);
    private readonly Action<string> log;
    private readonly FakeMatchmaker matchmaker;
    private readonly bool shortMatches;
    private int rooms;

    public LocalMatches(FakeSocketApi api, bool shortMatches, Action<string> log)
    {
        this.shortMatches = shortMatches;
        this.log = log;
        var tables = new FakeMatchTables(api);
        foreach (var (table, isNew) in NewLogic)
        {
            tables.NewLogic[table] = isNew;
        }

        matchmaker = new FakeMatchmaker(api) { Form = Form };
    }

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

    private (IReadOnlyList<string> Seats, string MatchJson) Form(string userId, JObject envelope)
    {
        var data = envelope["data"] as JObject;
        var table = (int?)data?["matchId"] ?? (int)MatchId.matchMaking0;
        // The lobby counts down to its tracker's expiry, which the match's start cuts short.
        matchmaker.Expiry = DateTime.UtcNow.AddMinutes(5);
        var roomId = "local-" + Interlocked.Increment(ref rooms).ToString(CultureInfo.InvariantCulture);
        // The responder is synchronous; a room server starts in a moment.
        var server = FakeRoomServer.StartAsync().GetAwaiter().GetResult();
        var seed = Environment.TickCount;
        var (entry, prize) = Prices.GetValueOrDefault(table);
        var match = new Match { id = table, entry = entry, prize = prize };
        FakeRefereedRoom room = table switch
        {
            (int)MatchId.backgammon => new FakeBackgammonRoom(server, userId, CellColor.Red, seed) { RoomId = roomId, Table = match },
            _ when NewLogic.GetValueOrDefault(table) => new FakeLudoTableRoom(server, userId, 0, [0, 1, 2, 3], seed, shortMatches ? 2 : 4)
            {
                RoomId = roomId,
                Table = match,
                FinishOnCentre = table == (int)MatchId.Ludo,
                StartPositions = shortMatches ? [20, 26] : null,
                BotPace = TimeSpan.FromMilliseconds(400),
            },
            _ => new FakeMatchRoom(server, userId, 0, [0, 1, 2, 3], seed) { RoomId = roomId, Table = match },
        };
        open[roomId] = (server, room);
        _ = CloseAfterEndAsync(roomId, room);
        log($"Room {roomId} of table {table} opened for {userId} at {server.RoomUrl}.");
        var seats = room.NetworkMatch.participants!.Select(p => new JObject { ["userId"] = p.userId, ["username"] = p.username, ["teamIndex"] = p.teamIndex }.ToString()).ToList();
        return (seats, room.NetworkMatchJson);
    }

    private async Task CloseAfterEndAsync(string roomId, FakeRefereedRoom room)
    {
        var winner = await room.Ended;
        log($"Room {roomId} ended, seat {winner.ToString(CultureInfo.InvariantCulture)} won.");
        // The end dialog may still ask the room for a moment.
        await Task.Delay(TimeSpan.FromMinutes(1));
        if (open.TryRemove(roomId, out var entry))
        {
            await entry.Room.DisposeAsync();
            await entry.Server.DisposeAsync();
        }
    }
}
