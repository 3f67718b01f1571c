using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The support side of a <see cref="FakeSocketApi"/>: each player's tickets with a data version. The
/// ticket fetch (88) answers an empty list when nothing changed since the version sent, a message (89) is appended
/// to its ticket or opens one for id 0, and the seen mark (90) stamps the ticket's replies seen. The test adds
/// support replies and closes tickets.</summary>
/// <remarks>Tickets are JSON objects with the client's member names. Thread-safe: one lock guards the desk.</remarks>
public sealed class FakeSupportDesk
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, (int Version, List<JObject> Tickets)> players = new(StringComparer.Ordinal);
    private readonly List<JObject> seeded = [];
    private int nextTicketId = 100;
    private int nextMessageId = 1000;

    public FakeSupportDesk(FakeSocketApi api)
    {
        ArgumentNullException.ThrowIfNull(api);
        api.Respond("GET_TICKETS", (user, e) => Silent ? [] : Fail ? [FakeSocketReply.Answer("null", "TICKETS_DOWN")] : [FakeSocketReply.Answer(Fetch(user, (int?)e["data"] ?? -1))]);
        api.Respond("SEND_TICKET_MESSAGE", (user, e) => SendError is { } error
            ? [FakeSocketReply.Answer("null", error)]
            : [FakeSocketReply.Answer(EmptySend ? "null" : Send(user, (JObject?)e["data"] ?? []))]);
        api.Respond("UPDATE_TICKET_SEEN", (user, e) => [FakeSocketReply.Answer(Seen(user, (int?)e["data"] ?? 0) ? "true" : "null", FailSeen ? "NO_TICKET" : string.Empty)]);
    }

    /// <summary>The server's clock, which stamps tickets, messages and seen marks.</summary>
    public Func<DateTime> Clock { get; set; } = () => FakeMatchTables.ServerTime;

    /// <summary>The category name a new ticket of the question (by id) is filed under.</summary>
    public Func<long, string> CategoryOf { get; set; } = _ => "Account";

    /// <summary>When set, support answers each player message with this text of the message, or stays silent on
    /// none.</summary>
    public Func<string, string?>? Answer { get; set; }

    /// <summary>The user id the latest ticket request came with.</summary>
    public string? LastUser { get; private set; }

    /// <summary>Ticket fetches answer an error while set.</summary>
    public bool Fail { get; set; }

    /// <summary>Messages are refused with this error text while set.</summary>
    public string? SendError { get; set; }

    /// <summary>Messages are answered without a ticket while set.</summary>
    public bool EmptySend { get; set; }

    /// <summary>Ticket fetches go unanswered while set.</summary>
    public bool Silent { get; set; }

    /// <summary>Seen marks answer an error while set.</summary>
    public bool FailSeen { get; set; }

    /// <summary>A copy of the player's tickets.</summary>
    public JArray Tickets(string user)
    {
        lock (gate)
        {
            return new JArray(Player(user).Tickets.Select(t => t.DeepClone()));
        }
    }

    public int Version(string user)
    {
        lock (gate)
        {
            return Player(user).Version;
        }
    }

    /// <summary>A ticket every player has, those already known and those still to come; its messages are (text,
    /// from support) pairs, all unseen.</summary>
    /// <returns>The ticket's id.</returns>
    public int Seed(DateTime created, bool closed, string category, params (string Text, bool Support)[] messages)
    {
        lock (gate)
        {
            var id = nextTicketId++;
            var ticket = new JObject
            {
                ["ID"] = id,
                ["DateOfCreate"] = created,
                ["FaqCategoryName"] = category,
                ["StatusID"] = closed ? 1 : 0,
                ["ListOfTicketResponses"] = new JArray(messages.Select(m => Message(id, m.Support ? "support" : "player", m.Text, m.Support))),
            };
            seeded.Add(ticket);
            foreach (var (user, (version, tickets)) in players.ToList())
            {
                tickets.Add((JObject)ticket.DeepClone());
                players[user] = (version + 1, tickets);
            }

            return id;
        }
    }

    /// <summary>A support reply at the end of the ticket.</summary>
    public void AddReply(string user, int ticketId, string text) => Change(user, ticketId, t => Messages(t).Add(Message(ticketId, "support", text, admin: true)));

    public void Close(string user, int ticketId) => Change(user, ticketId, t => t["StatusID"] = 1);

    private static JArray Messages(JObject ticket) => (JArray)(ticket["ListOfTicketResponses"] ??= new JArray());

    private string Fetch(string user, int version)
    {
        lock (gate)
        {
            var (current, tickets) = Player(user);
            var sent = version == current ? new JArray() : new JArray(tickets.Select(t => t.DeepClone()));
            return new JObject { ["UserDataVersion"] = current, ["LstOfTicketModels"] = sent }.ToString();
        }
    }

    private string Send(string user, JObject request)
    {
        lock (gate)
        {
            var (version, tickets) = Player(user);
            var id = (int?)request["TicketID"] ?? 0;
            var ticket = tickets.Find(t => (int?)t["ID"] == id);
            if (ticket is null)
            {
                id = nextTicketId++;
                ticket = new JObject
                {
                    ["ID"] = id,
                    ["DateOfCreate"] = Clock(),
                    ["FaqQuestionID"] = request["FaqQuestionID"],
                    ["FaqCategoryName"] = CategoryOf((long?)request["FaqQuestionID"] ?? 0),
                    ["StatusID"] = 0,
                    ["ListOfTicketResponses"] = new JArray(),
                };
                tickets.Add(ticket);
            }

            var text = (string?)request["Message"] ?? string.Empty;
            Messages(ticket).Add(Message(id, user, text, admin: false));
            if (Answer?.Invoke(text) is { } answer)
            {
                Messages(ticket).Add(Message(id, "support", answer, admin: true));
            }

            players[user] = (version + 1, tickets);
            return ticket.ToString();
        }
    }

    private bool Seen(string user, int ticketId)
    {
        if (FailSeen)
        {
            return false;
        }

        var found = false;
        Change(user, ticketId, t =>
        {
            found = true;
            foreach (var reply in Messages(t).OfType<JObject>().Where(m => (bool?)m["IsAdminMessage"] == true))
            {
                reply["DateOfSeen"] = Clock();
            }
        });
        return found;
    }

    private void Change(string user, int ticketId, Action<JObject> change)
    {
        lock (gate)
        {
            var (version, tickets) = Player(user);
            if (tickets.Find(t => (int?)t["ID"] == ticketId) is { } ticket)
            {
                change(ticket);
                players[user] = (version + 1, tickets);
            }
        }
    }

    private JObject Message(int ticketId, string from, string text, bool admin) => new()
    {
        ["ID"] = nextMessageId++,
        ["TicketID"] = ticketId,
        ["FromUserID"] = from,
        ["Message"] = text,
        ["DateOfSend"] = Clock(),
        ["DateOfSeen"] = DateTime.MinValue.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture),
        ["IsAdminMessage"] = admin,
    };

    private (int Version, List<JObject> Tickets) Player(string user)
    {
        LastUser = user;
        return players.TryGetValue(user, out var player) ? player : players[user] = (seeded.Count, [.. seeded.Select(t => (JObject)t.DeepClone())]);
    }
}
