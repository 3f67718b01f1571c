using System.Globalization;
using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;

namespace Tokkado.TestServers;

/// <summary>The scheduled tournament side of a <see cref="FakeSocketApi"/>: answers info, data, join and leave
/// (113 to 116) from a bracket it keeps apart from the client's, pushes "Tournament" signals stamped with the
/// tournament's id and keeps the lobby chat.</summary>
/// <remarks>The first stage is the highest layer; players are seated column-major (group 0, 1, … then the next
/// seat of each), as the server fills it. A started tournament plays on: a completed group names its winners, who
/// move on to group ⌊g / 4⌋ of the next stage, and its other players are marked out. A player's match at a stage
/// runs in a room of a <see cref="FakeRoomServer"/> of its own (<see cref="StartMatchAsync"/>), and
/// <see cref="WinStageAsync"/> ends the stage with his win. Thread-safe.</remarks>
public sealed class FakeScheduledTournament
{
    private readonly object gate = new();
    private readonly FakeSocketApi api;
    private readonly List<(string UserId, string Name)> seated = [];
    private readonly Dictionary<(int Layer, int Group), List<string>> winners = [];
    private readonly Dictionary<(int Layer, int Group), List<(string UserId, string Name)>> advanced = [];

    public FakeScheduledTournament(FakeSocketApi api, int layers = 2)
    {
        this.api = api ?? throw new ArgumentNullException(nameof(api));
        ArgumentOutOfRangeException.ThrowIfLessThan(layers, 1);
        Layers = layers;
        Respond("GET_TOURNAMENT_INFO", (user, _) => Info(user));
        Respond("GET_TOURNAMENT_DATA", (_, _) => Data().ToString());
        Respond("JOIN_TOURNAMENT", (user, _) => Join(user));
        Respond("LEAVE_TOURNAMENT", (user, _) => Leave(user));
        Chat = new FakeTournamentChat(api);
    }

    /// <summary>The lobby chat of the tournament.</summary>
    public FakeTournamentChat Chat { get; }

    /// <summary>The chat offer the entity carries: the phrase lists and the emoji ids.</summary>
    public JObject ChatModel { get; set; } = new()
    {
        ["chat_positive_presets"] = new JArray("Good luck everyone!"),
        ["chat_negative_presets"] = new JArray("Too slow..."),
        ["chat_emojis"] = new JArray(1, 2, 3, 4),
    };

    public Guid Id { get; } = Guid.Parse("7a7a7a7a-1111-2222-3333-444444444444");

    public int Layers { get; }

    public int Entry { get; set; } = 100;

    public int Reward { get; set; } = 5000;

    public DateTime StartedAt { get; set; } = new(2030, 6, 1, 11, 0, 0, DateTimeKind.Utc);

    public DateTime FinishedAt { get; set; } = new(2030, 6, 1, 14, 0, 0, DateTimeKind.Utc);

    /// <summary>Seconds of matchmaking left, sent as the entity's timer.</summary>
    public int TimerSeconds { get; set; } = 90;

    /// <summary>The leave answer; 0 is the server's refusal.</summary>
    public int LeaveAnswer { get; set; } = 1;

    /// <summary>The name a joining player is seated under, by user id; his id by default.</summary>
    public Func<string, string> NameOf { get; init; } = user => user;

    /// <summary>While set, no request is answered, so the client's time-outs run.</summary>
    public bool Silent { get; set; }

    /// <summary>The ids of the seated players, in seating order.</summary>
    public IReadOnlyList<string> Seated
    {
        get
        {
            lock (gate)
            {
                return seated.Select(s => s.UserId).ToArray();
            }
        }
    }

    /// <summary>Seats players without telling anyone, as a tournament that filled before the client started.</summary>
    public void Seat(params (string UserId, string Name)[] players)
    {
        lock (gate)
        {
            seated.AddRange(players);
        }
    }

    /// <summary>Ends a group with its winners: they move on to the next stage's group (the final has none), and the
    /// change of both groups is pushed.</summary>
    public async Task CompleteGroupAsync(int layer, int group, params string[] winnerIds)
    {
        JObject ended;
        JObject? next = null;
        lock (gate)
        {
            winners[(layer, group)] = [.. winnerIds];
            ended = GroupJson(layer, group);
            if (layer > 0)
            {
                var names = Players(layer, group).Where(p => winnerIds.Contains(p.UserId));
                var into = (layer - 1, group / 4);
                advanced[into] = [.. advanced.GetValueOrDefault(into) ?? [], .. names];
                next = GroupJson(into.Item1, into.Item2);
            }
        }

        await PushAsync(3, ended);
        if (next is not null)
        {
            await PushAsync(3, next);
        }
    }

    /// <summary>Announces that a stage finished.</summary>
    public Task LayerCompleteAsync(int phase) => PushAsync(9, new JObject { ["Message"] = "complete", ["Phase"] = phase });

    /// <summary>Seats a server bot and pushes its join and its group's change.</summary>
    public async Task BotJoinsAsync(string userId, string name)
    {
        int seat;
        lock (gate)
        {
            seated.Add((userId, name));
            seat = seated.Count - 1;
        }

        await PushAsync(0, new JObject { ["UserID"] = userId, ["Username"] = name });
        await PushAsync(3, GroupJson(Layers - 1, seat % GroupsInFirstStage));
    }

    /// <summary>Unseats a player and pushes the leave and the group's change.</summary>
    public async Task BotLeavesAsync(string userId)
    {
        int group;
        string name;
        lock (gate)
        {
            var seat = seated.FindIndex(s => s.UserId == userId);
            name = seated[seat].Name;
            seated.RemoveAt(seat);
            group = seat % GroupsInFirstStage;
        }

        await PushAsync(1, new JObject { ["UserID"] = userId, ["Username"] = name });
        await PushAsync(3, GroupJson(Layers - 1, group));
    }

    public Task PushAsync(int type, JToken data) => api.PushAsync(FakeSessionPushes.Tournament(type, Id, data));

    /// <summary>Announces a delay until the given server time; the message is the key of its text.</summary>
    public Task DelayAsync(DateTime until, string message = "wait") => PushAsync(6, new JObject { ["Message"] = message, ["Timeout"] = until });

    public Task CloseAsync(int reason) => PushAsync(7, new JObject { ["Reason"] = reason, ["Message"] = "closed" });

    public Task LobbyCompleteAsync() => PushAsync(8, new JObject { ["Message"] = "complete" });

    /// <summary>Opens a room of <paramref name="rooms"/> for the player's match at a stage and pushes its start: the
    /// player on seat 0, a server bot on every other seat his group fills (at least one); two pieces a seat, half way
    /// round, so that the match is short.</summary>
    /// <remarks>The room takes over the room server's callbacks; dispose the previous stage's room first.</remarks>
    public async Task<FakeLudoTableRoom> StartMatchAsync(FakeRoomServer rooms, string userId, int layer)
    {
        int seats;
        lock (gate)
        {
            seats = Math.Clamp(Enumerable.Range(0, GroupsAt(layer)).Select(g => Players(layer, g).ToList()).FirstOrDefault(p => p.Exists(s => s.UserId == userId))?.Count ?? 0, 2, 4);
        }

        var room = new FakeLudoTableRoom(rooms, userId, clientSeat: 0, [.. Enumerable.Range(0, seats)], seed: 3 + layer, piecesPerSeat: 2)
        {
            RoomId = "tournament-" + layer.ToString(CultureInfo.InvariantCulture),
            Table = new Match { id = (int)MatchId.matchMaking0 },
            StartPositions = [20, 26],
            BotPace = TimeSpan.FromMilliseconds(250),
        };
        await MatchStartAsync(JObject.Parse(room.NetworkMatchJson));
        return room;
    }

    /// <summary>Ends a stage: the player's group is won by him, every other group by its first player, and the
    /// stage's completion is pushed after the groups' changes.</summary>
    public async Task WinStageAsync(string userId, int layer)
    {
        for (var g = 0; g < GroupsAt(layer); g++)
        {
            List<string> players;
            lock (gate)
            {
                players = Players(layer, g).Select(p => p.UserId).ToList();
            }

            if (players.Count > 0)
            {
                await CompleteGroupAsync(layer, g, players.Contains(userId) ? userId : players[0]);
            }
        }

        await LayerCompleteAsync(layer);
    }

    /// <summary>Starts the tournament match in the room of the given address.</summary>
    public Task MatchStartAsync(JObject networkMatch) => PushAsync(5, new JObject { ["isFirstMatch"] = true, ["networkMatch"] = networkMatch });

    private int GroupsInFirstStage => GroupsAt(Layers - 1);

    private static int GroupsAt(int layer) => (int)Math.Pow(4, layer);

    private void Respond(string type, Func<string, JObject, string> answer) =>
        api.Respond(type, (user, envelope) => Silent ? [] : [FakeSocketReply.Answer(answer(user, envelope))]);

    private string Info(string user)
    {
        lock (gate)
        {
            return new JObject
            {
                ["Started_At"] = StartedAt,
                ["Finished_At"] = FinishedAt,
                ["Published_At"] = StartedAt.AddDays(-1),
                ["Expiration_At"] = FinishedAt.AddDays(1),
                ["Entry"] = Entry,
                ["Reward"] = Reward,
                ["IsJoined"] = seated.Exists(s => s.UserId == user),
            }.ToString();
        }
    }

    private string Join(string user)
    {
        var name = NameOf(user);
        lock (gate)
        {
            if (!seated.Exists(s => s.UserId == user))
            {
                seated.Add((user, name));
            }

            return Entity().ToString();
        }
    }

    private string Leave(string user)
    {
        lock (gate)
        {
            if (LeaveAnswer != 0)
            {
                seated.RemoveAll(s => s.UserId == user);
            }

            return LeaveAnswer.ToString(CultureInfo.InvariantCulture);
        }
    }

    private JObject Data()
    {
        lock (gate)
        {
            return new JObject { ["Active"] = true, ["Entry"] = Entry, ["Reward"] = Reward, ["TED"] = Entity() };
        }
    }

    private JObject Entity() => new()
    {
        ["Id"] = Id.ToString("D"),
        ["TimerValue"] = TimeSpan.FromSeconds(TimerSeconds).ToString("c", CultureInfo.InvariantCulture),
        ["GroupLayers"] = new JArray(Enumerable.Range(0, Layers).Reverse().Select(Layer)),
        ["TournamentChatModel"] = ChatModel.DeepClone(),
    };

    private JObject Layer(int layerId) => new()
    {
        ["LayerId"] = layerId,
        ["GroupLayerStatus"] = layerId == Layers - 1 ? 1 : 0,
        ["Groups"] = new JArray(Enumerable.Range(0, GroupsAt(layerId)).Select(g => GroupJson(layerId, g))),
    };

    private IEnumerable<(string UserId, string Name)> Players(int layer, int group) => layer == Layers - 1
        ? seated.Where((_, seat) => seat % GroupsInFirstStage == group)
        : advanced.GetValueOrDefault((layer, group)) ?? [];

    private JObject GroupJson(int layer, int group)
    {
        lock (gate)
        {
            var won = winners.GetValueOrDefault((layer, group));
            var participants = Players(layer, group).Select(s => new JObject
            {
                ["UserId"] = s.UserId,
                ["Username"] = s.Name,
                ["PieceShape"] = 1,
                ["PieceSigil"] = 2,
                ["Status"] = won is not null && !won.Contains(s.UserId) ? 1 : 0,
            }).ToList();
            var json = EmptyGroup(group, layer);
            json["State"] = won is not null ? 3 : participants.Count > 0 ? 1 : 0;
            json["Participants"] = new JArray(participants);
            json["WinnerIds"] = new JArray(won ?? []);
            return json;
        }
    }

    private static JObject EmptyGroup(int group, int layerId) => new() { ["Id"] = group, ["GroupLayerID"] = layerId, ["State"] = 0, ["Participants"] = new JArray() };
}
