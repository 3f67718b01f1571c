using System.Collections.Concurrent;
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The backend's shop with server state of its own on a <see cref="FakeSocketApi"/>: each player's balance,
/// owned dice and piece parts, equipped die and piece look; it sells dice at its offers' prices and piece parts at
/// the start-up catalogue's (<see cref="FakeStartupAnswers.Catalog"/>), refuses what the balance cannot pay with the
/// server's error, equips owned items and records the not-enough-coins reports.</summary>
/// <remarks>Thread-safe: the socket API's loop answers. Players are told apart by the user id of their
/// requests.</remarks>
public sealed class FakeShop
{
    /// <summary>The server's error text for a purchase the balance cannot pay.</summary>
    public const string NotEnoughCoins = "Not enough coins";

    private readonly ConcurrentDictionary<string, Player> players = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<(string UserId, string ItemType, int Id)> shortfalls = new();
    /// <summary>The piece part kinds as the client names them, by number and by the catalogue's table.</summary>
    private static readonly (string Name, int Number, string Table)[] PartKinds =
        [("Shape", 0, "shapes"), ("Sigil", 1, "sigils"), ("Gem", 2, "gems"), ("SpecialPiece", 14, "Special_Pieces")];

    /// <summary>The profile inventory's kinds by name, each with the shop's part kind it stands for (none for the die).</summary>
    private static readonly (string Name, string? Part)[] InventoryKinds =
        [("Dice", null), ("Piece", "Shape"), ("Gem", "Gem"), ("Sigil", "Sigil"), ("SpecialPiece", "SpecialPiece")];

    private static readonly JObject PartCatalog = JObject.Parse(FakeStartupAnswers.Catalog);

    private readonly IReadOnlyList<(int DiceId, int Price, int Discount)> offers;

    private FakeShop(IReadOnlyList<(int DiceId, int Price, int Discount)> offers) => this.offers = offers;

    /// <summary>The not-enough-coins reports received: player, item kind (as the client names it) and id.</summary>
    public IReadOnlyList<(string UserId, string ItemType, int Id)> Shortfalls => [.. shortfalls];

    /// <summary>Answers the dice offers, die purchases, equips and shortfall reports from now on.</summary>
    public static FakeShop Attach(FakeSocketApi api, IReadOnlyList<(int DiceId, int Price, int Discount)> offers)
    {
        ArgumentNullException.ThrowIfNull(api);
        ArgumentNullException.ThrowIfNull(offers);
        var shop = new FakeShop(offers);
        api.Answer("GET_DICES", shop.Offers().ToString(Newtonsoft.Json.Formatting.None));
        api.Respond("PURCHASE_DICE_ITEMS", (user, envelope) => [shop.BuyDie(user, envelope["data"] as JObject)]);
        api.Respond("EQUIP_ITEM", (user, envelope) => [shop.Equip(user, envelope["data"] as JObject)]);
        api.Respond("BUY_ITEM", (user, envelope) => [shop.BuyPart(user, envelope["data"] as JObject)]);
        api.Respond("USER_NOT_ENOUGH_COIN_TRANSACTION", (user, envelope) =>
        {
            var data = envelope["data"] as JObject;
            shop.shortfalls.Enqueue((user, (string?)data?["ItemType"] ?? string.Empty, (int?)data?["Id"] ?? -1));
            return [FakeSocketReply.Answer("null")];
        });
        return shop;
    }

    /// <summary>Gives a player a balance and dice (die 0 always), with <paramref name="equipped"/> on; the player owns
    /// and wears part 0 of each piece part kind.</summary>
    public void AddPlayer(string userId, long coins, IEnumerable<int> dice, int equipped = 0)
    {
        var player = new Player { Coins = coins, Equipped = equipped };
        player.Dice.Add(0);
        foreach (var kind in PartKinds)
        {
            player.Parts[kind.Name] = [0];
            player.Look[kind.Name] = 0;
        }

        foreach (var die in dice)
        {
            player.Dice.Add(die);
        }

        players[userId] = player;
    }

    /// <summary>Gives a player the piece parts of a kind ("Shape", "Sigil", "Gem", "SpecialPiece") besides part 0,
    /// and the worn one, as an earlier run left them.</summary>
    public void GiveParts(string userId, string kind, IEnumerable<int> owned, int worn)
    {
        var player = players[userId];
        lock (player)
        {
            player.Parts[kind].UnionWith(owned);
            player.Look[kind] = worn;
        }
    }

    /// <summary>Changes a player's balance on the server only, as a purchase on another device would.</summary>
    public void SetCoins(string userId, long coins)
    {
        var player = players[userId];
        lock (player)
        {
            player.Coins = coins;
        }
    }

    /// <summary>Pays a prize into a player's balance.</summary>
    public void AddCoins(string userId, long prize)
    {
        var player = players[userId];
        lock (player)
        {
            player.Coins += prize;
        }
    }

    /// <summary>A player's state as the server holds it: balance, owned dice ascending and the equipped die.</summary>
    public (long Coins, int[] Dice, int Equipped) StateOf(string userId)
    {
        var player = players[userId];
        lock (player)
        {
            return (player.Coins, [.. player.Dice.Order()], player.Equipped);
        }
    }

    /// <summary>A player's piece parts as the server holds them: owned ids ascending and the worn one, per kind
    /// ("Shape", "Sigil", "Gem", "SpecialPiece").</summary>
    public IReadOnlyDictionary<string, (int[] Owned, int Worn)> LookOf(string userId)
    {
        var player = players[userId];
        lock (player)
        {
            return PartKinds.ToDictionary(k => k.Name, k => ((int[])[.. player.Parts[k.Name].Order()], player.Look[k.Name]), StringComparer.Ordinal);
        }
    }

    /// <summary>The profile part of the initial data for a player: balance, owned dice and equipped die, owned and
    /// worn piece parts.</summary>
    public JObject Profile(string userId, string username)
    {
        var (coins, dice, equipped) = StateOf(userId);
        var look = LookOf(userId);
        return new JObject
        {
            ["userId"] = userId,
            ["username"] = username,
            ["coins"] = coins,
            ["ownedDice"] = new JArray(dice),
            ["die"] = equipped,
            ["ownedShapes"] = new JArray(look["Shape"].Owned),
            ["ownedSigils"] = new JArray(look["Sigil"].Owned),
            ["ownedGems"] = new JArray(look["Gem"].Owned),
            ["ownedSpecialPieces"] = new JArray(look["SpecialPiece"].Owned),
            ["shape"] = look["Shape"].Worn,
            ["sigil"] = look["Sigil"].Worn,
            ["gem"] = look["Gem"].Worn,
            ["specialPiece"] = look["SpecialPiece"].Worn,
        };
    }

    /// <summary>A player's inventory as the profile page lists it: the owned ids ascending and the equipped one of
    /// each kind ("Dice", "Piece", "Gem", "Sigil", "SpecialPiece").</summary>
    public (JObject Items, JObject EquippedItems) InventoryOf(string userId)
    {
        var player = players[userId];
        var (items, equipped) = (new JObject(), new JObject());
        lock (player)
        {
            foreach (var (name, part) in InventoryKinds)
            {
                items[name] = new JArray(OwnedOf(player, part).Order());
                equipped[name] = part is null ? player.Equipped : player.Look[part];
            }
        }

        return (items, equipped);
    }

    /// <summary>Equips an inventory edit's items (kinds as the profile page names them), all or none: a kind not
    /// known or an item not owned refuses the whole edit. The error text, or none when equipped.</summary>
    public string? EquipInventory(string userId, IReadOnlyDictionary<string, int> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (!players.TryGetValue(userId, out var player))
        {
            return "no such player";
        }

        lock (player)
        {
            var edit = new List<(string? Part, int Id)>();
            foreach (var (name, id) in items)
            {
                var at = Array.FindIndex(InventoryKinds, k => k.Name == name);
                if (at < 0)
                {
                    return name + " is not an inventory kind";
                }

                if (!OwnedOf(player, InventoryKinds[at].Part).Contains(id))
                {
                    return name + " " + id.ToString(CultureInfo.InvariantCulture) + " is not owned";
                }

                edit.Add((InventoryKinds[at].Part, id));
            }

            foreach (var (part, id) in edit)
            {
                if (part is null)
                {
                    player.Equipped = id;
                }
                else
                {
                    player.Look[part] = id;
                }
            }
        }

        return null;
    }

    private static HashSet<int> OwnedOf(Player player, string? part) => part is null ? player.Dice : player.Parts[part];

    /// <summary>The kind's name from the request's name or number; none for a kind that is not a piece part.</summary>
    private static (string Name, int Number, string Table)? PartKind(string? kind)
    {
        foreach (var part in PartKinds)
        {
            if (part.Name == kind || part.Number.ToString(CultureInfo.InvariantCulture) == kind)
            {
                return part;
            }
        }

        return null;
    }

    private JArray Offers() => [.. offers.Select(o => new JObject { ["DiceId"] = o.DiceId, ["Price"] = o.Price, ["Discount"] = o.Discount })];

    private FakeSocketReply BuyDie(string user, JObject? data)
    {
        var id = (int?)data?["DiceId"] ?? -1;
        if (!players.TryGetValue(user, out var player) || offers.All(o => o.DiceId != id) && !player.Dice.Contains(id))
        {
            return FakeSocketReply.Answer("null", "no such die");
        }

        lock (player)
        {
            if (player.Dice.Contains(id))
            {
                return FakeSocketReply.Answer("false");
            }

            var price = offers.FirstOrDefault(o => o.DiceId == id).Price;
            if (player.Coins < price)
            {
                return FakeSocketReply.Answer("null", NotEnoughCoins);
            }

            player.Coins -= price;
            player.Dice.Add(id);
        }

        return FakeSocketReply.Answer("true");
    }

    private FakeSocketReply BuyPart(string user, JObject? data)
    {
        var id = (int?)data?["id"] ?? -1;
        if (PartKind((string?)data?["type"]) is not { } kind || !players.TryGetValue(user, out var player) ||
            PartCatalog[kind.Table]?[id.ToString(CultureInfo.InvariantCulture)]?["price"] is not { } priced)
        {
            return FakeSocketReply.Answer("null", "no such piece part");
        }

        var price = (int)priced;
        lock (player)
        {
            if (player.Parts[kind.Name].Contains(id))
            {
                return FakeSocketReply.Answer("null", "already owned");
            }

            if (player.Coins < price)
            {
                return FakeSocketReply.Answer("null", NotEnoughCoins);
            }

            player.Coins -= price;
            player.Parts[kind.Name].Add(id);
        }

        return FakeSocketReply.Answer("null");
    }

    private FakeSocketReply Equip(string user, JObject? data)
    {
        // The item kind comes by name ("Die") or by number (3).
        var id = (int?)data?["id"] ?? -1;
        var kind = (string?)data?["type"];
        if (!players.TryGetValue(user, out var player))
        {
            return FakeSocketReply.Answer("null", "no such player");
        }

        if (PartKind(kind) is { } part)
        {
            lock (player)
            {
                if (!player.Parts[part.Name].Contains(id))
                {
                    return FakeSocketReply.Answer("null", part.Name + " " + id.ToString(CultureInfo.InvariantCulture) + " is not owned");
                }

                player.Look[part.Name] = id;
            }

            return FakeSocketReply.Answer("null");
        }

        if (kind is not ("Die" or "3"))
        {
            return FakeSocketReply.Answer("null", "only owned dice and piece parts are equipped here");
        }

        lock (player)
        {
            if (!player.Dice.Contains(id))
            {
                return FakeSocketReply.Answer("null", "die " + id.ToString(CultureInfo.InvariantCulture) + " is not owned");
            }

            player.Equipped = id;
        }

        return FakeSocketReply.Answer("null");
    }

    private sealed class Player
    {
        public long Coins { get; set; }

        public HashSet<int> Dice { get; } = [];

        public Dictionary<string, HashSet<int>> Parts { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, int> Look { get; } = new(StringComparer.Ordinal);

        public int Equipped { get; set; }
    }
}
