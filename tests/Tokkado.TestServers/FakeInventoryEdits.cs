using System.Collections.Concurrent;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The backend's inventory edits on a <see cref="FakeSocketApi"/>: an EDIT_NEW_PROFILE of the inventory kind
/// merges its items into the player's equipped map and answers the whole map, or answers the refusal set. The map is
/// one for every player, or each player's own in a <see cref="FakeShop"/>, which its equips share.</summary>
/// <remarks>Edits of other kinds go to <see cref="OtherEdits"/>, or are answered with an error. Thread-safe: the
/// socket API's loop answers.</remarks>
public sealed class FakeInventoryEdits
{
    private readonly ConcurrentDictionary<string, int> equipped = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<IReadOnlyDictionary<string, int>> edits = new();
    private readonly FakeShop? shop;

    private FakeInventoryEdits(FakeShop? shop) => this.shop = shop;

    /// <summary>When set, every inventory edit is refused with this error text and nothing is stored.</summary>
    public string? Refusal { get; set; }

    /// <summary>Answers the edits of other kinds than the inventory's: the asking user and the request.</summary>
    public Func<string, JObject, FakeSocketReply>? OtherEdits { get; set; }

    /// <summary>The items of each inventory edit received, in order.</summary>
    public IReadOnlyList<IReadOnlyDictionary<string, int>> Edits => [.. edits];

    /// <summary>The equipped map every player shares (empty while the shop keeps each player's).</summary>
    public IReadOnlyDictionary<string, int> Equipped => new Dictionary<string, int>(equipped, StringComparer.Ordinal);

    /// <summary>Answers the socket API's EDIT_NEW_PROFILE requests from now on, starting from the equipped items.</summary>
    public static FakeInventoryEdits Attach(FakeSocketApi api, IReadOnlyDictionary<string, int>? startEquipped = null)
    {
        var backend = Serve(api, null);
        foreach (var (type, id) in startEquipped ?? new Dictionary<string, int>())
        {
            backend.equipped[type] = id;
        }

        return backend;
    }

    /// <summary>Answers the socket API's EDIT_NEW_PROFILE requests from now on with the asking player's items in the
    /// shop, which refuses an item he does not own.</summary>
    public static FakeInventoryEdits Attach(FakeSocketApi api, FakeShop shop)
    {
        ArgumentNullException.ThrowIfNull(shop);
        return Serve(api, shop);
    }

    private static FakeInventoryEdits Serve(FakeSocketApi api, FakeShop? shop)
    {
        ArgumentNullException.ThrowIfNull(api);
        var backend = new FakeInventoryEdits(shop);
        api.Respond("EDIT_NEW_PROFILE", (user, envelope) => [backend.Answer(user, envelope["data"] as JObject)]);
        return backend;
    }

    private FakeSocketReply Answer(string user, JObject? data)
    {
        if ((int?)data?["EditType"] != 1 || data["ItemsToEdit"] is not JObject items)
        {
            return data is not null && OtherEdits is { } other ? other(user, data) : FakeSocketReply.Answer("null", "only inventory edits are answered here");
        }

        var edit = items.Properties().ToDictionary(p => p.Name, p => (int)p.Value, StringComparer.Ordinal);
        edits.Enqueue(edit);
        if (Refusal is { } refusal)
        {
            return FakeSocketReply.Answer("null", refusal);
        }

        if (shop is null)
        {
            foreach (var (type, id) in edit)
            {
                equipped[type] = id;
            }
        }
        else if (shop.EquipInventory(user, edit) is { } refused)
        {
            return FakeSocketReply.Answer("null", refused);
        }

        var worn = shop?.InventoryOf(user).EquippedItems ?? JObject.FromObject(Equipped);
        return FakeSocketReply.Answer(new JObject { ["EditType"] = 1, ["NewItems"] = worn }.ToString(Newtonsoft.Json.Formatting.None));
    }
}
