using System.Collections.Concurrent;
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The backend's menu wheels of fortune on a <see cref="FakeSocketApi"/>, with a wheel state per player:
/// the free claim (13) and the video claim (105) hand out the slots the server chose ahead and move the state on;
/// the premium ticket spin (a store-items purchase, 43) takes a ticket and answers the next premium slot.</summary>
/// <remarks>Thread-safe: the socket API's loop answers. Players are told apart by the user id of their requests;
/// the state's dates are on <see cref="Clock"/>.</remarks>
public sealed class FakeFortuneWheels
{
    /// <summary>The server's error text for a free spin that is not due.</summary>
    public const string NotDue = "Wheel not available yet";

    /// <summary>The server's error text for a premium spin without a ticket.</summary>
    public const string NoTicket = "No premium ticket";

    /// <summary>How long a free spin waits for the next one.</summary>
    public static readonly TimeSpan FreeWait = TimeSpan.FromHours(20);

    private readonly ConcurrentDictionary<string, Player> players = new(StringComparer.Ordinal);

    /// <summary>The server's clock, on which free spins fall due.</summary>
    public Func<DateTime> Clock { get; set; } = () => FakeMatchTables.ServerTime;

    /// <summary>Answers the three wheel requests from now on.</summary>
    public static FakeFortuneWheels Attach(FakeSocketApi api)
    {
        ArgumentNullException.ThrowIfNull(api);
        var wheels = new FakeFortuneWheels();
        api.Respond("CLAIM_WHEEL_OF_FORTUNE", (user, _) => [wheels.ClaimFree(user)]);
        api.Respond("CLAIM_WHEEL_OF_FORTUNE_AD", (user, _) => [wheels.ClaimVideo(user)]);
        api.Respond("PURCHASE_STORE_ITEMS", (user, envelope) => [wheels.SpinPremium(user, envelope["data"] as JObject)]);
        return wheels;
    }

    /// <summary>Told of each slot a player won, on the premium wheel or not, outside the wheel's lock; a host whose
    /// accounts hold balances pays the slot's prize here.</summary>
    public Action<string, bool, int>? Won { get; set; }

    /// <summary>Gives a player a wheel state: whether the free spin is due, the premium tickets held and the slots
    /// the server will hand out, in order (the free and video ones start with the profile's current slot).</summary>
    public void AddPlayer(string userId, bool freeDue, int tickets, IEnumerable<int> freeSlots, IEnumerable<int>? premiumSlots = null, int videosWatched = 0)
    {
        var player = new Player
        {
            NextFree = freeDue ? Clock().AddHours(-1) : Clock() + FreeWait,
            Tickets = tickets,
            VideosWatched = videosWatched,
        };
        foreach (var slot in freeSlots)
        {
            player.FreeSlots.Enqueue(slot);
        }

        foreach (var slot in premiumSlots ?? [])
        {
            player.PremiumSlots.Enqueue(slot);
        }

        players[userId] = player;
    }

    /// <summary>The player's wheel state as the profile's "wheelOfFortune" carries it.</summary>
    public JObject StateOf(string userId)
    {
        var player = players[userId];
        lock (player)
        {
            return State(player);
        }
    }

    /// <summary>When the player's next free spin falls due.</summary>
    public DateTime NextFreeOf(string userId)
    {
        var player = players[userId];
        lock (player)
        {
            return player.NextFree;
        }
    }

    /// <summary>Moves the player's next free spin to the time, as a restarted server that kept it.</summary>
    public void SetNextFree(string userId, DateTime at)
    {
        var player = players[userId];
        lock (player)
        {
            player.NextFree = at;
        }
    }

    /// <summary>The player's premium tickets as the server holds them.</summary>
    public int TicketsOf(string userId)
    {
        var player = players[userId];
        lock (player)
        {
            return player.Tickets;
        }
    }

    private FakeSocketReply ClaimFree(string user)
    {
        if (!players.TryGetValue(user, out var player))
        {
            return FakeSocketReply.Answer("null", NotDue);
        }

        int slot;
        FakeSocketReply answer;
        lock (player)
        {
            var now = Clock();
            if (now < player.NextFree)
            {
                return FakeSocketReply.Answer("null", NotDue);
            }

            player.NextFree = now + FreeWait;
            player.FreeSlots.TryDequeue(out slot);
            answer = Claimed(player);
        }

        Won?.Invoke(user, false, slot);
        return answer;
    }

    private FakeSocketReply ClaimVideo(string user)
    {
        if (!players.TryGetValue(user, out var player))
        {
            return FakeSocketReply.Answer("null", NotDue);
        }

        int slot;
        FakeSocketReply answer;
        lock (player)
        {
            // The video wheel pays the slot the profile showed; the server moves it on with the free claim only.
            player.VideosWatched++;
            slot = player.FreeSlots.TryPeek(out var shown) ? shown : 0;
            answer = Claimed(player);
        }

        Won?.Invoke(user, false, slot);
        return answer;
    }

    private FakeSocketReply SpinPremium(string user, JObject? body)
    {
        var receipt = body?["Receipt"] as JObject;
        if ((int?)body?["StoreItemTypeId"] != 2 || (string?)receipt?["token"] != "claim")
        {
            return FakeSocketReply.Answer("null", "bad receipt");
        }

        if (!players.TryGetValue(user, out var player))
        {
            return FakeSocketReply.Answer("null", NoTicket);
        }

        int index;
        lock (player)
        {
            if (player.Tickets < 1)
            {
                return FakeSocketReply.Answer("null", NoTicket);
            }

            player.Tickets--;
            index = player.PremiumSlots.TryDequeue(out var slot) ? slot : 0;
        }

        Won?.Invoke(user, true, index);
        return FakeSocketReply.Answer(new JObject { ["PremiumWof"] = new JObject { ["Index"] = index } }.ToString(Newtonsoft.Json.Formatting.None));
    }

    private FakeSocketReply Claimed(Player player) =>
        FakeSocketReply.Answer(new JObject { ["conflict"] = false, ["wheelOfFortune"] = State(player) }.ToString(Newtonsoft.Json.Formatting.None));

    private JObject State(Player player) => new()
    {
        ["nextAvailableDate"] = player.NextFree.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
        ["nextAvailableDateAd"] = (Clock() + FreeWait).ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
        ["dailyAdCount"] = player.VideosWatched,
        ["item"] = player.FreeSlots.TryPeek(out var free) ? free : 0,
        ["adItem"] = player.FreeSlots.TryPeek(out var video) ? video : 0,
        ["premiumTicket"] = player.Tickets,
    };

    private sealed class Player
    {
        public DateTime NextFree { get; set; }

        public int Tickets { get; set; }

        public int VideosWatched { get; set; }

        public Queue<int> FreeSlots { get; } = new();

        public Queue<int> PremiumSlots { get; } = new();
    }
}
