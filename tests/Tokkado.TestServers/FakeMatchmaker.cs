using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The matchmaking side of a <see cref="FakeSocketApi"/>: answers each match request with a new tracker
/// ("t-1", "t-2", …), pushes the participants as the seats fill (<see cref="Seats"/>), then what the script says for
/// it, all under its tracker id; cancelling a search is answered true.</summary>
/// <remarks>Thread-safe: the script may change between requests.</remarks>
public sealed class FakeMatchmaker
{
    private readonly FakeSocketApi api;
    private int trackers;

    public FakeMatchmaker(FakeSocketApi api)
    {
        this.api = api ?? throw new ArgumentNullException(nameof(api));
        api.Respond("REQUEST_MATCH", (string userId, JObject envelope) => Answer(userId, envelope));
        api.Answer("CANCEL_MATCHMAKING", "true");
    }

    /// <summary>What follows the tracker.</summary>
    public enum Outcome
    {
        /// <summary>The formed match (<see cref="MatchJson"/>) is pushed.</summary>
        Result,

        /// <summary>The search is given up.</summary>
        Abort,

        /// <summary>Nothing: the search goes on until the client leaves it.</summary>
        KeepSearching,

        /// <summary>Not even the tracker: the server gives no sign at all.</summary>
        Silent,
    }

    public Outcome Next { get; set; } = Outcome.Result;

    /// <summary>The server time the trackers expire at.</summary>
    public DateTime Expiry { get; set; } = DateTime.UtcNow.AddMinutes(1);

    /// <summary>The players who take the seats one after another, as participant records (JSON objects); after each
    /// one the list so far is pushed. Their own team indexes are sent as they stand.</summary>
    public IReadOnlyList<string> Seats { get; set; } = [];

    /// <summary>When set, the first seat comes with the tracker and each later push once its gate (given the push's
    /// place: 1 for the second seat, and so on, the result or abort last) has completed: a lobby that fills while a
    /// test watches.</summary>
    public Func<int, Task>? SeatGate { get; set; }

    /// <summary>When set, forms each request's match for the asking user instead of <see cref="Seats"/> and
    /// <see cref="MatchJson"/>, before its tracker: a server that opens a room per match.</summary>
    public Func<string, JObject, (IReadOnlyList<string> Seats, string MatchJson)>? Form { get; set; }

    /// <summary>The body of the pushed result.</summary>
    public string MatchJson { get; set; } = """{"roomId":"room-1","address":"ws://127.0.0.1/room-1","participants":[]}""";

    private IReadOnlyList<FakeSocketReply> Answer(string userId, JObject envelope)
    {
        if (Next == Outcome.Silent)
        {
            return [];
        }

        // Formed first, so that a server forming each match may set its tracker's expiry too.
        var (seats, matchJson) = Next == Outcome.Result && Form is { } form ? form(userId, envelope) : (Seats, MatchJson);
        var id = "t-" + Interlocked.Increment(ref trackers).ToString(CultureInfo.InvariantCulture);
        var tracker = new JObject { ["id"] = id, ["expiry"] = Expiry.ToString("O", CultureInfo.InvariantCulture), ["participants"] = new JArray() };
        var replies = new List<FakeSocketReply> { FakeSocketReply.Answer(tracker.ToString()) };
        var pushes = new List<FakeSocketReply>();
        var seated = new JArray();
        foreach (var seat in seats)
        {
            seated.Add(JObject.Parse(seat));
            pushes.Add(Event("RequestMatchUpdateParticipants", seated.DeepClone(), id));
        }

        switch (Next)
        {
            case Outcome.Result:
                pushes.Add(Event("RequestMatchResult", JToken.Parse(matchJson), id));
                break;
            case Outcome.Abort:
                pushes.Add(Event("RequestMatchAbort", JValue.CreateNull(), id));
                break;
        }

        if (SeatGate is { } gate && pushes.Count > 1)
        {
            _ = PushGatedAsync(gate, userId, pushes);
            return [.. replies, pushes[0]];
        }

        return [.. replies, .. pushes];
    }

    // To the asking user's connection: the program keeps more than one open.
    private async Task PushGatedAsync(Func<int, Task> gate, string userId, List<FakeSocketReply> pushes)
    {
        for (var index = 1; index < pushes.Count; index++)
        {
            await gate(index).ConfigureAwait(false);
            await api.PushToAsync(userId, pushes[index].Json).ConfigureAwait(false);
        }
    }

    private static FakeSocketReply Event(string type, JToken body, string trackerId) =>
        FakeSocketReply.Push(new JObject { ["type"] = type, ["body"] = body, ["trackerId"] = trackerId }.ToString());
}
