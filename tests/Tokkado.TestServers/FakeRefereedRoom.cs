using System.Globalization;
using System.Threading.Channels;
using Newtonsoft.Json;
using Tokkado.InMatchSocial.Gifts;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;

namespace Tokkado.TestServers;

/// <summary>What the fake match rooms that referee a match share: the seats and their players, the formed match
/// that matchmaking hands out, the client's session, the record of refused client messages, the seats' chats and
/// gifts, the end, and one worker
/// that runs all the referee's work in order.</summary>
/// <remarks>The room takes over the server's session and message callbacks; both only queue work, so nothing
/// waits on a session's lock. The first session opened on the server is the client's and starts the match; a later
/// session (a restarted client) takes the seat over without restarting, and only the latest one is heard. A room
/// with guests (other human seats) tells the sessions apart by <see cref="UserOf"/>, starts once every human seat
/// has a session or <see cref="JoinTime"/> after the first, and turns away a session of a player not at the table
/// with the rejecting close.</remarks>
public abstract class FakeRefereedRoom : IAsyncDisposable
{
    private readonly Channel<Action> work = Channel.CreateUnbounded<Action>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task worker;
    private readonly List<string> refused = [];
    private readonly List<string?> chats = [];
    private readonly Dictionary<int, int> currentGifts = [];
    private readonly TaskCompletionSource<int> ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Dictionary<int, FakeRoomSession> humans = [];
    private readonly IReadOnlyDictionary<int, string> guests;
    private bool started;
    private ITimer? joinTimer;
    private List<(int Seat, string? Text)>? held;

    /// <param name="server">The room server.</param>
    /// <param name="clientUserId">The client player's user id.</param>
    /// <param name="clientSeat">The client's seat.</param>
    /// <param name="seats">The occupied seats.</param>
    /// <param name="guests">The other human seats and their players' user ids; none by default.</param>
    protected FakeRefereedRoom(FakeRoomServer server, string clientUserId, int clientSeat, int[] seats, IReadOnlyDictionary<int, string>? guests = null)
    {
        ArgumentNullException.ThrowIfNull(seats);
        Server = server ?? throw new ArgumentNullException(nameof(server));
        ClientUserId = clientUserId ?? throw new ArgumentNullException(nameof(clientUserId));
        ClientSeat = clientSeat;
        Seats = seats;
        this.guests = guests ?? new Dictionary<int, string>();
        if (this.guests.Keys.Any(seat => seat == clientSeat || !seats.Contains(seat)))
        {
            throw new ArgumentException("A guest sits at a free seat of the table other than the client's.", nameof(guests));
        }

        server.OnSessionOpened = session => Post(() => Open(session));
        server.OnMessage = (session, text, _) => Post(() =>
        {
            if (humans.FirstOrDefault(h => h.Value == session) is not { Value: not null } human)
            {
                return;
            }

            if (held is not null)
            {
                held.Add((human.Key, text));
                return;
            }

            Deliver(human.Key, text);
        });
        worker = RunAsync();
    }

    /// <summary>The user id of a session's connection from its request headers (its bearer token); without it every
    /// session is the client's.</summary>
    public Func<IReadOnlyDictionary<string, string>, string?>? UserOf { get; init; }

    /// <summary>How long a room with guests waits for every human seat's session after the first before it starts
    /// without the missing ones (whose steps then time out).</summary>
    public TimeSpan JoinTime { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Told of each session the room turned away, with the user it named.</summary>
    public Action<string?>? Rejected { get; init; }

    /// <summary>The match starts once the client's first session opened and this has completed; until then the
    /// client's messages wait (a test holds the lobby on screen with it).</summary>
    public Task StartAfter { get; init; } = Task.CompletedTask;

    public string ClientUserId { get; }

    public int ClientSeat { get; }

    public IReadOnlyList<int> Seats { get; }

    /// <summary>The table of the match: its id, entry and coin prize.</summary>
    public Match Table { get; init; } = DefaultTable;

    /// <summary>The table a room plays unless told otherwise: table 1, entry 50, prize 90, neither free nor preset chat.</summary>
    public static Match DefaultTable => new() { id = 1, prize = 90, entry = 50 };

    /// <summary>The title label each seat's player wears (seat → label id); seats not listed wear none.</summary>
    public IReadOnlyDictionary<int, int> Labels { get; init; } = new Dictionary<int, int>();

    /// <summary>The name each seat's player goes by; a seat not listed is named by its user id.</summary>
    public IReadOnlyDictionary<int, string> Names { get; init; } = new Dictionary<int, string>();

    /// <summary>Participants the server lists beside the room's seats (a malformed answer); none by default.</summary>
    public IReadOnlyList<GamePlayUserProfile> Strays { get; set; } = [];

    /// <summary>The room id of the match.</summary>
    public string RoomId { get; init; } = "room-1";

    /// <summary>The match's voice room; none by default.</summary>
    public VoiceChatRoomData? VoiceRoom { get; init; }

    /// <summary>The formed match as matchmaking hands it out: the room's address and every seat's player.</summary>
    public NetworkMatch NetworkMatch => new()
    {
        roomId = RoomId,
        address = Server.RoomUrl,
        match = Table,
        VoiceChatRoomData = VoiceRoom,
        participants = [.. Seats.Select(seat => new GamePlayUserProfile { userId = UserIdOf(seat), username = NameOf(seat), teamIndex = seat, labelId = Labels.GetValueOrDefault(seat) }), .. Strays],
    };

    /// <summary><see cref="NetworkMatch"/> as JSON, for the fake matchmaker's result.</summary>
    public string NetworkMatchJson => SocketJson.Serialize(NetworkMatch);

    /// <summary>Completes with the winning seat when the match ends.</summary>
    public Task<int> Ended => ended.Task;

    /// <summary>Client messages the referee refused, as "code: reason".</summary>
    public IReadOnlyList<string> Refused
    {
        get
        {
            lock (refused)
            {
                return refused.ToArray();
            }
        }
    }

    /// <summary>The chat messages (their JSON) the client sent, in order.</summary>
    public IReadOnlyList<string?> Chats
    {
        get
        {
            lock (chats)
            {
                return chats.ToArray();
            }
        }
    }

    /// <summary>A bot's player chats: the room relays the message (its JSON) as that seat's, behind what is queued.</summary>
    public void BotChats(int seat, string json)
    {
        if (IsHuman(seat) || !Seats.Contains(seat))
        {
            throw new ArgumentException("Only a bot's seat chats through the room.", nameof(seat));
        }

        Post(() => RelayChat(seat, json));
    }

    /// <summary>The coins a gift costs its sender, by gift item id.</summary>
    public Func<int, int> GiftCost { get; init; } = _ => 10;

    /// <summary>A bot's player sends a gift to the given seats: the room announces it, behind what is queued.</summary>
    public void BotGifts(int seat, int giftItemId, params int[] receivers)
    {
        if (IsHuman(seat) || !Seats.Contains(seat))
        {
            throw new ArgumentException("Only a bot's seat gifts through the room.", nameof(seat));
        }

        Post(() => AnnounceGifts(Gifts(seat, giftItemId, [.. receivers.Select(UserIdOf)])));
    }

    /// <summary>The user id of a seat's player: the client's, a guest's, or "bot-" and the seat.</summary>
    public string UserIdOf(int seat) => seat == ClientSeat ? ClientUserId
        : guests.TryGetValue(seat, out var guest) ? guest : "bot-" + seat.ToString(CultureInfo.InvariantCulture);

    /// <summary>The name of a seat's player (see <see cref="Names"/>).</summary>
    public string NameOf(int seat) => Names.TryGetValue(seat, out var name) ? name : UserIdOf(seat);

    /// <summary>Whether the user still holds a seat of the match (read on the worker): seated and neither gone by
    /// his own leave nor thrown out, the match not over; false once the room is shut.</summary>
    public Task<bool> HoldsSeatAsync(string userId)
    {
        var read = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!work.Writer.TryWrite(() => read.SetResult(!IsOver && Seats.Any(seat => UserIdOf(seat) == userId && !IsGone(seat)))))
        {
            read.SetResult(false);
        }

        return read.Task;
    }

    public virtual async ValueTask DisposeAsync()
    {
        work.Writer.TryComplete();
        await worker;
        joinTimer?.Dispose();
    }

    protected FakeRoomServer Server { get; }

    protected bool IsOver => ended.Task.IsCompleted;

    /// <summary>The client's latest session.</summary>
    protected FakeRoomSession? Client => humans.GetValueOrDefault(ClientSeat);

    /// <summary>Whether a seat is played by a player's game, the client's or a guest's.</summary>
    protected bool IsHuman(int seat) => seat == ClientSeat || guests.ContainsKey(seat);

    /// <summary>The latest session of each human seat that has one (on the worker).</summary>
    protected IEnumerable<(int Seat, FakeRoomSession Session)> Humans => humans.Select(h => (h.Key, h.Value));

    /// <summary>Starts the match once the client's first session opened (on the worker).</summary>
    protected abstract void Start();

    /// <summary>A human seat's session delivered a message (on the worker).</summary>
    protected abstract void Receive(int seat, string? text);

    /// <summary>Queues referee work behind what is queued.</summary>
    protected void Post(Action action) => work.Writer.TryWrite(action);

    /// <summary>Sends a seat's chat message (JSON) to every seat, the client's among them (on the worker).</summary>
    protected abstract void RelayChat(int seat, string? json);

    /// <summary>Keeps a human seat's chat and relays it as that seat's, whatever seat its payload names.</summary>
    protected void ClientChatted(int seat, string? json)
    {
        lock (chats)
        {
            chats.Add(json);
        }

        RelayChat(seat, json);
    }

    /// <summary>Sends a gift announcement to the client (on the worker).</summary>
    protected abstract void AnnounceGifts(GiftSendDto gifts);

    /// <summary>Whether a seat's player has left or was kicked.</summary>
    protected abstract bool IsGone(int seat);

    /// <summary>The gift each seat last received, or -1 for none, as a sync reports it.</summary>
    protected int CurrentGiftOf(int seat) => currentGifts.GetValueOrDefault(seat, -1);

    /// <summary>Announces a human seat's gift request as that seat's own, whoever its payload names as the sender;
    /// a receiver not at the table refuses it.</summary>
    protected void ClientGifted(int sender, string code, RequestGiftDto request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var receivers = request.SendType == GiftSendType.ToAll
            ? Seats.Where(seat => seat != sender && !IsGone(seat)).Select(UserIdOf).ToList()
            : [request.ReceiverId ?? string.Empty];
        if (receivers.Exists(id => !Seats.Any(seat => UserIdOf(seat) == id)))
        {
            Refuse(code, $"unknown receiver {request.ReceiverId}");
            return;
        }

        AnnounceGifts(Gifts(sender, request.GiftItemId, receivers));
    }

    protected void End(int winner) => ended.TrySetResult(winner);

    protected void Refuse(string code, string reason)
    {
        lock (refused)
        {
            refused.Add(code + ": " + reason);
        }
    }

    private GiftSendDto Gifts(int sender, int giftItemId, List<string> receivers)
    {
        foreach (var seat in Seats.Where(seat => receivers.Contains(UserIdOf(seat))))
        {
            currentGifts[seat] = giftItemId;
        }

        return new GiftSendDto
        {
            Data = [.. receivers.Select(id => new GiftSendDto.SendData { SenderId = UserIdOf(sender), ReceiverId = id, GiftItemId = giftItemId, GiftCost = GiftCost(giftItemId) })],
        };
    }

    private void Open(FakeRoomSession session)
    {
        if (SeatOf(session) is not { } seat)
        {
            return;
        }

        humans[seat] = session;
        if (started)
        {
            return;
        }

        if (humans.Count <= guests.Count)
        {
            joinTimer ??= TimeProvider.System.CreateTimer(_ => Post(StartMatch), null, JoinTime, Timeout.InfiniteTimeSpan);
            return;
        }

        StartMatch();
    }

    // The seat of a session's player; a player not at the table is turned away.
    private int? SeatOf(FakeRoomSession session)
    {
        if (UserOf is not { } userOf)
        {
            return ClientSeat;
        }

        var user = session.Connection is { } connection ? userOf(connection.Headers) : null;
        if (Seats.FirstOrDefault(seat => IsHuman(seat) && UserIdOf(seat) == user, -1) is var seat and >= 0)
        {
            return seat;
        }

        Refuse("session", $"user {user ?? "unknown"} is not at the table");
        Rejected?.Invoke(user);
        session.Close(Network.KestryApiConnector.Nuvaro.CloseReason.Reject);
        return null;
    }

    private void StartMatch()
    {
        if (started)
        {
            return;
        }

        started = true;
        if (StartAfter.IsCompleted)
        {
            Start();
            return;
        }

        held = [];
        _ = StartAfter.ContinueWith(_ => Post(() =>
        {
            var waiting = held;
            held = null;
            Start();
            waiting.ForEach(m => Deliver(m.Seat, m.Text));
        }), TaskScheduler.Default);
    }

    private void Deliver(int seat, string? text)
    {
        // A payload that does not read is the client's fault to record, not a reason to stop refereeing.
        try
        {
            Receive(seat, text);
        }
        catch (JsonException e)
        {
            Refuse("unreadable", e.Message);
        }
    }

    private async Task RunAsync()
    {
        await foreach (var action in work.Reader.ReadAllAsync())
        {
            action();
        }
    }
}
